namespace Kest.Engine;

/// <summary>What one character of a text is to the layout.</summary>
internal enum CharKind : byte
{
    /// <summary>Drawn, and moves the pen: a letter, a space, a first half of a surrogate pair.</summary>
    Glyph,

    /// <summary>Part of a rich-text tag.</summary>
    Tag,

    /// <summary>A line feed.</summary>
    Break,

    /// <summary>Takes no room: a carriage return, another control character, a second half of a surrogate pair.</summary>
    Silent,
}
