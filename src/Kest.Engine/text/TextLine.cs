namespace Kest.Engine;

/// <summary>The layout of one line of a text, in pixels (local units times pixels per unit).</summary>
/// <param name="FirstCharacter">The index in the string of the line's first character, tags included.</param>
/// <param name="Height">The line's own height, before line spacing: its tallest ascent plus its deepest descent.</param>
/// <param name="Top">The y of the line's top edge.</param>
public readonly record struct TextLine(int FirstCharacter, float Height, float Top);
