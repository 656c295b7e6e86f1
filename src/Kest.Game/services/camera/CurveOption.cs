namespace Kest.Game;

/// <summary>What a curve of a camera shake moves.</summary>
public enum CurveOption
{
    Position = 0,
    Rotation = 1,
    Scale = 2,
    TargetsPosition = 3,
    LookatPosition = 4,
}
