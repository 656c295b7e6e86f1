namespace Kest.Engine;

/// <summary>What Return does in an input field.</summary>
public enum InputLineType
{
    /// <summary>One line; Return submits and ends the editing.</summary>
    SingleLine,

    /// <summary>Lines wrap; Return still submits and ends the editing.</summary>
    MultiLineSubmit,

    /// <summary>Lines wrap, and Return starts a new one.</summary>
    MultiLineNewline,
}
