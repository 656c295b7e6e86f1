namespace Kest.Lua;

/// <summary>
/// What a machine lets scripts see: declared classes, enums and callback types, and nothing else. Each module
/// declares its own in a registration list, a static method that takes this; see docs/scripting.md.
/// </summary>
public sealed class LuaBindings
{
    // None for a rehearsal, which declares to no machine.
    private readonly LuaMachine? _machine;
    private readonly Dictionary<Type, LuaClass> _classes = [];

    internal LuaBindings(LuaMachine? machine) => _machine = machine;

    /// <summary>
    /// Runs registration lists without a machine, for the reflection that declaring does. Run on a worker ahead of a
    /// machine's own declarations, it leaves them little but their Lua tables to make. A declaration that fails here
    /// fails again for the machine, which reports it. Any thread.
    /// </summary>
    public static void Rehearse(IEnumerable<Action<LuaBindings>> lists)
    {
        var rehearsal = new LuaBindings(null);
        foreach (Action<LuaBindings> list in lists)
        {
            try
            {
                list(rehearsal);
            }
            catch (Exception failure) when (failure is ArgumentException or NotSupportedException)
            {
                // The machine's run of the list says what is wrong.
            }
        }
    }

    /// <summary>
    /// Declares a class, or returns its declaration to add members to. It becomes a global under its simple name,
    /// or under the dotted path given, such as "Launcher.Main". A generic type needs a name.
    /// </summary>
    public LuaClass Class(Type type, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (_classes.TryGetValue(type, out LuaClass? known))
        {
            if (name is not null && name != known.Name)
                throw new ArgumentException($"{type.Name} is already declared to Lua as {known.Name}.", nameof(name));
            return known;
        }

        if (type.IsGenericType && name is null)
            throw new ArgumentException($"The generic type {type.Name} needs a Lua name.", nameof(name));
        if (type.IsSubclassOf(typeof(Delegate)) || type.IsEnum)
            throw new ArgumentException($"{type.Name} is a callback type or an enum, which are declared with their own calls.", nameof(type));
        LuaMarshal.Check(type);

        ClassInfo info = _machine?.Declare(type, name ?? type.Name) ?? ClassInfo.Rehearsed(type, name ?? type.Name);
        var declared = new LuaClass(_machine, info);
        _classes[type] = declared;
        return declared;
    }

    /// <inheritdoc cref="Class(Type, string?)"/>
    public LuaClass Class<T>(string? name = null) => Class(typeof(T), name);

    /// <summary>Declares an enum: a global table of its names and their values as integers.</summary>
    public void Enum(Type type, string? name = null)
    {
        if (!type.IsEnum)
            throw new ArgumentException($"{type.Name} is not an enum.", nameof(type));
        if (_machine is null)
            return;

        using LuaTable table = _machine.NewTable();
        foreach (string member in System.Enum.GetNames(type))
            table.RawSet(member, System.Enum.Parse(type, member));
        _machine.SetGlobal(name ?? type.Name, table);
    }

    /// <inheritdoc cref="Enum(Type, string?)"/>
    public void Enum<T>(string? name = null) where T : struct, System.Enum => Enum(typeof(T), name);

    /// <summary>
    /// Declares a callback type, which a Lua function may become wherever C# asks for one. The types in the
    /// signatures of declared members are declared with them.
    /// </summary>
    public void Callback(Type type)
    {
        if (!type.IsSubclassOf(typeof(Delegate)))
            throw new ArgumentException($"{type.Name} is not a delegate type.", nameof(type));
        LuaMarshal.ReaderFor(type);
    }

    /// <inheritdoc cref="Callback(Type)"/>
    public void Callback<T>() where T : Delegate => Callback(typeof(T));
}
