/*
 * Checks what a canvas hands to the renderer: how graphics are batched, ordered, clipped, masked,
 * faded and scaled. A test builds a small tree with Overlay and Add, steps the client so that the
 * canvas rebuilds and draws, then reads the recorded draw calls or a graphic's mesh. Sizes and
 * positions are chosen so that expected vertices can be worked out by hand; a plain image is one
 * quad of six vertices. Nothing is drawn until a step, so changes to the tree must come before it.
 */
namespace Kest.Engine.Tests;

public sealed class CanvasTests : IDisposable
{
    private readonly TestClient _client = new();
    private readonly Texture2D _atlas = new(64, 64);

    public void Dispose() => _client.Dispose();

    [Fact]
    public void A_still_canvas_rebuilds_nothing_and_one_change_rebuilds_one_mesh()
    {
        Canvas canvas = Overlay();
        var sprite = new Sprite(_atlas, new Rect(0, 0, 16, 16));
        List<Image> images = [];
        for (int i = 0; i < 200; i++)
        {
            // Twenty images to a row: i = 37 lands at (170, 10), since i / 20 is an integer
            // division.
            Image image = Add<Image>(canvas.Transform, $"i{i}", new Vector2(i % 20 * 10, i / 20 * 10));
            image.Sprite = sprite;
            images.Add(image);
        }

        _client.Step();
        // The counter is static and keeps running, so only differences count. The baseline is read
        // after the first step, which builds the new meshes.
        long built = Graphic.MeshRebuilds;
        _client.Step(3);
        Assert.Equal(built, Graphic.MeshRebuilds);

        images[7].Color = Color.Red;
        _client.Step();
        Assert.Equal(built + 1, Graphic.MeshRebuilds);
        DrawCall call = Assert.Single(_client.Renderer.DrawCalls);
        // The red image still shares the one draw with the others, because its colour is carried
        // in the vertices: 200 quads of 6 give 1200.
        Assert.Equal(200 * 6, call.VertexCount);
        Assert.Same(_atlas, call.Texture);
    }

    [Fact]
    public void Batches_break_at_a_new_texture_and_a_canvas_that_overrides_sorting_draws_on_its_own()
    {
        Canvas canvas = Overlay();
        var other = new Texture2D(8, 8);
        Add<Image>(canvas.Transform, "a").Sprite = new Sprite(_atlas);
        Add<Image>(canvas.Transform, "b").Sprite = new Sprite(other);
        Canvas popup = Add<Canvas>(canvas.Transform, "popup");
        Add<RawImage>(popup.Transform, "c");
        // With its own order of -1 the popup draws before the canvas that holds it, although it
        // comes after "a" and "b" in the tree. Its image has no texture, hence the leading null.
        popup.OverrideSorting = true;
        popup.SortingOrder = -1;
        Add<Image>(canvas.Transform, "d").Sprite = new Sprite(other);

        _client.Step();

        Texture?[] textures = [.. _client.Renderer.DrawCalls.Select(call => call.Texture)];
        Assert.Equal([null, _atlas, other], textures);
        // "b" and "d" have the popup between them in the tree, but it draws elsewhere, so their
        // two quads join in one batch of 12 vertices.
        Assert.Equal(12, _client.Renderer.DrawCalls[2].VertexCount);
    }

    [Fact]
    public void Rectangle_masks_clip_and_cull_and_stencil_masks_nest()
    {
        Canvas canvas = Overlay();
        RectMask clip = Add<RectMask>(canvas.Transform, "clip", size: new Vector2(100, 100));
        // The clip spans -50 to 50. This image spans -10 to 90 across, so it is cut but kept; the
        // next spans 250 to 350 and is culled.
        Add<Image>(clip.Transform, "inside", new Vector2(40, 0));
        Add<Image>(clip.Transform, "outside", new Vector2(300, 0));
        Mask outer = Add<Mask>(canvas.Transform, "outer");
        outer.SceneObject.AddComponent<Image>();
        Mask inner = Add<Mask>(outer.Transform, "inner");
        inner.SceneObject.AddComponent<Image>();
        inner.ShowMaskGraphic = false;
        Add<Image>(inner.Transform, "deep");

        _client.Step();

        var calls = _client.Renderer.DrawCalls;
        Assert.Equal(new Rect(-50, -50, 100, 100), calls[0].Clip);
        Assert.Equal(6, calls[0].VertexCount);
        (StencilMode, int)[] stencil = [.. calls.Skip(1).Select(call => (call.Stencil, call.StencilDepth))];
        // Depth counts the masks already open. The outer mask pushes at 0 and its own image tests
        // at 1; the inner pushes at 1 and, with its graphic hidden, adds no draw of its own;
        // "deep" tests at 2. The pops then unwind from 2 to 1, after the content that needs them.
        Assert.Equal(
        [
            (StencilMode.Push, 0), (StencilMode.Test, 1), (StencilMode.Push, 1), (StencilMode.Test, 2),
            (StencilMode.Pop, 2), (StencilMode.Pop, 1),
        ], stencil);
        // The clip's single quad could also come from clipping alone; this shows that the culled
        // image never enters the drawn list.
        Assert.DoesNotContain(canvas.DrawnGraphics, graphic => graphic.Name == "outside");
    }

    [Fact]
    public void Canvas_groups_fade_their_subtree_unless_a_group_ignores_its_parents()
    {
        Canvas canvas = Overlay();
        CanvasGroup half = Add<CanvasGroup>(canvas.Transform, "half");
        half.Alpha = 0.5f;
        Add<Image>(half.Transform, "faded");
        CanvasGroup own = Add<CanvasGroup>(half.Transform, "own");
        own.IgnoreParentGroups = true;
        Add<Image>(own.Transform, "solid");

        _client.Step();

        ReadOnlySpan<Vertex> vertices = _client.Renderer.DrawCalls[0].Mesh.Vertices;
        // Both images share one draw: vertex 0 belongs to "faded" and vertex 6 starts the quad of
        // "solid". Half of 255 is stored as 127.
        Assert.Equal((127, 255), (vertices[0].Color.A, vertices[6].Color.A));
        Assert.Equal((0.5f, 1f), (CanvasGroup.AlphaAt(half.Transform.GetChild(0)), CanvasGroup.AlphaAt(own.Transform.GetChild(0))));
    }

    [Fact]
    public void The_scaler_fits_the_design_size_to_the_screen_and_follows_a_resize()
    {
        Canvas canvas = Overlay();
        CanvasScaler scaler = canvas.SceneObject.AddComponent<CanvasScaler>();
        // A match of 1 scales by height alone, so the canvas stays 750 units high and its width
        // follows the screen's shape.
        scaler.MatchWidthOrHeight = 1;
        _client.Step();
        Assert.Equal(new Vector2(1334, 750), canvas.UITransform.Size);

        (_client.Platform.Window.Width, _client.Platform.Window.Height) = (2340, 1080);
        _client.Step();
        // 1080 / 750 = 1.44. The canvas position is the centre of the screen in pixels, half of
        // 2340 by 1080.
        Assert.Equal(1.44f, canvas.ScaleFactor, 3);
        Assert.Equal(750, canvas.UITransform.Height, 2);
        Assert.Equal(new Vector3(1170, 540, 0), canvas.Transform.Position);
    }

    [Fact]
    public void A_camera_canvas_fills_its_camera_view_and_carries_a_camera_below_it()
    {
        var root = SceneObject.CreateUI("UIRoot");
        Canvas canvas = root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>().MatchWidthOrHeight = 1;
        var eye = new SceneObject("Camera");
        // The camera hangs below the root that the canvas places and scales to fit that same
        // camera, so moving the root carries the camera along. The fit must still come out right
        // after one step.
        eye.Transform.SetParent(root.Transform);
        Camera camera = eye.AddComponent<Camera>();
        (camera.Orthographic, camera.OrthographicSize) = (true, 1);
        (canvas.RenderMode, canvas.WorldCamera) = (CanvasRenderMode.ScreenSpaceCamera, camera);
        // Half of 1334 by 750 is 667 by 375; taking off half the image's 100 puts it exactly in
        // the top right corner.
        Add<Image>(canvas.Transform, "corner", new Vector2(667 - 50, 375 - 50));

        _client.Step();

        Span<Vector3> corners = stackalloc Vector3[4];
        canvas.UITransform.GetWorldCorners(corners);
        Vector3 topRight = camera.WorldToViewportPoint(corners[2]);
        // Viewport (1, 1) is the view's top right corner, and the third value is the distance in
        // front of the camera.
        Assert.Equal((1, 1, 100), (MathF.Round(topRight.X, 3), MathF.Round(topRight.Y, 3), MathF.Round(topRight.Z, 2)));
        Assert.Single(_client.Renderer.DrawCalls);
    }

    [Fact]
    public void An_outline_draws_four_coloured_copies_under_the_graphic()
    {
        Canvas canvas = Overlay();
        Image image = Add<Image>(canvas.Transform, "outlined");
        Outline outline = image.SceneObject.AddComponent<Outline>();
        (outline.EffectColor, outline.EffectDistance) = (Color.Black, new Vector2(2, 3));

        _client.Step();

        ReadOnlySpan<Vertex> vertices = image.Mesh.Vertices;
        // Four copies and the graphic itself make five quads of 6 vertices.
        Assert.Equal(30, vertices.Length);
        // The quad's lower left corner is (-50, -50). The first copy moves it by (+2, +3) and the
        // fourth, from vertex 18, by (-2, -3). The graphic comes last, from vertex 24, so that it
        // draws over its copies and keeps its white.
        Assert.Equal(new Vector3(-48, -47, 0), vertices[0].Position);
        Assert.Equal(new Vector3(-52, -53, 0), vertices[18].Position);
        Assert.Equal((new Vector3(-50, -50, 0), Color32.White), (vertices[24].Position, vertices[24].Color));
    }

    private static Canvas Overlay() => SceneObject.CreateUI("Canvas").AddComponent<Canvas>();

    /// <summary>
    /// Makes a UI child and returns the component added to it. Without a size it is 100 by 100, so
    /// a centred one spans -50 to 50, which the expected vertices rely on.
    /// </summary>
    private static T Add<T>(Transform parent, string name, Vector2 position = default, Vector2? size = null)
        where T : Component
    {
        var child = SceneObject.CreateUI(name, parent);
        child.UITransform!.AnchoredPosition = position;
        child.UITransform.SizeDelta = size ?? new Vector2(100);
        return (T)child.AddComponent(typeof(T));
    }
}
