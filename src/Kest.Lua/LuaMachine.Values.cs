using System.Collections;
using static Kest.Lua.LuaApi;

namespace Kest.Lua;

// Values of any type, both ways, by what they are at run time.
public sealed partial class LuaMachine
{
    // A list that holds itself would otherwise become tables for ever.
    private const int DeepestTable = 64;

    private int _tableDepth;

    /// <summary>
    /// Pushes a C# value: null as nil; numbers, text and bytes as themselves; enums as integers; Lua handles as
    /// their values; objects of declared classes as userdata; other lists and maps as new tables.
    /// </summary>
    internal void PushValue(IntPtr state, object? value)
    {
        switch (value)
        {
            case null:
                lua_pushnil(state);
                return;
            case string text:
                PushString(state, text);
                return;
            case bool flag:
                lua_pushboolean(state, flag ? 1 : 0);
                return;
            case double number:
                lua_pushnumber(state, number);
                return;
            case float number:
                lua_pushnumber(state, number);
                return;
            case int number:
                lua_pushnumber(state, number);
                return;
            case long number:
                LuaMarshal.PushInt64(this, state, number);
                return;
            case ulong number:
                LuaMarshal.PushUInt64(this, state, number);
                return;
            case uint or short or ushort or byte or sbyte:
                lua_pushnumber(state, System.Convert.ToDouble(value, null));
                return;
            case byte[] bytes:
                PushBytes(state, bytes);
                return;
            case Enum:
                PushValue(state, System.Convert.ChangeType(value, Enum.GetUnderlyingType(value.GetType()), null));
                return;
            case LuaReference reference:
                reference.Push(this, state);
                return;
            case Delegate function:
                PushDelegate(state, function);
                return;
        }

        if (!IsDeclared(value.GetType()))
        {
            if (value is IDictionary map)
            {
                PushTable(state, map);
                return;
            }

            if (value is IList list)
            {
                PushTable(state, list);
                return;
            }
        }

        PushObject(state, value);
    }

    /// <summary>
    /// The C# form of a Lua value: null, bool, double, string, <see cref="LuaTable"/>, <see cref="LuaFunction"/>,
    /// the object of one of this machine's userdata, or a <see cref="LuaValue"/> for anything else.
    /// </summary>
    internal object? ToValue(IntPtr state, int index)
    {
        switch (lua_type(state, index))
        {
            case TypeNil or TypeNone:
                return null;
            case TypeBoolean:
                return lua_toboolean(state, index) != 0;
            case TypeNumber:
                return lua_tonumber(state, index);
            case TypeString:
                return ReadString(state, index);
            case TypeTable:
                return new LuaTable(this, Reference(state, index));
            case TypeFunction:
                return new LuaFunction(this, Reference(state, index));
            case TypeUserdata when TryGetObject(state, index, out object? value, out _):
                return value;
            default:
                return new LuaValue(this, Reference(state, index));
        }
    }

    /// <summary>A registry reference to the value at the index, which stays where it is.</summary>
    internal static int Reference(IntPtr state, int index)
    {
        lua_pushvalue(state, index);
        return luaL_ref(state, RegistryIndex);
    }

    /// <summary>A list as a sequence from 1.</summary>
    internal void PushTable(IntPtr state, IList list)
    {
        EnterTable(state);
        try
        {
            lua_createtable(state, list.Count, 0);
            for (int i = 0; i < list.Count; i++)
            {
                PushValue(state, list[i]);
                lua_rawseti(state, -2, i + 1);
            }
        }
        finally
        {
            LeaveTable();
        }
    }

    /// <summary>A map as a table. A key that Lua cannot hold, such as null, is left out.</summary>
    internal void PushTable(IntPtr state, IDictionary map)
    {
        EnterTable(state);
        try
        {
            lua_createtable(state, 0, map.Count);
            foreach (DictionaryEntry entry in map)
            {
                PushValue(state, entry.Key);
                if (lua_type(state, -1) is TypeNil || lua_type(state, -1) is TypeNumber && double.IsNaN(lua_tonumber(state, -1)))
                {
                    Pop(state);
                    continue;
                }

                PushValue(state, entry.Value);
                lua_rawset(state, -3);
            }
        }
        finally
        {
            LeaveTable();
        }
    }

    internal void LeaveTable() => _tableDepth--;

    /// <summary>The name by which Lua knows a type: its class's, else its own.</summary>
    internal string NameOf(Type type) => _classes.TryGetValue(type, out ClassInfo? info) ? info.Name : type.Name;

    internal void EnterTable(IntPtr state)
    {
        if (_tableDepth >= DeepestTable)
            throw new InvalidOperationException($"A value nested more than {DeepestTable} deep cannot become a table.");
        if (lua_checkstack(state, 4) == 0)
            throw new InvalidOperationException("The Lua stack cannot grow any further.");
        _tableDepth++;
    }
}
