/*
 * Keeps one process-wide slot per type, so a value set by one test stays until something
 * overwrites it. Slots declared nullable start as null, the others as their type's default: false,
 * zero, or None for Kind. Reference types are stored as references, so a later change to the same
 * array or list shows here.
 */
namespace Kest.Lua.Tests;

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
