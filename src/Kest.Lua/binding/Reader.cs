namespace Kest.Lua;

/// <summary>The reader of a type as a delegate, for elements of lists and for results read by C#.</summary>
internal static class Reader<T>
{
    public static readonly Func<LuaMachine, IntPtr, int, T> Read =
        LuaMarshal.ReaderFor(typeof(T)).CreateDelegate<Func<LuaMachine, IntPtr, int, T>>();
}
