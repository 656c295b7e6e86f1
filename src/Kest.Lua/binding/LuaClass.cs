/*
 * Turns C# member names into entries of a class's Lua tables. Each declaring call finds the
 * members by reflection, drops the overloads that Lua cannot use, claims the Lua name where it has
 * one, and hands a MemberBody to the machine. Without a machine the same reflection and checks run
 * and only the table writes are skipped, which fills the shared member cache and finds the same
 * errors. Calls return the class itself so that they can be chained.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Kest.Lua;

/// <summary>
/// The declaration of a class to Lua. Scripts see exactly the members named here: methods with all their public
/// overloads, properties and fields, constructors as <c>New</c>, operators as metamethods and the indexer.
/// </summary>
public sealed class LuaClass
{
    /// <summary>
    /// FlattenHierarchy adds the public static members of base classes, which reflection otherwise
    /// leaves out; inherited instance members come without it.
    /// </summary>
    private const BindingFlags Public = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.FlattenHierarchy;

    /// <summary>
    /// C# operators missing from this map are passed over in silence. Inequality and greater-than
    /// need no entry, since Lua answers a ~= b from __eq and a &gt; b from __lt with the operands
    /// swapped.
    /// </summary>
    private static readonly Dictionary<string, string> Metamethods = new()
    {
        ["op_Addition"] = "__add",
        ["op_Subtraction"] = "__sub",
        ["op_Multiply"] = "__mul",
        ["op_Division"] = "__div",
        ["op_Modulus"] = "__mod",
        ["op_UnaryNegation"] = "__unm",
        ["op_Equality"] = "__eq",
        ["op_LessThan"] = "__lt",
        ["op_LessThanOrEqual"] = "__le",
    };

    // Every public member of a type by name. One reading of a type's metadata serves all its declarations, where a
    // lookup by name reads the type's members again for each name; a machine declares thousands.
    private static readonly ConcurrentDictionary<Type, Dictionary<string, MemberInfo[]>> MembersByName = new();

    // None in a rehearsal, which only reads the members.
    private readonly LuaMachine? _machine;
    private readonly ClassInfo _info;

    internal LuaClass(LuaMachine? machine, ClassInfo info) => (_machine, _info) = (machine, info);

    public Type Type => _info.Type!;

    /// <summary>The global path of the class table.</summary>
    public string Name => _info.Name;

    /// <summary>Declares members by their C# names, under the same names in Lua.</summary>
    public LuaClass Members(params string[] names)
    {
        // Names are declared in order, so those before one that throws stay declared.
        foreach (string name in names)
            Member(name, name);
        return this;
    }

    /// <summary>Declares a member under a Lua name of its own.</summary>
    public LuaClass Member(string name, string luaName)
    {
        // The key is the type alone, so a rehearsal's reading also serves each machine that
        // declares the type later.
        MemberInfo[] found = MembersByName
            .GetOrAdd(Type, type => type.GetMembers(Public).GroupBy(m => m.Name).ToDictionary(g => g.Key, g => g.ToArray()))
            .GetValueOrDefault(name, []);
        if (found.Length == 0)
            throw new ArgumentException($"{Type.Name} has no public member {name}.", nameof(name));
        if (found.FirstOrDefault(m => m is EventInfo || m is Type) is { } other)
            throw new NotSupportedException($"{Type.Name}.{name} is {(other is Type ? "a type" : "an event")}, which Lua cannot see.");

        // Claims go by Lua name and not by C# member, so one member may be declared under two Lua
        // names.
        Claim(luaName);
        // Property accessors and operators are methods with special names and are left out here.
        MethodInfo[] methods = [.. found.OfType<MethodInfo>().Where(m => !m.IsSpecialName)];
        if (methods.Length > 0)
        {
            // Instance and static overloads of one name go to separate tables. Static ones are
            // also put in the class table, where they are reached without an instance.
            DeclareMethods(luaName, methods.Where(m => !m.IsStatic), _info.Methods);
            DeclareMethods(luaName, methods.Where(m => m.IsStatic), _info.Statics, alsoInClassTable: true);
            return this;
        }

        // When a derived type hides a property or field, both declarations may be found; the one
        // declared deepest in the hierarchy wins.
        MemberInfo member = found.OrderByDescending(m => Depth(m.DeclaringType)).First();
        if (member is PropertyInfo property && property.GetIndexParameters().Length > 0)
            throw new NotSupportedException($"{Type.Name}.{name} is an indexer; declare it with Indexer().");

        DeclareValue(luaName, member);
        return this;
    }

    /// <summary>Declares the public constructors, and for a struct its default value, as <c>New</c>.</summary>
    public LuaClass Constructors()
    {
        List<Overload> overloads = [.. Type.GetConstructors().Select(Overloads.Of).OfType<Overload>()];
        // Reflection lists no constructor for a struct's implicit default, so one is added unless
        // a usable constructor without inputs exists. A struct therefore always has at least one
        // overload, and the check below can fail only for other types.
        if (Type.IsValueType && !overloads.Any(o => o.Inputs.Length == 0))
            overloads.Insert(0, Overloads.DefaultValue(Type));
        if (overloads.Count == 0)
            throw new NotSupportedException($"{Type.Name} has no constructor that Lua can call.");

        Claim("New");
        _machine?.SetMember(_info.Class, "New", false, Name + ".New", MemberBody.Of(Name + ".New", overloads));
        return this;
    }

    /// <summary>Declares the type's arithmetic, comparison and equality operators as metamethods.</summary>
    public LuaClass Operators()
    {
        bool any = false;
        // Without FlattenHierarchy only the operators that the type itself declares are found, not
        // those of its base classes.
        foreach (IGrouping<string, MethodInfo> group in Type.GetMethods(BindingFlags.Public | BindingFlags.Static)
                     .Where(m => m.IsSpecialName && Metamethods.ContainsKey(m.Name)).GroupBy(m => m.Name))
        {
            // An operator with no usable overload is skipped; the method throws only when none at
            // all could be declared.
            Overload[] overloads = [.. group.Select(Overloads.Of).OfType<Overload>()];
            if (overloads.Length == 0)
                continue;

            string metamethod = Metamethods[group.Key];
            string member = $"{Name}.{metamethod}";
            // Lua calls __unm with two arguments although negation has one operand; the unary flag
            // marks that case.
            _machine?.SetMetamethod(_info, metamethod, member, MemberBody.Of(member, overloads), unary: metamethod == "__unm");
            any = true;
        }

        return any ? this : throw new NotSupportedException($"{Type.Name} has no operator that Lua can use.");
    }

    /// <summary>Declares the indexer: <c>list[0]</c> for keys that are no member names.</summary>
    public LuaClass Indexer()
    {
        // Indexers with two or more parameters are passed over, because Lua indexes with a single
        // key.
        PropertyInfo[] indexers = [.. Type.GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(p => p.GetIndexParameters().Length == 1)];
        // A public property may still have a private accessor, hence the test of each accessor by
        // itself.
        Overload[] getters = [.. indexers.Select(p => p.GetMethod).OfType<MethodInfo>().Where(m => m.IsPublic).Select(Overloads.Of).OfType<Overload>()];
        Overload[] setters = [.. indexers.Select(p => p.SetMethod).OfType<MethodInfo>().Where(m => m.IsPublic).Select(Overloads.Of).OfType<Overload>()];
        if (getters.Length == 0)
            throw new NotSupportedException($"{Type.Name} has no indexer that Lua can use.");

        // No C# member has this name, so it serves to refuse a second Indexer call.
        Claim("[]");
        // A null name stands for the indexer in the methods table, and the flag after it tells
        // reading (false) from writing (true).
        _machine?.SetMember(_info.Methods, null, false, Name + "[]", MemberBody.Of(Name + "[]", getters));
        if (setters.Length > 0)
            _machine?.SetMember(_info.Methods, null, true, Name + "[]", MemberBody.Of(Name + "[]", setters));
        return this;
    }

    /// <summary>
    /// Overloads are grouped by parameter types, with keys such as "System.Int32,System.String". If
    /// Base (depth 2) and Sub (depth 3) both declare Draw(int), Sub's is kept, while a Draw(string)
    /// in Base forms a group of its own and stays.
    /// </summary>
    private void DeclareMethods(string luaName, IEnumerable<MethodInfo> methods, int table, bool alsoInClassTable = false)
    {
        // A method that hides or overrides another shows once, as declared by the most derived type.
        List<Overload> overloads = [.. methods
            .GroupBy(m => string.Join(",", m.GetParameters().Select(p => p.ParameterType.FullName)))
            .Select(group => group.MaxBy(m => Depth(m.DeclaringType))!)
            .Select(Overloads.Of).OfType<Overload>()];
        if (overloads.Count == 0)
        {
            // An empty input is normal, as Member calls this for both kinds of method. Methods
            // that exist but are all unusable are an error; if only some are, those are dropped
            // silently.
            if (methods.Any())
                throw new NotSupportedException($"No overload of {Type.Name}.{luaName} has a signature that Lua can use.");
            return;
        }

        string member = $"{Name}.{luaName}";
        NativeBody body = MemberBody.Of(member, overloads);
        _machine?.SetMember(table, luaName, false, member, body);
        if (alsoInClassTable)
            _machine?.SetMember(_info.Class, luaName, false, member, body);
    }

    private void DeclareValue(string luaName, MemberInfo member)
    {
        Type type = member is PropertyInfo p ? p.PropertyType : ((FieldInfo)member).FieldType;
        if (!Overloads.IsSupported(type))
            throw new NotSupportedException($"{Type.Name}.{member.Name} is a {type.Name}, which Lua cannot hold.");

        string name = $"{Name}.{luaName}";
        (bool isStatic, bool canRead, bool canWrite) = member switch
        {
            PropertyInfo property => ((property.GetMethod ?? property.SetMethod)!.IsStatic, property.GetMethod?.IsPublic == true,
                property.SetMethod?.IsPublic == true),
            FieldInfo field => (field.IsStatic, true, !field.IsInitOnly && !field.IsLiteral),
            _ => throw new NotSupportedException($"{Type.Name}.{member.Name} is neither a method, a property nor a field."),
        };

        // A constant has no storage to read, so its value is taken from metadata and stored once.
        // For an enum constant that is the underlying integer. This must come before the getter
        // below, because canRead is true for constants too.
        if (member is FieldInfo { IsLiteral: true } constant)
        {
            _machine?.SetConstant(_info, luaName, constant.GetRawConstantValue());
            return;
        }

        if (canRead)
        {
            Overload getter = Overloads.Getter(member);
            _machine?.SetMember(isStatic ? _info.StaticGetters : _info.Getters, luaName, false, name, MemberBody.Of(name, [getter]), bare: true);
        }

        // A private setter or a readonly field gives no setter entry, so the member has only its
        // getter.
        if (canWrite)
        {
            Overload setter = Overloads.Setter(member);
            _machine?.SetMember(isStatic ? _info.StaticSetters : _info.Setters, luaName, false, name, MemberBody.Of(name, [setter]), bare: true);
        }
    }

    /// <summary>
    /// Methods, values, "New" and "[]" share one set of names, so a method called New clashes with
    /// Constructors.
    /// </summary>
    private void Claim(string luaName)
    {
        if (!_info.Names.Add(luaName))
            throw new ArgumentException($"{Name}.{luaName} is declared already.", nameof(luaName));
    }

    /// <summary>
    /// Counts the type and its bases: object is 1, a class directly below it 2, and null 0.
    /// </summary>
    private static int Depth(Type? type)
    {
        int depth = 0;
        for (; type is not null; type = type.BaseType)
            depth++;
        return depth;
    }
}
