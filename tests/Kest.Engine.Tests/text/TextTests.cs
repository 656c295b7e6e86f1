/*
 * Runs text components on a canvas through whole frames and checks their meshes, records, textures
 * and rebuild counts. A test adds a text, sets its members and steps the client, which builds the
 * mesh and draws it; the outcome is then compared with a separately populated generator, the
 * global rebuild counter or the shared glyph atlas. Preferred sizes are the exception, as they are
 * read without a frame.
 */
namespace Kest.Engine.Tests;

public sealed class TextTests : IDisposable
{
    private readonly TestClient _client = new();
    /// <summary>
    /// Field initialisers run in textual order, so the client exists before this canvas is made.
    /// </summary>
    private readonly Canvas _canvas = SceneObject.CreateUI("Canvas").AddComponent<Canvas>();

    public void Dispose() => _client.Dispose();

    [Fact]
    public void A_text_builds_from_its_saved_members_once_and_keeps_its_records()
    {
        Text text = Add("label", new Vector2(200, 100));
        (text.Content, text.FontSize, text.Alignment) = ("<b>Hello</b> 世界", 20, TextAnchor.MiddleCenter);
        _client.Step();

        var generator = new TextGenerator();
        // A second generator given the same content and settings must arrive at the same quads,
        // which shows that the component adds nothing of its own.
        generator.Populate(text.Content, text.Settings);
        Assert.Equal(generator.Vertices.ToArray(), text.Mesh.Vertices.ToArray());
        Assert.Equal(generator.Characters, text.Characters);
        Assert.Equal(generator.Lines, text.Lines);
        Assert.Same(GlyphAtlas.Shared.Texture, Assert.Single(_client.Renderer.DrawCalls).Texture);

        long built = Graphic.MeshRebuilds;
        _client.Step(3);
        Assert.Equal(built, Graphic.MeshRebuilds);
        // Assigning an equal value must not mark the text as changed, or the counter would rise in
        // the next frame.
        text.Content = text.Content;
        text.FontSize = 20;
        _client.Step();
        Assert.Equal(built, Graphic.MeshRebuilds);

        // Every saved member reaches the layout, and comes along when the text is copied.
        text.FontName = "DejaVu Sans Mono";
        text.FontStyle = FontStyle.Italic;
        text.LineSpacing = 2;
        text.RichText = false;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.VerticalOverflow = VerticalWrapMode.Overflow;
        text.Color = Color.Red;
        _client.Step();
        // Seven changed members still cost one rebuild, because building waits for the frame.
        Assert.Equal(built + 1, Graphic.MeshRebuilds);
        Text copy = text.SceneObject.Instantiate(_canvas.Transform).GetComponent<Text>()!;
        // The font is taken from the copy so that the other settings can be compared alone; the
        // next check compares the font by its family name.
        Assert.Equal(text.Settings with { Font = copy.Font }, copy.Settings);
        Assert.Equal("DejaVu Sans Mono", copy.Font.Family);
        _client.Step();
        Assert.Equal(text.Mesh.Vertices.ToArray(), copy.Mesh.Vertices.ToArray());
        Assert.Equal(new Color32(255, 0, 0), copy.Mesh.Vertices[0].Color);
    }

    [Fact]
    public void Preferred_sizes_follow_the_content_and_the_width()
    {
        Text text = Add("label", new Vector2(100, 50));
        text.Content = "a few words to wrap";
        float width = text.PreferredWidth;
        float height = text.PreferredHeight;
        Assert.True(width > 100);
        Assert.True(height > 2 * text.FontSize);

        text.UITransform.SizeDelta = new Vector2(width, 50);
        // The preferred width ignores the text's own rectangle, while the height depends on it: at
        // full width the words no longer wrap.
        Assert.Equal(width, text.PreferredWidth);
        Assert.True(text.PreferredHeight < height);
        text.Content = "a";
        Assert.True(text.PreferredWidth < width / 5);
    }

    [Fact]
    public void A_new_canvas_scale_builds_the_glyphs_again_at_their_size_on_screen()
    {
        Text text = Add("label", new Vector2(300, 100));
        text.Content = "Sharp";
        _client.Step();
        float width = text.Characters.Sum(c => c.Width);
        Vector3 corner = text.Mesh.Vertices[2].Position;

        _canvas.ScaleFactor = 2;
        _client.Step(2);

        // Character records are in screen pixels and double with the scale, whereas mesh positions
        // stay in canvas units and may shift only by rounding.
        Assert.Equal(2, text.PixelsPerUnit);
        Assert.Equal(2 * width, text.Characters.Sum(c => c.Width), 1);
        Assert.InRange(text.Mesh.Vertices[2].Position.X, corner.X - 1, corner.X + 1);
    }

    [Fact]
    public void When_the_atlas_moves_every_shown_text_is_built_again_and_draws_meanwhile()
    {
        _canvas.ScaleFactor = 2;
        Text small = Add("small", new Vector2(300, 100));
        small.Content = "unchanged 文字";
        Text hidden = Add("hidden", new Vector2(300, 100));
        hidden.Content = "hidden 字";
        _client.Step();
        long ink = Ink(small);
        int generation = GlyphAtlas.Shared.Generation;
        hidden.SceneObject.SetActive(false);
        // The colour change makes this text build in the same frame as the huge one, so it meets
        // an atlas that is replaced midway.
        small.Color = Color.Green;

        // Glyphs this large fill the atlas within one text, so it grows and starts over while building it.
        Text huge = Add("huge", new Vector2(20_000, 1000));
        (huge.FontSize, huge.HorizontalOverflow) = (Font.MaxSize, HorizontalWrapMode.Overflow);
        // Sixty different characters need sixty glyphs; repeated ones could share a place in the
        // atlas and might not fill it.
        huge.Content = string.Concat(Enumerable.Range(0x4E00, 60).Select(code => (char)code));
        _client.Step();
        Assert.NotEqual(generation, GlyphAtlas.Shared.Generation);

        // In that frame the small text drew from an old texture, which lived to the end of the frame; the next frame
        // it is built again.
        Texture old = Assert.Single(_client.Renderer.DrawCalls, call => call.Texture != GlyphAtlas.Shared.Texture).Texture!;
        Assert.True(old.IsDestroyed);
        _client.Step();
        Assert.Same(GlyphAtlas.Shared.Texture, small.MainTexture);
        // Ink is read from the atlas alpha, so the new vertex colour does not affect it and equal
        // ink means the same glyphs were found again.
        Assert.Equal(ink, Ink(small));
        Assert.All(_client.Renderer.DrawCalls, call => Assert.Same(GlyphAtlas.Shared.Texture, call.Texture));

        // This text was inactive when the atlas changed, so its old texture coordinates must be
        // replaced when it is shown.
        hidden.SceneObject.SetActive(true);
        _client.Step();
        Assert.Same(GlyphAtlas.Shared.Texture, hidden.MainTexture);
        Assert.True(Ink(hidden) > 0);
    }

    /// <summary>
    /// Reads through the text's own texture rather than the shared atlas, since the mesh's
    /// coordinates belong to the texture it was built against.
    /// </summary>
    private static long Ink(Text text)
    {
        long ink = 0;
        ReadOnlySpan<Vertex> vertices = text.Mesh.Vertices;
        for (int q = 0; q < vertices.Length / 6; q++)
            ink += TextPicture.InkOfQuad((Texture2D)text.MainTexture!, vertices.Slice(q * 6, 6));
        return ink;
    }

    private Text Add(string name, Vector2 size)
    {
        var child = SceneObject.CreateUI(name, _canvas.Transform);
        child.UITransform!.SizeDelta = size;
        return child.AddComponent<Text>();
    }
}
