/*
 * Checks how fonts are picked and drawn: the fallback for unknown families, the forms of Chinese
 * characters, bold and italic, and the caps on size. The tests lay text out with one generator and
 * compare its ink, its widths or the corners of its quads. Each Populate replaces what the
 * generator held, so a measurement has to be taken before the next call.
 */
namespace Kest.Engine.Tests;

public sealed class FontTests : IDisposable
{
    private readonly TestClient _client = new();
    private readonly TextGenerator _generator = new();

    public void Dispose() => _client.Dispose();

    [Fact]
    public void An_unknown_family_becomes_the_default_one_with_one_warning()
    {
        // Both spellings count as one name, because families are found without regard to case, so
        // they give a single warning. An empty or null name gets the default without any.
        Assert.Same(Font.Default, Font.Get("No Such Family"));
        Assert.Same(Font.Default, Font.Get("no such family"));
        Assert.Same(Font.Default, Font.Get(""));
        Assert.Same(Font.Default, Font.Get(null));
        Assert.Equal(Font.DefaultFamily, Font.Default.Family);
        Assert.Equal("DejaVu Sans Mono", Font.Get("dejavu sans mono").Family);

        // Built with the unknown family, the text looks exactly as with the default one.
        var settings = new TextSettings { Font = Font.Get("No Such Family"), FontSize = 30, Extents = new Rect(0, 0, 300, 100) };
        _generator.Populate("Abc 中文", settings);
        long ink = TextPicture.Ink(_generator);
        _generator.Populate("Abc 中文", settings with { Font = Font.Default });
        Assert.Equal(TextPicture.Ink(_generator), ink);

        string warning = Assert.Single(_client.Log, entry => entry.Kind == LogKind.Warning).Message;
        Assert.Contains("No Such Family", warning);
        Assert.Contains(Font.DefaultFamily, warning);
    }

    [Fact]
    public void Chinese_comes_in_its_traditional_forms_from_a_family_without_it()
    {
        // These characters are drawn differently in simplified and traditional Chinese.
        const string text = "骨令角";
        // Equal ink is taken as equal shapes. The Latin family must match the traditional font and
        // differ from the simplified one, which shows where its missing characters come from.
        long latinFamily = Ink("DejaVu Sans Mono", text), traditional = Ink("Noto Sans CJK TC", text);

        Assert.Equal(traditional, latinFamily);
        Assert.NotEqual(Ink("Noto Sans CJK SC", text), latinFamily);
        // Three full-width characters at size 40 take 120 units, compared after rounding to whole
        // units.
        Assert.Equal(3 * 40f, _generator.GetPreferredWidth(text, Settings("DejaVu Sans Mono")), 0);
    }

    [Theory]
    [InlineData("DejaVu Math TeX Gyre")] // neither a bold nor an italic face: both are made
    [InlineData("DejaVu Sans")]
    [InlineData("Noto Sans CJK TC")]
    public void Bold_and_italic_show_whether_the_family_has_those_faces_or_not(string family)
    {
        // A single narrow letter shows both effects clearly: bold adds ink, and slanting widens
        // the quad. The factor of 1.2 leaves room for real and made faces to differ.
        TextSettings settings = Settings(family);
        (long ink, float width) = Glyph(settings);
        (long boldInk, _) = Glyph(settings with { FontStyle = FontStyle.Bold });
        (_, float italicWidth) = Glyph(settings with { FontStyle = FontStyle.Italic });
        (long bothInk, float bothWidth) = Glyph(settings with { FontStyle = FontStyle.BoldAndItalic });

        Assert.True(boldInk > ink * 1.2, $"bold {boldInk}, normal {ink}");
        Assert.True(italicWidth > width * 1.2, $"italic {italicWidth}, upright {width}");
        Assert.True(bothInk > ink * 1.2 && bothWidth > width * 1.2);
        // A tag must give the very same glyph as the style in the settings, so the values are
        // compared exactly.
        Assert.Equal((boldInk, italicWidth), (Glyph(settings, "<b>l</b>").Ink, Glyph(settings, "<i>l</i>").Width));

        (long Ink, float Width) Glyph(TextSettings style, string text = "l")
        {
            _generator.Populate(text, style);
            Vertex[] quad = _generator.Vertices.ToArray();
            // Corners 0 and 2 lie on opposite sides, so their distance is the width of the drawn
            // glyph, slant included, rather than its advance.
            return (TextPicture.Ink(_generator), quad[2].Position.X - quad[0].Position.X);
        }
    }

    [Fact]
    public void Font_sizes_are_capped_in_settings_tags_and_pixels()
    {
        TextSettings capped = Settings(Font.DefaultFamily) with { FontSize = Font.MaxSize };
        // The width at the cap is the yardstick: a larger size, set directly or by a tag, must
        // give no more.
        float width = _generator.GetPreferredWidth("W", capped);

        Assert.Equal(width, _generator.GetPreferredWidth("W", capped with { FontSize = 100_000 }), 3);
        Assert.Equal(width, _generator.GetPreferredWidth("<size=100000>W</size>", capped with { FontSize = 10 }), 3);
        Assert.Equal(width, _generator.GetPreferredWidth("<size=9999>W</size>", capped with { FontSize = 10 }), 3);

        // At a large pixel scale the glyph keeps its size on screen but is drawn no larger than the pixel cap.
        _generator.Populate("W", capped with { PixelsPerUnit = 10 });
        Vertex[] quad = _generator.Vertices.ToArray();
        // Character widths count pixels, so 10 pixels per unit give ten times the width, while the
        // quad's positions below stay in local units.
        Assert.Equal(10 * width, _generator.Characters[0].Width, 1);
        // The span in texture coordinates times the texture's height is the glyph's height in
        // texels. It may pass the pixel cap by half at most.
        Assert.InRange((quad[1].Uv.Y - quad[0].Uv.Y) * _generator.Texture!.Height, 1, Font.MaxPixelSize * 1.5);
        Assert.InRange(quad[1].Position.Y - quad[0].Position.Y, Font.MaxSize * 0.5f, Font.MaxSize * 1.5f);
    }

    /// <summary>
    /// The box is far wider than the short texts used here, so none of them wraps.
    /// </summary>
    private static TextSettings Settings(string family) =>
        new() { Font = Font.Get(family), FontSize = 40, Extents = new Rect(0, 0, 400, 100) };

    /// <summary>
    /// Refills the shared generator, so what it held before is lost to the caller.
    /// </summary>
    private long Ink(string family, string text)
    {
        _generator.Populate(text, Settings(family));
        return TextPicture.Ink(_generator);
    }
}
