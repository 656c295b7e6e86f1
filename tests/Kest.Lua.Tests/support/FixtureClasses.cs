/*
 * Declares the fixture types to the bindings, naming the members that scripts use. LuaFixture
 * calls Register once the machine has started and the engine's classes are declared.
 */
namespace Kest.Lua.Tests;

/// <summary>The registration list of the test fixtures, as a module declares its classes.</summary>
public static class FixtureClasses
{
    public static void Register(LuaBindings lua)
    {
        lua.Class<Probe>().Constructors().Members(
            nameof(Probe.Name), nameof(Probe.Count), nameof(Probe.Secret), nameof(Probe.Pick), nameof(Probe.Divide),
            nameof(Probe.Join), nameof(Probe.Greet), nameof(Probe.Fail), nameof(Probe.Identity), nameof(Probe.Echo),
            nameof(Probe.Sum), nameof(Probe.Same), nameof(Probe.Kind), nameof(Probe.Handler), nameof(Probe.Invoke),
            nameof(Probe.Forget), nameof(Probe.Callback), nameof(Probe.Twice), nameof(Probe.TypeOf), nameof(Probe.Unlisted),
            nameof(Probe.CollectManaged));
        lua.Class<ProbeChild>().Constructors().Members(nameof(ProbeChild.Extra));
        lua.Class<Bag>().Constructors().Indexer().Members(nameof(Bag.Size));
        // The text given here is the type's name in Lua, also in messages such as "Probe expected,
        // got Kest.Stack".
        lua.Class<Stack>("Kest.Stack").Constructors().Members(nameof(Stack.Push), nameof(Stack.Items));
        lua.Class<Tagged>().Constructors().Members(nameof(Tagged.Label), nameof(Tagged.Weight));
        lua.Enum<ProbeKind>();
        // Declaring this one closed type keeps a List<int> an object in Lua. Without it the list
        // would become a table, and Declared:Add in the conversion tests would fail.
        lua.Class<List<int>>("IntList").Constructors().Indexer().Members(nameof(List<int>.Count), nameof(List<int>.Add));
        // No constructors are declared, since the properties are static and scripts use them on
        // the class itself, as in Values.Int32.
        lua.Class(typeof(Values)).Members(
            nameof(Values.Boolean), nameof(Values.Byte), nameof(Values.Int32), nameof(Values.UInt32), nameof(Values.Single),
            nameof(Values.Double), nameof(Values.Int64), nameof(Values.UInt64), nameof(Values.String), nameof(Values.Bytes),
            nameof(Values.Kind), nameof(Values.Maybe), nameof(Values.Ints), nameof(Values.Names), nameof(Values.Scores),
            nameof(Values.Anything), nameof(Values.Table), nameof(Values.Function), nameof(Values.Probe), nameof(Values.Vector));
    }
}
