namespace Kest.Engine;

/// <summary>Room kept free inside each edge of a layout group, in local units.</summary>
public sealed class Padding
{
    [Saved] public float Left { get; set; }

    [Saved] public float Right { get; set; }

    [Saved] public float Top { get; set; }

    [Saved] public float Bottom { get; set; }

    public float Horizontal => Left + Right;

    public float Vertical => Top + Bottom;

    /// <summary>The room along an axis: left and right, or top and bottom.</summary>
    public float Along(int axis) => axis == 0 ? Horizontal : Vertical;

    /// <summary>The room before the first child along an axis, which layouts count from the top left.</summary>
    public float Start(int axis) => axis == 0 ? Left : Top;
}
