namespace Kest.Desktop.Tests;

/// <summary>The engine's own frames, drawn by the GL renderer: what the canvas batches is what appears.</summary>
public sealed class CanvasOnGlTests(OffscreenGl gl) : IClassFixture<OffscreenGl>
{
    private const int Size = OffscreenGl.Size;

    [Fact]
    public void Stencil_and_rectangle_masks_of_a_canvas_show_only_their_part()
    {
        using TestClient client = gl.Client();
        var canvas = SceneObject.CreateUI("Canvas").AddComponent<Canvas>();

        // A hidden square mask in the middle, over a red image that covers the screen: push, red, pop.
        Mask square = Add<Mask>(canvas.Transform, "square", Vector2.Zero, new Vector2(32, 32));
        square.SceneObject.AddComponent<Image>();
        square.ShowMaskGraphic = false;
        Add<Image>(square.Transform, "red", Vector2.Zero, new Vector2(Size, Size)).Color = Color.Red;

        // A strip along the left edge that clips a green image: one more call.
        RectMask strip = Add<RectMask>(canvas.Transform, "strip", new Vector2(-24, 0), new Vector2(16, Size));
        Add<Image>(strip.Transform, "green", Vector2.Zero, new Vector2(Size, Size)).Color = Color.Green;

        Texture2D shown = gl.Read(client, canvas);

        Assert.NotNull(shown);
        Pixels.Near(new Color32(0, 255, 0), shown.GetPixel(8, 4));
        Pixels.Near(new Color32(255, 0, 0), shown.GetPixel(32, 32));
        Pixels.Near(new Color32(0, 0, 0), shown.GetPixel(32, 8));
        Pixels.Near(new Color32(0, 0, 0), shown.GetPixel(56, 32));
        Assert.Equal(4, gl.Renderer.DrawCallsLastFrame);
    }

    private static T Add<T>(Transform parent, string name, Vector2 position, Vector2 size)
        where T : Component
    {
        var child = SceneObject.CreateUI(name, parent);
        child.UITransform!.AnchoredPosition = position;
        child.UITransform.SizeDelta = size;
        return (T)child.AddComponent(typeof(T));
    }
}
