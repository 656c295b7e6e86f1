/*
 * Stores a box as its centre and half its size, from which the corners are computed on each read.
 */
namespace Kest.Engine;

/// <summary>An axis-aligned box.</summary>
public record struct Bounds(Vector3 Center, Vector3 Extents)
{
    public readonly Vector3 Min => Center - Extents;
    public readonly Vector3 Max => Center + Extents;
    public readonly Vector3 Size => Extents * 2;

    /// <summary>
    /// Corners at 2 and 6 on an axis give centre 4 and extent 2.
    /// </summary>
    public static Bounds FromCorners(Vector3 min, Vector3 max) => new((min + max) / 2, (max - min) / 2);
}
