using System.Globalization;
using Kest.Launcher;

namespace Kest.Game;

/// <summary>
/// The owner of everything loaded from archives: the records by archive name, the one handle of each archive and a
/// free list of handles, with the timed, map-change, low-memory and forced clean-ups. Main thread only.
/// </summary>
public sealed class ResPool : Single<ResPool>
{
    private readonly Dictionary<string, AssetBundleVo> _resPool = [];
    private float _lastTime;
    private readonly float _intervalTime;
    private readonly Dictionary<string, AssetVo> _assetVoPool = [];
    private readonly List<AssetVo> _assetVoReleasePool = [];
    private float _lastGCTime;
    private readonly int _memSize;

    /// <summary>A device with less than 1500 MB: shorter intervals and time-outs, and every low-memory request runs.</summary>
    public readonly bool isLowDevice;

    public ResPool()
    {
        _memSize = Application.Device.MemorySize;
        isLowDevice = _memSize < 1500;
        _intervalTime = isLowDevice ? 20 : 60;
    }

    /// <summary>Handles free for reuse, for the tests of the pool's bounds.</summary>
    internal int FreeHandles => _assetVoReleasePool.Count;

    /// <summary>The pooled record, or null. A hit clears the record's <see cref="AssetBundleVo.isFirstLoad"/>.</summary>
    public AssetBundleVo? GetPoolRes(string abName)
    {
        if (!_resPool.TryGetValue(abName, out AssetBundleVo? record))
            return null;

        record.isFirstLoad = false;
        return record;
    }

    public void AddPool(string abName, AssetBundleVo record) => _resPool[abName] = record;

    public void QuitResPool(string abName) => _resPool.Remove(abName);

    public Dictionary<string, AssetBundleVo> GetResPool() => _resPool;

    public List<AssetBundleVo> getLoadedResList() => [.. _resPool.Values];

    public AssetVo? GetAssetVo(string abName) => _assetVoPool.GetValueOrDefault(abName);

    /// <summary>A handle from the free list, or a new one, set to the names; not yet in the handle map.</summary>
    public AssetVo GetAssetVo(string resName, string abName)
    {
        AssetVo handle;
        if (_assetVoReleasePool.Count > 0)
        {
            handle = _assetVoReleasePool[0];
            _assetVoReleasePool.RemoveAt(0);
            handle.isFree = false;
        }
        else
        {
            handle = new AssetVo();
        }

        handle.SetVo(resName, abName);
        return handle;
    }

    public void AddAssetVo(string abName, AssetVo handle) => _assetVoPool[abName] = handle;

    /// <summary>
    /// Takes the handle out of the handle map and onto the free list. A handle destroyed twice, or one that the
    /// scripts made themselves, leaves the handle of its archive name in place and goes onto the list once: twice
    /// there, one handle was handed out for two archives.
    /// </summary>
    public void RemoveAssetVo(AssetVo handle)
    {
        if (_assetVoPool.TryGetValue(handle.abName, out AssetVo? held) && held == handle)
            _assetVoPool.Remove(handle.abName);
        if (handle.isFree)
            return;

        handle.isFree = true;
        _assetVoReleasePool.Add(handle);
    }

    /// <summary>The handle of an answer: the archive's own, or a new one with the record's main asset.</summary>
    public AssetVo CreateResItemVo(LoaderVo request, AssetBundleVo record, bool isAdd)
    {
        if (_assetVoPool.TryGetValue(request.ABName, out AssetVo? handle))
        {
            handle.resName = request.ResName;

            // A forced release destroyed the handle's record but left the handle, and a template outlives a record
            // whose container was already unloaded. Kept, the handle would count on the dead record, while the new
            // one, which no clean-up reaches but through a handle, held its container for good and was dropped
            // from the pool unloaded when the handle went.
            if (handle.BundleVo is { } own && own != record && own.IsRelease() && FindPooled(request.ABName) != own)
                handle.ForgetMainAsset();
            handle.CheckReSetMianAsset(request.ResName, record);
            return handle;
        }

        handle = GetAssetVo(request.ResName, request.ABName);
        handle.SetRes(record, isAdd);
        AddAssetVo(request.ABName, handle);
        return handle;
    }

    public void Release(string abName, bool isImediate) => FindPooled(abName)?.ReleaseImediate(isImediate);

    /// <summary>Does nothing.</summary>
    public void AddSceneObjectToAssetVo(string abName, string objName, SceneObject obj)
    {
    }

    /// <summary>The timed clean-up, asked for once a second by the loop "ResGC".</summary>
    public void Loop()
    {
        float now = Time.Now;
        if (now - _lastTime < _intervalTime)
            return;

        _lastTime = now;
        IntervalGC();
        if (SystemConfig.IsDebug)
            GLog.Info("---IntervalGC, costTime:" + Cost(now));
    }

    public void IntervalGC() => GCRes();

    /// <summary>Destroys every archive whose time-out has passed.</summary>
    public void GCRes()
    {
        float now = Time.Now;
        DestroyWhere(handle => handle.IsTimeOutRelease(now));
    }

    /// <summary>The map-change clean-up.</summary>
    public void GCCollect()
    {
        float start = Time.Now;
        _lastGCTime = start;
        ChangeMapGC();
        ResGC(0);
        if (SystemConfig.IsDebug)
            GLog.Info("---GCCollect, costTime:" + Cost(start));
    }

    /// <summary>Destroys every unreferenced effect and actor archive, however recent.</summary>
    public void ChangeMapGC() => DestroyWhere(handle => handle.IsEffectRelease() || handle.IsActorRelease());

    /// <summary>The low-memory clean-up: every call on a low-memory device, else at most once a minute.</summary>
    public void LowMemoryGC()
    {
        float now = Time.Now;
        if (now - _lastGCTime < 60 && !isLowDevice)
            return;

        _lastGCTime = now;
        LowMemGCRes();
        ResGC(1);
        if (SystemConfig.IsDebug)
            GLog.Info("---LowMemoryGC, costTime:" + Cost(now));
    }

    public void LowMemGCRes() => DestroyWhere(handle => handle.IsLowMemRelease());

    /// <summary>
    /// Gives memory back: the engine's sweep of assets that nothing refers to, then a collection of the runtime's
    /// heap; generation 0 collects only when memory runs low.
    /// </summary>
    public void ResGC(int generaion)
    {
        Resources.UnloadUnusedAssets();
        if (generaion != 0)
        {
            GC.Collect();
            return;
        }

        if (Application.IsEditor)
            return;

        int free = (int)(PlatFormInfo.GetAvailableMemory() / 1048576);
        if (free < _memSize * 0.75)
        {
            GLog.Info("当前可用内存為：" + free.ToString(CultureInfo.InvariantCulture) + "MB/" +
                      _memSize.ToString(CultureInfo.InvariantCulture) + "MB,内存較低，进行GC");
            GC.Collect(0);
        }
    }

    /// <summary>The pooled record without the side effect of a lookup.</summary>
    internal AssetBundleVo? FindPooled(string abName) => _resPool.GetValueOrDefault(abName);

    private static string Cost(float start) => (Time.Now - start).ToString(CultureInfo.InvariantCulture);

    // Gathered first and destroyed afterwards, so that no map changes while it is walked.
    private void DestroyWhere(Func<AssetVo, bool> due)
    {
        var doomed = new Queue<AssetVo>();
        foreach (AssetVo handle in _assetVoPool.Values)
        {
            if (handle.BundleVo is not null && due(handle))
                doomed.Enqueue(handle);
        }

        while (doomed.TryDequeue(out AssetVo? handle))
            handle.Destroy();
    }
}
