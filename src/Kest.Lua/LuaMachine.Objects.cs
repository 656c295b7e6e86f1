using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static Kest.Lua.LuaApi;

namespace Kest.Lua;

// C# objects in Lua. Each is a userdata holding a slot of a handle table that keeps the object alive; a weak table
// of Lua's gives the userdata of a slot back, so that one object is always one Lua value. The userdata's finaliser
// frees the slot.
public sealed partial class LuaMachine
{
    private readonly Dictionary<object, int> _handles = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<int> _freeSlots = [];
    private object?[] _objects = new object?[256];

    // How many userdata stand for a slot. Normally one; two while a new one is made for an object whose old
    // userdata is already out of the weak table but not yet finalised.
    private int[] _userdata = new int[256];
    private int _slotsUsed = 1;
    private int _cacheRef;
    private IntPtr _lastMetatable;
    private ClassInfo? _lastClass;

    /// <summary>The C# objects that Lua holds.</summary>
    internal int ObjectCount => _slotsUsed - 1 - _freeSlots.Count;

    /// <summary>How often an object got a new userdata while its old one still waited for its finaliser.</summary>
    internal int Remade { get; private set; }

    private static unsafe IntPtr CollectAddress => (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int>)&Collect;

    /// <summary>Pushes the userdata of an object: the one that Lua has, else a new one.</summary>
    internal void PushObject(IntPtr state, object value)
    {
        ClassInfo info = ClassOf(value.GetType());
        if (info.IsValueType || value.GetType().IsValueType)
        {
            NewUserdata(state, Allocate(value), info);
            return;
        }

        if (_handles.TryGetValue(value, out int slot))
        {
            PushRef(state, _cacheRef);
            lua_rawgeti(state, -1, slot);
            if (lua_type(state, -1) == TypeUserdata)
            {
                lua_remove(state, -2);
                return;
            }

            Pop(state, 2);

            // Counted before the allocation below, which may finalise the old userdata and would free the slot.
            _userdata[slot]++;
            Remade++;
        }
        else
        {
            slot = Allocate(value);
            _handles[value] = slot;
        }

        NewUserdata(state, slot, info);
        PushRef(state, _cacheRef);
        lua_pushvalue(state, -2);
        lua_rawseti(state, -2, slot);
        Pop(state);
    }

    /// <summary>The object of one of this machine's userdata, with its class.</summary>
    internal unsafe bool TryGetObject(IntPtr state, int index, out object? value, out ClassInfo? info)
    {
        value = null;
        info = null;
        if (lua_type(state, index) != TypeUserdata || lua_getmetatable(state, index) == 0)
            return false;

        IntPtr metatable = lua_topointer(state, -1);
        Pop(state);

        // Most calls in a row are on objects of one class.
        if (metatable == _lastMetatable)
            info = _lastClass;
        else if (_byMetatable.TryGetValue(metatable, out info))
            (_lastMetatable, _lastClass) = (metatable, info);
        else
            return false;

        value = _objects[*(int*)lua_touserdata(state, index)];
        return true;
    }

    /// <summary>Puts a changed copy of a value type in place of the one that a userdata holds.</summary>
    internal unsafe void ReplaceValue(IntPtr state, int index, object value) =>
        _objects[*(int*)lua_touserdata(state, index)] = value;

    private unsafe void NewUserdata(IntPtr state, int slot, ClassInfo info)
    {
        *(int*)lua_newuserdata(state, sizeof(int)) = slot;
        PushRef(state, info.Meta);
        lua_setmetatable(state, -2);
    }

    private int Allocate(object value)
    {
        if (!_freeSlots.TryPop(out int slot))
        {
            slot = _slotsUsed++;
            if (slot == _objects.Length)
            {
                Array.Resize(ref _objects, slot * 2);
                Array.Resize(ref _userdata, slot * 2);
            }
        }

        _objects[slot] = value;
        _userdata[slot] = 1;
        return slot;
    }

    private void Release(int slot)
    {
        if (--_userdata[slot] > 0)
            return;

        object? value = _objects[slot];
        _objects[slot] = null;
        if (value is not null && !value.GetType().IsValueType)
            _handles.Remove(value);
        _freeSlots.Push(slot);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe int Collect(IntPtr state)
    {
        try
        {
            FromUpvalue(state).Release(*(int*)lua_touserdata(state, 1));
        }
        catch (Exception exception)
        {
            Console.Error.WriteLine($"A Lua userdata could not be released: {exception.Message}");
        }

        return 0;
    }
}
