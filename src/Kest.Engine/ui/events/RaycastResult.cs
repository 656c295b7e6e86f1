namespace Kest.Engine;

/// <summary>One object under the pointer, with what is needed to put it in order among the others.</summary>
public readonly record struct RaycastResult
{
    /// <summary>The object that was hit; null when nothing was.</summary>
    public SceneObject? SceneObject { get; init; }

    /// <summary>The graphic that was hit, when a UI raycaster found it.</summary>
    public Graphic? Graphic { get; init; }

    public Raycaster? Raycaster { get; init; }

    /// <summary>The camera through which the hit was seen; null for an overlay canvas, seen in pixels.</summary>
    public Camera? Camera { get; init; }

    public Vector2 ScreenPosition { get; init; }

    /// <summary>Where the pointer meets the hit object's plane.</summary>
    public Vector3 WorldPosition { get; init; }

    /// <summary>How far from the camera along its view.</summary>
    public float Distance { get; init; }

    public SortingLayer SortingLayer { get; init; }

    public int SortingOrder { get; init; }

    /// <summary>The place in the drawing order of <see cref="DrawnBy"/>; higher is drawn later, so on top.</summary>
    public int Depth { get; init; }

    /// <summary>The canvas whose drawing <see cref="Depth"/> counts in; null for a hit that no canvas drew.</summary>
    public Canvas? DrawnBy { get; init; }

    public bool IsValid => SceneObject is not null;

    /// <summary>Negative when <paramref name="a"/> lies above <paramref name="b"/>, drawn later.</summary>
    public static int CompareTopmostFirst(RaycastResult a, RaycastResult b)
    {
        // Overlays are drawn after every camera, and cameras draw by depth.
        if (a.Camera != b.Camera)
        {
            if (a.Camera is null || b.Camera is null)
                return a.Camera is null ? -1 : 1;
            if (a.Camera.Depth != b.Camera.Depth)
                return b.Camera.Depth.CompareTo(a.Camera.Depth);
        }

        int order = ((int)b.SortingLayer, b.SortingOrder).CompareTo(((int)a.SortingLayer, a.SortingOrder));
        if (order != 0)
            return order;

        if (a.DrawnBy != b.DrawnBy && a.DrawnBy is not null && b.DrawnBy is not null)
            return Transform.CompareInHierarchy(b.DrawnBy.Transform, a.DrawnBy.Transform);

        return a.Depth != b.Depth ? b.Depth.CompareTo(a.Depth) : a.Distance.CompareTo(b.Distance);
    }

    public override string ToString() => SceneObject is null
        ? "nothing"
        : $"{SceneObject.Name} at {ScreenPosition} (layer {SortingLayer}, order {SortingOrder}, depth {Depth})";
}
