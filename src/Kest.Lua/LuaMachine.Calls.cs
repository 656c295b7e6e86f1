using static Kest.Lua.LuaApi;

namespace Kest.Lua;

// What the host asks of Lua by name: global functions and tables by dotted path, and the globals themselves.
public sealed partial class LuaMachine
{
    private int _lookupRef;
    private int _preloadRef;

    /// <summary>
    /// Calls the function at a dotted path of the globals, such as "Dispatcher.dispatch", with converted arguments,
    /// and returns its results; null when there is no function there, also before <see cref="Start"/>.
    /// </summary>
    public object?[]? Call(string path, params object?[] arguments)
    {
        CheckOpen();
        if (!IsStarted)
            return null;

        IntPtr state = BeginCore(_lookupRef, arguments.Length + 1, out int top);
        try
        {
            PushString(state, path);
            Invoke(state, top, 1, 1);
            if (lua_type(state, top + 2) != TypeFunction)
                return null;

            foreach (object? argument in arguments)
                PushValue(state, argument);
            Invoke(state, top, arguments.Length, MultipleResults);
            return TakeResults(state, top);
        }
        finally
        {
            lua_settop(state, top);
        }
    }

    /// <summary>The function at a dotted path of the globals, or null.</summary>
    public LuaFunction? GetFunction(string path) => GetGlobal(path) as LuaFunction;

    /// <summary>The table at a dotted path of the globals, or null.</summary>
    public LuaTable? GetTable(string path) => GetGlobal(path) as LuaTable;

    /// <summary>The value at a dotted path of the globals; null when any step of the path is missing.</summary>
    public object? GetGlobal(string path)
    {
        CheckOpen();
        return IsStarted ? GetPath(path, root: null) : null;
    }

    /// <summary>Sets the value at a dotted path of the globals, making plain tables for the steps that are missing.</summary>
    public void SetGlobal(string path, object? value) => SetPath(path, value, root: null);

    /// <summary>A new, empty table.</summary>
    public LuaTable NewTable()
    {
        RequireStarted();
        IntPtr state = Current;
        lua_createtable(state, 0, 0);
        var table = new LuaTable(this, luaL_ref(state, RegistryIndex));
        return table;
    }

    internal object? GetPath(string path, LuaTable? root)
    {
        IntPtr state = BeginCore(_lookupRef, 2, out int top);
        try
        {
            PushString(state, path);
            if (root is null)
                lua_pushnil(state);
            else
                root.Push(this, state);
            Invoke(state, top, 2, 1);
            return ToValue(state, top + 2);
        }
        finally
        {
            lua_settop(state, top);
        }
    }

    internal void SetPath(string path, object? value, LuaTable? root)
    {
        IntPtr state = BeginCore(_assignRef, 3, out int top);
        try
        {
            PushString(state, path);
            PushValue(state, value);
            if (root is null)
                lua_pushnil(state);
            else
                root.Push(this, state);
            Invoke(state, top, 3, 0);
        }
        finally
        {
            lua_settop(state, top);
        }
    }
}
