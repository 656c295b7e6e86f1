using System.Runtime.CompilerServices;

namespace Kest.Engine;

/// <summary>
/// Counts the engine objects that are alive, by kind, so that a long run can show what it leaks. It is off unless
/// enabled before the objects are made; an object counts while something still holds it and it is not destroyed.
/// </summary>
public static class ObjectCensus
{
    // Weak keys, so that the census keeps nothing alive.
    private static readonly ConditionalWeakTable<EngineObject, object?> Tracked = [];

    /// <summary>Whether objects made from now on are counted.</summary>
    public static bool Enabled { get; set; }

    /// <summary>The living objects of the type, or derived from it, that were made while the census was on.</summary>
    public static int Count<T>() where T : EngineObject
    {
        int count = 0;
        foreach ((EngineObject tracked, _) in Tracked)
            count += tracked is T && !tracked.IsDestroyed ? 1 : 0;
        return count;
    }

    internal static void Add(EngineObject made)
    {
        if (Enabled)
            Tracked.Add(made, null);
    }
}
