namespace Kest.Engine;

/// <summary>Something that the window reports. Each kind fills the members that concern it.</summary>
public readonly record struct InputEvent(InputEventKind Kind)
{
    /// <summary>The pointer id of the mouse.</summary>
    public const int Mouse = -1;

    /// <summary><see cref="Mouse"/>, or a finger's number from 0.</summary>
    public int PointerId { get; init; } = Mouse;

    /// <summary>The pointer's place in screen pixels.</summary>
    public Vector2 Position { get; init; }

    public PointerButton Button { get; init; }

    /// <summary>Notches of the wheel; positive is up and to the right.</summary>
    public Vector2 Scroll { get; init; }

    public Key Key { get; init; }

    public KeyModifiers Modifiers { get; init; }

    /// <summary>The key is being held and repeats.</summary>
    public bool IsRepeat { get; init; }

    public string Text { get; init; } = "";
}
