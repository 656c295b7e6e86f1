/*
 * Turns the lines that BreakLines left in _spans into layout records and then triangles. Place
 * must run first: it decides how many lines show, aligns them and fills _lines, _baselines and
 * _characters in pixels with y up. Build walks those lines, fetches each glyph from the atlas and
 * has AddQuad append its vertices, divided by _scale into local units. Build changes only
 * _vertices, so Populate can run it again without another Place.
 */
namespace Kest.Engine;

public sealed partial class TextGenerator
{
    /// <summary>
    /// Pixel y of each shown line's baseline; index j matches _lines and _spans.
    /// </summary>
    private readonly List<float> _baselines = [];

    /// <summary>Places the lines in the extents and writes the records.</summary>
    private void Place(TextSettings settings)
    {
        _characters.Clear();
        _lines.Clear();
        _baselines.Clear();
        float spacing = LineSpacing(settings);
        Rect extents = settings.Extents;
        var box = new Rect(extents.Min * _scale, extents.Size * _scale);

        // The first line stands even in a box too low for it, so that a tight label still shows its text.
        int shown = 0;
        float height = 0;
        for (float top = 0; shown < _spans.Count; shown++)
        {
            float bottom = top + _spans[shown].Metrics.LineHeight;
            if (settings.VerticalOverflow == VerticalWrapMode.Truncate && shown > 0 && bottom > box.Height + Tolerance)
                break;

            // Spacing after the last line is left out: two lines of 20 at spacing 1.5 have tops 0
            // and 30, and height 50.
            height = bottom;
            top += _spans[shown].Metrics.LineHeight * spacing;
        }

        // Relies on the enum's order: LowerCenter is 7, giving row 2 and column 1.
        int row = (int)settings.Alignment / 3, column = (int)settings.Alignment % 3;
        float lineTop = row switch
        {
            0 => box.YMax,
            1 => box.Center.Y + height / 2,
            _ => box.Y + height,
        };

        for (int j = 0; j < shown; j++)
        {
            Span span = _spans[j];
            // Column 0, 1 or 2 takes none, half or all of the spare width: 0, 20 or 40 for a line
            // of 60 in a box of 100.
            float pen = box.X + (box.Width - span.Width) * column / 2;
            _lines.Add(new TextLine(span.First, span.Metrics.LineHeight, lineTop));
            _baselines.Add(lineTop - span.Metrics.Ascent);
            for (int i = span.First; i < span.End; i++)
            {
                // Tags and breaks get records too, which keeps indices equal to those of _chars,
                // as Build needs.
                _characters.Add(new TextCharacter(new Vector2(pen, lineTop), _advances[i]));
                pen += _advances[i];
            }

            lineTop -= span.Metrics.LineHeight * spacing;
        }
    }

    /// <summary>Writes a quad for every glyph of the lines shown, drawing glyphs into the atlas as needed.</summary>
    private void Build(GlyphAtlas atlas)
    {
        _vertices.Clear();
        for (int j = 0; j < _lines.Count; j++)
        {
            // Whole pixels from the local origin keep glyphs sharp when the origin falls on a screen pixel.
            float baseline = MathF.Round(_baselines[j]);
            for (int i = _spans[j].First; i < _spans[j].End; i++)
            {
                StyledChar c = _chars[i];
                if (c.Kind != CharKind.Glyph || LineBreaks.IsSpace(c.CodePoint))
                    continue;

                (FontFace face, ushort glyph) = _glyphs[i];
                (int size, float stretch) = PixelSize(c.Size);
                // This can move the atlas, so its texture is read only afterwards.
                AtlasGlyph placed = atlas.Get(face, glyph, size);
                if (!placed.IsEmpty)
                    AddQuad(placed, atlas.Texture, _characters[i].Cursor.X, baseline, stretch, c.Color);
            }
        }
    }

    private void AddQuad(AtlasGlyph glyph, Texture2D texture, float pen, float baseline, float stretch, Color32 color)
    {
        // Rounds in pixels before dividing: 11.3 at scale 2 becomes 11, then 5.5 units.
        float left = MathF.Round(pen + glyph.Left * stretch) / _scale;
        float bottom = MathF.Round(baseline + glyph.Bottom * stretch) / _scale;
        float right = left + glyph.Width * stretch / _scale;
        float top = bottom + glyph.Height * stretch / _scale;
        var uvMin = new Vector2((float)glyph.X / texture.Width, (float)glyph.Y / texture.Height);
        var uvMax = new Vector2((float)(glyph.X + glyph.Width) / texture.Width, (float)(glyph.Y + glyph.Height) / texture.Height);

        var a = new Vertex(new Vector3(left, bottom, 0), color, uvMin);
        var b = new Vertex(new Vector3(left, top, 0), color, new Vector2(uvMin.X, uvMax.Y));
        var c = new Vertex(new Vector3(right, top, 0), color, uvMax);
        var d = new Vertex(new Vector3(right, bottom, 0), color, new Vector2(uvMax.X, uvMin.Y));
        _vertices.AddRange([a, b, c, c, d, a]);
    }
}
