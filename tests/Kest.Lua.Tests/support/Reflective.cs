namespace Kest.Lua.Tests;

/// <summary>A type whose member Lua must not be given.</summary>
public sealed class Reflective
{
    public Type Kind => typeof(Reflective);

    public static void Load(System.Reflection.Assembly assembly)
    {
    }
}
