using static Kest.Lua.LuaApi;

namespace Kest.Lua;

// The Lua side of declared classes: a class table under the global name, an instance metatable, and member tables
// that inherit from those of the nearest declared base class through their own metatables.
public sealed partial class LuaMachine
{
    private readonly Dictionary<Type, ClassInfo> _classes = [];
    private readonly Dictionary<Type, ClassInfo> _classOf = [];
    private readonly Dictionary<IntPtr, ClassInfo> _byMetatable = [];
    private ClassInfo _opaque = null!;
    private int _newClassRef;
    private int _assignRef;
    private int _itemGetRef;
    private int _itemSetRef;

    /// <summary>The class whose members an object of a type gets: its own, a base's, an interface's, or none.</summary>
    internal ClassInfo ClassOf(Type type)
    {
        if (_classOf.TryGetValue(type, out ClassInfo? info))
            return info;

        info = NearestDeclared(type) ?? type.GetInterfaces().Select(_classes.GetValueOrDefault).FirstOrDefault(i => i is not null)
               ?? _opaque;
        _classOf[type] = info;
        return info;
    }

    internal bool IsDeclared(Type type) => ClassOf(type) != _opaque;

    /// <summary>The class of a declared type, made on its first declaration.</summary>
    internal ClassInfo Declare(Type type, string name)
    {
        RequireStarted();
        if (_classes.TryGetValue(type, out ClassInfo? known))
        {
            if (known.Name != name)
                throw new ArgumentException($"{type.Name} is already declared to Lua as {known.Name}.", nameof(name));
            return known;
        }

        if (_classes.Values.FirstOrDefault(other => other.Name == name) is { } taken)
            throw new ArgumentException($"{taken.Type!.Name} is already declared to Lua as {name}.", nameof(name));

        IntPtr state = _main;
        ClassInfo info = NewClass(state, type, name);
        _classes[type] = info;
        _classOf.Clear();

        Link(state, info, NearestDeclared(type.BaseType));
        foreach (ClassInfo other in _classes.Values)
        {
            if (other != info && other.Type!.IsSubclassOf(type) && NearestDeclared(other.Type.BaseType) == info)
                Link(state, other, info);
        }

        int top = lua_gettop(state);
        PushRef(state, _handlerRef);
        PushRef(state, _assignRef);
        PushString(state, name);
        PushRef(state, info.Class);
        Invoke(state, top, 2, 0);
        lua_settop(state, top);
        return info;
    }

    /// <summary>
    /// Sets a member in one of the class's tables; the key is a name, or the indexer's own key. A bare member is the
    /// C# function without the wrapper that raises its status, for the getters and setters, whose callers check it.
    /// </summary>
    internal void SetMember(int table, string? name, bool isItemSetter, string memberName, NativeBody body, bool unary = false,
        bool bare = false)
    {
        IntPtr state = _main;
        int top = lua_gettop(state);
        PushRef(state, table);
        if (name is null)
            PushRef(state, isItemSetter ? _itemSetRef : _itemGetRef);
        else
            PushString(state, name);
        if (bare)
            PushRaw(state, memberName, body);
        else
            PushFunction(state, memberName, body, unary);
        lua_rawset(state, -3);
        lua_settop(state, top);
    }

    /// <summary>Sets a metamethod of the instances, such as "__add".</summary>
    internal void SetMetamethod(ClassInfo info, string name, string memberName, NativeBody body, bool unary = false)
    {
        IntPtr state = _main;
        int top = lua_gettop(state);
        PushRef(state, info.Meta);
        PushString(state, name);
        PushFunction(state, memberName, body, unary);
        lua_rawset(state, -3);
        lua_settop(state, top);
    }

    /// <summary>Sets a plain value, such as a number, in the class table itself.</summary>
    internal void SetConstant(ClassInfo info, string name, object? value)
    {
        IntPtr state = _main;
        int top = lua_gettop(state);
        PushRef(state, info.Class);
        PushString(state, name);
        PushValue(state, value);
        lua_rawset(state, -3);
        lua_settop(state, top);
    }

    private ClassInfo? NearestDeclared(Type? type)
    {
        for (; type is not null; type = type.BaseType)
        {
            if (_classes.TryGetValue(type, out ClassInfo? info))
                return info;
        }

        return null;
    }

    private ClassInfo NewClass(IntPtr state, Type? type, string name)
    {
        int top = lua_gettop(state);
        lua_checkstack(state, 12);
        PushRef(state, _handlerRef);
        PushRef(state, _newClassRef);
        PushString(state, name);
        Invoke(state, top, 1, 8);

        var info = new ClassInfo(type, name)
        {
            Inline = type is null ? null : InlineValue.For(type),
            StaticSetters = luaL_ref(state, RegistryIndex),
            StaticGetters = luaL_ref(state, RegistryIndex),
            Statics = luaL_ref(state, RegistryIndex),
            Setters = luaL_ref(state, RegistryIndex),
            Getters = luaL_ref(state, RegistryIndex),
            Methods = luaL_ref(state, RegistryIndex),
        };
        info.Metatable = lua_topointer(state, -1);
        if (type is null)
        {
            // The stand-in shows nothing of the types behind it, not even a class table.
            lua_pushboolean(state, 0);
            SetField(state, "__metatable");
        }

        // A value kept inline holds no slot to free.
        if (info.Inline is null)
        {
            PushString(state, "__gc");
            lua_pushlightuserdata(state, System.Runtime.InteropServices.GCHandle.ToIntPtr(_self));
            lua_pushcclosure(state, CollectAddress, 1);
            lua_rawset(state, -3);
        }

        info.Meta = luaL_ref(state, RegistryIndex);
        info.Class = luaL_ref(state, RegistryIndex);
        lua_settop(state, top);

        _byMetatable[info.Metatable] = info;
        if (type is not null)
        {
            SetMetamethod(info, "__tostring", name + ":ToString", Members.ToText(type));
            if (type.IsValueType)
                SetMetamethod(info, "__eq", name + ".Equals", Members.ValueEquality(type));
        }

        return info;
    }

    /// <summary>Makes the member tables of a class inherit from those of another, or from none.</summary>
    private static void Link(IntPtr state, ClassInfo info, ClassInfo? baseClass)
    {
        info.Base = baseClass;
        int top = lua_gettop(state);
        foreach ((int table, int inherited) in info.InheritingTables.Zip(baseClass?.InheritingTables ?? info.InheritingTables.Select(_ => 0)))
        {
            PushRef(state, table);
            if (baseClass is null)
            {
                lua_pushnil(state);
            }
            else
            {
                lua_createtable(state, 0, 1);
                PushRef(state, inherited);
                SetField(state, "__index");
            }

            lua_setmetatable(state, -2);
            lua_settop(state, top);
        }
    }
}
