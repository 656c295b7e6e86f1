using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using static Kest.Lua.LuaApi;

namespace Kest.Lua;

// C# functions as Lua sees them. Each is one C closure into Dispatch; the wrapper that the core makes of it raises
// the status that Dispatch returns, since C# itself must never raise.
public sealed partial class LuaMachine
{
    private readonly List<(string Name, NativeBody Body)> _functions = [];
    private (string Text, Exception Exception)? _lastFailure;

    private int _wrapRef;
    private int _unaryRef;
    private int _handlerRef;

    private static unsafe IntPtr DispatchAddress => (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int>)&Dispatch;

    /// <summary>Pushes a C# function that returns true and its results, or false and a message.</summary>
    internal void PushRaw(IntPtr state, string name, NativeBody body)
    {
        lua_pushlightuserdata(state, GCHandle.ToIntPtr(_self));
        lua_pushinteger(state, _functions.Count);
        _functions.Add((name, body));
        lua_pushcclosure(state, DispatchAddress, 2);
    }

    /// <summary>Pushes a C# function as scripts call it: one that raises its errors.</summary>
    internal void PushFunction(IntPtr state, string name, NativeBody body, bool unary = false)
    {
        int top = lua_gettop(state);
        lua_checkstack(state, 4);
        PushRef(state, _handlerRef);
        PushRef(state, _wrapRef);
        PushRaw(state, name, body);
        Invoke(state, top, 1, 1);
        if (unary)
        {
            PushRef(state, _unaryRef);
            lua_insert(state, -2);
            Invoke(state, top, 1, 1);
        }

        lua_remove(state, top + 1);
    }

    internal static LuaMachine FromUpvalue(IntPtr state) =>
        (LuaMachine)GCHandle.FromIntPtr(lua_touserdata(state, UpvalueIndex(1))).Target!;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Dispatch(IntPtr state)
    {
        try
        {
            return FromUpvalue(state).Run(state, (int)lua_tointeger(state, UpvalueIndex(2)));
        }
        catch (Exception exception)
        {
            // Only a broken machine gets here; Run catches everything else. Raising is not an option.
            Console.Error.WriteLine($"Lua called into a machine that is gone: {exception.Message}");
            return 0;
        }
    }

    private int Run(IntPtr state, int id)
    {
        IntPtr outer = _current;
        _current = state;
        try
        {
            int results = _functions[id].Body(this, state);
            if (results >= 16)
                lua_checkstack(state, 1);
            lua_pushboolean(state, 1);
            if (results > 0)
                lua_insert(state, -results - 1);
            return results + 1;
        }
        catch (Exception exception)
        {
            string text = Describe(state, _functions[id].Name, exception);

            // An argument that a script got wrong is no C# failure; anything else stays the cause.
            _lastFailure = exception is LuaArgumentException ? null : (text, exception);
            lua_settop(state, 0);
            lua_pushboolean(state, 0);
            PushString(state, text);
            return 2;
        }
        finally
        {
            _current = outer;
        }
    }

    private string Describe(IntPtr state, string member, Exception exception)
    {
        string where = Position(state);
        return exception switch
        {
            LuaArgumentException argument => where + argument.Describe(member),
            _ => $"{where}{member}: {exception.Message}",
        };
    }

    /// <summary>"chunk:line: " of the script that made the call, past the layer's own chunks, or "" when none.</summary>
    internal unsafe string Position(IntPtr state)
    {
        LuaDebug record;
        byte* what = stackalloc byte[] { (byte)'S', (byte)'l', 0 };
        for (int level = 1; lua_getstack(state, level, &record) != 0; level++)
        {
            lua_getinfo(state, what, &record);
            if (record.CurrentLine < 0 || IsInternal(record.Source))
                continue;

            ReadOnlySpan<byte> shortSource = record.ShortSource;
            int end = shortSource.IndexOf((byte)0);
            return $"{Encoding.UTF8.GetString(end < 0 ? shortSource : shortSource[..end])}:{record.CurrentLine}: ";
        }

        return "";
    }

    private unsafe bool IsInternal(byte* source)
    {
        string text = Marshal.PtrToStringUTF8((IntPtr)source) ?? "";
        return text == CoreSource || text == _runtimeSource;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Panic(IntPtr state)
    {
        // An error outside every protected call. The layer never lets one happen; if it does, nothing can go on.
        string message = ReadString(state, -1) ?? "unknown error";
        Environment.FailFast($"Lua raised an error outside a protected call: {message}");
        return 0;
    }
}
