namespace Kest.Engine;

/// <summary>An arrow key for the current selection.</summary>
public sealed class MoveEventData(MoveDirection direction) : EventData
{
    public MoveDirection Direction { get; } = direction;

    /// <summary>The direction as a vector of length 1, y up.</summary>
    public Vector2 Vector => Direction switch
    {
        MoveDirection.Left => -Vector2.UnitX,
        MoveDirection.Right => Vector2.UnitX,
        MoveDirection.Up => Vector2.UnitY,
        _ => -Vector2.UnitY,
    };
}
