namespace Kest.Engine;

/// <summary>The way that an arrow key points.</summary>
public enum MoveDirection
{
    Left,
    Up,
    Right,
    Down,
}
