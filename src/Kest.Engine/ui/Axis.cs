namespace Kest.Engine;

/// <summary>An axis of the UI; its number indexes a <see cref="Vector2"/>.</summary>
public enum Axis
{
    Horizontal,
    Vertical,
}
