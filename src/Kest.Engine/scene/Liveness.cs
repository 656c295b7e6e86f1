using System.Diagnostics.CodeAnalysis;

namespace Kest.Engine;

public static class Liveness
{
    /// <summary>Whether the reference is set and its object has not been destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? target) => target is { IsDestroyed: false };
}
