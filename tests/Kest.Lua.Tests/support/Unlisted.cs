namespace Kest.Lua.Tests;

/// <summary>A type that no registration list names.</summary>
public sealed class Unlisted
{
    public string Name => "unlisted";
}
