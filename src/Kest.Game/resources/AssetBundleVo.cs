namespace Kest.Game;

/// <summary>One loaded archive, owned by the resource pool: its assets by name, its references and release times.</summary>
public sealed class AssetBundleVo
{
    /// <summary>The file names, without extension, of the animation archives.</summary>
    public static readonly List<string> animations = ["1011000", "1021000", "1031000", "1042000", "2410000"];

    /// <summary>The archive name; the pool's key.</summary>
    public string abName;

    /// <summary>Game time from which the time-out counts.</summary>
    public float releaseTime;

    /// <summary>Game time before which a low-memory clean-up leaves it.</summary>
    public float lowMemReleaseTime;

    /// <summary>True until the first pool hit: the first answer is the one that unloads the container.</summary>
    public bool isFirstLoad = true;

    public bool isUse;

    /// <summary>Keeps its container when an actor archive that depends on it finishes its first load.</summary>
    public bool isDontImmediately;

    private ResType _resType;
    private EngineObject[]? _objects;
    private Dictionary<string, EngineObject>? _objMaps = [];

    internal int _refCount;

    private ArchiveRequest? _assetCreateRequest;

    public AssetBundleVo(string abName) => this.abName = abName;

    public ResType resType
    {
        get => _resType;
        set
        {
            _resType = value;
            CheckSetDontRemove();
        }
    }

    /// <summary>Every asset of the archive; null while nothing is loaded and after release.</summary>
    public EngineObject[]? Objs
    {
        get => _objects;
        set
        {
            _objects = value;
            BuildObjIndex();
        }
    }

    /// <summary>The load that holds the archive's container; null once the container is unloaded.</summary>
    public ArchiveRequest? AssetBundle
    {
        get => _assetCreateRequest;
        set => _assetCreateRequest = value;
    }

    /// <summary>The asset of exactly that name, or null.</summary>
    public EngineObject? GetObject(string name) => _objMaps?.GetValueOrDefault(name);

    /// <summary>The asset of that name as a T; null when missing. One of another type is the caller's error.</summary>
    /// <exception cref="InvalidCastException">The asset is no T.</exception>
    public T? GetObject<T>(string name) where T : EngineObject => (T?)GetObject(name);

    /// <summary>Marks an actor archive that is one of the animation archives.</summary>
    public void CheckSetDontRemove()
    {
        if (_resType == ResType.ACTOR && animations.Contains(Path.GetFileNameWithoutExtension(abName)))
            isDontImmediately = true;
    }

    /// <summary>Without references: due for the time-out 40 s on, and for a low-memory clean-up 5 s on.</summary>
    public void SetReleaseTime()
    {
        if (_refCount > 0)
            return;

        releaseTime = Time.Now + 40;
        lowMemReleaseTime = Time.Now + 5;
    }

    public float GetOutTime() => ResPool.Instance.isLowDevice ? 20 : 60;

    public bool IsTimeOutRelease(float now) =>
        _refCount <= 0 && now - releaseTime >= GetOutTime() && _resType is not (ResType.BATCH or ResType.ACTOR);

    public bool IsActorRelease() => _resType == ResType.ACTOR && _refCount <= 0;

    public bool IsEffectRelease() => _resType == ResType.EFFECT && _refCount <= 0;

    public bool IsLowMemRelease() =>
        _refCount <= 0 && _resType is not (ResType.ACTOR or ResType.BATCH) && Time.Now >= lowMemReleaseTime;

    public bool IsRelease() => Objs is null;

    public int GetRefCount() => _refCount;

    public void AddRefCount() => _refCount++;

    public void SubRefCount() => _refCount--;

    public void SetUse(bool use) => isUse = use;

    /// <summary>Unloads the container, with its assets when forced. The record stays in the pool.</summary>
    public void ReleaseAssetBundle(bool isForce)
    {
        if (_assetCreateRequest is null)
            return;

        _assetCreateRequest.Archive?.Unload(isForce);
        _assetCreateRequest = null;
        if (isForce)
            Objs = null;
    }

    /// <summary>
    /// Immediate: drops every reference. Otherwise drops one; either way a record left unreferenced restarts its
    /// time-out.
    /// </summary>
    public void ReleaseImediate(bool isImediate)
    {
        if (isImediate)
        {
            if (_refCount <= 0)
                return;
            _refCount = 0;
        }
        else if (_refCount > 0 && --_refCount > 0)
        {
            return;
        }

        releaseTime = Time.Now;
    }

    /// <summary>Drops one reference; the last one destroys the record when forced, else restarts its time-out.</summary>
    public void ReleaseSelf(bool isForce)
    {
        if (_refCount > 0 && --_refCount > 0)
            return;

        if (isForce)
            Destroy();
        else
            releaseTime = Time.Now;
    }

    /// <summary>Drops one reference of this archive and of every pooled dependency, while this one has any.</summary>
    public void ReleaseSelfAndDepends(bool isForce)
    {
        if (_refCount <= 0)
            return;

        string[] depends = LoaderConfigManager.GetAbDepends(abName);
        ReleaseSelf(isForce);
        foreach (string depend in depends)
            ResPool.Instance.FindPooled(depend)?.ReleaseSelf(isForce);
    }

    /// <summary>Unloads the textures one by one, which frees the renderer's copies, and forgets the assets.</summary>
    public void ReleaseObj()
    {
        if (_objects is not null)
        {
            foreach (EngineObject asset in _objects)
            {
                if (asset is Texture2D texture)
                    Resources.UnloadAsset(texture);
            }
        }

        Objs = null;
    }

    public void Clear()
    {
        _objects = null;
        _objMaps?.Clear();
        _objMaps = null;
        releaseTime = 0;
        lowMemReleaseTime = 0;
        isDontImmediately = false;
        isFirstLoad = true;
        isUse = false;
    }

    /// <summary>Unloads everything and leaves the pool.</summary>
    public void Destroy()
    {
        ReleaseAssetBundle(isForce: true);
        ReleaseObj();
        Clear();
        ResPool.Instance.QuitResPool(abName);
    }

    public override string ToString() => $"{abName} ({_resType}, {_refCount} references)";

    // Of two assets with one name the later wins.
    private void BuildObjIndex()
    {
        _objMaps?.Clear();
        if (_objects is null)
            return;

        _objMaps ??= [];
        foreach (EngineObject asset in _objects)
        {
            if (asset is not null)
                _objMaps[asset.Name] = asset;
        }
    }
}
