/*
 * Checks immediate-mode labels: their order, when they may be asked for, and where their rectangle
 * places them. Labeller asks for its texts inside OnGui, which runs during a client step. The
 * tests then read the recorded labels from Gui.LastFrame and the resulting draw calls from the
 * renderer.
 */
namespace Kest.Engine.Tests;

public sealed class GuiTests
{
    [Fact]
    public void Labels_are_drawn_in_the_order_asked_after_the_cameras_and_only_while_their_component_draws_them()
    {
        using var client = new TestClient();
        var canvas = SceneObject.CreateUI("Canvas").AddComponent<Canvas>();
        SceneObject.CreateUI("image", canvas.Transform).AddComponent<Image>();
        Labeller first = new SceneObject("first").AddComponent<Labeller>();
        first.Texts = ["one", "", "two"];
        client.Step();
        Labeller second = new SceneObject("second").AddComponent<Labeller>();
        second.Texts = ["three"];

        client.Step();
        // The record keeps the empty label too, in the order asked, so it holds four entries while
        // only three texts are drawn.
        Assert.Equal(["one", "", "two", "three"], Gui.LastFrame.Select(label => label.Text));

        // The canvas draws first; the empty label draws nothing; each text is one draw with the glyph atlas.
        IReadOnlyList<DrawCall> calls = client.Renderer.DrawCalls;
        Assert.NotEqual(GlyphAtlas.Shared.Texture, calls[0].Texture);
        Assert.Equal(3, calls.Count(call => call.Texture == GlyphAtlas.Shared.Texture));
        // Counting alone would allow a text draw before the canvas; the last three calls must be
        // the labels.
        Assert.All(calls.Skip(calls.Count - 3), call => Assert.Equal(GlyphAtlas.Shared.Texture, call.Texture));

        first.Enabled = false;
        client.Step();
        Assert.Equal(["three"], Gui.LastFrame.Select(label => label.Text));
    }

    [Fact]
    public void A_label_asked_for_outside_the_pass_is_refused()
    {
        using var client = new TestClient();
        // No step is running here, so no OnGui pass is open to take the label.
        Assert.Throws<InvalidOperationException>(() => Gui.Label(new Rect(0, 0, 10, 10), "x", new GuiStyle()));
    }

    [Fact]
    public void A_rectangle_read_from_the_top_places_the_text_below_its_top_edge()
    {
        using var client = new TestClient(platform => (platform.Window.Width, platform.Window.Height) = (200, 100));
        Labeller label = new SceneObject("label").AddComponent<Labeller>();
        label.Texts = ["Hg"];
        label.Position = new Rect(10, 80, 100, 100);
        client.Step(2);

        DrawCall call = client.Renderer.DrawCalls[^1];
        float top = float.MinValue, left = float.MaxValue;
        foreach (Vertex vertex in call.Mesh.Vertices)
            (top, left) = (Math.Max(top, vertex.Position.Y), Math.Min(left, vertex.Position.X));
        // The rectangle starts 80 below the top of a window 100 high, so its top edge is at 20
        // counted from the bottom. The highest vertex must lie at most 10 below that edge, and the
        // leftmost at most 4 right of x = 10.
        Assert.InRange(top, 10, 20);
        Assert.InRange(left, 10, 14);
    }

    private sealed class Labeller : Component
    {
        public string[] Texts { get; set; } = [];

        public Rect Position { get; set; } = new(0, 0, 200, 40);

        /// <summary>
        /// Every text goes to the same Position, so several texts overlap; tests of order need only
        /// their sequence.
        /// </summary>
        protected override void OnGui()
        {
            foreach (string text in Texts)
                Gui.Label(Position, text, new GuiStyle { FontSize = 16 });
        }
    }
}
