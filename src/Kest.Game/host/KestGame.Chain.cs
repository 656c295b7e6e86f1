using System.Globalization;
using Kest.Game;
using Kest.Launcher;

namespace Assets.Script;

// The start-up chain, in the order its steps run. No step waits: each runs inside the callback of the one before,
// records its funnel code, logs and moves the loading bar.
public sealed partial class KestGame
{
    private const string TrackingPlatform = "dadivoredozud";
    private const string TrackingAsked = "hasOpenATTAuthAlert";
    private const string IntroVideo = "/login_moive.mp4";
    private const int PreloadPriority = 200;

    private const string TrackingQuestion =
        "為了提供您更好的遊戲體驗，如您為iOS 14以上的玩家，請【允許】我們追蹤您的廣告識別碼，這將幫助您在遊戲中獲得量身打造的體驗。";

    private static ApkLoading Loading => ApkLoading.Instance;

    /// <summary>Copies the packaged intro video out of the package once, outside the editor.</summary>
    public static void CopyResToSDCard()
    {
        if (Application.IsEditor || instance is null)
            return;

        KsFileUtil.CopyFileFromAPK(instance, Application.PackagedFolder + IntroVideo,
            SystemConfig.OutsideResPath + IntroVideo);
    }

    /// <summary>The preload's progress fills the bar from 0.3 to 0.55.</summary>
    public static void OnLoadingUI(int current, int total) =>
        Loading.SetProgressImmediate((float)current / total * 0.25f + 0.3f);

    public void InitPackEnv()
    {
        SendLose(LoseConst.INIT_PACKAGE_ENV);
        GLog.Info("===> KestGame.InitPackEnv <====");
        GlobalDataManager.InitPackType();
        DovorUDHelper.Instance.Init(false);
        if (SystemConfig.GetAllCfg("PfName") == TrackingPlatform && SystemConfig.GetAllCfg(TrackingAsked) != "1" &&
            AskTracking())
        {
            return;
        }

        StartGame();
    }

    /// <summary>Either button of the tracking question: the chain goes on, then the native side asks the system.</summary>
    public void openATTAuthAlert()
    {
        StartGame();
        DovorUDHelper.Instance.CallFun("openATTAuthAlert", "");
    }

    public void StartGame()
    {
        SendLose(LoseConst.START_GAME_INIT_LOAD);
        Loading.SetAutoSpeed(0.001f);
        Loading.ShowProgress(GetLoadingTipStr("初始化遊戲主程序"), 0.2f, null);
        if (SystemConfig.IsDebug)
            SceneObject.AddComponent<ShowFPS>();
        Main.uiRoot?.AddComponent<KestUI.UIRoot>();
        ModuleManager.InitConfig(this);
        bool fromArchives = SystemConfig.IsResFromAB;
        AssetLoader.Init(this, fromArchives, fromArchives ? SystemConfig.OutsideResPath : "Assets/OriginalResource/",
            InitRemoteLoad);
        EmptyDownloadFolder();
    }

    public void InitRemoteLoad()
    {
        GLog.Info("===> KestGame.InitRemoteLoad <====");
        SendLose(LoseConst.GAME_REMOTE_INIT);
        Loading.ShowProgress("驗證本地資源", 0.25f, null);
        Loading.SetAutoSpeed(0.0001f);
        RemoteDown.Instance.InitRemoteDown(this, StartPreLoad);
    }

    public void StartPreLoad()
    {
        Loading.ShowProgress("預讀取本地資源", 0.3f, null);
        Loading.SetAutoSpeed(0.0001f);
        GLog.Info("===> KestGame.StartPreLoad <====");
        SendLose(LoseConst.GAME_RES_PRELOAD);
        CopyResToSDCard();
        List<string> luaList = PreloadedScripts();
        if (!SystemConfig.IsLuaFromAb)
            OnProloadCompleted();
        else
            AssetLoader.LoadResource(luaList, ResType.BATCH, OnProloadCompleted, OnLoadingUI, PreloadPriority);
    }

    public void OnProloadCompleted()
    {
        GLog.Info("===> KestGame.OnProloadCompleted <====");
        SendLose(LoseConst.GAME_RES_PRELOAD_SUCC);
        RemoteDown.Instance.RestartDown();
        GameModuleInit();
    }

    public void GameModuleInit()
    {
        SendLose(LoseConst.GAME_MODULE_INIT);
        GLog.Info("===> KestGame.GameModuleInit <====");
        Loading.SetAutoSpeed(0.001f);
        Loading.ShowProgress(GetLoadingTipStr("讀取遊戲功能模組"), 0.5f, null);
        ModuleManager.Init(this, () => FunctionUtil.DoFunc(ShowLoginView, "", "", ""));
    }

    public void ShowLoginView()
    {
        SendLose(LoseConst.GAME_SHOW_LOGINPANEL);
        GLog.Info("===> KestGame.ShowLoginView <====");
        Loading.SetAutoSpeed(0.001f);
        Loading.ShowProgress(GetLoadingTipStr("讀取區服列表資源"), 0.8f, null);
        LuaEngine.Instance.DoDispatcher(ModuleCommand.SHOW_LOGIN_PANEL);
    }

    // The question of one iOS edition, from iOS 14 on. True when it is shown and the chain waits for a button.
    private bool AskTracking()
    {
        string osVersion = PlatFormInfo.GetOSVersion();
        GLog.Info("===== osVersion ====== " + osVersion);
        if (osVersion == "" || !osVersion.Contains("iOS", StringComparison.Ordinal))
            return false;

        // "iOS 14.2" gives 14. A text whose first piece is no number asks nothing: the chain goes on.
        string major = osVersion.Split('.')[0].Replace("iOS", "", StringComparison.Ordinal);
        if (!int.TryParse(major, NumberStyles.Integer, CultureInfo.InvariantCulture, out int number))
        {
            GLog.Info("===== osNum ====== none in \"" + osVersion + "\"");
            return false;
        }

        GLog.Info("===== osNum ====== " + number.ToString(CultureInfo.InvariantCulture));
        if (number < 14)
            return false;

        Loading.SetAutoSpeed(0);
        SystemAlert.Instance.Show(TrackingQuestion, openATTAuthAlert, openATTAuthAlert, "確定", "取消", false,
            TextAnchor.MiddleCenter);

        // Set as the question is shown, before any answer, and saved with the next save of the file.
        SystemConfig.SaveExtCfg(TrackingAsked, "1");
        return true;
    }

    // The one record of the table; without it nothing is preloaded, and the scripts' absence shows when Lua starts.
    private static List<string> PreloadedScripts()
    {
        if (ConfigManager.Instance.GetConfigVo<PreLoadVo>(PreLoadSerialize.Key, PreLoadSerialize.Key) is { } record)
            return record.luaList;

        GLog.Error($"The table {PreLoadSerialize.Key} has no record {PreLoadSerialize.Key}: no script archive is preloaded.");
        return [];
    }

    private static void EmptyDownloadFolder()
    {
        try
        {
            string folder = SystemConfig.DownPath;
            FileUtils.Delete(folder, null, deep: true);
            FileUtils.CreateDirectory(folder);
        }
        catch (Exception exception)
        {
            GLog.Warning("The download folder could not be emptied: " + exception.Message);
            SendLose(LoseConst.DEL_INSTALL_EXCEPT);
        }
    }
}
