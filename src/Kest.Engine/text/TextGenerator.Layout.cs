namespace Kest.Engine;

public sealed partial class TextGenerator
{
    // Measures carry float error; a line exactly as wide as its box, as size fitting makes it, must still fit.
    private const float Tolerance = 0.01f;

    private const int TabSpaces = 4;

    private readonly List<StyledChar> _chars = [];
    private readonly List<float> _advances = [];
    private readonly List<(FontFace Face, ushort Glyph)> _glyphs = [];
    private readonly List<Span> _spans = [];
    private Font _font = null!;
    private float _scale = 1;
    private int _plainSize;

    /// <summary>Reads the tags and measures every character, in pixels.</summary>
    private void Prepare(string text, TextSettings settings)
    {
        _font = settings.Font;
        _scale = settings.PixelsPerUnit is > 0 and < float.PositiveInfinity ? settings.PixelsPerUnit : 1;
        _plainSize = Math.Clamp(settings.FontSize, 1, Font.MaxSize);
        var plain = new StyledChar(CharKind.Glyph, 0, _plainSize, settings.FontStyle, settings.Color);
        Markup.Read(text ?? "", settings.RichText, plain, _chars);

        _advances.Clear();
        _glyphs.Clear();
        foreach (StyledChar c in _chars)
        {
            if (c.Kind != CharKind.Glyph)
            {
                _advances.Add(0);
                _glyphs.Add(default);
                continue;
            }

            (FontFace face, ushort glyph) = _font.Lookup(c.CodePoint == '\t' ? ' ' : c.CodePoint, c.Style);
            (int size, float stretch) = PixelSize(c.Size);
            _advances.Add(face.Advance(glyph, size) * stretch * (c.CodePoint == '\t' ? TabSpaces : 1));
            _glyphs.Add((face, glyph));
        }
    }

    /// <summary>The whole pixel size that glyphs of a size are drawn at, and how much they are stretched from it.</summary>
    private (int Size, float Stretch) PixelSize(int size)
    {
        float pixels = size * _scale;
        int drawn = Math.Clamp((int)MathF.Round(pixels), 1, Font.MaxPixelSize);
        return (drawn, pixels / drawn);
    }

    private FontMetrics MetricsOf(int size)
    {
        (int drawn, float stretch) = PixelSize(size);
        return _font.Face(FontStyle.Normal).Metrics(drawn).Scaled(stretch);
    }

    /// <summary>Splits the characters into lines no wider than the width, when wrapping.</summary>
    private void BreakLines(bool wrap, float width)
    {
        _spans.Clear();
        int first = 0;
        int breakAt = -1;
        float pen = 0;
        bool inked = false, afterSpace = false, afterAnywhere = false;
        for (int i = 0; i < _chars.Count; i++)
        {
            StyledChar c = _chars[i];
            if (c.Kind == CharKind.Break)
            {
                EndLine(first, i + 1, hangs: false);
                (first, breakAt, pen, inked) = (i + 1, -1, 0, false);
                continue;
            }

            if (c.Kind != CharKind.Glyph)
                continue;

            if (LineBreaks.IsSpace(c.CodePoint))
            {
                (afterSpace, afterAnywhere) = (true, false);
                pen += _advances[i];
                continue;
            }

            bool anywhere = LineBreaks.BreaksAnywhere(c.CodePoint);
            if (inked && (anywhere || afterAnywhere || afterSpace))
                breakAt = GapBefore(i);

            if (wrap && inked && pen + _advances[i] > width + Tolerance)
            {
                // A word longer than the line is broken where it overflows.
                int end = breakAt > first ? breakAt : GapBefore(i);
                EndLine(first, end, hangs: true);
                (first, breakAt, pen, inked, afterSpace, afterAnywhere) = (end, -1, 0, false, false, false);
                i = end - 1;
                continue;
            }

            (inked, afterSpace, afterAnywhere) = (true, false, anywhere);
            pen += _advances[i];
        }

        if (first < _chars.Count || _chars is [.., { Kind: CharKind.Break }])
            EndLine(first, _chars.Count, hangs: false);
    }

    /// <summary>
    /// Where a line may end before a character: opening tags just before it go with it, closing tags stay behind.
    /// </summary>
    private int GapBefore(int index)
    {
        int gap = index;
        while (gap > 0 && _chars[gap - 1].Kind == CharKind.Tag)
        {
            int start = gap - 1;
            while (_chars[start].CodePoint != '<')
                start--;
            if (_chars[start + 1].CodePoint == '/')
                break;

            gap = start;
        }

        return gap;
    }

    /// <param name="hangs">The line was wrapped: its trailing spaces take no room.</param>
    private void EndLine(int first, int end, bool hangs)
    {
        for (int i = end - 1; hangs && i >= first; i--)
        {
            if (_chars[i].Kind != CharKind.Glyph)
                continue;
            if (!LineBreaks.IsSpace(_chars[i].CodePoint))
                break;

            _advances[i] = 0;
        }

        float width = 0;
        FontMetrics line = default;
        bool measured = false;
        for (int i = first; i < end; i++)
        {
            StyledChar c = _chars[i];
            width += _advances[i];
            if (c.Kind is not (CharKind.Glyph or CharKind.Break))
                continue;

            FontMetrics metrics = MetricsOf(c.Size);
            line = measured
                ? new FontMetrics(Math.Max(line.Ascent, metrics.Ascent), Math.Max(line.Descent, metrics.Descent),
                    Math.Max(line.Leading, metrics.Leading))
                : metrics;
            measured = true;
        }

        _spans.Add(new Span(first, end, width, measured ? line : MetricsOf(_plainSize)));
    }

    /// <summary>A line: its characters from first to before end, its width and its tallest measures, in pixels.</summary>
    private readonly record struct Span(int First, int End, float Width, FontMetrics Metrics);
}
