namespace Kest.Lua.Tests;

/// <summary>A value type that holds a reference, so that Lua keeps its values boxed in slots.</summary>
public struct Tagged
{
    public string? Label { get; set; }

    public float Weight { get; set; }
}
