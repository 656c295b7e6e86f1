/*
 * Converts between Lua tables and C# arrays, lists and maps. CollectionReader picks a generic
 * reader by the type's shape; that reader first asks Existing whether the argument is nil or
 * already holds a fitting collection, and walks the table only if not. Elements go through the
 * Reader or Pusher of their own type, so collections nest. Each walk is bracketed by EnterTable
 * and LeaveTable.
 */
using System.Reflection;
using static Kest.Lua.LuaApi;

namespace Kest.Lua;

// Arrays, lists and maps. A parameter takes a table, converted element by element, or a userdata that already
// holds a collection of its type. Arrays go back as tables; lists and maps as userdata when their type is
// declared, else as tables.
internal static partial class LuaMarshal
{
    /// <summary>
    /// List&lt;T&gt; implements each interface here, which is what makes the cast in ReadList
    /// valid. A type must have exactly one of these definitions: a class derived from List&lt;T&gt;
    /// does not match.
    /// </summary>
    private static readonly Type[] ListShapes =
    [
        typeof(List<>), typeof(IList<>), typeof(ICollection<>), typeof(IEnumerable<>), typeof(IReadOnlyList<>),
        typeof(IReadOnlyCollection<>),
    ];

    /// <summary>
    /// The cast in ReadMap relies on Dictionary implementing the interfaces listed here.
    /// </summary>
    private static readonly Type[] MapShapes = [typeof(Dictionary<,>), typeof(IDictionary<,>), typeof(IReadOnlyDictionary<,>)];

    /// <summary>
    /// A byte[] has to be excluded by name, since CollectionReader would match it like any other
    /// array.
    /// </summary>
    public static bool IsCollection(Type type) => type != typeof(byte[]) && CollectionReader(type) is not null;

    public static T[]? ReadArray<T>(LuaMachine machine, IntPtr state, int index)
    {
        if (Existing<T[]>(machine, state, index, out T[]? existing))
            return existing;

        List<T> values = ReadSequence<T>(machine, state, index);
        return [.. values];
    }

    public static TList? ReadList<TList, T>(LuaMachine machine, IntPtr state, int index) where TList : class =>
        Existing(machine, state, index, out TList? existing) ? existing : (TList)(object)ReadSequence<T>(machine, state, index);

    public static TMap? ReadMap<TMap, TKey, TValue>(LuaMachine machine, IntPtr state, int index)
        where TMap : class where TKey : notnull
    {
        if (Existing(machine, state, index, out TMap? existing))
            return existing;

        // This stands before the try so that LeaveTable runs only after an EnterTable that
        // returned.
        machine.EnterTable(state);
        try
        {
            // The index is fixed before anything is pushed, as a negative one would point
            // elsewhere once the key is on the stack.
            int table = Absolute(state, index);
            Dictionary<TKey, TValue> map = [];
            lua_pushnil(state);
            while (lua_next(state, table) != 0)
            {
                // lua_next leaves the key at -2 and the value at -1. Pop takes only the value,
                // because the next lua_next needs the key; at the end it takes the key itself. If
                // two Lua keys convert to the same C# key, the later one visited wins.
                TKey key = Element(() => Reader<TKey>.Read(machine, state, -2), index, "a key");
                map[key] = Element(() => Reader<TValue>.Read(machine, state, -1), index, $"the value of {LuaMachine.ReadString(state, -2) ?? "a key"}");
                Pop(state);
            }

            return (TMap)(object)map;
        }
        finally
        {
            machine.LeaveTable();
        }
    }

    public static void PushArray<T>(LuaMachine machine, IntPtr state, T[]? values)
    {
        if (values is null)
        {
            lua_pushnil(state);
            return;
        }

        machine.EnterTable(state);
        try
        {
            lua_createtable(state, values.Length, 0);
            for (int i = 0; i < values.Length; i++)
            {
                Pusher<T>.Push(machine, state, values[i]);
                // With the element on top the table is at -2, and lua_rawseti pops the element. C#
                // index 0 becomes Lua index 1.
                lua_rawseti(state, -2, i + 1);
            }
        }
        finally
        {
            machine.LeaveTable();
        }
    }

    /// <summary>The reader of a list, array or map parameter, or null for any other type.</summary>
    private static MethodInfo? CollectionReader(Type type)
    {
        // Arrays of more than one dimension have no reader.
        if (type.IsArray)
            return type.GetArrayRank() == 1 ? Generic(nameof(ReadArray), type.GetElementType()!) : null;
        if (!type.IsGenericType)
            return null;

        Type shape = type.GetGenericTypeDefinition();
        Type[] arguments = type.GetGenericArguments();
        if (ListShapes.Contains(shape))
            return Generic(nameof(ReadList), type, arguments[0]);
        if (MapShapes.Contains(shape))
            return Generic(nameof(ReadMap), type, arguments[0], arguments[1]);
        return null;
    }

    /// <summary>
    /// True means that the answer is final: null for nil or a missing argument, or the object held
    /// by a userdata. False means a table that the caller must read. Anything else throws. The type
    /// test follows C# conversions, so a T[] in a userdata serves for an IList&lt;T&gt;.
    /// </summary>
    private static bool Existing<T>(LuaMachine machine, IntPtr state, int index, out T? existing) where T : class
    {
        existing = null;
        int type = lua_type(state, index);
        if (type is TypeNil or TypeNone)
            return true;
        if (type == TypeTable)
            return false;
        if (machine.TryGetObject(state, index, out object? value, out _) && value is T typed)
        {
            existing = typed;
            return true;
        }

        throw Expected(machine, state, index, "table");
    }

    private static List<T> ReadSequence<T>(LuaMachine machine, IntPtr state, int index)
    {
        machine.EnterTable(state);
        try
        {
            int table = Absolute(state, index);
            // Only indices 1 to this length are read, without metamethods, so other keys are
            // ignored. A nil within the range goes to the element reader and is not skipped.
            int length = (int)lua_objlen(state, table);
            List<T> values = new(length);
            for (int i = 1; i <= length; i++)
            {
                lua_rawgeti(state, table, i);
                values.Add(Element(() => Reader<T>.Read(machine, state, -1), index, $"element {i}"));
                Pop(state);
            }

            return values;
        }
        finally
        {
            machine.LeaveTable();
        }
    }

    /// <summary>
    /// The inner failure names a temporary slot such as -1, so it is thrown again with the
    /// collection's own index and a prefix. Nested tables add up: a bad second item in the first
    /// row reads "element 1: element 2: ...".
    /// </summary>
    private static T Element<T>(Func<T> read, int index, string which)
    {
        try
        {
            return read();
        }
        catch (LuaArgumentException failure)
        {
            throw new LuaArgumentException(index, $"{which}: {failure.Problem}");
        }
    }

    /// <summary>
    /// With five values on the stack, -1 becomes 5 and -2 becomes 4. The index must name a real
    /// stack slot, not a pseudo-index.
    /// </summary>
    private static int Absolute(IntPtr state, int index) => index < 0 ? lua_gettop(state) + index + 1 : index;
}
