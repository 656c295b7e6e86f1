using System.Globalization;

namespace Kest.Engine;

/// <summary>
/// Reads the rich-text tags <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c>, <c>&lt;size=N&gt;</c> and <c>&lt;color=V&gt;</c> (a
/// colour name or #hex, quotes allowed), each closed by its own closing tag, nested in any depth. A tag that is
/// malformed, never closed or closed out of turn is plain text.
/// </summary>
internal static class Markup
{
    // No tag that is read is longer; a '<' without '>' soon after is plain text however long the line.
    private const int LongestTag = 32;

    /// <summary>Writes one styled character for every character of the text.</summary>
    public static void Read(string text, bool rich, StyledChar plain, List<StyledChar> output)
    {
        output.Clear();
        List<Tag> tags = rich ? Pair(text) : [];
        var styles = new Stack<StyledChar>();
        StyledChar style = plain;
        int next = 0;
        for (int i = 0; i < text.Length; i++)
        {
            if (next < tags.Count && tags[next].Start == i)
            {
                Tag tag = tags[next++];
                for (int j = 0; j < tag.Length; j++)
                    output.Add(style with { Kind = CharKind.Tag, CodePoint = text[i + j] });
                i += tag.Length - 1;
                if (tag.Closing)
                {
                    style = styles.Pop();
                }
                else
                {
                    styles.Push(style);
                    style = Apply(style, tag, plain.Color.A);
                }

                continue;
            }

            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                output.Add(style with { Kind = CharKind.Glyph, CodePoint = char.ConvertToUtf32(c, text[i + 1]) });
                output.Add(style with { Kind = CharKind.Silent, CodePoint = text[++i] });
            }
            else
            {
                output.Add(style with { Kind = KindOf(c), CodePoint = char.IsSurrogate(c) ? '\uFFFD' : c });
            }
        }
    }

    private static CharKind KindOf(char c) => c switch
    {
        '\n' => CharKind.Break,
        '\t' => CharKind.Glyph,
        _ when char.IsControl(c) => CharKind.Silent,
        _ => CharKind.Glyph,
    };

    private static StyledChar Apply(StyledChar style, Tag tag, byte alpha) => tag.Name switch
    {
        "b" => style with { Style = style.Style | FontStyle.Bold },
        "i" => style with { Style = style.Style | FontStyle.Italic },
        "size" => style with { Size = tag.Size },
        _ => style with { Color = tag.Color with { A = (byte)((tag.Color.A * alpha + 127) / 255) } },
    };

    // The tags that open and close in turn; the others are left out, and so stay text.
    private static List<Tag> Pair(string text)
    {
        List<Tag> found = [];
        for (int i = text.IndexOf('<'); i >= 0; i = text.IndexOf('<', i + 1))
        {
            if (TryRead(text, i, out Tag tag))
                found.Add(tag);
        }

        var open = new List<int>();
        var openByName = new Dictionary<string, int>();
        var paired = new bool[found.Count];
        for (int i = 0; i < found.Count; i++)
        {
            string name = found[i].Name;
            if (!found[i].Closing)
            {
                open.Add(i);
                openByName[name] = openByName.GetValueOrDefault(name) + 1;
                continue;
            }

            // Counting spares a search for a tag that is not open, so that every tag is looked at a bounded number
            // of times however a chat line stacks them.
            if (openByName.GetValueOrDefault(name) == 0)
                continue;

            // Closing an outer tag leaves the inner ones that are still open unclosed.
            int match = open.FindLastIndex(o => found[o].Name == name);
            (paired[open[match]], paired[i]) = (true, true);
            foreach (int unclosed in open[match..])
                openByName[found[unclosed].Name]--;
            open.RemoveRange(match, open.Count - match);
        }

        return [.. found.Where((_, i) => paired[i])];
    }

    private static bool TryRead(string text, int start, out Tag tag)
    {
        tag = default;
        int end = text.IndexOfAny(['<', '>'], start + 1, Math.Min(LongestTag, text.Length - start - 1));
        if (end < 0 || text[end] != '>')
            return false;

        ReadOnlySpan<char> body = text.AsSpan(start + 1, end - start - 1);
        int length = end - start + 1;
        if (body is "b" or "i" or "/b" or "/i" or "/size" or "/color")
        {
            bool closing = body[0] == '/';
            tag = new Tag(start, length, body[(closing ? 1 : 0)..].ToString(), closing, 0, default);
            return true;
        }

        int equals = body.IndexOf('=');
        if (equals < 0)
            return false;

        ReadOnlySpan<char> value = Unquote(body[(equals + 1)..]);
        switch (body[..equals])
        {
            case "size" when value.Length > 0 && !value.ContainsAnyExceptInRange('0', '9') &&
                             value.TrimStart('0').Length > 0:
                // Any larger size is capped, however many digits it has.
                value = value.TrimStart('0');
                int size = value.Length > 3 ? Font.MaxSize : int.Parse(value, CultureInfo.InvariantCulture);
                tag = new Tag(start, length, "size", Closing: false, Math.Min(size, Font.MaxSize), default);
                return true;
            case "color" when Color.TryParse(value, out Color color):
                tag = new Tag(start, length, "color", Closing: false, 0, color);
                return true;
            default:
                return false;
        }
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value) =>
        value is ['"', .. var inner, '"'] ? inner : value;

    private readonly record struct Tag(int Start, int Length, string Name, bool Closing, int Size, Color32 Color);
}
