using System.Globalization;

namespace Kest.Launcher;

/// <summary>
/// The launcher component: boots the application from the configuration to the game entry, keeps the process-wide
/// launcher state, and for the life of the process is the one pump of the main-thread queue and the timer queue.
/// </summary>
public sealed partial class Main : Component
{
    /// <summary>The registered name of the game entry component.</summary>
    public const string GameEntryName = "Assets.Script.KestGame";

    /// <summary>The object "UIRoot", found on the first frame.</summary>
    public static SceneObject? uiRoot;

    /// <summary>True when the application came back from a pause, false when it went to one.</summary>
    public static bool homeResume;

    /// <summary>The client's address as the update router saw it.</summary>
    public static string clientIp = "";

    /// <summary>The router's platform number; other than 0, the router's identity replaces the packaged one.</summary>
    public static int REAL_PFNUM;

    public static string REAL_PFNAME = "";

    public static int REAL_AGENTID;

    public static string REAL_AGENTNAME = "";

    /// <summary>The router's "upf" value.</summary>
    public static int UPF_NUM;

    /// <summary>The router's review value: "" or "Investigate".</summary>
    public static string Investigate = "";

    public static string deviceName = "";

    public static string operatingSystem = "";

    /// <summary>The system memory in megabytes.</summary>
    public static int systemMemorySize;

    /// <summary>The screen's width, "x" and its height.</summary>
    public static string resolution = "";

    /// <summary>The application's id at the log collector.</summary>
    public static int APP_ID = 24;

    /// <summary>The app secret that the log collector knows the client by: the packaged "AppSecret".</summary>
    public static string APP_SECRET = "";

    /// <summary>The one launcher component, once it is made.</summary>
    public static Main? Instance { get; private set; }

    /// <summary>Whether the boot waits for the native side's "SplashEndCall".</summary>
    public bool IsWaitSplashCallback { get; private set; }

    /// <summary>The router's platform number when it gave one, else the packaged "PfNum", 0 if empty.</summary>
    /// <exception cref="FormatException">The packaged value is not a whole number.</exception>
    public static int GetPfNum() => REAL_PFNUM != 0 ? REAL_PFNUM : WholeOr(SystemConfig.GetSysCfg("PfNum"), 0);

    public static string GetPfName() => REAL_PFNUM != 0 ? REAL_PFNAME : SystemConfig.GetSysCfg("PfName");

    /// <summary>The router's agent id when it gave a platform, else the configured one, 1 when empty.</summary>
    /// <exception cref="FormatException">The configured value is not a whole number.</exception>
    public static int GetAgentId() => REAL_PFNUM != 0 ? REAL_AGENTID : WholeOr(SystemConfig.AgentID, 1);

    public static string GetAgentName() => REAL_PFNUM != 0 ? REAL_AGENTNAME : SystemConfig.GetAllCfg("AgentName");

    /// <summary>The native side's word that its splash screen has ended. Only a pending wait goes on.</summary>
    public void SplashEndCall(string msg)
    {
        if (!IsWaitSplashCallback)
        {
            GLog.Info("===> SplashEndCall return, isWaitSplashCallback = false");
            return;
        }

        GLog.Info("===> SplashEndCall return, call GameInitComplete");
        IsWaitSplashCallback = false;
        GameInitComplete();
    }

    /// <summary>Nothing; kept for the scripts.</summary>
    public void SetCamreaViewport()
    {
    }

    /// <summary>The text itself; kept for the scripts.</summary>
    public string GetLoadingStr(string text) => text;

    protected override void OnCreated()
    {
        Instance = this;
        HttpWarmUp.Start();
        UrlUtil.LookUpLocalIpAhead();
        CommonLinks.SendLose = (code, json) => GameSendLose.SendLose(code, json, "loseCode");
        CommonLinks.ShowAlert = (text, button, confirm) => Single<SystemAlert>.Instance.Show(text, confirm, button);
        CommonLinks.IsInReview = FirstInvestigateUtil.GetInvestigate;
        ScreenLinks.NativePicture = PlatFormInfo.GetJavaTexture2D;
        ScreenLinks.Investigate = () => Investigate;
    }

    protected override void OnFirstFrame() => Boot();

    // The two queues, and nothing else, for the life of the process.
    protected override void OnFrame()
    {
        MainDriver.Instance.Loop();
        EventQueue.Tick();
    }

    protected override void OnPause(bool paused) => homeResume = !paused;

    private static int WholeOr(string text, int empty) =>
        text == "" ? empty : int.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
}
