using Kest.Lua;

namespace KestUI;

/// <summary>Gives back the Lua handles that a widget made for itself, once it lets them go.</summary>
public static class LuaHandles
{
    /// <summary>
    /// Disposes the handles among the items, which the widget read out of a Lua table. Left to the collector, each would
    /// keep its Lua value, and what that holds, until the next full collection of the C# heap, which may be long.
    /// </summary>
    public static void Release(List<object?>? items)
    {
        if (items is null)
            return;

        foreach (object? item in items)
            (item as LuaReference)?.Dispose();
    }
}
