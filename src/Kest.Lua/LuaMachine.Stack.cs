using System.Text;
using static Kest.Lua.LuaApi;

namespace Kest.Lua;

// Small steps on the stack, all raw: none of them meets a metatable.
public sealed partial class LuaMachine
{
    // Strings are encoded on the stack up to this size and in a rented buffer above it.
    private const int StackEncodingLimit = 512;

    internal static void PushRef(IntPtr state, int reference) => lua_rawgeti(state, RegistryIndex, reference);

    internal static void PushString(IntPtr state, string text)
    {
        int length = Encoding.UTF8.GetMaxByteCount(text.Length);
        if (length <= StackEncodingLimit)
        {
            Span<byte> buffer = stackalloc byte[length];
            LuaApi.PushString(state, buffer[..Encoding.UTF8.GetBytes(text, buffer)]);
            return;
        }

        byte[] rented = System.Buffers.ArrayPool<byte>.Shared.Rent(length);
        LuaApi.PushString(state, rented.AsSpan(0, Encoding.UTF8.GetBytes(text, rented)));
        System.Buffers.ArrayPool<byte>.Shared.Return(rented);
    }

    internal static void PushBytes(IntPtr state, ReadOnlySpan<byte> bytes) => LuaApi.PushString(state, bytes);

    /// <summary>The text of a string, or of a number as Lua writes it; null for anything else.</summary>
    internal static string? ReadString(IntPtr state, int index)
    {
        switch (lua_type(state, index))
        {
            case TypeString:
                return Encoding.UTF8.GetString(StringBytes(state, index));
            case TypeNumber:
                // Converted on a copy: converting in place would change a key that lua_next still walks.
                lua_pushvalue(state, index);
                string text = Encoding.UTF8.GetString(StringBytes(state, -1));
                Pop(state);
                return text;
            default:
                return null;
        }
    }

    /// <summary>Sets a field of the table below the value on top, and pops the value.</summary>
    internal static void SetField(IntPtr state, string key)
    {
        PushString(state, key);
        lua_insert(state, -2);
        lua_rawset(state, -3);
    }

    /// <summary>A reference to a field of the table on top.</summary>
    private static int FieldRef(IntPtr state, string key)
    {
        PushString(state, key);
        lua_rawget(state, -2);
        return luaL_ref(state, RegistryIndex);
    }

    /// <summary>A reference to a value at a dotted path of the globals, read raw while no script has run.</summary>
    private static int Lookup(IntPtr state, string path)
    {
        lua_pushvalue(state, GlobalsIndex);
        foreach (string part in path.Split('.'))
        {
            PushString(state, part);
            lua_rawget(state, -2);
            lua_remove(state, -2);
        }

        return luaL_ref(state, RegistryIndex);
    }

    private static int NewWeakTable(IntPtr state, string mode)
    {
        lua_createtable(state, 0, 0);
        lua_createtable(state, 0, 1);
        PushString(state, mode);
        SetField(state, "__mode");
        lua_setmetatable(state, -2);
        return luaL_ref(state, RegistryIndex);
    }

    /// <summary>
    /// Calls the function at <paramref name="top"/> + 2 with the arguments above it under lua_pcall, with the
    /// message handler at <paramref name="top"/> + 1. The results follow the handler; an error throws.
    /// </summary>
    internal void Invoke(IntPtr state, int top, int arguments, int results)
    {
        int status = lua_pcall(state, arguments, results, top + 1);
        if (status == StatusOk)
            return;

        string text = status == StatusMemory ? "not enough memory" : ReadString(state, -1) ?? "error";
        lua_settop(state, top);
        throw Failure(text);
    }

    /// <summary>The results that follow the handler at <paramref name="top"/> + 1, which are then popped.</summary>
    internal object?[] TakeResults(IntPtr state, int top)
    {
        int count = lua_gettop(state) - top - 1;
        object?[] results = count == 0 ? [] : new object?[count];
        for (int i = 0; i < count; i++)
            results[i] = ToValue(state, top + 2 + i);
        lua_settop(state, top);
        return results;
    }

    private LuaException Failure(string text)
    {
        const string Marker = "\nstack traceback:\n";
        int split = text.IndexOf(Marker, StringComparison.Ordinal);
        string message = split < 0 ? text : text[..split];
        string traceback = split < 0 ? "" : text[(split + 1)..];

        // The exception of a C# member that this error started from, when the message still shows it.
        Exception? cause = null;
        if (_lastFailure is var (raised, exception) && message.Contains(raised, StringComparison.Ordinal))
            cause = exception;
        _lastFailure = null;
        return new LuaException(message, traceback, cause);
    }
}
