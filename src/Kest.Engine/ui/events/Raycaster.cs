namespace Kest.Engine;

/// <summary>
/// Finds what lies under a screen point for the event system. Every enabled raycaster is asked, and all their hits
/// are put in one order; graphics of canvases come from <see cref="GraphicRaycaster"/>, and other kinds of hit can
/// come from raycasters of their own.
/// </summary>
public abstract class Raycaster : Component
{
    private static readonly List<Raycaster> Working = [];

    /// <summary>The enabled raycasters, in the order they were enabled.</summary>
    public static IReadOnlyList<Raycaster> All => Working;

    /// <summary>The camera through which this raycaster sees; null when it works in screen pixels.</summary>
    public abstract Camera? EventCamera { get; }

    /// <summary>Appends every hit at the pixel, in any order.</summary>
    public abstract void Raycast(Vector2 screen, List<RaycastResult> results);

    protected override void OnEnabled() => Working.Add(this);

    protected override void OnDisabled() => Working.Remove(this);
}
