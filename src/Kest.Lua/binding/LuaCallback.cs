using static Kest.Lua.LuaApi;

namespace Kest.Lua;

/// <summary>The target of a delegate made of a Lua function; the delegate lives as long as the function is held.</summary>
internal sealed class LuaCallback(LuaFunction function)
{
    public readonly LuaFunction Function = function;
    public readonly LuaMachine Machine = function.Machine;

    /// <summary>Pushes the handler and the function; the arguments follow.</summary>
    public IntPtr Begin(int arguments, out int top) => Machine.BeginCall(Function, arguments, out top);

    public void Finish(IntPtr state, int top, int arguments, int results) => Machine.Invoke(state, top, arguments, results);

    public T? Result<T>(IntPtr state, int top) => Machine.Convert<T>(state, top + 2);

    public void End(IntPtr state, int top) => lua_settop(state, top);
}
