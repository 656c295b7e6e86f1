using static Kest.Lua.LuaApi;

namespace Kest.Lua;

/// <summary>A Lua function held by C#.</summary>
public sealed class LuaFunction : LuaReference
{
    internal LuaFunction(LuaMachine machine, int reference) : base(machine, reference)
    {
    }

    /// <summary>The key under which the machine keeps the delegate made of this function, if one was.</summary>
    internal (IntPtr Pointer, Type Type)? DelegateKey { get; set; }

    /// <summary>Calls the function with converted arguments and returns its results; a Lua error throws.</summary>
    public object?[] Call(params object?[] arguments)
    {
        LuaMachine machine = Machine;
        IntPtr state = machine.BeginCall(this, arguments.Length, out int top);
        try
        {
            foreach (object? argument in arguments)
                machine.PushValue(state, argument);
            machine.Invoke(state, top, arguments.Length, MultipleResults);
            return machine.TakeResults(state, top);
        }
        finally
        {
            lua_settop(state, top);
        }
    }

    /// <summary>Calls the function and converts its first result.</summary>
    public T? Call<T>(params object?[] arguments)
    {
        LuaMachine machine = Machine;
        IntPtr state = machine.BeginCall(this, arguments.Length, out int top);
        try
        {
            foreach (object? argument in arguments)
                machine.PushValue(state, argument);
            machine.Invoke(state, top, arguments.Length, 1);
            return Reader<T>.Read(machine, state, top + 2);
        }
        finally
        {
            lua_settop(state, top);
        }
    }

    /// <summary>A delegate of a callback type that calls this function.</summary>
    public T ToDelegate<T>() where T : Delegate
    {
        IntPtr state = Machine.Current;
        Push(Machine, state);
        try
        {
            return (T)Machine.DelegateFor(state, -1, typeof(T));
        }
        finally
        {
            Pop(state);
        }
    }

    private protected override object? Released() => DelegateKey;
}
