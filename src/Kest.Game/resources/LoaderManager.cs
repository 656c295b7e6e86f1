namespace Kest.Game;

/// <summary>
/// The load queues: each request is expanded into the requests of its dependencies, held while an archive must first
/// be downloaded, and queued by priority on the queue of its kind. Each kind reads one archive at a time through the
/// current strategy; the kinds load side by side. Main thread only.
/// </summary>
public sealed class LoaderManager
{
    private ILoader _currLoader = new LoaderAb();
    private readonly Dictionary<ResType, LoaderQueue> _typeLoaderQueue = [];
    private readonly Dictionary<string, int> _downloadResDic = [];

    /// <summary>The next order number of an archive first read in the editor.</summary>
    public int loadIndex;

    // Archives being read, with the answers of other kinds that asked for them meanwhile. Without this, two kinds
    // reading one archive at once made two records, and the pool kept the second while handles counted on the first.
    private readonly Dictionary<string, List<Action<AssetBundleVo>>> _reading = [];

    public ILoader CurrentLoader => _currLoader;

    public void InitLoader() =>
        _currLoader = LoaderData.loadType == LoadResType.Editer ? new LoaderEditor() : new LoaderAb();

    /// <summary>Puts another strategy in place, such as the one for scrambled packages.</summary>
    public void SetLoader(ILoader loader) => _currLoader = loader;

    /// <summary>The entry of every load: the dependencies first, then the request itself.</summary>
    public void AddToLoadAndDepends(LoaderVo loaderVo, ResType resouceType, int priority)
    {
        List<LoaderVo> list = GetLoadListByDepends(loaderVo.ABName, resouceType, priority);
        list.Add(loaderVo);

        RemoteDown remote = RemoteDown.Instance;
        List<LoaderVo> parked = list.FindAll(entry => remote.CheckNeedRemote(entry.ABName));
        if (parked.Count == 0)
        {
            AddToLoad(list, priority);
            return;
        }

        int arrived = 0;
        foreach (LoaderVo entry in parked)
        {
            RemoteLoad.Instance.FirstRemoteLoad(entry, () =>
            {
                if (++arrived == parked.Count)
                    AddToLoad(list, priority);
            });
        }
    }

    /// <summary>A new request for each dependency, in load order, with the kind and priority given.</summary>
    public static List<LoaderVo> GetLoadListByDepends(string abName, ResType resouceType, int priority)
    {
        List<LoaderVo> list = [];
        foreach (string dependency in LoaderConfigManager.GetDepends(abName))
        {
            LoaderVo request = LoaderVo.NewVo(dependency, dependency, null);
            request.resourceType = resouceType;
            request.priority = priority;
            list.Add(request);
        }

        return list;
    }

    public void AddToLoad(List<LoaderVo> list, int priority)
    {
        foreach (LoaderVo request in list)
            AddToLoad(request, priority);
    }

    /// <summary>Answers a pooled archive at once, parks one that must be downloaded, and queues the rest.</summary>
    public void AddToLoad(LoaderVo request, int priority)
    {
        if (ResPool.Instance.GetPoolRes(request.ABName) is { } pooled)
        {
            pooled.SetReleaseTime();
            LoadEnd(request, pooled, isAddRef: true);
            return;
        }

        if (RemoteDown.Instance.CheckNeedRemote(request.ABName))
        {
            RemoteLoad.Instance.FirstRemoteLoad(request);
            return;
        }

        LoaderQueue queue = GetLoaderQueueByType(request.resourceType);
        queue.loadQueue.Enqueue(request, priority);
        if (!queue.isLoading)
        {
            queue.isLoading = true;
            LoadOneQueue(queue);
        }
    }

    public LoaderQueue GetLoaderQueueByType(ResType type)
    {
        if (!_typeLoaderQueue.TryGetValue(type, out LoaderQueue? queue))
            _typeLoaderQueue[type] = queue = new LoaderQueue();
        return queue;
    }

    /// <summary>
    /// Serves the queue in priority order until a load has to wait. Answers that come at once are taken in this loop
    /// rather than by nesting calls, so a long run of pooled answers cannot exhaust the stack.
    /// </summary>
    public void LoadOneQueue(LoaderQueue queue)
    {
        while (true)
        {
            if (queue.loadQueue.Count == 0)
            {
                queue.isLoading = false;
                return;
            }

            LoaderVo request = queue.loadQueue.Dequeue();
            bool waiting = true;
            bool answeredAtOnce = false;
            LoadResOnce(request.ABName, record =>
            {
                LoadEnd(request, record, isAddRef: true);
                if (waiting)
                    answeredAtOnce = true;
                else
                    LoadOneQueue(queue);
            }, request.resourceType);
            waiting = false;
            if (!answeredAtOnce)
                return;
        }
    }

    /// <summary>Reads one archive, pools it when it has assets, and answers the continuation in every case.</summary>
    public void LoadResOnce(string abName, Action<AssetBundleVo> callback, ResType resType)
    {
        if (ResPool.Instance.GetPoolRes(abName) is { } pooled)
        {
            pooled.SetReleaseTime();
            FunctionMisc.SecurityRunFunc(callback, pooled);
            return;
        }

        if (_reading.TryGetValue(abName, out List<Action<AssetBundleVo>>? waiting))
        {
            waiting.Add(callback);
            return;
        }

        if (Application.IsEditor && !_downloadResDic.ContainsKey(abName))
            _downloadResDic[abName] = loadIndex++;

        _reading[abName] = [];
        _currLoader.LoadResource(abName, record =>
        {
            _reading.Remove(abName, out List<Action<AssetBundleVo>>? later);
            if (record.Objs is not null)
            {
                record.SetReleaseTime();
                ResPool.Instance.AddPool(abName, record);
            }

            FunctionMisc.SecurityRunFunc(callback, record);
            foreach (Action<AssetBundleVo> next in later ?? [])
            {
                // As a pool hit, like a request whose archive arrived while it waited.
                AssetBundleVo answer = ResPool.Instance.GetPoolRes(abName) ?? record;
                answer.SetReleaseTime();
                FunctionMisc.SecurityRunFunc(next, answer);
            }
        }, resType);
    }

    /// <summary>Answers a request with the archive's handle and gives the request back to the pool.</summary>
    public void LoadEnd(LoaderVo request, AssetBundleVo record, bool isAddRef)
    {
        try
        {
            AssetVo handle = ResPool.Instance.CreateResItemVo(request, record, isAddRef);
            handle.priority = request.priority;
            FunctionMisc.SecurityRunFunc(request.CallBack, handle);
            if (record.isFirstLoad && request.CallBack is not null && request.resourceType != ResType.BATCH)
            {
                handle.ReleaseAssetBundle();
                if (request.resourceType == ResType.ACTOR)
                {
                    foreach (string dependency in LoaderConfigManager.GetDirectDepends(request.ABName))
                    {
                        if (ResPool.Instance.FindPooled(dependency) is { isDontImmediately: false } pooled)
                            pooled.ReleaseAssetBundle(isForce: false);
                    }
                }
            }

            request.Release();
        }
        catch (Exception exception)
        {
            Kest.Launcher.GLog.Error("讀取失敗：" + request.ResName + "\n" + exception.Message, writeStack: true);
        }
    }

    public byte[]? SyncLoadTextAsset(string abName) => _currLoader.SyncLoadTextAsset(abName);

    /// <summary>Drops the waiting requests of a kind; the one in flight is still answered, the dropped never are.</summary>
    public void ClearTypeLoadQueue(ResType type)
    {
        if (_typeLoaderQueue.TryGetValue(type, out LoaderQueue? queue))
            queue.loadQueue.Clear();
    }

    /// <summary>The order in which archives were first read, in the editor only.</summary>
    public Dictionary<string, int> GetDownRes() => _downloadResDic;
}
