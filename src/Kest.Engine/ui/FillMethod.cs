namespace Kest.Engine;

/// <summary>
/// How a filled image grows. The fill origin counts, for <see cref="Horizontal"/>: left, right; for
/// <see cref="Vertical"/>: bottom, top; for <see cref="Radial90"/> the corner of the centre: bottom left, top left, top
/// right, bottom right; for <see cref="Radial180"/> the edge of the centre: bottom, left, top, right; for
/// <see cref="Radial360"/> the direction where the sweep starts: bottom, right, top, left.
/// </summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial90,
    Radial180,
    Radial360,
}
