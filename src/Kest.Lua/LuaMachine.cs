using System.Runtime.InteropServices;
using static Kest.Lua.LuaApi;

namespace Kest.Lua;

/// <summary>
/// A Lua 5.1 machine and the bindings that it gives scripts. It belongs to the thread that created it, the main
/// thread; C# objects that it hands to Lua stay alive until Lua collects them, and Lua values held by C# until
/// their handles are disposed or finalised.
/// </summary>
public sealed partial class LuaMachine : IDisposable
{
    /// <summary>The runtime chunk that <see cref="Start"/> asks the reader for before using the layer's own copy.</summary>
    public const string RuntimeChunk = "KestRuntime";

    private const string CoreSource = "=[binding]";

    private readonly Func<string, byte[]?> _readChunk;
    private readonly Action<string> _print;
    private readonly int _owner = Environment.CurrentManagedThreadId;
    private readonly GCHandle _self;
    private IntPtr _main;
    private IntPtr _current;
    private string _runtimeSource = "";

    /// <summary>Creates a machine that runs nothing until <see cref="Start"/>.</summary>
    /// <param name="readChunk">The bytes of a chunk by its name, such as "Main" or "Modules/Bag/BagView", or null.</param>
    /// <param name="print">Receives each line that Lua prints.</param>
    public LuaMachine(Func<string, byte[]?> readChunk, Action<string> print)
    {
        NativeLibraries.LoadLua();
        _readChunk = readChunk;
        _print = print;
        _main = _current = luaL_newstate();
        if (_main == IntPtr.Zero)
            throw new OutOfMemoryException("Lua could not create a machine.");

        _self = GCHandle.Alloc(this);
        unsafe
        {
            lua_atpanic(_main, &Panic);
        }

        Bindings = new LuaBindings(this);
    }

    /// <summary>Where errors go that no caller receives: those of beats, waiting coroutines and finalisers.</summary>
    public Action<string> ReportError { get; set; } = EngineLog.Error;

    /// <summary>The classes, enums and callback types that scripts see.</summary>
    public LuaBindings Bindings { get; }

    public bool IsStarted { get; private set; }

    public bool IsDisposed => _main == IntPtr.Zero;

    /// <summary>The state that calls go to: the coroutine of the innermost call from Lua, or the main state.</summary>
    internal IntPtr Current => _current;

    /// <summary>Opens the standard libraries, the layer's core and its runtime chunk, read through the reader.</summary>
    public void Start()
    {
        CheckThread();
        if (IsStarted)
            return;

        luaL_openlibs(_main);
        lua_settop(_main, 0);
        StartCore();
        StartRuntime();
        lua_settop(_main, 0);
        IsStarted = true;
    }

    /// <summary>Runs a chunk that the reader supplies, and returns its results.</summary>
    public object?[] DoChunk(string name)
    {
        byte[] code = _readChunk(name) ?? throw new LuaException($"cannot find chunk '{name}'", "");
        return DoBytes(code, "@" + name + ".lua");
    }

    /// <summary>Runs Lua source, and returns its results.</summary>
    public object?[] DoString(string code, string chunkName = "=code") =>
        DoBytes(System.Text.Encoding.UTF8.GetBytes(code), chunkName);

    /// <summary>Makes a native Lua module available to require, from a library built against Lua 5.1.</summary>
    public void Preload(string module, string library, string entry, string package)
    {
        IntPtr open = NativeLibraries.Export(library, entry, package);
        RequireStarted();
        IntPtr state = _main;
        int top = lua_gettop(state);
        PushRef(state, _preloadRef);
        PushString(state, module);
        lua_pushcclosure(state, open, 0);
        lua_rawset(state, -3);
        lua_settop(state, top);
    }

    /// <summary>Preloads lua-cjson as "cjson".</summary>
    public void PreloadJson() => Preload("cjson", "liblua5.1-cjson.so.0", "luaopen_cjson", "lua-cjson");

    /// <summary>A full collection of Lua's garbage, with the finalisers that it runs.</summary>
    public void CollectGarbage()
    {
        RequireStarted();
        lua_gc(_main, GcCollect, 0);
    }

    /// <summary>What the main stack holds between calls: nothing, unless a step forgot to clean up.</summary>
    internal int StackDepth => IsDisposed ? 0 : lua_gettop(_main);

    /// <summary>The memory that Lua uses, in kilobytes.</summary>
    public int MemoryKilobytes => IsDisposed ? 0 : lua_gc(_main, GcCount, 0);

    /// <summary>Closes the machine: every finaliser runs, and every handle to it stops working.</summary>
    public void Dispose()
    {
        if (IsDisposed)
            return;

        CheckThread();
        IntPtr state = _main;
        lua_close(state);
        _main = _current = IntPtr.Zero;
        _self.Free();
    }

    internal void CheckThread()
    {
        if (Environment.CurrentManagedThreadId != _owner)
            throw new InvalidOperationException("Lua is reachable only from the thread that created its machine.");
    }

    internal void CheckOpen()
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        CheckThread();
    }

    internal void RequireStarted()
    {
        CheckOpen();
        if (!IsStarted)
            throw new InvalidOperationException("The Lua machine has not been started.");
    }

    private object?[] DoBytes(byte[] code, string chunkName)
    {
        RequireStarted();
        IntPtr state = Current;
        int top = lua_gettop(state);
        lua_checkstack(state, 4);
        try
        {
            PushRef(state, _handlerRef);
            Load(state, code, chunkName);
            Invoke(state, top, 0, MultipleResults);
            return TakeResults(state, top);
        }
        finally
        {
            lua_settop(state, top);
        }
    }

    /// <summary>Compiles a chunk onto the stack, or throws its syntax error.</summary>
    private unsafe void Load(IntPtr state, ReadOnlySpan<byte> code, string chunkName)
    {
        byte[] name = System.Text.Encoding.UTF8.GetBytes(chunkName + "\0");
        int status;
        fixed (byte* text = code)
        fixed (byte* named = name)
            status = luaL_loadbuffer(state, text, (nuint)code.Length, named);
        if (status == StatusOk)
            return;

        string message = ReadString(state, -1) ?? "syntax error";
        Pop(state);
        throw new LuaException(message, "");
    }

    private void StartCore()
    {
        IntPtr state = _main;
        Load(state, EmbeddedChunk("Core"), CoreSource);
        lua_createtable(state, 0, 3);
        PushRaw(state, "print", static (machine, L) => machine.PrintLine(L));
        SetField(state, "print");
        PushRaw(state, "read", static (machine, L) => machine.ReadChunk(L));
        SetField(state, "read");
        PushRaw(state, "report", static (machine, L) => machine.ReportLine(L));
        SetField(state, "report");
        if (lua_pcall(state, 1, 1, 0) != StatusOk)
            throw new LuaException(ReadString(state, -1) ?? "the core chunk failed", "");

        _wrapRef = FieldRef(state, "wrap");
        _unaryRef = FieldRef(state, "unary");
        _handlerRef = FieldRef(state, "handler");
        _getRef = FieldRef(state, "get");
        _setRef = FieldRef(state, "set");
        _lookupRef = FieldRef(state, "lookup");
        _assignRef = FieldRef(state, "assign");
        _newClassRef = FieldRef(state, "newclass");
        _itemGetRef = FieldRef(state, "itemget");
        _itemSetRef = FieldRef(state, "itemset");
        Pop(state);

        _preloadRef = Lookup(state, "package.preload");
        _cacheRef = NewWeakTable(state, "v");
        _opaque = NewClass(state, type: null, "an object of a type that Lua does not see");
    }

    private void StartRuntime()
    {
        IntPtr state = _main;
        byte[]? code = _readChunk(RuntimeChunk);
        _runtimeSource = "@" + RuntimeChunk + ".lua";
        int top = lua_gettop(state);
        PushRef(state, _handlerRef);
        Load(state, code ?? EmbeddedChunk(RuntimeChunk), _runtimeSource);
        PushFunction(state, "report", static (machine, L) => machine.ReportLine(L));
        Invoke(state, top, 1, 1);
        if (lua_type(state, top + 2) != TypeTable)
            throw new LuaException($"the chunk {RuntimeChunk} did not return its table", "");

        _frameBeatRef = FieldRef(state, "frame");
        _lateBeatRef = FieldRef(state, "late");
        _threadsRef = FieldRef(state, "threads");
        lua_settop(state, top);
    }

    private static byte[] EmbeddedChunk(string name)
    {
        using Stream stream = typeof(LuaMachine).Assembly.GetManifestResourceStream("lua/" + name)
                              ?? throw new InvalidOperationException($"The layer's chunk {name} is missing.");
        byte[] code = new byte[stream.Length];
        stream.ReadExactly(code);
        return code;
    }

    private int PrintLine(IntPtr state)
    {
        _print(ReadString(state, 1) ?? "");
        return 0;
    }

    private int ReadChunk(IntPtr state)
    {
        string name = ReadString(state, 1) ?? "";
        byte[]? code = _readChunk(name);
        if (code is null)
            lua_pushnil(state);
        else
            PushBytes(state, code);
        return 1;
    }

    private int ReportLine(IntPtr state)
    {
        ReportError(ReadString(state, 1) ?? "");
        return 0;
    }
}
