namespace Kest.Engine;

/// <summary>A finger on the screen, and how far it moved in this frame.</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 Delta);
