/*
 * Gives binding tests calls whose results tell what happened. Each Pick overload returns a label
 * for its own parameter types, so the returned string shows which one the arguments selected.
 * Other methods cover out parameters, a params array, defaults, delegates, an exception and object
 * identity. Handler is static, so a delegate set there stays for later calls of Invoke until it is
 * replaced or Forget clears it.
 */
namespace Kest.Lua.Tests;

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

    /// <summary>
    /// Divide(7, 2) gives true, 3 and 1; a zero divisor gives false with both results 0 instead of
    /// throwing.
    /// </summary>
    public static bool Divide(int a, int b, out int quotient, out int remainder)
    {
        quotient = b == 0 ? 0 : a / b;
        remainder = b == 0 ? 0 : a % b;
        return b != 0;
    }

    public static string Join(string separator, params string[] parts) => string.Join(separator, parts);

    /// <summary>
    /// Trim drops the space after the last repeat: two times gives "hello you hello you First".
    /// </summary>
    public string Greet(string who = "you", int times = 1, ProbeKind kind = ProbeKind.First) =>
        $"{string.Concat(Enumerable.Repeat($"hello {who} ", times)).Trim()} {kind}";

    public void Fail(string message) => throw new InvalidOperationException(message);

    public Probe Identity() => this;

    public static object? Echo(object? value) => value;

    public static long Sum(long a, long b) => a + b;

    /// <summary>
    /// Compares references, so equal numbers boxed separately are not the same.
    /// </summary>
    public static bool Same(object? a, object? b) => ReferenceEquals(a, b);

    public static ProbeKind Kind(ProbeKind kind) => kind;

    public static void Invoke(int value) => Handler?.Invoke(value);

    public static void Forget() => Handler = null;

    public static string Callback(Func<string, int, string> function, string text) => function(text, 2);

    /// <summary>
    /// With a doubling function, 3 becomes 6 and then 12.
    /// </summary>
    public static int Twice(Func<int, int> function, int value) => function(function(value));

    public static object TypeOf() => typeof(Probe);

    public static object Unlisted() => new Unlisted();

    public static void CollectManaged() => GC.Collect();
}
