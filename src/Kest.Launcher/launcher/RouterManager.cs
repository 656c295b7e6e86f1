using System.Globalization;

namespace Kest.Launcher;

/// <summary>
/// The updater: asks the update router whether this client is current, and then enters the game, installs patches
/// and enters it, installs a new package and quits, sends the user to the store and quits, quits on the user's
/// Cancel, or asks again. It also takes the client's identity and the content servers from the reply, and watches the
/// network while it downloads. Main thread, except where a member says otherwise.
/// </summary>
public sealed partial class RouterManager : Single<RouterManager>
{
    /// <summary>The reply's code for a list of patches.</summary>
    public const string CODE_DIFF = "302";

    /// <summary>The reply's code for a new package.</summary>
    public const string CODE_APP = "301";

    public const string APP_TYPE_APK = "1";

    public const string APP_TYPE_IPA = "2";

    /// <summary>The preference that holds the version of each downloaded archive.</summary>
    public const string ResVerJson = "ResVerJson";

    private const uint LabelInterval = 500;
    private const int DotCount = 4;
    private const float ReviewDays = 10;
    private const float SecondsADay = 86400;
    private static readonly TimeSpan SdkPoll = TimeSpan.FromMilliseconds(300);

    // Without network on a first install the check asks again by itself, but not more often than this: it would
    // otherwise spin as fast as the requests fail.
    private const uint SilentRetryDelay = 1000;

    private Action? _enterGame;
    private bool _newResTag;
    private bool _readyDownLoad;
    private Reachability _netState;
    private uint _checkNetWorkKey;
    private uint _updateKey;
    private uint _retryKey;
    private int _updateTime;
    private string _downPath = "";
    private string _downFileName = "";
    private float _totalSize;
    private ITimer? loopCheckTimer;

    /// <summary>Starts a check; a null continuation keeps the one given before.</summary>
    public void HaveNewDiffRes(Action? enterGame)
    {
        if (enterGame is not null)
            _enterGame = enterGame;

        if (SystemConfig.GetAllCfg("AgentName").Contains("Tarvik", StringComparison.Ordinal) &&
            !PlatFormInfo.GetIsInitSDK())
        {
            WaitForSdk();
            return;
        }

        EventQueue.DelTimer(_retryKey);
        EventQueue.DelTimer(_updateKey);
        _updateKey = EventQueue.AddTimer(0, (int)LabelInterval, UpdateCenterLabel);
        (_newResTag, _readyDownLoad, _round) = (false, false, null);
        _downPath = SystemConfig.DownPath;

        if (InReviewWindow())
        {
            SimulateReturn();
            return;
        }

        UrlUtil.AsynGet(UrlUtil.GetUpdateUrl(), CheckReturn, CheckError);
    }

    /// <summary>Runs the stored continuation.</summary>
    public void CallEnterGame() => _enterGame?.Invoke();

    /// <summary>Stops the network watch.</summary>
    public void CloseCheckNetWork()
    {
        EventQueue.DelTimer(_checkNetWorkKey);
        _checkNetWorkKey = 0;
    }

    /// <summary>
    /// A size for the prompts: kilobytes below a megabyte, whole and rounded half to even, else megabytes with one
    /// decimal, in the shortest form: 512KB, 12.5MB, 3MB.
    /// </summary>
    public static string AutoByteOrMb(double bytes) => AutoSize(bytes, 1024);

    /// <summary>The same, from kilobytes.</summary>
    public static string AutoKbOrMb(double kb) => AutoSize(kb * 1024, 1024);

    private static string AutoSize(double bytes, double unit) => bytes < unit * unit
        ? Shortest(Math.Round(bytes / unit, MidpointRounding.ToEven)) + "KB"
        : Shortest(Math.Round(bytes / (unit * unit), 1, MidpointRounding.ToEven)) + "MB";

    private static string Shortest(double value) => value.ToString(CultureInfo.InvariantCulture);

    // A pool timer of the clock, whose ticks only hand a look at the SDK to the main thread.
    private void WaitForSdk()
    {
        if (loopCheckTimer is not null)
            return;

        loopCheckTimer = Time.Clock.CreateTimer(_ => MainDriver.Instance.Invoke(() =>
        {
            if (loopCheckTimer is null || !PlatFormInfo.GetIsInitSDK())
                return;

            loopCheckTimer.Dispose();
            loopCheckTimer = null;
            HaveNewDiffRes(null);
        }), null, SdkPoll, SdkPoll);
    }

    // A build under store review is let in without asking the router, up to ten days after it was built, once the
    // router has said so in this run.
    private static bool InReviewWindow()
    {
        string[] parts = SystemConfig.GetSysCfg("OID").Split('-');
        if (parts.Length < 3)
            return false;

        long built = long.TryParse(parts[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long b)
            ? b
            : 0;
        long now = long.Parse(TimeUtil.TimeStamp(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        float allowance = SystemConfig.GetExtCfg("WATCH_DOG") == "WATCH_DOG" ? ReviewDays : 0;
        return built != 0 && (now - built) / SecondsADay <= allowance;
    }

    private void UpdateCenterLabel()
    {
        if (!FirstInvestigateUtil.GetInvestigate())
            return;

        Single<ApkLoading>.Instance.ShowCenterLabel("正在檢查更新" + new string('.', _updateTime));
        _updateTime = (_updateTime + 1) % DotCount;
    }

    private void HideCenterLabel()
    {
        EventQueue.DelTimer(_updateKey);
        _updateKey = 0;
        Single<ApkLoading>.Instance.HideCenterLabel();
    }

    private void CheckError()
    {
        GameSendLose.SendLose(LoseCodeFirstConst.FOR_NEWEST_CONNECT_FAIL, null, "loseCode");
        EventQueue.DelTimer(_updateKey);
        _updateKey = 0;

        string message;
        if (Application.Reachability != Reachability.NotReachable)
        {
            message = "連結不到伺服器，是否重新連結";
        }
        else if (SystemConfig.IsFirstInstall)
        {
            _retryKey = EventQueue.AddTimer(SilentRetryDelay, 0, () => HaveNewDiffRes(null));
            return;
        }
        else
        {
            message = "檢測到本地網路不穩定，是否重新連結";
        }

        Single<SystemAlert>.Instance.Show(message, () => HaveNewDiffRes(null), Application.Quit, "確定", "取消", false,
            TextAnchor.MiddleCenter);
    }
}
