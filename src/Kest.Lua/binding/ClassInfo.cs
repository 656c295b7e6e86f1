namespace Kest.Lua;

/// <summary>What one machine keeps of a class: references to its Lua tables, and its place among the classes.</summary>
internal sealed class ClassInfo(Type? type, string name)
{
    /// <summary>The declared type, or null for the stand-in of every type that Lua does not see.</summary>
    public Type? Type { get; } = type;

    /// <summary>The global path of the class table, such as "ByteArray" or "Launcher.Main".</summary>
    public string Name { get; } = name;

    public int Class { get; set; }

    /// <summary>The metatable of the instances.</summary>
    public int Meta { get; set; }

    public int Methods { get; set; }

    public int Getters { get; set; }

    public int Setters { get; set; }

    public int Statics { get; set; }

    public int StaticGetters { get; set; }

    public int StaticSetters { get; set; }

    /// <summary>The address of the instance metatable, by which a userdata is known to be one of ours.</summary>
    public IntPtr Metatable { get; set; }

    /// <summary>The nearest declared base class, whose members the instances inherit.</summary>
    public ClassInfo? Base { get; set; }

    /// <summary>The Lua names declared so far, so that a name is declared once.</summary>
    public HashSet<string> Names { get; } = [];

    public bool IsValueType => Type?.IsValueType == true;

    /// <summary>
    /// Set for a value type whose values live in their userdata's bytes. Every userdata with this class's metatable
    /// is then such a value: a struct has no subclasses whose objects could share it.
    /// </summary>
    public InlineValue? Inline { get; init; }

    /// <summary>A class of a rehearsal, which has no tables: only what declaring it reads of its type.</summary>
    public static ClassInfo Rehearsed(Type type, string name) => new(type, name) { Inline = InlineValue.For(type) };

    /// <summary>The member tables that inherit from the same tables of the base class.</summary>
    public IEnumerable<int> InheritingTables => [Methods, Getters, Setters, Statics, StaticGetters, StaticSetters];
}
