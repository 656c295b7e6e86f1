namespace Kest.Engine;

// Each content type lets in what it names, checked character by character against the text before it; text that
// arrives at once (a paste, a script's setting) goes through the same door.
public partial class InputField
{
    /// <summary>The text with what the content type refuses left out.</summary>
    private string Filter(string text)
    {
        var kept = new System.Text.StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            int length = char.IsSurrogatePair(text, i) ? 2 : 1;
            string piece = text.Substring(i, length);
            i += length - 1;
            if (Allows(kept.ToString(), "", piece))
                kept.Append(piece);
        }

        return kept.ToString();
    }

    /// <summary>The text cut to the limit, not through a surrogate pair.</summary>
    private string Limit(string text)
    {
        if (CharacterLimit <= 0 || text.Length <= CharacterLimit)
            return text;

        int end = CharacterLimit;
        if (char.IsHighSurrogate(text[end - 1]))
            end--;
        return text[..end];
    }

    /// <summary>Whether a character may stand between the text before it and the text after it.</summary>
    private bool Allows(string before, string after, string piece)
    {
        char c = piece[0];
        bool lineBreak = c is '\n' or '\r';
        if (lineBreak)
            return LineType == InputLineType.MultiLineNewline && ContentType is InputContentType.Standard && c == '\n';
        if (char.IsControl(c))
            return false;

        return ContentType switch
        {
            InputContentType.IntegerNumber => char.IsAsciiDigit(c) || IsLeadingMinus(c, before, after),
            InputContentType.DecimalNumber => char.IsAsciiDigit(c) || IsLeadingMinus(c, before, after) ||
                                              c == '.' && !before.Contains('.') && !after.Contains('.'),
            InputContentType.Alphanumeric => char.IsAsciiLetterOrDigit(c),
            InputContentType.Pin => char.IsAsciiDigit(c),
            _ => true,
        };
    }

    private static bool IsLeadingMinus(char c, string before, string after) =>
        c == '-' && before.Length == 0 && !after.StartsWith('-');
}
