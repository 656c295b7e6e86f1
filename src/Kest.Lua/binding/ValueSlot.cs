/*
 * Rates how well a Lua value suits a C# parameter type, so that overloads can be compared by
 * number. Of sorts a type into a kind, calling itself for the type inside a nullable. Score then
 * reads the Lua type at a stack index and applies the rule of that kind, with one Holds overload
 * to check integer ranges and the other to check the C# type behind the value.
 */
using static Kest.Lua.LuaApi;

namespace Kest.Lua;

/// <summary>A parameter type as overload resolution sees it.</summary>
internal sealed record ValueSlot(ValueKind Kind, Type Type, ValueSlot? Inner = null)
{
    public static ValueSlot Of(Type type)
    {
        // Runs before the type code switch because a nullable has the type code Object and would
        // miss the arm of its inner type. For int? this gives a Nullable slot whose Inner is an
        // Integer slot.
        if (Nullable.GetUnderlyingType(type) is { } inner)
            return new ValueSlot(ValueKind.Nullable, type, Of(inner));
        // GetTypeCode reports the underlying type of an enum, so an int enum would pass for
        // Integer if this test came later.
        if (type.IsEnum)
            return new ValueSlot(ValueKind.Enum, type);

        // Exact types are tested before broad ones: byte[] before collections, LuaTable and
        // LuaFunction before LuaReference. A type that matches no arm, such as decimal, becomes
        // Object.
        ValueKind kind = Type.GetTypeCode(type) switch
        {
            TypeCode.Boolean => ValueKind.Boolean,
            TypeCode.SByte or TypeCode.Byte or TypeCode.Int16 or TypeCode.UInt16 or TypeCode.Int32 or TypeCode.UInt32 => ValueKind.Integer,
            TypeCode.Int64 or TypeCode.UInt64 => ValueKind.Int64,
            TypeCode.Single or TypeCode.Double => ValueKind.Number,
            TypeCode.String => ValueKind.String,
            _ when type == typeof(byte[]) => ValueKind.Bytes,
            _ when type == typeof(object) => ValueKind.Any,
            _ when type == typeof(LuaTable) => ValueKind.Table,
            _ when type == typeof(LuaFunction) => ValueKind.Function,
            _ when type.IsAssignableTo(typeof(LuaReference)) => ValueKind.Reference,
            _ when type.IsSubclassOf(typeof(Delegate)) => ValueKind.Delegate,
            _ when LuaMarshal.IsCollection(type) => ValueKind.Collection,
            _ => ValueKind.Object,
        };
        return new ValueSlot(kind, type);
    }

    /// <summary>How well the Lua value at the index fits: 0 not at all, up to 3 exactly.</summary>
    public int Score(LuaMachine machine, IntPtr state, int index)
    {
        int type = lua_type(state, index);
        bool nil = type is TypeNil or TypeNone;
        // An integral number prefers the narrowest integer that holds it, then a 64-bit one, then a float.
        switch (Kind)
        {
            case ValueKind.Boolean:
                return type == TypeBoolean ? 3 : nil ? 1 : 0;
            // The type is tested first because lua_tonumber also converts numeric strings. For a
            // byte, 200 scores 3, 2.5 scores 1, and both 300 and 255.5, which rounds to 256, score
            // 0.
            case ValueKind.Integer:
                return type != TypeNumber ? 0 : !Holds(Math.Round(lua_tonumber(state, index))) ? 0
                    : double.IsInteger(lua_tonumber(state, index)) ? 3 : 1;
            case ValueKind.Enum:
                return type == TypeNumber ? 2 : 0;
            // Between int, long and double, 5 scores 3, 2, 1, while 5e9 scores 0, 2, 1 and 2.5
            // scores 1, 2, 3.
            case ValueKind.Int64:
                return type is TypeNumber or TypeString ? 2 : 0;
            case ValueKind.Number:
                return type != TypeNumber ? 0 : double.IsInteger(lua_tonumber(state, index)) ? 1 : 3;
            case ValueKind.String:
                return type == TypeString ? 3 : nil ? 2 : type == TypeNumber ? 1 : 0;
            case ValueKind.Bytes:
                return type == TypeString ? 2 : nil ? 2 : 0;
            case ValueKind.Any:
                return 1;
            case ValueKind.Reference:
                return nil ? 1 : 2;
            case ValueKind.Table:
                return type == TypeTable ? 3 : nil ? 2 : 0;
            case ValueKind.Function:
                return type == TypeFunction ? 3 : nil ? 2 : 0;
            case ValueKind.Delegate:
                return type == TypeFunction ? 3 : nil ? 2 : Holds(machine, state, index) ? 3 : 0;
            case ValueKind.Collection:
                return type == TypeTable || nil ? 2 : Holds(machine, state, index) ? 3 : 0;
            case ValueKind.Nullable:
                return nil ? 2 : Inner!.Score(machine, state, index);
            default:
                if (nil)
                    return Type.IsValueType ? 0 : 2;
                // An exact type beats a base type or interface, so the most specific overload wins
                // with 3 against 2.
                return machine.TypeAt(state, index) is { } held && Type.IsAssignableFrom(held)
                    ? held == Type ? 3 : 2
                    : 0;
        }
    }

    /// <summary>
    /// Score calls this for Integer slots alone, which leaves uint for the last arm. NaN fails each
    /// range and so scores 0.
    /// </summary>
    private bool Holds(double whole) => Type.GetTypeCode(Type) switch
    {
        TypeCode.SByte => whole is >= sbyte.MinValue and <= sbyte.MaxValue,
        TypeCode.Byte => whole is >= byte.MinValue and <= byte.MaxValue,
        TypeCode.Int16 => whole is >= short.MinValue and <= short.MaxValue,
        TypeCode.UInt16 => whole is >= ushort.MinValue and <= ushort.MaxValue,
        TypeCode.Int32 => whole is >= int.MinValue and <= int.MaxValue,
        _ => whole is >= uint.MinValue and <= uint.MaxValue,
    };

    private bool Holds(LuaMachine machine, IntPtr state, int index) =>
        machine.TypeAt(state, index) is { } held && Type.IsAssignableFrom(held);
}
