using static Kest.Lua.LuaApi;

namespace Kest.Lua;

/// <summary>
/// A Lua table held by C#. The indexer and the paths index as scripts do, so a key inherited through a metatable
/// counts; the raw members leave metatables out.
/// </summary>
public sealed class LuaTable : LuaReference
{
    internal LuaTable(LuaMachine machine, int reference) : base(machine, reference)
    {
    }

    /// <summary>The value of a key, as <c>t[key]</c> in Lua.</summary>
    public object? this[object key]
    {
        get
        {
            LuaMachine machine = Machine;
            IntPtr state = machine.BeginCore(machine.GetFunctionRef, 2, out int top);
            try
            {
                Push(machine, state);
                machine.PushValue(state, key);
                machine.Invoke(state, top, 2, 1);
                return machine.ToValue(state, top + 2);
            }
            finally
            {
                lua_settop(state, top);
            }
        }
        set
        {
            LuaMachine machine = Machine;
            IntPtr state = machine.BeginCore(machine.SetFunctionRef, 3, out int top);
            try
            {
                Push(machine, state);
                machine.PushValue(state, key);
                machine.PushValue(state, value);
                machine.Invoke(state, top, 3, 0);
            }
            finally
            {
                lua_settop(state, top);
            }
        }
    }

    /// <summary>The value at a dotted path of keys from this table, such as "config.size.width", or null.</summary>
    public object? GetPath(string path) => Machine.GetPath(path, this);

    /// <summary>Sets the value at a dotted path, making plain tables for the steps that are missing.</summary>
    public void SetPath(string path, object? value) => Machine.SetPath(path, value, this);

    /// <summary>The value of a key converted to a C# type, as a parameter of that type would take it.</summary>
    public T? Get<T>(object key)
    {
        LuaMachine machine = Machine;
        IntPtr state = machine.BeginCore(machine.GetFunctionRef, 2, out int top);
        try
        {
            Push(machine, state);
            machine.PushValue(state, key);
            machine.Invoke(state, top, 2, 1);
            return machine.Convert<T>(state, top + 2);
        }
        finally
        {
            lua_settop(state, top);
        }
    }

    /// <summary>The function under a key, or null when the key holds something else.</summary>
    public LuaFunction? GetFunction(object key) => this[key] as LuaFunction;

    /// <summary>Calls the function under a key as a method: <c>t:name(...)</c>.</summary>
    public object?[] CallMethod(string name, params object?[] arguments)
    {
        if (this[name] is not LuaFunction function)
            throw new LuaException($"the table has no function '{name}'", "");
        using (function)
            return function.Call([this, .. arguments]);
    }

    public object? RawGet(object key)
    {
        LuaMachine machine = Machine;
        IntPtr state = machine.Current;
        int top = lua_gettop(state);
        try
        {
            Push(machine, state);
            machine.PushValue(state, key);
            lua_rawget(state, -2);
            return machine.ToValue(state, -1);
        }
        finally
        {
            lua_settop(state, top);
        }
    }

    /// <summary>Sets a key without metamethods. A nil or NaN key is an error, as in Lua.</summary>
    public void RawSet(object key, object? value)
    {
        LuaMachine machine = Machine;
        IntPtr state = machine.Current;
        int top = lua_gettop(state);
        try
        {
            Push(machine, state);
            machine.PushValue(state, key);
            if (lua_type(state, -1) == TypeNil || lua_type(state, -1) == TypeNumber && double.IsNaN(lua_tonumber(state, -1)))
                throw new ArgumentException("A Lua table key cannot be nil or NaN.", nameof(key));

            machine.PushValue(state, value);
            lua_rawset(state, -3);
        }
        finally
        {
            lua_settop(state, top);
        }
    }

    /// <summary>The length of the sequence, as the raw # operator gives it.</summary>
    public int Length
    {
        get
        {
            IntPtr state = Machine.Current;
            Push(Machine, state);
            int length = (int)lua_objlen(state, -1);
            Pop(state);
            return length;
        }
    }

    /// <summary>The values at 1 to <see cref="Length"/>.</summary>
    public List<object?> ToList()
    {
        LuaMachine machine = Machine;
        IntPtr state = machine.Current;
        Push(machine, state);
        int length = (int)lua_objlen(state, -1);
        List<object?> values = new(length);
        for (int i = 1; i <= length; i++)
        {
            lua_rawgeti(state, -1, i);
            values.Add(machine.ToValue(state, -1));
            Pop(state);
        }

        Pop(state);
        return values;
    }

    /// <summary>Every key and value, raw, in Lua's order.</summary>
    public List<KeyValuePair<object, object?>> Pairs()
    {
        LuaMachine machine = Machine;
        IntPtr state = machine.Current;
        lua_checkstack(state, 4);
        Push(machine, state);
        List<KeyValuePair<object, object?>> pairs = [];
        lua_pushnil(state);
        while (lua_next(state, -2) != 0)
        {
            pairs.Add(new(machine.ToValue(state, -2)!, machine.ToValue(state, -1)));
            Pop(state);
        }

        Pop(state);
        return pairs;
    }
}
