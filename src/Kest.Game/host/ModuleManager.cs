using Assets.Script;
using Kest.Launcher;
using KestUI;

namespace Kest.Game;

/// <summary>
/// Creates the framework's services in a fixed order at the end of the start-up chain, starts Lua, and performs the
/// relogin that the scripts ask for. Main thread only.
/// </summary>
public static partial class ModuleManager
{
    /// <summary>The scheduler's key of the resource pool's once-a-second clean-up.</summary>
    public const string ResGcKey = "ResGC";

    /// <summary>The empty object "RootLayer" that <see cref="Init"/> creates; the scripts' to use.</summary>
    public static SceneObject? rootObj;

    private static Component? _kestGameMono;
    private static TreeRender? _treeRender;
    private static Action? _moduleCompleteCallBack;

    /// <summary>Keeps the host and the completion, creates "RootLayer" and starts the services and Lua.</summary>
    public static void Init(Component host, Action? completion)
    {
        _kestGameMono = host;
        _moduleCompleteCallBack = completion;
        rootObj = new SceneObject("RootLayer");
        InitModule();
    }

    /// <summary>
    /// Points the configuration tables at the editor sources when they are not read from archives, then loads the
    /// theme. Runs before <see cref="Init"/>, so the host is handed to the theme by the game entry itself.
    /// </summary>
    public static void InitConfig(Component? host = null)
    {
        if (!SystemConfig.IsCfgFromAb)
            ConfigManager.Instance.InitLoadXmlMode(SystemConfig.ConfigPath ?? "");
        ThemeUtils.InitTheme(host ?? _kestGameMono);
    }

    /// <summary>The service start-up, in its order.</summary>
    public static void InitModule()
    {
        GLog.Info("===> ModuleManager.InitModule <====");
        LoopManager.Init();
        AssetLoader.FrameLoops = SchedulerLoops;
        AddResGc();
        KestUIAgent.InitLoadProxy(AssetLoader.KestUILoaderUITexture, AssetLoader.KestUILoaderTemplate);
        KestUIAgent.SetLogInfo(static (message, writeStack) => GLog.Info(message, writeStack));
        CreateTreeRender();
        UILayerManager.Instance.Init();
        AudioManager.Instance.Init();
        NetModule.Instance.Init();
        MouseKeyEvenListener.Instance.Init();
        GameSendLose.SendLose(LoseConst.GAME_LUAENGINE_INIT, null, "loseCode");
        Component host = _kestGameMono ?? throw new InvalidOperationException("Module start-up has no host component.");
        LuaEngine.Instance.InitEngine(host, !SystemConfig.IsLuaFromAb, SystemConfig.LuaFilePath);
        LuaEngine.Instance.Start(OnLuaEngineStartCompleted);
    }

    /// <summary>Runs when the scripts report the end of their start-up: 20401, the Lua loop, then the completion.</summary>
    public static void OnLuaEngineStartCompleted()
    {
        GameSendLose.SendLose(LoseConst.GAME_LUAENGINE_INIT_SUCC, null, "loseCode");
        LuaEngine.Instance.StartLoop();
        _moduleCompleteCallBack?.Invoke();
    }

    /// <summary>
    /// The relogin: the connection closes, the game quits in Lua, the layers are rebuilt, every scheduler
    /// registration and deferred load completion goes, "luaLoop", "ResGC" and "MouseKeyLoop" come back, and Lua
    /// hears SHOW_LOGIN_PANEL. The machine and the services stay.
    /// </summary>
    public static void ReLogin()
    {
        NetModule.Instance.Close();
        (KestGame.instance ?? throw new InvalidOperationException("There is no game entry to quit.")).OnGameQuitAction();
        UILayerManager.Instance.Rebuild();
        LoopManager.ClearAll();
        AssetLoader.ClearAddFrameState();
        LuaEngine.Instance.StartLoop();
        AddResGc();
        MouseKeyEvenListener.Instance.Init();
        LuaEngine.Instance.DoDispatcher(ModuleCommand.SHOW_LOGIN_PANEL);
    }

    /// <summary>Forgets the host component; nothing else is undone.</summary>
    public static void Destroy() => _kestGameMono = null;

    private static void AddResGc() => LoopManager.AddSecondLoop(ResGcKey, LoaderData.AddLoop);

    /// <summary>The one tree-node renderer that module start-up made, kept for the process.</summary>
    internal static TreeRender? TreeRenderer => _treeRender;

    // The only guarded step of the start-up: without its renderer the start-up goes on.
    private static void CreateTreeRender()
    {
        try
        {
            _treeRender ??= new TreeRender();
        }
        catch (Exception)
        {
            // Nothing reads the renderer: its failure is no reason to stop the start-up.
        }
    }
}
