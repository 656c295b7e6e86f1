using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static Kest.Lua.LuaApi;

namespace Kest.Lua;

// C# objects in Lua. Each is a userdata holding a slot of a handle table that keeps the object alive; a weak table
// of Lua's gives the userdata of a slot back, so that one object is always one Lua value. The userdata's finaliser
// frees the slot. A value of a declared value type without references is no object: its bytes are its userdata's,
// copied in and out. Were it given a slot, every vector that Lua drops would hold one until Lua's collector, which
// sees only a small userdata, came round to finalise it.
public sealed partial class LuaMachine
{
    private readonly Dictionary<object, int> _handles = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<int> _freeSlots = [];
    private object?[] _objects = new object?[256];

    // How many userdata stand for a slot. Normally one; two while a new one is made for an object whose old
    // userdata is already out of the weak table but not yet finalised.
    private int[] _userdata = new int[256];
    private int _slotsUsed = 1;

    // What Lua held after the last collection that the table made, in kilobytes.
    private int _heldKilobytes;
    private int _cacheRef;
    private IntPtr _lastMetatable;
    private ClassInfo? _lastClass;

    /// <summary>The C# objects that Lua holds.</summary>
    internal int ObjectCount => _slotsUsed - 1 - _freeSlots.Count;

    /// <summary>The highest slot ever taken: the size that the object table has grown to.</summary>
    internal int HighestSlot => _slotsUsed - 1;

    /// <summary>How often an object got a new userdata while its old one still waited for its finaliser.</summary>
    internal int Remade { get; private set; }

    private static unsafe IntPtr CollectAddress => (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int>)&Collect;

    /// <summary>Pushes the userdata of an object: the one that Lua has, else a new one.</summary>
    internal unsafe void PushObject(IntPtr state, object value)
    {
        ClassInfo info = ClassOf(value.GetType());
        if (info.Inline is { } inline)
        {
            inline.Write(NewInline(state, info), value);
            return;
        }

        if (info.IsValueType || value.GetType().IsValueType)
        {
            NewUserdata(state, Allocate(state, value), info);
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
            slot = Allocate(state, value);
            _handles[value] = slot;
        }

        NewUserdata(state, slot, info);
        PushRef(state, _cacheRef);
        lua_pushvalue(state, -2);
        lua_rawseti(state, -2, slot);
        Pop(state);
    }

    /// <summary>Pushes a value of a value type, without boxing it when its class keeps it inline.</summary>
    internal unsafe void PushStruct<T>(IntPtr state, T value) where T : struct
    {
        ClassInfo info = ClassOf(typeof(T));
        if (info.Inline is not null)
            Unsafe.WriteUnaligned(NewInline(state, info), value);
        else
            PushObject(state, value);
    }

    /// <summary>The object of one of this machine's userdata, with its class.</summary>
    internal unsafe bool TryGetObject(IntPtr state, int index, out object? value, out ClassInfo? info)
    {
        value = null;
        info = ClassAt(state, index);
        if (info is null)
            return false;

        void* data = (void*)lua_touserdata(state, index);
        value = info.Inline is { } inline ? inline.Box(data) : _objects[*(int*)data];
        return true;
    }

    /// <summary>The value of a userdata that keeps a <typeparamref name="T"/> inline, read without boxing.</summary>
    internal unsafe bool TryReadInline<T>(IntPtr state, int index, out T value)
    {
        if (ClassAt(state, index) is { Inline: not null } info && info.Type == typeof(T))
        {
            value = Unsafe.ReadUnaligned<T>((void*)lua_touserdata(state, index));
            return true;
        }

        value = default!;
        return false;
    }

    /// <summary>The type of what one of this machine's userdata holds, without boxing a value kept inline; else null.</summary>
    internal unsafe Type? TypeAt(IntPtr state, int index)
    {
        ClassInfo? info = ClassAt(state, index);
        if (info is null)
            return null;
        return info.Inline is not null ? info.Type : _objects[*(int*)lua_touserdata(state, index)]?.GetType();
    }

    /// <summary>Puts a changed copy of a value type in place of the one that a userdata holds.</summary>
    internal unsafe void ReplaceValue<T>(IntPtr state, int index, T value) where T : struct
    {
        void* data = (void*)lua_touserdata(state, index);
        if (ClassAt(state, index)?.Inline is not null)
            Unsafe.WriteUnaligned(data, value);
        else
            _objects[*(int*)data] = value;
    }

    /// <summary>The class of one of this machine's userdata, or null for any other value.</summary>
    private ClassInfo? ClassAt(IntPtr state, int index)
    {
        if (lua_type(state, index) != TypeUserdata || lua_getmetatable(state, index) == 0)
            return null;

        IntPtr metatable = lua_topointer(state, -1);
        Pop(state);

        // Most calls in a row are on objects of one class.
        if (metatable == _lastMetatable)
            return _lastClass;
        if (!_byMetatable.TryGetValue(metatable, out ClassInfo? info))
            return null;
        (_lastMetatable, _lastClass) = (metatable, info);
        return info;
    }

    private unsafe void* NewInline(IntPtr state, ClassInfo info)
    {
        void* data = (void*)lua_newuserdata(state, (nuint)info.Inline!.Size);
        PushRef(state, info.Meta);
        lua_setmetatable(state, -2);
        return data;
    }

    private unsafe void NewUserdata(IntPtr state, int slot, ClassInfo info)
    {
        *(int*)lua_newuserdata(state, sizeof(int)) = slot;
        PushRef(state, info.Meta);
        lua_setmetatable(state, -2);
    }

    private int Allocate(IntPtr state, object value)
    {
        if (!_freeSlots.TryPop(out int slot))
        {
            if (_slotsUsed == _objects.Length)
                MakeRoom(state);
            if (!_freeSlots.TryPop(out slot))
                slot = _slotsUsed++;
        }

        _objects[slot] = value;
        _userdata[slot] = 1;
        return slot;
    }

    // The table is full. Lua's collector sees only a userdata of a few bytes for each object, so it comes round late
    // to those that scripts dropped, and a table grown to wait for them would keep that size for ever. So Lua collects
    // first, and the table doubles only if more than half of it is still held. A full collection walks what Lua holds
    // and comes at most once for each half table of new objects; while Lua held more than two kilobytes for each slot
    // at the last one, it is left out and the table doubles, so that it never walks more than about four kilobytes
    // for each new object. The table thus stays within twice the objects held, or a slot for each two kilobytes that
    // Lua holds.
    private void MakeRoom(IntPtr state)
    {
        if (_heldKilobytes <= 2 * _objects.Length)
        {
            lua_gc(state, GcCollect, 0);
            _heldKilobytes = lua_gc(state, GcCount, 0);
            if (_freeSlots.Count >= _objects.Length / 2)
                return;
        }

        Array.Resize(ref _objects, _objects.Length * 2);
        Array.Resize(ref _userdata, _userdata.Length * 2);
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
