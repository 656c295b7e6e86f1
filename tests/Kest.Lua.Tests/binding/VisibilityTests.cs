/*
 * Guards the boundary of what scripts may see: only declared members of declared types are
 * reachable, and nothing leads to reflection. One half probes from Lua, expecting exact error
 * messages or nil; the other half calls the binding API from C# and expects forbidden declarations
 * to throw. Declarations made within a test affect that fixture's machine, so a member such as
 * Hidden can be absent in one test and present in another.
 */
namespace Kest.Lua.Tests;

public sealed class VisibilityTests : IDisposable
{
    private readonly LuaFixture _lua = new();

    public void Dispose() => _lua.Dispose();

    /// <summary>
    /// Covers public C# members nobody declared, those inherited from object, and objects whose
    /// type is not declared. The last group gets a message that does not give away the type's name.
    /// </summary>
    public static TheoryData<string, string> Unseen => new()
    {
        { "Probe.New().Hidden", "Probe has no member 'Hidden'" },
        { "Probe.New():GetType()", "Probe has no member 'GetType'" },
        { "Probe.New():ToString()", "Probe has no member 'ToString'" },
        { "Probe.New():MemberwiseClone()", "Probe has no member 'MemberwiseClone'" },
        { "Probe.ReferenceEquals", "Probe has no member 'ReferenceEquals'" },
        { "Probe.TypeOf().Name", "an object of a type that Lua does not see has no member 'Name'" },
        { "Probe.TypeOf():GetMethods()", "an object of a type that Lua does not see has no member 'GetMethods'" },
        { "Probe.Unlisted().Name", "an object of a type that Lua does not see has no member 'Name'" },
        { "ProbeChild.New().Hidden", "ProbeChild has no member 'Hidden'" },
        { "Vector3.New(1, 2, 3):Equals(Vector3.Zero)", "Vector3 has no member 'Equals'" },
    };

    [Theory]
    [MemberData(nameof(Unseen))]
    public void Members_that_are_not_declared_are_not_there(string expression, string message)
    {
        Assert.Equal($"test.lua:1: {message}", _lua.Fails($"return {expression}").Message);
    }

    [Fact]
    public void No_global_leads_to_an_undeclared_type_or_to_reflection()
    {
        // Kest is itself a global table that holds declared classes, so Kest.Lua reads as nil
        // instead of raising an error for indexing nil.
        Assert.Equal([null, null, null, null], _lua.Run("return Unlisted, System, Reflective, Kest.Lua"));
    }

    [Fact]
    public void An_unseen_object_can_be_held_and_given_back_but_not_opened()
    {
        // Such an object still crosses as a userdata with a stable identity, but getmetatable
        // yields false in place of the class table that a declared type shows.
        object?[] results = _lua.Run("""
            local t = Probe.TypeOf()
            return Probe.Same(t, t), Probe.Echo(t) == t, type(t), getmetatable(t)
            """);

        Assert.Equal([true, true, "userdata", false], results);
    }

    [Fact]
    public void The_metatable_of_an_instance_is_out_of_reach()
    {
        // Both getmetatable and debug.getmetatable return the public class table. Rawget skips
        // metamethods, so the two nils prove that this table holds neither the finaliser nor the
        // index handler; a script that got hold of __gc could release an object still in use.
        object?[] results = _lua.Run("""
            local p = Probe.New()
            local shown = getmetatable(p)
            return shown == Probe, debug.getmetatable(p) == Probe, rawget(shown, "__gc"), rawget(shown, "__index"),
                debug.getregistry, getmetatable(Probe)
            """);

        Assert.Equal([true, true, null, null, null, false], results);
    }

    [Fact]
    public void Members_of_types_that_lead_to_reflection_cannot_be_declared()
    {
        // Refusal comes at declaration time and depends on the member's type, so a script never
        // gets the chance to touch it.
        Assert.Throws<NotSupportedException>(() => _lua.Lua.Bindings.Class<Reflective>().Members(nameof(Reflective.Kind)));
        Assert.Throws<NotSupportedException>(() => _lua.Lua.Bindings.Class<Reflective>().Members(nameof(Reflective.Load)));
        Assert.Throws<NotSupportedException>(() => _lua.Lua.Bindings.Class<Type>());
        Assert.Throws<ArgumentException>(() => _lua.Lua.Bindings.Class<Probe>().Members("Missing"));
        // Name is already visible to scripts through the fixture's own declarations, and declaring
        // it a second time is an error, just like naming a member that does not exist.
        Assert.Throws<ArgumentException>(() => _lua.Lua.Bindings.Class<Probe>().Members(nameof(Probe.Name)));
    }

    [Fact]
    public void A_rehearsal_declares_to_no_machine_and_leaves_its_failures_to_the_machine()
    {
        // The second entry would throw on a real machine, yet Rehearse returns normally. The lines
        // below show that it left no trace: Hidden is still missing here, the same bad declaration
        // still throws, and declaring Hidden is not taken for a duplicate.
        LuaBindings.Rehearse([
            FixtureClasses.Register,
            lua => lua.Class<Reflective>().Members(nameof(Reflective.Kind)),
            lua => lua.Class<Probe>().Members(nameof(Probe.Hidden)),
        ]);

        Assert.Equal("test.lua:1: Probe has no member 'Hidden'", _lua.Fails("return Probe.New().Hidden").Message);
        Assert.Throws<NotSupportedException>(() => _lua.Lua.Bindings.Class<Reflective>().Members(nameof(Reflective.Kind)));
        _lua.Lua.Bindings.Class<Probe>().Members(nameof(Probe.Hidden));
        Assert.Equal([7.0, "probe"], _lua.Run("return Probe.New().Hidden, Probe.New().Name"));
    }

    [Fact]
    public void A_declared_class_is_extended_by_a_later_declaration_and_its_subclasses_inherit_it()
    {
        // ProbeChild is not declared again, so its 7 can only come through inheritance from the
        // extended class.
        _lua.Lua.Bindings.Class<Probe>().Members(nameof(Probe.Hidden));

        Assert.Equal([7.0, 7.0], _lua.Run("return Probe.New().Hidden, ProbeChild.New().Hidden"));
    }
}
