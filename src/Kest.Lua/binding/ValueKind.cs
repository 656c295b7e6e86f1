namespace Kest.Lua;

/// <summary>What kind of Lua value a parameter of a C# type takes, for choosing among overloads.</summary>
internal enum ValueKind
{
    Boolean,
    Integer,
    Enum,
    Int64,
    Number,
    String,
    Bytes,
    Any,
    Reference,
    Table,
    Function,
    Delegate,
    Collection,
    Object,
    Nullable,
}
