namespace Kest.Engine;

/// <summary>Where a line may end: after a space, and before or after any Chinese character.</summary>
internal static class LineBreaks
{
    /// <summary>A space that a line may end at. It hangs past the line's end instead of wrapping.</summary>
    public static bool IsSpace(int codePoint) => codePoint is ' ' or '\t';

    /// <summary>
    /// Ideographs, kana, bopomofo, and the full-width punctuation and forms of East Asian text, the ideographic space
    /// included. Latin words keep together; these are written without spaces and may break anywhere.
    /// </summary>
    public static bool BreaksAnywhere(int codePoint) => codePoint switch
    {
        >= 0x2E80 and <= 0x312F => true, // radicals, description characters, punctuation, kana, bopomofo
        >= 0x31A0 and <= 0x4DBF => true, // extended bopomofo, strokes, enclosed and compatibility forms, extension A
        >= 0x4E00 and <= 0x9FFF => true, // unified ideographs
        >= 0xF900 and <= 0xFAFF => true, // compatibility ideographs
        >= 0xFE10 and <= 0xFE1F => true, // vertical forms
        >= 0xFE30 and <= 0xFE4F => true, // compatibility forms
        >= 0xFF00 and <= 0xFF60 => true, // full-width forms
        >= 0xFFE0 and <= 0xFFE6 => true, // full-width signs
        >= 0x20000 and <= 0x3FFFF => true, // supplementary ideographs
        _ => false,
    };
}
