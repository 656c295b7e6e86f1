namespace Kest.Game;

/// <summary>
/// The handle of a requested asset; one exists per archive at a time, kept by the pool. Everything it hands out
/// takes a reference on its archive and on the archive's pooled dependencies; releasing gives one back. A handle
/// whose archive was destroyed is recycled for another archive, so callers must not keep it past that.
/// </summary>
public sealed class AssetVo
{
    /// <summary>The asset name of the latest request.</summary>
    public string resName = "";

    /// <summary>The name of the main asset inside the archive: the request's name after its last '.'.</summary>
    public string realResName = "";

    public string abName = "";

    private AssetBundleVo? _abBundleVo;

    /// <summary>The priority of the request that produced the answer.</summary>
    public int priority;

    private EngineObject? _mainAsset;
    private List<SceneObject>? _objPool;

    /// <summary>Whether the handle waits on the pool's free list.</summary>
    internal bool isFree;

    public AssetVo()
    {
    }

    public AssetVo(string resName, string abName) => SetVo(resName, abName);

    /// <summary>The archive record; null before an answer and after <see cref="Destroy"/>.</summary>
    public AssetBundleVo? BundleVo => _abBundleVo;

    /// <summary>Released instances kept for reuse, the most recent last.</summary>
    internal IReadOnlyList<SceneObject> Pooled => _objPool ?? [];

    public static string GetRealResName(string name) => name[(name.LastIndexOf('.') + 1)..];

    public void SetVo(string resName, string abName)
    {
        this.resName = resName;
        this.abName = abName;
        realResName = GetRealResName(resName);
        _objPool ??= [];
    }

    public void SetRes(AssetBundleVo bundle, bool isAdd)
    {
        _abBundleVo = bundle;
        if (bundle.Objs is not null)
            _mainAsset = bundle.GetObject(realResName);
    }

    /// <summary>Takes the record and main asset again, but only while the main asset is missing.</summary>
    public void CheckReSetMianAsset(string name, AssetBundleVo bundle)
    {
        if (_mainAsset.IsAlive())
            return;

        resName = name;
        realResName = GetRealResName(name);
        _abBundleVo = bundle;
        _mainAsset = bundle.GetObject(realResName);
    }

    /// <summary>Lets the next answer set the main asset and record again, as when the main asset is missing.</summary>
    internal void ForgetMainAsset() => _mainAsset = null;

    /// <summary>One reference more on the archive and on each of its dependencies that is pooled.</summary>
    public void AddCount()
    {
        if (_abBundleVo is null)
            return;

        _abBundleVo._refCount++;
        foreach (string depend in LoaderConfigManager.GetAbDepends(abName))
        {
            if (ResPool.Instance.FindPooled(depend) is { } pooled)
                pooled._refCount++;
        }
    }

    /// <summary>
    /// A new copy of the main template, with a reference taken. Only templates have instances: another main asset
    /// answers null and takes nothing.
    /// </summary>
    public SceneObject? GetInstance()
    {
        if (_mainAsset is not Template { IsDestroyed: false } template)
            return null;

        AddCount();
        return template.Instantiate();
    }

    /// <summary>The most recently released instance, activated, or a new one; a reference is taken either way.</summary>
    public SceneObject? GetInstanceByPool()
    {
        if (_mainAsset is not Template { IsDestroyed: false } template)
            return null;

        SceneObject instance;
        if (_objPool is { Count: > 0 })
        {
            instance = _objPool[^1];
            _objPool.RemoveAt(_objPool.Count - 1);
            instance.SetActive(true);
        }
        else
        {
            instance = template.Instantiate();
        }

        AddCount();
        return instance;
    }

    /// <summary>The main asset, or null; the reference is taken all the same.</summary>
    public EngineObject? GetObject()
    {
        AddCount();
        return Main;
    }

    /// <summary>The main asset when it is a T, else null; a reference is taken.</summary>
    public T? GetObject<T>() where T : EngineObject
    {
        AddCount();
        return Main as T;
    }

    /// <summary>The archive's asset of that name as a T; null without an archive record.</summary>
    /// <exception cref="InvalidCastException">The asset is no T.</exception>
    public T? GetObject<T>(string name) where T : EngineObject
    {
        if (_abBundleVo is null)
            return null;

        AddCount();
        return _abBundleVo.GetObject<T>(name);
    }

    public Shader? GetShaderByKey(string key) => GetObject<Shader>(key);

    public EngineObject? GetObjectByKey(string key)
    {
        if (_abBundleVo is null)
            return null;

        AddCount();
        return _abBundleVo.GetObject(key);
    }

    public void Release() => _abBundleVo?.ReleaseSelfAndDepends(isForce: false);

    public void Release(bool isForce) => _abBundleVo?.ReleaseSelfAndDepends(isForce);

    /// <summary>Takes back up to two instances for reuse, then gives one reference back.</summary>
    public void Release(SceneObject? obj, SceneObject? obj1)
    {
        if (obj is not null)
            ReleaseSceneObject(obj);
        if (obj1 is not null)
            ReleaseSceneObject(obj1);
        Release();
    }

    /// <summary>Deactivates, detaches and resets an instance, and keeps it for <see cref="GetInstanceByPool"/>.</summary>
    public void ReleaseSceneObject(SceneObject obj)
    {
        if (obj.IsActive)
            obj.SetActive(false);
        if (obj.Transform.Parent is not null)
            obj.Transform.SetParent(null);
        if (obj.Layer != 0)
            SetLayer(obj, 0);

        obj.Transform.LocalPosition = Vector3.Zero;
        obj.Transform.LocalScale = Vector3.One;
        obj.Transform.LocalRotation = Quaternion.Identity;
        _objPool ??= [];
        if (!_objPool.Contains(obj))
            _objPool.Add(obj);
    }

    /// <summary>Whether the main asset is missing.</summary>
    public bool IsNil() => !_mainAsset.IsAlive();

    /// <summary>Whether an archive record with assets exists.</summary>
    public bool IsInPool() => _abBundleVo?.Objs is not null;

    public void ReleaseAssetBundle() => _abBundleVo?.ReleaseAssetBundle(isForce: false);

    public bool IsTimeOutRelease(float now) => _abBundleVo?.IsTimeOutRelease(now) ?? false;

    public bool IsActorRelease() => _abBundleVo?.IsActorRelease() ?? false;

    public bool IsEffectRelease() => _abBundleVo?.IsEffectRelease() ?? false;

    public bool IsLowMemRelease() => _abBundleVo?.IsLowMemRelease() ?? false;

    /// <summary>Destroys the archive and the kept instances, and goes back to the pool's free list.</summary>
    public void Destroy()
    {
        _abBundleVo?.Destroy();
        _abBundleVo = null;
        _mainAsset = null;
        if (_objPool is not null)
        {
            foreach (SceneObject instance in _objPool)
                instance.Destroy();
            _objPool.Clear();
        }

        ResPool.Instance.RemoveAssetVo(this);
    }

    public override string ToString() => $"{resName} of {abName}";

    private EngineObject? Main => _mainAsset.IsAlive() ? _mainAsset : null;

    // The same walk as the UI library's layer setter: the object, then its descendants depth first.
    private static void SetLayer(SceneObject obj, int layer)
    {
        obj.Layer = layer;
        foreach (Transform child in obj.Transform.Children)
            SetLayer(child.SceneObject, layer);
    }
}
