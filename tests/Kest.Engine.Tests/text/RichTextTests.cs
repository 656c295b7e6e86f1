/*
 * Checks which rich text tags are accepted and what they do to the layout. Each test populates the
 * generator and then reads its characters, lines and vertices, which describe the latest call, so
 * a result needed later must be taken before the next one. The helpers at the end turn that state
 * into a total width, a quad's ink in the atlas, or groups of six vertices.
 */
namespace Kest.Engine.Tests;

public sealed class RichTextTests : IDisposable
{
    private readonly TestClient _client = new();
    private readonly TextGenerator _generator = new();
    private readonly TextSettings _settings = new() { FontSize = 20, Extents = new Rect(0, 0, 1000, 500) };

    public void Dispose() => _client.Dispose();

    /// <summary>
    /// When b closes over an unclosed i, b still takes effect and the i tag shows as text. A size
    /// of zero is refused, while one of twenty digits is accepted.
    /// </summary>
    [Theory]
    [InlineData("<b>a</b>", "a")]
    [InlineData("<b>a<i>b<size=30>c<color=red>d</color></size></i></b>e", "abcde")]
    [InlineData("<b><b>a</b></b>", "a")]
    [InlineData("<color=#ff000080>a</color><color=\"blue\">b</color><color=#0f0>c</color>", "abc")]
    [InlineData("<b>a", "<b>a")]
    [InlineData("a</b>", "a</b>")]
    [InlineData("<b>a</i>", "<b>a</i>")]
    [InlineData("<b><i>a</b>", "<i>a")]
    [InlineData("<b>a<i>b</b>c</i>", "a<i>bc</i>")]
    [InlineData("<size=abc>a</size>", "<size=abc>a</size>")]
    [InlineData("<size=0>a</size>", "<size=0>a</size>")]
    [InlineData("<size=000>a</size>", "<size=000>a</size>")]
    [InlineData("<size=12345678901234567890>a</size>", "a")]
    [InlineData("<size=-3>a</size>", "<size=-3>a</size>")]
    [InlineData("<size=1.5>a</size>", "<size=1.5>a</size>")]
    [InlineData("<color=nothing>a</color>", "<color=nothing>a</color>")]
    [InlineData("<color=#12>a</color>", "<color=#12>a</color>")]
    [InlineData("<B>a</B>", "<B>a</B>")]
    [InlineData("<quad>a", "<quad>a")]
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("<<b>a</b>", "<a")]
    [InlineData("<b>a</b", "<b>a</b")]
    public void Tags_take_no_room_and_malformed_ones_show_as_text(string text, string shown)
    {
        _generator.Populate(text, _settings);

        Assert.Equal(text.Length, _generator.Characters.Count);
        // Characters of an accepted tag keep their records but have zero width, so filtering by
        // width leaves the visible text.
        Assert.Equal(shown, string.Concat(text.Where((_, i) => _generator.Characters[i].Width > 0)));
        // Spaces have width but no quad: the case with nine visible characters, four of them
        // spaces, gives 5 * 6 = 30 vertices.
        Assert.Equal(shown.Count(c => c != ' ') * 6, _generator.Vertices.Length);
    }

    [Fact]
    public void Rich_text_off_shows_every_tag()
    {
        const string text = "<b>a</b>";
        _generator.Populate(text, _settings with { RichText = false });

        Assert.All(_generator.Characters, c => Assert.True(c.Width > 0));
        Assert.Equal(text.Length * 6, _generator.Vertices.Length);
    }

    [Fact]
    public void Tags_set_size_colour_and_weight_of_what_they_enclose()
    {
        float plain = Width("M");
        float sized = Width("<size=40>M</size>");
        Assert.Equal(2 * plain, sized, 1);
        // An empty pair must not pass its size on to the character after it.
        Assert.Equal(plain, Width("<size=40></size>M"), 3);
        Assert.Equal(sized, Width("M", _settings with { FontSize = 40 }), 3);

        // A colour tag takes the text's alpha along, so that a fading label fades its coloured words too.
        _generator.Populate("a<color=#00ff00>b<color=red>c</color>d</color>e", _settings with { Color = new Color(1, 1, 1, 0.5f) });
        // Tags make no quads, so five letters give five colours. Alpha 0.5 becomes 128, and d is
        // green again once the inner tag closes.
        Color32[] colours = [.. Quads().Select(quad => quad[0].Color)];
        var (white, green, red) = (new Color32(255, 255, 255, 128), new Color32(0, 255, 0, 128), new Color32(255, 0, 0, 128));
        Assert.Equal([white, green, red, green, white], colours);

        // Quad 0 is the plain l and quad 1 the bold one.
        _generator.Populate("l<b>l</b>", _settings);
        Assert.True(InkOf(1) > InkOf(0) * 1.2, "a bold glyph carries more ink");
    }

    [Fact]
    public void A_size_line_gets_the_height_of_its_tallest_character()
    {
        _generator.Populate("a\n<size=40>b</size>c\nd", _settings);
        float[] heights = [.. _generator.Lines.Select(line => line.Height)];

        Assert.Equal(heights[0] * 2, heights[1], 1);
        Assert.Equal(heights[0], heights[2], 3);
        // Y points up, so each line's top lies one height below the top before it.
        Assert.Equal(_generator.Lines[0].Top - heights[0], _generator.Lines[1].Top, 3);
    }

    private float Width(string text, TextSettings? settings = null)
    {
        _generator.Populate(text, settings ?? _settings);
        return _generator.Characters.Sum(c => c.Width);
    }

    private long InkOf(int quad) => TextPicture.Ink(_generator, quad, 1);

    private IEnumerable<Vertex[]> Quads()
    {
        Vertex[] vertices = _generator.Vertices.ToArray();
        return vertices.Chunk(6);
    }
}
