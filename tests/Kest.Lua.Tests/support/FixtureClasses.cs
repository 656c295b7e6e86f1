namespace Kest.Lua.Tests;

/// <summary>The registration list of the test fixtures, as a module declares its classes.</summary>
public static class FixtureClasses
{
    public static void Register(LuaBindings lua)
    {
        lua.Class<Probe>().Constructors().Indexer().Members(
            nameof(Probe.Name), nameof(Probe.Count), nameof(Probe.Secret), nameof(Probe.Pick), nameof(Probe.Divide),
            nameof(Probe.Join), nameof(Probe.Greet), nameof(Probe.Fail), nameof(Probe.Identity), nameof(Probe.Echo),
            nameof(Probe.Sum), nameof(Probe.Same), nameof(Probe.Kind), nameof(Probe.Handler), nameof(Probe.Invoke),
            nameof(Probe.Forget), nameof(Probe.Callback), nameof(Probe.Twice));
        lua.Class<ProbeChild>().Constructors().Members(nameof(ProbeChild.Extra));
        lua.Class<Stack>("Kest.Stack").Constructors().Members(nameof(Stack.Push), nameof(Stack.Items));
        lua.Enum<ProbeKind>();
        lua.Class<List<int>>("IntList").Constructors().Indexer().Members(nameof(List<int>.Count), nameof(List<int>.Add));
    }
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
    private readonly Dictionary<string, int> _items = [];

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

    public int this[string key]
    {
        get => _items.GetValueOrDefault(key);
        set => _items[key] = value;
    }

    public static string Pick(int value) => "int";

    public static string Pick(double value) => "double";

    public static string Pick(string value) => "string";

    public static string Pick(Probe value) => "probe";

    public static string Pick(int a, int b) => "int,int";

    public static string Pick(bool value) => "bool";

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
