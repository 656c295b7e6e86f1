/*
 * Checks the bridge that reaches Java classes by name, here with a class defined in C# whose
 * objects are backed by Gadget instances. The constructor defines all members and then registers
 * the class, in that order, because registration fixes it. The tests call it through
 * JavaBridge.Class or the held _class and check results, error messages and replacement. Methods
 * and constructors are picked by argument count, and a result must fit the requested type without
 * conversion.
 */
using System.Text;

namespace Kest.Engine.Tests;

public sealed class JavaBridgeTests : IDisposable
{
    private const string GadgetName = "org.example.Gadget";

    private readonly TestClient _client = new();
    /// <summary>
    /// The instance that getInstance wraps, kept here so that tests can compare what went through
    /// the bridge with the object itself.
    /// </summary>
    private readonly Gadget _shared = new("shared");
    private readonly JavaClass _class;

    public JavaBridgeTests()
    {
        // Assigned before the members are defined, since getInstance and twin read this field when
        // they run, to wrap their gadgets.
        _class = new JavaClass(GadgetName);
        // Captured by the getter and setter of VERSION, so a value written through the bridge is
        // read back from here.
        int version = 28;
        // The two forms of record differ only in argument count: three arguments are joined with
        // '|', a single one is stored as it is. The field label is given no setter, which makes it
        // read-only.
        _class
            .DefineConstructor(0, _ => new Gadget("made"))
            .DefineConstructor(1, args => new Gadget((string)args[0]!))
            .DefineStaticMethod("getInstance", 0, _ => _class.Wrap(_shared))
            .DefineStaticMethod("reset", 0, _ => _shared.Records.Clear())
            .DefineStaticField("VERSION", () => version, value => version = (int)value!)
            .DefineMethod<Gadget>("record", 3, (gadget, args) => gadget.Records.Add(string.Join('|', args)))
            .DefineMethod<Gadget>("record", 1, (gadget, args) => gadget.Records.Add((string)args[0]!))
            .DefineMethod<Gadget>("getLevel", 0, (_, _) => 57)
            .DefineMethod<Gadget>("getMemory", 0, (_, _) => 1L << 33)
            .DefineMethod<Gadget>("getLabel", 0, (gadget, _) => gadget.Label)
            .DefineMethod<Gadget>("getImage", 1, (_, args) => Encoding.UTF8.GetBytes((string)args[0]!))
            .DefineMethod<Gadget>("twin", 0, (gadget, _) => _class.Wrap(new Gadget(gadget.Label + "'")))
            .DefineMethod<Gadget>("find", 0, (_, _) => null)
            .DefineMethod<Gadget>("measure", 1, (_, args) => ((string)args[0]!).Length)
            .DefineField<Gadget>("mode", gadget => gadget.Mode, (gadget, value) => gadget.Mode = (int)value!)
            .DefineField<Gadget>("label", gadget => gadget.Label);
        JavaBridge.Register(_class);
    }

    public void Dispose() => _client.Dispose();

    [Fact]
    public void A_registered_class_answers_static_and_instance_calls_of_every_kind()
    {
        JavaClass found = JavaBridge.Class(GadgetName);
        JavaObject gadget = found.CallStatic<JavaObject>("getInstance");

        gadget.Call("record", "a", "b", "c");
        gadget.Call("record", "d");
        // Called without a result type, so the 57 is dropped and must not count as an error.
        gadget.Call("getLevel");
        Assert.Equal(["a|b|c", "d"], _shared.Records);
        found.CallStatic("reset");
        Assert.Empty(_shared.Records);

        Assert.Equal(57, gadget.Call<int>("getLevel"));
        // The value does not fit in 32 bits, so it shows that a long arrives whole.
        Assert.Equal(1L << 33, gadget.Call<long>("getMemory"));
        Assert.Equal("shared", gadget.Call<string>("getLabel"));
        Assert.Equal("x.png"u8.ToArray(), gadget.Call<byte[]>("getImage", "x.png"));
        Assert.Equal("shared'", gadget.Call<JavaObject>("twin").Call<string>("getLabel"));
        // Null is a valid result where a reference type is asked for; asked for an int, the same
        // method fails.
        Assert.Null(gadget.Call<JavaObject?>("find"));
        // getInstance calls Wrap each time, yet State is the very gadget that was wrapped, not a
        // copy.
        Assert.Same(_shared, found.CallStatic<JavaObject>("getInstance").State);

        gadget.Set("mode", 1);
        found.SetStatic("VERSION", 30);
        Assert.Equal((1, "shared", 30), (gadget.Get<int>("mode"), gadget.Get<string>("label"), found.GetStatic<int>("VERSION")));
    }

    [Fact]
    public void Objects_are_made_by_the_constructor_that_takes_as_many_arguments()
    {
        JavaObject made = _class.New();
        JavaObject given = _class.New("given");
        // Only one object is written, so the 0 read from the other below shows that each New has
        // its own state.
        made.Set("mode", 3);

        Assert.Equal(("made", "given"), (made.Call<string>("getLabel"), given.Call<string>("getLabel")));
        Assert.Equal((3, 0), (made.Get<int>("mode"), given.Get<int>("mode")));
        Assert.Same(_class, given.Class);
    }

    [Fact]
    public void Unknown_classes_and_members_and_mismatched_results_fail_with_a_clear_message()
    {
        // Each case pairs a call with its exact message. Two arguments miss both forms of record,
        // and getLevel and mode exist on instances only, so the static lookups fail. The last
        // three cases find their member but refuse its result, naming .NET types: an Int32 is not
        // widened to Int64, and null is no Int32.
        JavaObject gadget = _class.CallStatic<JavaObject>("getInstance");
        (Action Call, string Message)[] cases =
        [
            (() => JavaBridge.Class("org.example.Missing"), "There is no Java class org.example.Missing on this platform."),
            (() => gadget.Call("vanish"), $"The Java class {GadgetName} has no method vanish taking 0 arguments."),
            (() => gadget.Call("record", "a", "b"), $"The Java class {GadgetName} has no method record taking 2 arguments."),
            (() => _class.CallStatic("getLevel"), $"The Java class {GadgetName} has no static method getLevel taking 0 arguments."),
            (() => _class.New(1, 2), $"The Java class {GadgetName} has no constructor taking 2 arguments."),
            (() => gadget.Get<int>("speed"), $"The Java class {GadgetName} has no field speed."),
            (() => _class.GetStatic<int>("mode"), $"The Java class {GadgetName} has no static field mode."),
            (() => gadget.Set("label", "x"), $"The field {GadgetName}.label cannot be written."),
            (() => gadget.Call<int>("getLabel"), $"{GadgetName}.getLabel gives String, not Int32."),
            (() => gadget.Call<long>("getLevel"), $"{GadgetName}.getLevel gives Int32, not Int64."),
            (() => gadget.Call<int>("find"), $"{GadgetName}.find gives null, not Int32."),
        ];

        // Throws accepts exactly JavaException, so another exception type, even a derived one,
        // would fail the case.
        foreach ((Action call, string message) in cases)
            Assert.Equal(message, Assert.Throws<JavaException>(call).Message);
        Assert.False(JavaBridge.IsRegistered("org.example.Missing"));
        Assert.True(JavaBridge.IsRegistered(GadgetName));
    }

    [Fact]
    public void A_failure_inside_a_member_reaches_the_caller_with_its_cause()
    {
        JavaObject gadget = _class.New();

        // The method casts its argument to string, so the 5 makes it throw inside the member. The
        // bridge wraps that failure and keeps it as the inner exception.
        var failure = Assert.Throws<JavaException>(() => gadget.Call<int>("measure", 5));

        Assert.StartsWith($"{GadgetName}.measure failed: ", failure.Message);
        Assert.IsType<InvalidCastException>(failure.InnerException);
        // The failed call leaves the object usable: "four" has 4 letters.
        Assert.Equal(4, gadget.Call<int>("measure", "four"));
    }

    [Fact]
    public void An_offered_class_is_fixed_and_a_new_offer_under_its_name_replaces_it()
    {
        // The class was registered in the constructor, so it takes no further members.
        Assert.Throws<InvalidOperationException>(() => _class.DefineStaticMethod("late", 0, _ => null));

        JavaBridge.Register(new JavaClass(GadgetName).DefineStaticMethod("getLevel", 0, _ => 99));

        Assert.Equal(99, JavaBridge.Class(GadgetName).CallStatic<int>("getLevel"));
        // The new class replaces the old one whole. Members are not merged, so getInstance is
        // gone.
        Assert.Throws<JavaException>(() => JavaBridge.Class(GadgetName).CallStatic<JavaObject>("getInstance"));
    }

    /// <summary>
    /// The state behind the wrapped objects. Label is fixed at construction, Mode starts at 0, and
    /// Records collects what the record methods were given.
    /// </summary>
    private sealed class Gadget(string label)
    {
        public List<string> Records { get; } = [];

        public string Label { get; } = label;

        public int Mode { get; set; }
    }
}
