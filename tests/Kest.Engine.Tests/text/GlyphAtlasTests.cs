/*
 * Checks the glyph atlas that texts share: how it grows, starts over when full, and stores its
 * glyphs. The tests fill it with runs of different ideographs at the largest size, so that a few
 * dozen are enough. A generator keeps the texture and generation it was built with; once the atlas
 * has moved on, the text is stale and has to be populated again.
 */
namespace Kest.Engine.Tests;

public sealed class GlyphAtlasTests : IDisposable
{
    // At the largest size and a pixel scale of 2, glyphs are drawn at the pixel cap: about 60 fill the atlas.
    private static readonly TextSettings Huge = new()
    {
        FontSize = Font.MaxSize,
        PixelsPerUnit = 2,
        Extents = new Rect(0, 0, 100_000, 1000),
        HorizontalOverflow = HorizontalWrapMode.Overflow,
    };

    private readonly TestClient _client = new();
    private readonly GlyphAtlas _atlas = GlyphAtlas.Shared;

    public void Dispose() => _client.Dispose();

    [Fact]
    public void The_atlas_grows_then_starts_over_and_every_text_built_from_it_is_told()
    {
        List<int> moves = [];
        // Notes the width after each move, whether the atlas grew or started over.
        _atlas.Changed += () => moves.Add(_atlas.Texture.Width);
        Texture2D first = _atlas.Texture;
        Assert.Equal(GlyphAtlas.StartSize, first.Width);

        // Each text's ink is measured where it was first drawn; after any move it must read the same.
        var early = new TextGenerator();
        early.Populate(Ideographs(0, 4), Huge);
        long earlyInk = TextPicture.Ink(early);
        var inkOf = new Dictionary<string, long>();
        // With the 4 early characters, twelve rounds of 15 ask for 184 different glyphs, far more
        // than fit at once, while each text fits by itself.
        for (int round = 0; round < 12; round++)
        {
            string text = Ideographs(4 + round * 15, 15);
            var generator = new TextGenerator();
            generator.Populate(text, Huge);

            // A move may come in the middle of a text, yet the finished text must refer to the
            // current texture and generation.
            Assert.Same(_atlas.Texture, generator.Texture);
            Assert.Equal(_atlas.Generation, generator.AtlasGeneration);
            Assert.Equal(15 * 6, generator.Vertices.Length);
            for (int q = 0; q < 15; q++)
            {
                // Ink is read one quad at a time, so a blank glyph cannot hide among the other
                // fourteen.
                long ink = TextPicture.Ink(generator, q, 1);
                Assert.True(ink > 0);
                Assert.Equal(inkOf.GetValueOrDefault(text[q].ToString(), ink), ink);
                inkOf[text[q].ToString()] = ink;
            }
        }

        // Growth passes through 1024 and ends at the largest size. From there on a full atlas
        // starts over at the same width, so later moves report that size again.
        Assert.Equal([1024, GlyphAtlas.MaxSize, GlyphAtlas.MaxSize], moves.Take(3));
        Assert.All(moves.Skip(1), size => Assert.Equal(GlyphAtlas.MaxSize, size));
        // Every move raises the generation by one, which is how a text can tell that it is stale.
        Assert.Equal(_atlas.Generation, moves.Count);
        Assert.True(_atlas.GlyphCount < 4 + 12 * 15, "starting over forgot the glyphs of earlier texts");

        // The first text is stale but still draws from its old texture until the frame ends; rebuilt, it is whole.
        Assert.NotEqual(_atlas.Generation, early.AtlasGeneration);
        Assert.True(early.Texture.IsAlive());
        _client.Step();
        Assert.False(first.IsAlive());
        early.Populate(Ideographs(0, 4), Huge);
        Assert.Equal(earlyInk, TextPicture.Ink(early));
    }

    [Fact]
    public void A_text_with_more_glyphs_than_the_atlas_holds_is_built_with_a_warning()
    {
        var generator = new TextGenerator();
        // A single text of 200 glyphs cannot fit even after starting over. It still gets a quad
        // for each character, and a warning is logged.
        generator.Populate(Ideographs(0, 200), Huge);

        Assert.Equal(200 * 6, generator.Vertices.Length);
        Assert.Contains(_client.Log, entry => entry.Kind == LogKind.Warning && entry.Message.Contains("more glyphs"));
        Assert.Equal(GlyphAtlas.MaxSize, _atlas.Texture.Width);
    }

    [Fact]
    public void Glyphs_are_white_with_their_coverage_in_alpha_and_drawn_once()
    {
        var generator = new TextGenerator();
        generator.Populate("aa<b>a</b>", new TextSettings { FontSize = 30, Extents = new Rect(0, 0, 200, 50) });
        Vertex[] vertices = generator.Vertices.ToArray();

        // Three letters need two glyphs: the plain ones share an entry and the bold one has its
        // own. Vertices 0, 6 and 12 are the first of each quad.
        Assert.Equal(2, _atlas.GlyphCount);
        Assert.Equal(vertices[0].Uv, vertices[6].Uv);
        Assert.NotEqual(vertices[0].Uv, vertices[12].Uv);
        Texture2D texture = _atlas.Texture;
        // A texel is either fully transparent, whatever its colour, or pure white, so partial
        // coverage may show in alpha only.
        for (int y = 0; y < texture.Height; y++)
        {
            for (int x = 0; x < texture.Width; x++)
                Assert.True(texture.GetPixel(x, y) is { A: 0 } or { R: 255, G: 255, B: 255 });
        }
    }

    /// <summary>
    /// Gives consecutive characters from U+4E00 on, so ranges that do not overlap share no glyph:
    /// first 4 and count 15 give U+4E04 to U+4E12.
    /// </summary>
    private static string Ideographs(int first, int count) =>
        string.Concat(Enumerable.Range(0x4E00 + first, count).Select(code => (char)code));
}
