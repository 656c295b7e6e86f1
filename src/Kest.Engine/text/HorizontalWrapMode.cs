namespace Kest.Engine;

/// <summary>What a line longer than the rectangle's width does.</summary>
public enum HorizontalWrapMode
{
    /// <summary>It is broken at spaces and around Chinese characters; a word too long for a line is broken anywhere.</summary>
    Wrap,

    /// <summary>It runs past the edge; only line breaks in the text start new lines.</summary>
    Overflow,
}
