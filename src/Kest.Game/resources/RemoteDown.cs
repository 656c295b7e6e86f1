using Kest.Launcher;

namespace Kest.Game;

/// <summary>
/// The download of the archives that a small package lacks: at start-up it decides which archives of the remote list
/// must be fetched, then fetches them one at a time through the download queue, checks them by MD5, moves them into
/// the downloaded-resource folder and records their versions. A load that needs an archive not yet fetched moves it
/// to the front. The queue's callbacks run on its worker thread; everything that reaches Lua, the preferences or the
/// loaders is posted to the main thread.
/// </summary>
public sealed partial class RemoteDown : Single<RemoteDown>
{
    /// <summary>The preference that holds the versions of the downloaded archives as a JSON object.</summary>
    public const string ResVerJson = "ResVerJson";

    // The priority of the background list; a load in need uses its own request's.
    private const int BackgroundPriority = Priority.DEFAULT;

    private readonly PriorityQueue<RemoteDownResVo> _downQueue = new();
    private readonly Dictionary<string, RemoteDownResVo> _resDict = [];
    private readonly Dictionary<string, int> _failDict = [];
    private int _totalRes = 1;

    // Guards _downQueue, _resDict and _failDict, which the download worker changes too.
    private readonly Lock _lockObj = new();

    private Action<int, int>? _processCallBack;
    private Action? _downCompleteFun;
    private Action? _downError;
    private Action<string>? _onceDownOkFun;
    private Action<string>? _onceDownFailFun;
    private bool _isFinish = true;
    private static string _appResVer = "";
    private string _downDir = "";
    private bool _isRemote;
    private bool _isDownloading;
    private bool _agreeDown = true;
    private bool _isChange;
    private long _totalSize;
    private int _startTime;
    private Component? _host;

    /// <summary>A flag for the scripts; nothing else reads it.</summary>
    public bool AgreeDown
    {
        get => _agreeDown;
        set => _agreeDown = value;
    }

    public bool IsRemote() => _isRemote;

    /// <summary>Whether nothing is left to fetch.</summary>
    public bool IsFinish() => _isFinish;

    /// <summary>Whether a load must wait for the archive: a remote one of the list that has not arrived.</summary>
    public bool CheckNeedRemote(string abName)
    {
        if (!_isRemote)
            return false;

        lock (_lockObj)
            return _resDict.TryGetValue(abName, out RemoteDownResVo? entry) && !entry.isFinish;
    }

    /// <summary>Whether remote mode is on and the archive's file is missing.</summary>
    public bool IsNeedRemote(string abName) => _isRemote && !IsExists(abName);

    /// <summary>The rows of the remote list of this platform; empty when the table has none.</summary>
    public List<RemoteResVo> GetRemoteRes() =>
        ConfigManager.Instance.GetConfigVo<List<RemoteResVo>>(
            GlobalDataManager.IsPlatformApl() ? "RemoteRes_ios" : "RemoteRes", RemoteResSerialize.Key) ?? [];

    public static bool IsExists(string abName) => File.Exists(GetAbFilePath(abName));

    /// <summary>Where the downloaded copy of the archive lives.</summary>
    public static string GetAbFilePath(string abName) => SystemConfig.OutsideResPath + "/" + abName;

    /// <summary>The archive's address on the content server, with the resource version.</summary>
    public static string GetRemoteUrl(string abName) => SystemConfig.resStaticAddr + "/" + abName + "?v=" + _appResVer;

    /// <summary>The share of the remote list that is neither queued for download nor waiting to be handed over.</summary>
    public double GetRate()
    {
        // An empty list has nothing left to fetch; the division would answer NaN to the scripts.
        if (_totalRes == 0)
            return 1;

        return (double)(_totalRes - HttpDownLoad.Instance.Count - _downQueue.Count) / _totalRes;
    }

    public bool IsPause() => HttpDownLoad.Instance.IsPauseState();

    /// <summary>The bytes written so far of the archive being downloaded.</summary>
    public double GetDownTotalSize() => HttpDownLoad.Instance.curSize;

    public bool IsWiFi() => Application.Reachability == Reachability.LocalNetwork;

    public bool IsDataNetWork() => Application.Reachability == Reachability.CarrierNetwork;

    /// <summary>Whether the scripts should warn before downloading over the carrier's network.</summary>
    public bool IsNeedTips() => IsDataNetWork() && _isRemote;

    /// <summary>True when the network is NOT reachable: the scripts rely on the reversed answer.</summary>
    public bool IsNetReachable() => Application.Reachability == Reachability.NotReachable;

    /// <summary>Called after each downloaded archive with the size of the list and how much of it is done.</summary>
    public void AddProcessFun(Action<int, int>? fun) => _processCallBack = fun;

    /// <summary>Called when everything has been fetched.</summary>
    public void AddDownCompletFun(Action? fun) => _downCompleteFun = fun;

    /// <summary>
    /// Called after each downloaded archive. The start-up puts the resumption of parked loads here; a callback set
    /// by the scripts replaces it, and parked loads are then no longer resumed.
    /// </summary>
    public void AddOnceDownCompletFun(Action<string>? fun) => _onceDownOkFun = fun;

    /// <summary>Called after each failed download of an archive.</summary>
    public void AddOnceDownFail(Action<string>? fun) => _onceDownFailFun = fun;

    /// <summary>Called when the downloader stops with archives left.</summary>
    public void AddDownErrorFun(Action? fun) => _downError = fun;

    /// <summary>Starts the download after the start-up's preload, in remote mode.</summary>
    public void RestartDown()
    {
        if (_isRemote)
            StartDown();
    }

    public void PauseDown()
    {
        HttpDownLoad.Instance.Pause();
        _isDownloading = false;
    }

    /// <summary>Forgets the list and scans it again, without restarting the download.</summary>
    public void ResetDown()
    {
        PauseDown();
        lock (_lockObj)
        {
            _downQueue.Clear();
            _resDict.Clear();
            _failDict.Clear();
        }

        _isFinish = false;
        if (_host is not null)
            StartScan(_host, callback: null);
    }

    /// <summary>
    /// Moves the archive's download before the background list, at the load's priority. It reorders only: the
    /// download is not started. A copy left in the background list is skipped once the archive has arrived.
    /// </summary>
    public void FirstDown(string abName, int priority)
    {
        lock (_lockObj)
        {
            if (_resDict.TryGetValue(abName, out RemoteDownResVo? entry) && !_downQueue.IsInPriorityQueue(priority, entry))
                _downQueue.Enqueue(entry, priority);
        }
    }
}
