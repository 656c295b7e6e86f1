namespace Kest.Engine;

/// <summary>The corner of a grid where the first cell stands.</summary>
public enum GridCorner
{
    UpperLeft,
    UpperRight,
    LowerLeft,
    LowerRight,
}
