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
        lua.Class<Stack>("Kest.Stack").Constructors().Members(nameof(Stack.Push), nameof(Stack.Items));
        lua.Enum<ProbeKind>();
        lua.Class<List<int>>("IntList").Constructors().Indexer().Members(nameof(List<int>.Count), nameof(List<int>.Add));
        lua.Class(typeof(Values)).Members(
            nameof(Values.Boolean), nameof(Values.Byte), nameof(Values.Int32), nameof(Values.UInt32), nameof(Values.Single),
            nameof(Values.Double), nameof(Values.Int64), nameof(Values.UInt64), nameof(Values.String), nameof(Values.Bytes),
            nameof(Values.Kind), nameof(Values.Maybe), nameof(Values.Ints), nameof(Values.Names), nameof(Values.Scores),
            nameof(Values.Anything), nameof(Values.Table), nameof(Values.Function), nameof(Values.Probe), nameof(Values.Vector));
    }
}

/// <summary>A static property of each type that crosses, to set from Lua and read back.</summary>
public static class Values
{
    public static bool Boolean { get; set; }

    public static byte Byte { get; set; }

    public static int Int32 { get; set; }

    public static uint UInt32 { get; set; }

    public static float Single { get; set; }

    public static double Double { get; set; }

    public static long Int64 { get; set; }

    public static ulong UInt64 { get; set; }

    public static string? String { get; set; }

    public static byte[]? Bytes { get; set; }

    public static ProbeKind Kind { get; set; }

    public static int? Maybe { get; set; }

    public static int[]? Ints { get; set; }

    public static List<string>? Names { get; set; }

    public static Dictionary<string, int>? Scores { get; set; }

    public static object? Anything { get; set; }

    public static LuaTable? Table { get; set; }

    public static LuaFunction? Function { get; set; }

    public static Probe? Probe { get; set; }

    public static Vector3 Vector { get; set; }
}

/// <summary>A type whose member Lua must not be given.</summary>
public sealed class Reflective
{
    public Type Kind => typeof(Reflective);

    public static void Load(System.Reflection.Assembly assembly)
    {
    }
}

/// <summary>A type that no registration list names.</summary>
public sealed class Unlisted
{
    public string Name => "unlisted";
}

public enum ProbeKind
{
    None,
    First,
    Second = 5,
}

/// <summary>A class with one member of each shape that the binding layer handles.</summary>
public class Probe
{
    public Probe()
    {
    }

    public Probe(string name) => Name = name;

    public string Name { get; set; } = "probe";

    public int Count;

    /// <summary>Public, but not declared to Lua.</summary>
    public int Hidden { get; set; } = 7;

    public static string Secret => "static";

    public static Action<int>? Handler { get; set; }

    public static string Pick(int value) => "int";

    public static string Pick(double value) => "double";

    public static string Pick(string value) => "string";

    public static string Pick(Probe value) => "probe";

    public static string Pick(int a, int b) => "int,int";

    public static string Pick(bool value) => "bool";

    public static string Pick(long value) => "long";

    public static string Pick(byte[] value) => "bytes";

    public static string Pick(byte value, string text) => "byte,string";

    public static string Pick(short value, string text) => "short,string";

    public static bool Divide(int a, int b, out int quotient, out int remainder)
    {
        quotient = b == 0 ? 0 : a / b;
        remainder = b == 0 ? 0 : a % b;
        return b != 0;
    }

    public static string Join(string separator, params string[] parts) => string.Join(separator, parts);

    public string Greet(string who = "you", int times = 1, ProbeKind kind = ProbeKind.First) =>
        $"{string.Concat(Enumerable.Repeat($"hello {who} ", times)).Trim()} {kind}";

    public void Fail(string message) => throw new InvalidOperationException(message);

    public Probe Identity() => this;

    public static object? Echo(object? value) => value;

    public static long Sum(long a, long b) => a + b;

    public static bool Same(object? a, object? b) => ReferenceEquals(a, b);

    public static ProbeKind Kind(ProbeKind kind) => kind;

    public static void Invoke(int value) => Handler?.Invoke(value);

    public static void Forget() => Handler = null;

    public static string Callback(Func<string, int, string> function, string text) => function(text, 2);

    public static int Twice(Func<int, int> function, int value) => function(function(value));

    public static object TypeOf() => typeof(Probe);

    public static object Unlisted() => new Unlisted();

    public static void CollectManaged() => GC.Collect();
}

/// <summary>A class with an indexer by text, which serves every key that is no member.</summary>
public sealed class Bag
{
    private readonly Dictionary<string, int> _items = [];

    public int Size => _items.Count;

    public int this[string key]
    {
        get => _items.GetValueOrDefault(key);
        set => _items[key] = value;
    }
}

public sealed class ProbeChild : Probe
{
    public string Extra => "child";
}

/// <summary>A class that Lua knows under a dotted name, with a list and byte arrays.</summary>
public sealed class Stack
{
    public List<byte[]> Pushed { get; } = [];

    public void Push(byte[] bytes) => Pushed.Add(bytes);

    public byte[][] Items() => [.. Pushed];
}
