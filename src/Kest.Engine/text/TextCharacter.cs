namespace Kest.Engine;

/// <summary>
/// The layout of one character of a text, in pixels (local units times pixels per unit). Tag characters, line breaks
/// and the second half of a surrogate pair have no width.
/// </summary>
/// <param name="Cursor">The pen before the character: x is its left edge, y the top of its line.</param>
/// <param name="Width">How far the character moves the pen along.</param>
public readonly record struct TextCharacter(Vector2 Cursor, float Width);
