using System.Globalization;

namespace Kest.Launcher;

// The boot, in the order its steps run: the first frame, the configuration's continuation, the splash wait, the
// update check and the hand-off to the game entry.
public sealed partial class Main
{
    // Wider than this, the UI root fits the height; up to it, the width.
    private const float LongScreen = 1.78f;

    private const LogLevel AllButDebug = LogLevel.Info | LogLevel.Warning | LogLevel.Error | LogLevel.Except;

    private void Boot()
    {
        Graphics.ActiveTier = GraphicsTier.Tier1;
        Preferences.SetInt("RemoteDownResVerJson", 1);
        InitSystemInfo();
        CreateBackgoundCamera();
        FitUIRoot();
        FunctionUtil.DoFunc(ShowLoadingView, "", "", "");
        StartRoutine(SystemConfig.AsyncLoadCfg(OnSysCfgComplete));
        FunctionUtil.DoFunc(GLog.RegistLogCallback, "", "", "");
    }

    private static void InitSystemInfo()
    {
        DeviceInfo device = Application.Device;
        (deviceName, operatingSystem, systemMemorySize) = (device.Name, device.OperatingSystem, device.MemorySize);
        resolution = Screen.Width.ToString(CultureInfo.InvariantCulture) + "x" +
                     Screen.Height.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Keeps the screen black behind everything else.</summary>
    private static void CreateBackgoundCamera()
    {
        Camera camera = new SceneObject("BackgoundCamera").AddComponent<Camera>();
        camera.ClearMode = ClearMode.SolidColor;
        camera.BackgroundColor = new Color(0, 0, 0, 1);
        camera.CullingMask = 0;
        camera.Orthographic = true;
        camera.OrthographicSize = 1;
        camera.FarPlane = 10;
        camera.NearPlane = -10;
        camera.Depth = -10;
    }

    private static void FitUIRoot()
    {
        uiRoot = Scene.Find("UIRoot");
        if (uiRoot?.GetComponent<CanvasScaler>() is not { } scaler)
        {
            GLog.Warning("The first scene has no UIRoot with a canvas scaler.");
            return;
        }

        scaler.MatchWidthOrHeight = (float)Screen.Width / Screen.Height > LongScreen ? 1 : 0;
    }

    private static void ShowLoadingView() => Single<ApkLoading>.Instance.Show("", null);

    private void OnSysCfgComplete()
    {
        APP_SECRET = SystemConfig.GetSysCfg("AppSecret");
        Single<ApkLoading>.Instance.SetClientVersion();
        FirstInvestigateUtil.Init();
        GLog.Info("***********************game_start***********************");
        GLog.Info("packaged data folder: " + Application.PackagedFolder);
        GLog.Info("writable data folder: " + Application.DataFolder);
        GLog.Info("********************************************************");
        if (!SystemConfig.IsDebug)
            GLog.SetLogLevel(AllButDebug);
        FirstThemeUtils.InitTheme(this);
        FunctionUtil.DoFunc(PlatFormInfo.IniPlatInfo, "", "", "");
        FunctionUtil.DoFunc(HttpToServer.Instance.Start, "", "", "");
        GameSendLose.Init();
        GameSendLose.SendLose(LoseCodeFirstConst.START_GAME_SEND_LOSE, null, "loseCode");
        FunctionUtil.DoFunc(SetGameParam, "", "", "");
        FunctionUtil.DoFunc(
            DelOldRes, LoseCodeFirstConst.DEL_OLD_RES_START, LoseCodeFirstConst.DEL_OLD_RES_END,
            LoseCodeFirstConst.DEL_OLD_RES_ERROR);

        long splash = PlatFormInfo.GetSplashShowTime();
        GLog.Info("PlatFormInfo.GetSplashShowTime = " + splash.ToString(CultureInfo.InvariantCulture) + ".");
        if (splash < 1)
        {
            GLog.Info("Main not wait Splash return, do GameInitComplete");
            IsWaitSplashCallback = false;
            GameInitComplete();
        }
        else
        {
            // No time-out: the native side decides how long its splash screen lasts.
            GLog.Info("Main wait Splash SplashEndCall return, to do GameInitComplete");
            IsWaitSplashCallback = true;
        }
    }

    private static void SetGameParam()
    {
        Screen.NeverSleeps = true;
        Application.TargetFrameRate = 30;
    }

    private void GameInitComplete() =>
        FunctionUtil.DoFunc(KeepNewest, LoseCodeFirstConst.FOR_NEWEST, "", LoseCodeFirstConst.FOR_NEWEST_CODE_FAIL);

    // The editor has nothing to update.
    private void KeepNewest()
    {
        if (Application.IsEditor)
        {
            UpdataComplete();
        }
        else if (LauncherLinks.HaveNewDiffRes is { } check)
        {
            check(UpdataComplete);
        }
        else
        {
            GLog.Warning("No update check is installed; the game is entered as it is.");
            UpdataComplete();
        }
    }

    private void UpdataComplete()
    {
        GLog.Info("GameInit UpdateComplete");
        ApkLoading loading = Single<ApkLoading>.Instance;
        loading.SetAutoSpeed(0.0008f);
        loading.SetPlanBState();
        loading.ShowLoadingBg2();
        loading.ShowProgress("初始化遊戲配置", 0.01f, null);
        FunctionUtil.DoFunc(LoadGameStart, LoseCodeFirstConst.LOAD_KEST_GAME, "", "");
    }

    private void LoadGameStart()
    {
        Single<ApkLoading>.Instance.ShowProgress("初始化主程序", 0.02f, null);
        GLog.Info("KestGameLib Path:" + SystemConfig.kestGameLib);
        AssemblyLoader finder = Single<AssemblyLoader>.Instance;
        finder.InitAssembleForApl();
        Type entry = finder.GetDefType(GameEntryName)
            ?? throw new InvalidOperationException($"No loaded code module has the component {GameEntryName}.");

        // Main stays beside it and goes on pumping the queues.
        SceneObject.AddComponent(entry);
    }
}
