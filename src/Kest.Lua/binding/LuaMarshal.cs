/*
 * Carries values between the Lua stack and C#, and picks the method that does it for a given C#
 * type. ReaderFor and PusherFor choose that method from the static type and cache its MethodInfo,
 * so the choice is made before a value moves and not for each value. A value of the wrong Lua type
 * or out of range ends in a LuaArgumentException that carries its stack index. Integers of up to
 * 32 bits and enums go through Integer, which rounds and checks the range, while 64-bit integers
 * have their own path because they may travel as text. EnumShape supplies the range and the bit
 * conversion for enums.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using static Kest.Lua.LuaApi;

namespace Kest.Lua;

/// <summary>
/// Conversions between the Lua stack and C# types. A reader has the shape (machine, state, index) → T and a pusher
/// (machine, state, T) → nothing, so that compiled invokers and callback delegates call the same methods.
/// </summary>
internal static partial class LuaMarshal
{
    // Every integer up to this magnitude is exact as a Lua number; beyond it a 64-bit integer goes as text.
    private const long ExactInteger = 1L << 53;

    /// <summary>
    /// Filled by ReaderFor. A type that is refused throws inside the factory and leaves no entry,
    /// so it is examined again at the next request.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, MethodInfo> Readers = new();
    /// <summary>
    /// Kept apart from Readers because one type has a different method for each direction.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, MethodInfo> Pushers = new();

    /// <summary>
    /// Lua's own truth rule is not used here: 0 or "false" would count as true there, but here a
    /// number or a string is an error. Only nil and a missing argument become false.
    /// </summary>
    public static bool ReadBoolean(LuaMachine machine, IntPtr state, int index) => lua_type(state, index) switch
    {
        TypeBoolean => lua_toboolean(state, index) != 0,
        TypeNil or TypeNone => false,
        _ => throw Expected(machine, state, index, "boolean"),
    };

    /// <summary>
    /// The type is tested first because lua_tonumber also converts numeric strings and gives 0 for
    /// what it cannot convert. So the string "12" is refused rather than read as 12.
    /// </summary>
    public static double ReadDouble(LuaMachine machine, IntPtr state, int index) =>
        lua_type(state, index) == TypeNumber ? lua_tonumber(state, index) : throw Expected(machine, state, index, "number");

    /// <summary>
    /// The cast rounds to the nearest float, so 0.1 loses digits, and a number beyond the float
    /// range becomes an infinity and not an error.
    /// </summary>
    public static float ReadSingle(LuaMachine machine, IntPtr state, int index) => (float)ReadDouble(machine, state, index);

    /// <summary>
    /// Integer has already checked the bounds of int, so the cast loses nothing. 2.5 reads as 2 and
    /// 3.5 as 4, while 2147483648 is out of range.
    /// </summary>
    public static int ReadInt32(LuaMachine machine, IntPtr state, int index) =>
        (int)Integer(machine, state, index, int.MinValue, int.MaxValue);

    /// <summary>
    /// A negative number is refused and does not wrap around: -1 throws, though -0.4 rounds to zero
    /// and passes.
    /// </summary>
    public static uint ReadUInt32(LuaMachine machine, IntPtr state, int index) =>
        (uint)Integer(machine, state, index, uint.MinValue, uint.MaxValue);

    public static short ReadInt16(LuaMachine machine, IntPtr state, int index) =>
        (short)Integer(machine, state, index, short.MinValue, short.MaxValue);

    public static ushort ReadUInt16(LuaMachine machine, IntPtr state, int index) =>
        (ushort)Integer(machine, state, index, ushort.MinValue, ushort.MaxValue);

    /// <summary>
    /// Rounding comes before the range check, so 255.4 reads as 255, while 255.5 rounds to 256 and
    /// throws.
    /// </summary>
    public static byte ReadByte(LuaMachine machine, IntPtr state, int index) =>
        (byte)Integer(machine, state, index, byte.MinValue, byte.MaxValue);

    public static sbyte ReadSByte(LuaMachine machine, IntPtr state, int index) =>
        (sbyte)Integer(machine, state, index, sbyte.MinValue, sbyte.MaxValue);

    /// <summary>A number, rounded as Lua 5.1 rounds to integers, or decimal text.</summary>
    public static long ReadInt64(LuaMachine machine, IntPtr state, int index)
    {
        // Text is accepted because PushInt64 sends large values as text, so a script can hand back
        // what it was given.
        if (lua_type(state, index) == TypeString)
        {
            string text = LuaMachine.ReadString(state, index)!;
            // Only digits and a leading sign pass: " 5", "1e3" and "0x10" are refused, as is a
            // value that overflows a long.
            return long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long parsed)
                ? parsed
                : throw new LuaArgumentException(index, $"'{Shorten(text)}' is no decimal integer");
        }

        // A string never gets this far, so ReadDouble deals only with numbers and the types that
        // it refuses.
        double rounded = Math.Round(ReadDouble(machine, state, index));
        // The upper bound is exclusive because long.MaxValue has no exact double: the nearest is
        // 2^63, one more than a long holds. NaN fails both comparisons and is reported as out of
        // range.
        return rounded is >= -9223372036854775808.0 and < 9223372036854775808.0
            ? (long)rounded
            : throw OutOfRange(state, index);
    }

    /// <inheritdoc cref="ReadInt64"/>
    public static ulong ReadUInt64(LuaMachine machine, IntPtr state, int index)
    {
        if (lua_type(state, index) == TypeString)
        {
            string text = LuaMachine.ReadString(state, index)!;
            // NumberStyles.None allows digits alone, so even "+5" is refused, unlike in ReadInt64.
            return ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out ulong parsed)
                ? parsed
                : throw new LuaArgumentException(index, $"'{Shorten(text)}' is no decimal integer without a sign");
        }

        double rounded = Math.Round(ReadDouble(machine, state, index));
        // 2^64 is the first double that does not fit, hence the exclusive bound. -0.4 rounds to
        // zero and passes, while -1 and NaN throw.
        return rounded is >= 0 and < 18446744073709551616.0 ? (ulong)rounded : throw OutOfRange(state, index);
    }

    /// <summary>Text as UTF-8; a number as Lua writes it; nil as null.</summary>
    public static string? ReadString(LuaMachine machine, IntPtr state, int index) => lua_type(state, index) switch
    {
        TypeString or TypeNumber => LuaMachine.ReadString(state, index),
        TypeNil or TypeNone => null,
        _ => throw Expected(machine, state, index, "string"),
    };

    /// <summary>The bytes of a Lua string, exactly.</summary>
    public static byte[]? ReadBytes(LuaMachine machine, IntPtr state, int index) => lua_type(state, index) switch
    {
        TypeString => StringBytes(state, index).ToArray(),
        TypeNil or TypeNone => null,
        _ => throw Expected(machine, state, index, "string"),
    };

    public static object? ReadAny(LuaMachine machine, IntPtr state, int index) => machine.ToValue(state, index);

    /// <summary>
    /// Serves the reference types that have no reader of their own. The machine decides what the
    /// value becomes, and only then is it compared with T.
    /// </summary>
    public static T? ReadReference<T>(LuaMachine machine, IntPtr state, int index) where T : LuaReference
    {
        if (lua_type(state, index) is TypeNil or TypeNone)
            return null;

        // The value may come back as a reference of another kind than T. No caller will ever
        // receive that one, so it is disposed here before the error is thrown.
        object? value = machine.ToValue(state, index);
        if (value is T reference)
            return reference;
        (value as LuaReference)?.Dispose();
        throw Expected(machine, state, index, typeof(T) == typeof(LuaValue) ? "coroutine or userdata" : "table, function or userdata");
    }

    /// <summary>
    /// Each read makes a new LuaTable, so reading the same table twice gives two C# objects for one
    /// Lua table. Nil makes no reference and gives null.
    /// </summary>
    public static LuaTable? ReadTable(LuaMachine machine, IntPtr state, int index) => lua_type(state, index) switch
    {
        TypeTable => new LuaTable(machine, LuaMachine.Reference(state, index)),
        TypeNil or TypeNone => null,
        _ => throw Expected(machine, state, index, "table"),
    };

    /// <summary>
    /// Only a Lua function passes; a table or userdata that can be called through a metatable is
    /// refused by its type.
    /// </summary>
    public static LuaFunction? ReadFunction(LuaMachine machine, IntPtr state, int index) => lua_type(state, index) switch
    {
        TypeFunction => new LuaFunction(machine, LuaMachine.Reference(state, index)),
        TypeNil or TypeNone => null,
        _ => throw Expected(machine, state, index, "function"),
    };

    /// <summary>The object of a userdata, of that type; nil as null for a reference type.</summary>
    public static T? ReadObject<T>(LuaMachine machine, IntPtr state, int index)
    {
        // Nil is accepted only where T has a null. For a struct the test fails, the lookups below
        // get their turn, and a miss ends in the error.
        if (lua_type(state, index) is TypeNil or TypeNone && default(T) is null)
            return default;
        // Tried for value types only, ahead of the object lookup, which would hand the value over
        // as a boxed object.
        if (typeof(T).IsValueType && machine.TryReadInline(state, index, out T inline))
            return inline;
        // The type test accepts a derived object where a base class or interface is asked for. An
        // object of an unrelated class falls through to the error.
        if (machine.TryGetObject(state, index, out object? value, out _) && value is T typed)
            return typed;
        // NameOf supplies the expected name and TypeName the actual one, so the message speaks of
        // classes and not just of userdata.
        throw Expected(machine, state, index, machine.NameOf(typeof(T)));
    }

    /// <summary>
    /// Nil has to be caught before the inner reader runs: ReadInt32 would throw on it, and
    /// ReadBoolean would turn it into false instead of null.
    /// </summary>
    public static T? ReadNullable<T>(LuaMachine machine, IntPtr state, int index) where T : struct =>
        lua_type(state, index) is TypeNil or TypeNone ? null : Reader<T>.Read(machine, state, index);

    public static T ReadEnum<T>(LuaMachine machine, IntPtr state, int index) where T : struct, Enum
    {
        // The bounds are those of the underlying type, not of the declared names. For an enum over
        // byte, 200 passes even if no member has that value, and 300 throws. That also suits
        // combined flags.
        long value = Integer(machine, state, index, EnumShape<T>.Min, EnumShape<T>.Max);
        return EnumShape<T>.FromInt64(value);
    }

    public static T? ReadDelegate<T>(LuaMachine machine, IntPtr state, int index) where T : Delegate
    {
        // A Lua function is wrapped by the machine in a delegate of type T. A userdata that
        // already holds such a delegate is unwrapped below and gives that same delegate.
        switch (lua_type(state, index))
        {
            case TypeFunction:
                return (T)machine.DelegateFor(state, index, typeof(T));
            case TypeNil or TypeNone:
                return null;
        }

        if (machine.TryGetObject(state, index, out object? value, out _) && value is T typed)
            return typed;
        throw Expected(machine, state, index, "function");
    }

    /// <summary>The arguments from an index to the last, for a params array.</summary>
    public static T[] ReadRest<T>(LuaMachine machine, IntPtr state, int first, int last)
    {
        // With two arguments on the stack and the array starting at index 3, nothing was given,
        // and the member gets an empty array, never null. Without this test a larger gap would ask
        // for a negative length.
        if (last < first)
            return [];

        // Both ends are inclusive: first 3 and last 5 give three elements, from indexes 3, 4 and
        // 5. An element that does not fit throws with its own stack index.
        var values = new T[last - first + 1];
        for (int i = 0; i < values.Length; i++)
            values[i] = Reader<T>.Read(machine, state, first + i);
        return values;
    }

    public static void PushBoolean(LuaMachine machine, IntPtr state, bool value) => lua_pushboolean(state, value ? 1 : 0);

    public static void PushDouble(LuaMachine machine, IntPtr state, double value) => lua_pushnumber(state, value);

    /// <summary>
    /// The float widens to a double without rounding, so 0.1f shows up in Lua as
    /// 0.10000000149011612 and not as 0.1.
    /// </summary>
    public static void PushSingle(LuaMachine machine, IntPtr state, float value) => lua_pushnumber(state, value);

    /// <summary>
    /// A double holds every integer of 32 bits or fewer exactly, so this pusher and those for the
    /// smaller integers need no text form.
    /// </summary>
    public static void PushInt32(LuaMachine machine, IntPtr state, int value) => lua_pushnumber(state, value);

    public static void PushUInt32(LuaMachine machine, IntPtr state, uint value) => lua_pushnumber(state, value);

    public static void PushInt16(LuaMachine machine, IntPtr state, short value) => lua_pushnumber(state, value);

    public static void PushUInt16(LuaMachine machine, IntPtr state, ushort value) => lua_pushnumber(state, value);

    public static void PushByte(LuaMachine machine, IntPtr state, byte value) => lua_pushnumber(state, value);

    public static void PushSByte(LuaMachine machine, IntPtr state, sbyte value) => lua_pushnumber(state, value);

    /// <summary>A number where that is exact, else decimal text.</summary>
    public static void PushInt64(LuaMachine machine, IntPtr state, long value)
    {
        // 9007199254740992 still goes as a number, while 9007199254740993 would be rounded to its
        // neighbour and goes as text instead. A script that does arithmetic on such text gets
        // Lua's rounding.
        if (value is >= -ExactInteger and <= ExactInteger)
            lua_pushnumber(state, value);
        else
            LuaMachine.PushString(state, value.ToString(CultureInfo.InvariantCulture));
    }

    /// <inheritdoc cref="PushInt64"/>
    public static void PushUInt64(LuaMachine machine, IntPtr state, ulong value)
    {
        // There is no lower bound to check, since the value is unsigned. The text has no sign
        // either, which is what ReadUInt64 requires.
        if (value <= ExactInteger)
            lua_pushnumber(state, value);
        else
            LuaMachine.PushString(state, value.ToString(CultureInfo.InvariantCulture));
    }

    public static void PushString(LuaMachine machine, IntPtr state, string? value)
    {
        // Null and the empty string stay distinct: null becomes nil, and ReadString turns nil back
        // into null.
        if (value is null)
            lua_pushnil(state);
        else
            LuaMachine.PushString(state, value);
    }

    public static void PushBytes(LuaMachine machine, IntPtr state, byte[]? value)
    {
        if (value is null)
            lua_pushnil(state);
        else
            LuaMachine.PushBytes(state, value);
    }

    public static void PushAny(LuaMachine machine, IntPtr state, object? value) => machine.PushValue(state, value);

    public static void PushStruct<T>(LuaMachine machine, IntPtr state, T value) where T : struct =>
        machine.PushStruct(state, value);

    public static void PushNullable<T>(LuaMachine machine, IntPtr state, T? value) where T : struct
    {
        // The pattern unwraps the value, so the pusher of the inner type is used and a present
        // value looks in Lua just like one that is not nullable.
        if (value is { } present)
            Pusher<T>.Push(machine, state, present);
        else
            lua_pushnil(state);
    }

    public static void PushEnum<T>(LuaMachine machine, IntPtr state, T value) where T : struct, Enum
    {
        // The two branches differ from 2^63 upwards: as a long, such an unsigned value would come
        // out negative. For a signed enum the cast to long restores the sign that ToUInt64
        // extended, so -1 is pushed as -1.
        if (EnumShape<T>.IsUnsigned)
            PushUInt64(machine, state, EnumShape<T>.ToUInt64(value));
        else
            PushInt64(machine, state, (long)EnumShape<T>.ToUInt64(value));
    }

    /// <summary>The reader of a type, or an exception that says why Lua cannot give one.</summary>
    public static MethodInfo ReaderFor(Type type) => Readers.GetOrAdd(type, static type =>
    {
        // Check comes first so that a forbidden type is refused before any branch can hand out a
        // reader for it.
        Check(type);
        if (Nullable.GetUnderlyingType(type) is { } inner)
            return Generic(nameof(ReadNullable), inner);
        // Enums must be handled before the switch, because the type code of an enum is that of its
        // underlying type. An enum over int would otherwise get ReadInt32, which returns an int
        // and not the enum.
        if (type.IsEnum)
            return Generic(nameof(ReadEnum), type);
        if (type.IsSubclassOf(typeof(Delegate)))
        {
            // Preparation happens while the reader is chosen, before a reader obtained here can
            // ask the machine for a delegate of this type.
            CallbackFactory.Prepare(type);
            return Generic(nameof(ReadDelegate), type);
        }

        // The order of the arms matters. Exact types such as LuaTable precede the general
        // LuaReference test, and ReadObject comes last because it takes whatever is left. Types
        // such as char and decimal have a type code but no arm for it, so they reach the type
        // tests too.
        return Type.GetTypeCode(type) switch
        {
            TypeCode.Boolean => Named(nameof(ReadBoolean)),
            TypeCode.SByte => Named(nameof(ReadSByte)),
            TypeCode.Byte => Named(nameof(ReadByte)),
            TypeCode.Int16 => Named(nameof(ReadInt16)),
            TypeCode.UInt16 => Named(nameof(ReadUInt16)),
            TypeCode.Int32 => Named(nameof(ReadInt32)),
            TypeCode.UInt32 => Named(nameof(ReadUInt32)),
            TypeCode.Int64 => Named(nameof(ReadInt64)),
            TypeCode.UInt64 => Named(nameof(ReadUInt64)),
            TypeCode.Single => Named(nameof(ReadSingle)),
            TypeCode.Double => Named(nameof(ReadDouble)),
            TypeCode.String => Named(nameof(ReadString)),
            _ when type == typeof(byte[]) => Named(nameof(ReadBytes)),
            _ when type == typeof(object) => Named(nameof(ReadAny)),
            _ when type == typeof(LuaTable) => Named(nameof(ReadTable)),
            _ when type == typeof(LuaFunction) => Named(nameof(ReadFunction)),
            _ when type.IsAssignableTo(typeof(LuaReference)) => Generic(nameof(ReadReference), type),
            _ when CollectionReader(type) is { } collection => collection,
            _ => Generic(nameof(ReadObject), type),
        };
    });

    /// <summary>The pusher of a type, or an exception that says why Lua cannot take one.</summary>
    public static MethodInfo PusherFor(Type type) => Pushers.GetOrAdd(type, static type =>
    {
        // The same check as in ReaderFor, so a type is refused in both directions on the same
        // grounds.
        Check(type);
        if (Nullable.GetUnderlyingType(type) is { } inner)
            return Generic(nameof(PushNullable), inner);
        // As in ReaderFor, this has to precede the switch, or an enum would be taken for its
        // underlying integer type.
        if (type.IsEnum)
            return Generic(nameof(PushEnum), type);

        // byte[] is tested before arrays in general, so it becomes a Lua string and not an array
        // of numbers. An array of several dimensions, a delegate or a class matches no earlier arm
        // and goes to PushAny, which takes it as an object.
        return Type.GetTypeCode(type) switch
        {
            TypeCode.Boolean => Named(nameof(PushBoolean)),
            TypeCode.SByte => Named(nameof(PushSByte)),
            TypeCode.Byte => Named(nameof(PushByte)),
            TypeCode.Int16 => Named(nameof(PushInt16)),
            TypeCode.UInt16 => Named(nameof(PushUInt16)),
            TypeCode.Int32 => Named(nameof(PushInt32)),
            TypeCode.UInt32 => Named(nameof(PushUInt32)),
            TypeCode.Int64 => Named(nameof(PushInt64)),
            TypeCode.UInt64 => Named(nameof(PushUInt64)),
            TypeCode.Single => Named(nameof(PushSingle)),
            TypeCode.Double => Named(nameof(PushDouble)),
            TypeCode.String => Named(nameof(PushString)),
            _ when type == typeof(byte[]) => Named(nameof(PushBytes)),
            _ when type.IsArray && type.GetArrayRank() == 1 => Generic(nameof(PushArray), type.GetElementType()!),
            _ when type.IsValueType => Generic(nameof(PushStruct), type),
            _ => Named(nameof(PushAny)),
        };
    });

    /// <summary>Refuses what Lua must not reach or cannot hold: reflection, pointers, spans and open generics.</summary>
    public static void Check(Type type)
    {
        // An array is judged by its element type, so MethodInfo[] is refused like MethodInfo.
        Type inspected = type.IsArray ? type.GetElementType()! : type;
        // Pointers, by-ref types and spans cannot be boxed into an object, and an open generic
        // type has no values.
        if (inspected.IsPointer || inspected.IsByRef || inspected.IsByRefLike || inspected.ContainsGenericParameters)
            throw new NotSupportedException($"Lua cannot hold a value of type {type}.");
        // Type derives from MemberInfo, so it is refused here as well. The namespace test adds
        // what has none of these bases, such as ParameterInfo.
        if (inspected.IsAssignableTo(typeof(MemberInfo)) || inspected.IsAssignableTo(typeof(Assembly)) ||
            inspected.IsAssignableTo(typeof(Module)) || inspected.Namespace?.StartsWith("System.Reflection", StringComparison.Ordinal) == true)
        {
            throw new NotSupportedException($"Lua has no way to reflection, so it cannot see a {type}.");
        }

        // Type arguments are checked in turn, at any depth: List<Type> or Func<int, MethodInfo> is
        // refused because of its argument.
        foreach (Type argument in inspected.IsGenericType ? inspected.GetGenericArguments() : [])
            Check(argument);
    }

    /// <summary>A Lua type name, or the class name of one of this machine's userdata.</summary>
    public static string TypeName(LuaMachine machine, IntPtr state, int index) => lua_type(state, index) switch
    {
        TypeNone => "no value",
        TypeNil => "nil",
        TypeBoolean => "boolean",
        TypeNumber => "number",
        TypeString => "string",
        TypeTable => "table",
        TypeFunction => "function",
        TypeThread => "thread",
        TypeUserdata when machine.TryGetObject(state, index, out _, out ClassInfo? info) => info!.Name,
        _ => "userdata",
    };

    /// <summary>
    /// Returns the exception and leaves the throw to the caller, so that it fits into switch arms
    /// and conditional expressions. A typical message is "number expected, got nil".
    /// </summary>
    private static LuaArgumentException Expected(LuaMachine machine, IntPtr state, int index, string expected) =>
        new(index, $"{expected} expected, got {TypeName(machine, state, index)}");

    /// <summary>
    /// Call this only when the index holds a number. It is read from the stack again, so the
    /// message shows what the script passed and not the rounded value: 300.4 for a byte is reported
    /// as 300.4.
    /// </summary>
    private static LuaArgumentException OutOfRange(IntPtr state, int index) =>
        new(index, $"number {lua_tonumber(state, index).ToString("R", CultureInfo.InvariantCulture)} is out of range");

    private static long Integer(LuaMachine machine, IntPtr state, int index, long min, long max)
    {
        // Halves go to even, as Lua 5.1 itself turns numbers into integers.
        double rounded = Math.Round(ReadDouble(machine, state, index));
        // The bounds become doubles for the comparison, which is exact for types of up to 32 bits.
        // NaN fails both comparisons and so throws.
        return rounded >= min && rounded <= max ? (long)rounded : throw OutOfRange(state, index);
    }

    /// <summary>
    /// Keeps a long string from flooding an error message: 40 characters become the first 32 and
    /// three dots.
    /// </summary>
    private static string Shorten(string text) => text.Length <= 32 ? text : text[..32] + "...";

    /// <summary>
    /// Looks a method up by name alone, so every reader and pusher must be public and must not be
    /// overloaded: a second method of the same name would make GetMethod throw, and a private one
    /// would give null.
    /// </summary>
    private static MethodInfo Named(string name) =>
        typeof(LuaMarshal).GetMethod(name, BindingFlags.Public | BindingFlags.Static)!;

    /// <summary>
    /// MakeGenericMethod enforces the constraints of the method at run time. That is why callers
    /// sort out nullable types and enums before they ask for a method with a struct constraint.
    /// </summary>
    private static MethodInfo Generic(string name, params Type[] arguments) => Named(name).MakeGenericMethod(arguments);

    /// <summary>Facts about an enum type, so that its values convert without boxing.</summary>
    private static class EnumShape<T> where T : struct, Enum
    {
        /// <summary>
        /// Each enum type gets its own copy of this field, so the reflection runs once per enum and
        /// not per value.
        /// </summary>
        private static readonly TypeCode Code = Type.GetTypeCode(Enum.GetUnderlyingType(typeof(T)));

        public static bool IsUnsigned => Code is TypeCode.Byte or TypeCode.UInt16 or TypeCode.UInt32 or TypeCode.UInt64;

        public static long Min => Code switch
        {
            TypeCode.SByte => sbyte.MinValue,
            TypeCode.Int16 => short.MinValue,
            TypeCode.Int32 => int.MinValue,
            TypeCode.Int64 => long.MinValue,
            _ => 0,
        };

        /// <summary>
        /// An enum over ulong shares the limit of long, because the value travels through Integer
        /// and FromInt64 as a long.
        /// </summary>
        public static long Max => Code switch
        {
            TypeCode.SByte => sbyte.MaxValue,
            TypeCode.Byte => byte.MaxValue,
            TypeCode.Int16 => short.MaxValue,
            TypeCode.UInt16 => ushort.MaxValue,
            TypeCode.Int32 => int.MaxValue,
            TypeCode.UInt32 => uint.MaxValue,
            _ => long.MaxValue,
        };

        /// <summary>
        /// Expects a value within Min and Max, since the casts keep only the low bits. The bits are
        /// then reinterpreted, so signed and unsigned enums need no separate cases: -1 becomes the
        /// byte 255, which an enum over sbyte sees as -1 again.
        /// </summary>
        public static T FromInt64(long value)
        {
            switch (Unsafe.SizeOf<T>())
            {
                // The value goes into a local of the enum's exact size first, so the
                // reinterpretation does not depend on the byte order of the platform.
                case 1:
                    byte small = (byte)value;
                    return Unsafe.As<byte, T>(ref small);
                case 2:
                    short half = (short)value;
                    return Unsafe.As<short, T>(ref half);
                case 4:
                    int word = (int)value;
                    return Unsafe.As<int, T>(ref word);
                default:
                    return Unsafe.As<long, T>(ref value);
            }
        }

        /// <summary>
        /// Signed values are sign-extended and unsigned ones zero-extended: an sbyte of -1 gives
        /// 18446744073709551615, a byte of 255 gives 255. At eight bytes there is nothing to
        /// extend, so the sign makes no difference.
        /// </summary>
        public static ulong ToUInt64(T value) => Unsafe.SizeOf<T>() switch
        {
            1 => IsUnsigned ? Unsafe.As<T, byte>(ref value) : (ulong)Unsafe.As<T, sbyte>(ref value),
            2 => IsUnsigned ? Unsafe.As<T, ushort>(ref value) : (ulong)Unsafe.As<T, short>(ref value),
            4 => IsUnsigned ? Unsafe.As<T, uint>(ref value) : (ulong)Unsafe.As<T, int>(ref value),
            _ => Unsafe.As<T, ulong>(ref value),
        };
    }
}
