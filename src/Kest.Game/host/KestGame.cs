using Kest.Game;
using Kest.Launcher;

namespace Assets.Script;

/// <summary>
/// The game entry, which the launcher adds by its registered name once the game code is loaded. From its first frame
/// it runs the start-up chain up to the Lua login; then, every frame, the scheduler, the voice engine and the back
/// key, and at quit it closes the connection and the log.
/// </summary>
public sealed partial class KestGame : Component
{
    /// <summary>The running game entry, from its first frame.</summary>
    public static KestGame? instance;

    /// <summary>The scripts' own.</summary>
    public static bool canEnterScene;

    /// <summary>The scripts' own.</summary>
    public static bool focusStatus = true;

    private const string ReviewMarker = "GOATHERD";

    /// <summary>"" under store review, so that the loading bar names no step; else the text.</summary>
    public static string GetLoadingTipStr(string text) =>
        SystemConfig.GetExtCfg(ReviewMarker) == ReviewMarker ? "" : text;

    /// <summary>
    /// The game-quit action of relogin and of the scripts: Lua's GAME_QUIT, the event bus's GAME_QUIT, then
    /// <c>Main.quit</c>.
    /// </summary>
    public void OnGameQuitAction()
    {
        LuaEngine.Instance.DoDispatcher(ModuleCommand.GAME_QUIT);
        EventSystem.Dispatch(ModuleCommand.GAME_QUIT);
        LuaEngine.Instance.GameQuit();
    }

    /// <summary>Lets the screen sleep again, after the system's own time, which stands in for a minute.</summary>
    public void SetScreenTimeOut() => Screen.NeverSleeps = false;

    /// <summary>The pause handler: the voice engine hears of it.</summary>
    public void OnApplicationPause(bool pauseStatus) => VoiceChat.OnPauseChange(pauseStatus);

    protected override void OnFirstFrame()
    {
        LoseConst.Init();
        SendLose(LoseConst.START_KESTGAME);
        GLog.Info("===> KestGame <====");
        instance = this;
        InitPackEnv();
    }

    protected override void OnFrame()
    {
        LoopManager.Update();
        VoiceChat.Update();
        if (Input.WasPressed(Key.Escape))
            DovorUDHelper.Instance.CallFun("Exit", "");
    }

    protected override void OnPause(bool paused) => OnApplicationPause(paused);

    protected override void OnQuit()
    {
        NetModule.Instance.Close();
        GLog.ReleaseLog();
        GLog.ClearLogFile(3);
        RemoteDown.Instance.SaveResVerJson();
    }

    private static void SendLose(string code) => GameSendLose.SendLose(code, null, "loseCode");
}
