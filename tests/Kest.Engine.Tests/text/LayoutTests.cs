/*
 * Checks the records and quads that the text generator lays out: characters, lines, alignment,
 * pixel scale and truncation. Each test populates one generator with a variation of the same
 * settings and reads its lines, characters and vertices. Lines and characters are measured in
 * pixels and vertices in local units, so records are divided by the scale before they are compared
 * with the box. Each Populate replaces the results, so what is needed later is copied first.
 */
namespace Kest.Engine.Tests;

public sealed class LayoutTests : IDisposable
{
    private readonly TestClient _client = new();
    private readonly TextGenerator _generator = new();
    /// <summary>
    /// The box is centred on the origin, with y running up from -60 to 60, so a mistaken sign or
    /// anchor shows at once.
    /// </summary>
    private readonly TextSettings _settings = new() { FontSize = 20, Extents = new Rect(-100, -60, 200, 120) };

    public void Dispose() => _client.Dispose();

    [Theory]
    [InlineData("plain words that wrap onto a few lines of the box")]
    [InlineData("<b>bold</b> and <size=30>large</size> <color=red>red</color> text\nwith 中文字符混在一起的句子, and a long unbreakable_word_that_runs_on_and_on")]
    [InlineData("emoji \U0001F600 and \U00020000 pairs\r\n\ttabbed, <i>unclosed <b>tags</b>")]
    [InlineData("")]
    [InlineData("\n")]
    public void Records_cover_every_character_and_follow_each_other(string text)
    {
        // Overflow keeps the lines below the box; truncation would drop their records and break
        // the counts that follow.
        _generator.Populate(text, _settings with { VerticalOverflow = VerticalWrapMode.Overflow, LineSpacing = 1.2f });
        IReadOnlyList<TextCharacter> characters = _generator.Characters;
        IReadOnlyList<TextLine> lines = _generator.Lines;

        // There is one record per UTF-16 unit, so tags, line breaks and both halves of a surrogate
        // pair have theirs.
        Assert.Equal(text.Length, characters.Count);
        // An empty text has no line. Any other has one, plus one per line feed and one per wrap,
        // so "\n" alone gives two.
        Assert.Equal(text.Length == 0 ? 0 : text.Count(c => c == '\n') + 1 + WrapsIn(lines, text), lines.Count);
        for (int l = 0; l < lines.Count; l++)
        {
            // A line reaches up to the start of the next, and the last one to the end. It may be
            // empty: for "\n" the second line starts at 1, which is also the count.
            int end = l + 1 < lines.Count ? lines[l + 1].FirstCharacter : characters.Count;
            Assert.True(lines[l].FirstCharacter <= end);
            // Since y grows upwards, each top lies below the previous one by that line's height
            // times the spacing.
            if (l > 0)
                Assert.Equal(lines[l - 1].Top - lines[l - 1].Height * 1.2f, lines[l].Top, 3);

            for (int i = lines[l].FirstCharacter; i < end; i++)
            {
                // Cursors share the top of their line, and each stands where the character before
                // it ends.
                Assert.Equal(lines[l].Top, characters[i].Cursor.Y);
                if (i + 1 < end)
                    Assert.Equal(characters[i].Cursor.X + characters[i].Width, characters[i + 1].Cursor.X, 3);
            }
        }

        // Line breaks and the second half of a surrogate pair keep a record but take no width, so
        // the cursors still add up.
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] is '\n' or '\r' || char.IsLowSurrogate(text[i]))
                Assert.Equal(0, characters[i].Width);
        }

        // A quad is made of two triangles, six vertices in all. Only a text of nothing but white
        // space may leave no ink.
        Assert.Equal(0, _generator.Vertices.Length % 6);
        Assert.True(TextPicture.Ink(_generator) > 0 || text.Trim().Length == 0);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft)]
    [InlineData(TextAnchor.UpperCenter)]
    [InlineData(TextAnchor.UpperRight)]
    [InlineData(TextAnchor.MiddleLeft)]
    [InlineData(TextAnchor.MiddleCenter)]
    [InlineData(TextAnchor.MiddleRight)]
    [InlineData(TextAnchor.LowerLeft)]
    [InlineData(TextAnchor.LowerCenter)]
    [InlineData(TextAnchor.LowerRight)]
    public void Lines_stand_where_the_alignment_says_at_any_pixel_scale(TextAnchor alignment)
    {
        // The scale of 1.5 is there to show rounding that whole scales would hide.
        foreach (float scale in new[] { 1f, 2f, 1.5f })
        {
            Rect box = _settings.Extents;
            _generator.Populate("short\nmuch longer line", _settings with { Alignment = alignment, PixelsPerUnit = scale });
            (int row, int column) = ((int)alignment / 3, (int)alignment % 3);

            // The alignment's number was split into a row and a column of a grid of three: 5 gives
            // row 1 and column 2, which is middle and right.
            TextLine first = _generator.Lines[0], last = _generator.Lines[^1];
            float top = first.Top / scale, bottom = (last.Top - last.Height) / scale;
            // Upper text hangs from the top edge, lower text has its whole height above the bottom
            // edge, and middle text has half its height above the centre.
            float expected = row switch { 0 => box.YMax, 1 => box.Center.Y + (top - bottom) / 2, _ => box.Y + (top - bottom) };
            Assert.Equal(expected, top, 2);

            for (int l = 0; l < 2; l++)
            {
                int start = _generator.Lines[l].FirstCharacter;
                int end = l == 0 ? _generator.Lines[1].FirstCharacter : _generator.Characters.Count;
                float left = _generator.Characters[start].Cursor.X / scale;
                // The line's width is the sum of its characters' widths. The line feed that ends
                // the first line adds 0, so it does not shift the edge.
                float right = _generator.Characters.Skip(start).Take(end - start).Sum(c => c.Width) / scale + left;
                // The distance between the line's left edge, middle or right edge and that of the
                // box, which is 0 when they are aligned.
                float edge = column switch { 0 => left - box.X, 1 => (left + right) / 2 - box.Center.X, _ => right - box.XMax };
                Assert.Equal(0, edge, 2);
            }

            // The quads are in local units: the ink stays within the box, whatever the scale.
            Rect ink = InkBounds();
            // Glyph shapes and the clear pixels around them may reach slightly past the layout,
            // hence the 2 units of slack.
            Assert.True(ink.X >= box.X - 2 && ink.XMax <= box.XMax + 2 && ink.Y >= box.Y - 2 && ink.YMax <= box.YMax + 2,
                $"{ink} lies outside {box} at {alignment}, {scale}");
        }
    }

    [Fact]
    public void Pixels_per_unit_draws_glyphs_at_their_size_on_screen()
    {
        _generator.Populate("H", _settings);
        // Copied, because the next Populate refills the generator.
        Vertex[] single = _generator.Vertices.ToArray();
        float width = _generator.Characters[0].Width;

        _generator.Populate("H", _settings with { PixelsPerUnit = 2 });
        Vertex[] twice = _generator.Vertices.ToArray();

        Assert.Equal(2 * width, _generator.Characters[0].Width, 2);
        // Twice the pixels per unit means about twice the texels for the glyph, while its quad
        // keeps its height in local units. The margins allow for rounding to whole pixels.
        Assert.InRange(Texels(twice), 2 * Texels(single) - 2, 2 * Texels(single) + 2);
        Assert.InRange(Height(twice), Height(single) - 1.5f, Height(single) + 1.5f);

        // Less the transparent pixel above and below the glyph.
        float Texels(Vertex[] quad) => (quad[1].Uv.Y - quad[0].Uv.Y) * _generator.Texture!.Height - 2;

        float Height(Vertex[] quad) => quad[1].Position.Y - quad[0].Position.Y;
    }

    [Fact]
    public void Truncation_drops_the_lines_below_the_box_and_their_records()
    {
        const string text = "one\ntwo\nthree\nfour";
        // Even a box without height gets its first line, which gives the line height that the
        // boxes below are built from.
        _generator.Populate(text, _settings with { Extents = new Rect(0, 0, 200, 0) });
        float height = _generator.Lines[0].Height;

        // There is room for two and a half lines, so the third is dropped whole. What stays is 8
        // records and, as line feeds have no quad, six letters with 36 vertices.
        _generator.Populate(text, _settings with { Extents = new Rect(0, 0, 200, height * 2.5f) });
        Assert.Equal(2, _generator.Lines.Count);
        Assert.Equal("one\ntwo\n".Length, _generator.Characters.Count);
        Assert.Equal(6 * 6, _generator.Vertices.Length);

        // A box lower than one line still shows that line.
        _generator.Populate(text, _settings with { Extents = new Rect(0, 0, 200, height / 2) });
        Assert.Single(_generator.Lines);

        // The same low box with overflow keeps all four lines and their records, so only the
        // truncating mode drops any.
        _generator.Populate(text, _settings with { Extents = new Rect(0, 0, 200, height / 2), VerticalOverflow = VerticalWrapMode.Overflow });
        Assert.Equal(4, _generator.Lines.Count);
        Assert.Equal(text.Length, _generator.Characters.Count);
    }

    /// <summary>
    /// Counts the lines that start without a line feed before them, which are those made by
    /// wrapping. The first line is skipped because no character precedes it.
    /// </summary>
    private static int WrapsIn(IReadOnlyList<TextLine> lines, string text) =>
        lines.Skip(1).Count(line => text[line.FirstCharacter - 1] != '\n');

    /// <summary>
    /// Starts with the bounds inside out, so that the first vertex sets both. Without any vertex
    /// they would stay so, hence a text with ink is needed.
    /// </summary>
    private Rect InkBounds()
    {
        (Vector2 min, Vector2 max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        foreach (Vertex vertex in _generator.Vertices)
            (min, max) = (Vector2.Min(min, vertex.Position.AsVector2()), Vector2.Max(max, vertex.Position.AsVector2()));
        return Rect.FromCorners(min, max);
    }
}
