namespace Kest.Engine;

/// <summary>What a <see cref="ContentSizeFitter"/> sizes a rectangle to along an axis.</summary>
public enum FitMode
{
    /// <summary>Leaves the size alone.</summary>
    Unconstrained,
    MinSize,
    PreferredSize,
}
