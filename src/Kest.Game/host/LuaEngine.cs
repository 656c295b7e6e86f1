using Kest.Launcher;
using Kest.Lua;

namespace Kest.Game;

/// <summary>
/// The host of the process's one Lua machine: it reads the chunks from the script archives or, in developer mode,
/// from files, binds the framework for Lua, sets the instance globals, runs the chunk "Main" and calls
/// <c>Main.main</c>, drives <c>Main.loop</c> on the scheduler's frame loop "luaLoop", and calls into Lua by name.
/// Reached as <c>LuaEngine.Instance</c>; main thread only.
/// </summary>
public sealed partial class LuaEngine : Single<LuaEngine>
{
    /// <summary>The scheduler's key of the Lua frame loop.</summary>
    public const string LoopKey = "luaLoop";

    /// <summary>The entry chunk.</summary>
    public const string MainChunk = "Main";

    private static readonly Action<LuaBindings>[] RegistrationLists =
    [
        EngineClasses.Register, ControlClasses.Register, UIClasses.Register, ListClasses.Register, ScreenClasses.Register,
        EffectClasses.Register, CameraEffectClasses.Register, RichTextClasses.Register, LauncherClasses.Register,
        GameClasses.Register, ResourceClasses.Register, AudioClasses.Register, NetClasses.Register, EntryClasses.Register,
        ServiceClasses.Register, SdkClasses.Register,
    ];

    private readonly Action<float> _loopCall;
    private LuaMachine? _luaState;
    private LuaBeat? _loop;
    private LuaFunction? _loopFunc;
    private Component? _host;
    private Action? _luaComplete;

    /// <summary>Creates the machine with the chunk reader and the print sink; it runs nothing until <see cref="Start"/>.</summary>
    public LuaEngine()
    {
        _luaFileRootDir = SystemConfig.LuaFilePath;
        _loopCall = _ => _loopFunc?.Call();
        _luaState = new LuaMachine(ReadLuaFile, Log) { ReportError = GLog.LuaError };
    }

    /// <summary>
    /// Keeps the host, puts the machine's frame beat on the host's object, and sets where chunks come from: files
    /// below <paramref name="luaRootPath"/>, or the script archives.
    /// </summary>
    public void InitEngine(Component host, bool readLuaFiles, string? luaRootPath)
    {
        _host = host;
        _loop = LuaBeat.Attach(host.SceneObject, GetLuaState());
        _luaFileRootDir = luaRootPath;
        _isReadLuaFile = readLuaFiles;
        if (readLuaFiles && string.IsNullOrEmpty(luaRootPath))
            GLog.Warning("Lua chunks are to be read from files, but no folder is set: ResPath in a debug build names it.");
    }

    /// <summary>
    /// Starts the machine, preloads cjson, binds the framework, sets the instance globals, runs the chunk "Main" and
    /// calls <c>Main.main</c>. The callback runs when the scripts report the end of their start-up. When the chunk
    /// cannot be had or run, or defines no <c>Main.main</c>, the start stops here with its reason and the Lua
    /// traceback in the log and on standard error, and the callback never runs.
    /// </summary>
    public void Start(Action? callback)
    {
        _luaComplete = callback;
        LuaMachine lua = GetLuaState();
        lua.Start();
        lua.PreloadJson();
        Bind(lua);
        LuaRegister.RegisterInstance(lua);
        try
        {
            lua.DoChunk(MainChunk);
            using (LuaFunction main = lua.GetFunction("Main.main") ??
                                      throw new LuaException("the scripts define no function Main.main", ""))
            {
                main.Call();
            }

            _loopFunc = lua.GetFunction("Main.loop");
        }
        catch (LuaException failure)
        {
            string reason = "The Lua start-up stopped: " + failure.Message +
                            (failure.LuaTraceback.Length > 0 ? "\n" + failure.LuaTraceback : "");
            GLog.Error(reason);
            Console.Error.WriteLine(reason);
        }
    }

    /// <summary>Registers "luaLoop", which calls <c>Main.loop()</c> on every scheduler pass; once only.</summary>
    public void StartLoop() => LoopManager.AddToFrame(LoopKey, _loopCall);

    /// <summary>
    /// Calls the global Lua function at a dotted path, such as "Dispatcher.dispatch", and returns its results; null,
    /// with an info line, when the scripts define none there. A Lua error throws a <see cref="LuaException"/>.
    /// </summary>
    public object?[]? DoFun(string funName, params object?[] args)
    {
        object?[]? results = GetLuaState().Call(funName, args);
        if (results is null)
            GLog.Info("not found lua function:" + funName);
        return results;
    }

    /// <summary>Sends an event into Lua: the name first, then its arguments, to <c>Dispatcher.dispatch</c>.</summary>
    public object?[]? DoDispatcher(params object?[] args) => DoFun("Dispatcher.dispatch", args);

    /// <summary>Calls <c>Main.quit()</c> when the scripts define it.</summary>
    public void GameQuit()
    {
        using LuaFunction? quit = GetFunction("Main.quit");
        quit?.Call();
    }

    public LuaTable? GetTable(string fullPath) => GetLuaState().GetTable(fullPath);

    public LuaFunction? GetFunction(string name) => GetLuaState().GetFunction(name);

    /// <exception cref="ObjectDisposedException">The machine was destroyed.</exception>
    public LuaMachine GetLuaState() => _luaState ?? throw new ObjectDisposedException(nameof(LuaEngine));

    public void ShowError(int errorCode) => DoFun("Tips.addErrorTips", errorCode);

    public void AddTips(string text) => DoFun("Tips.addTips", text);

    /// <summary>Runs the start-up callback, without a log line.</summary>
    public void LuaLoadComplete() => _luaComplete?.Invoke();

    /// <summary>Sets the instance globals again.</summary>
    public void RegisterInstance() => LuaRegister.RegisterInstance(GetLuaState());

    /// <summary>Calls <c>Main.quit()</c> when defined, then destroys the machine.</summary>
    public void Stop() => QuitLuaEngine();

    public void QuitLuaEngine()
    {
        GameQuit();
        Destroy();
    }

    /// <summary>Disposes the machine, takes its beat off the host and forgets the engine.</summary>
    public void Destroy()
    {
        if (_luaState is not null)
            DestroyInstance();
    }

    /// <summary>Hands a line that Lua printed to the log.</summary>
    public void Log(string line) => GLog.LuaPrint(line);

    protected override void OnDestroyInstance()
    {
        LuaMachine? machine = _luaState;
        if (machine is null)
            return;

        _luaState = null;
        _loopFunc = null;
        if (_loop is { IsDestroyed: false } beat)
            beat.Destroy();
        _loop = null;
        machine.Dispose();
    }

    /// <summary>
    /// Runs the framework's declarations on a worker without a machine, so that <see cref="Start"/> finds what they
    /// read of the types read already. The platform calls it once the engine has started.
    /// </summary>
    public static Task PrepareBindings() => Background.Run(() => LuaBindings.Rehearse(RegistrationLists));

    // The registration lists of the modules, and the coroutine helpers on the host.
    private void Bind(LuaMachine lua)
    {
        foreach (Action<LuaBindings> list in RegistrationLists)
            list(lua.Bindings);
        if (_host is not null)
            lua.RegisterThreads(_host);
    }
}
