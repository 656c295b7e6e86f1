using Kest.Game;
using KestUI;

namespace Kest.Desktop.Tests;

/// <summary>The mesh effects, the particles in both modes and the render texture, as the GL renderer draws them.</summary>
public sealed class EffectsOnGlTests(OffscreenGl gl) : IClassFixture<OffscreenGl>
{
    private static readonly Color32 Black = new(0, 0, 0);

    private static T Add<T>(Transform parent, Vector2 position, float size) where T : Component
    {
        var child = SceneObject.CreateUI(typeof(T).Name, parent);
        child.UITransform!.AnchoredPosition = position;
        child.UITransform.SizeDelta = new Vector2(size);
        return (T)child.AddComponent(typeof(T));
    }

    [Fact]
    public void COutline_rings_a_square_once_or_twice_over_in_the_effect_colour()
    {
        using TestClient client = gl.Client();
        var canvas = SceneObject.CreateUI("Canvas").AddComponent<Canvas>();
        Image once = Add<Image>(canvas.Transform, new Vector2(-16, 0), 16);
        Image twice = Add<Image>(canvas.Transform, new Vector2(16, 0), 16);
        foreach ((Image image, int passes) in new[] { (once, 1), (twice, 2) })
        {
            COutline outline = image.SceneObject.AddComponent<COutline>();
            (outline.EffectColor, outline.EffectDistance, outline.pxNum) = (Color.Red, new Vector2(2, 2), passes);
        }

        Texture2D shown = gl.Frame(client, canvas);

        // The left square spans pixels 8 to 24, the right one 40 to 56; once reaches 2 pixels out, twice 4.
        Pixels.Near(Color32.White, shown.GetPixel(16, 32));
        Pixels.Near(new Color32(255, 0, 0), shown.GetPixel(25, 32));
        Pixels.Near(Black, shown.GetPixel(27, 32));
        Pixels.Near(Color32.White, shown.GetPixel(48, 32));
        Pixels.Near(new Color32(255, 0, 0), shown.GetPixel(58, 32));
        Pixels.Near(Black, shown.GetPixel(61, 32));
    }

    [Fact]
    public void COutlineEx_outlines_the_glyph_within_its_own_rectangle_of_the_texture()
    {
        using TestClient client = gl.Client();
        var canvas = SceneObject.CreateUI("Canvas").AddComponent<Canvas>();

        // A glyph of 8 x 8 texels whose middle 4 x 4 is opaque, drawn 32 x 32: the ink spans pixels 24 to 40.
        var glyph = new Texture2D(8, 8);
        glyph.Pixels.Fill(new Color32(255, 255, 255, 0));
        for (int y = 2; y < 6; y++)
        {
            for (int x = 2; x < 6; x++)
                glyph.Pixels[y * 8 + x] = Color32.White;
        }

        glyph.Apply();
        RawImage image = Add<RawImage>(canvas.Transform, Vector2.Zero, 32);
        image.Texture = glyph;
        COutlineEx outline = image.SceneObject.AddComponent<COutlineEx>();
        outline.OutlineColor = Color.Green;
        outline.OutLineWidth = 1;

        Texture2D shown = gl.Frame(client, canvas);

        Pixels.Near(Color32.White, shown.GetPixel(32, 32));
        Pixels.Near(new Color32(0, 255, 0), shown.GetPixel(22, 32), tolerance: 40);
        Pixels.Near(new Color32(0, 255, 0), shown.GetPixel(32, 41), tolerance: 40);
        Pixels.Near(Black, shown.GetPixel(17, 32));

        // Switched off, the same image is the glyph alone.
        outline.Enabled = false;
        shown = gl.Frame(client, canvas);
        Pixels.Near(Color32.White, shown.GetPixel(32, 32));
        Pixels.Near(Black, shown.GetPixel(20, 32));
        Color32 edge = shown.GetPixel(22, 32);
        Assert.Equal(edge.R, edge.G);
    }

    [Fact]
    public void COutlineEx_rings_the_glyphs_of_a_label_from_the_shared_atlas_and_nothing_else()
    {
        using TestClient client = gl.Client();
        var canvas = SceneObject.CreateUI("Canvas").AddComponent<Canvas>();
        Text label = Add<Text>(canvas.Transform, Vector2.Zero, 64);
        (label.Content, label.FontSize, label.Alignment) = ("IH", 40, TextAnchor.MiddleCenter);
        COutlineEx outline = label.SceneObject.AddComponent<COutlineEx>();
        (outline.OutlineColor, outline.OutLineWidth) = (Color.Red, 2);

        (int ink, int ring) = Count(gl.Frame(client, canvas));

        outline.Enabled = false;
        (int plainInk, int plainRing) = Count(gl.Frame(client, canvas));

        // The grown quads show no more of the atlas than the glyphs: neighbours would add white beyond them.
        Assert.True(ring > 40, $"{ring} red");
        Assert.True(plainInk > 40 && ink <= plainInk + 4, $"{ink} white outlined, {plainInk} plain");
        Assert.Equal(0, plainRing);

        static (int Ink, int Ring) Count(Texture2D shown)
        {
            (int ink, int ring) = (0, 0);
            foreach (Color32 pixel in shown.Pixels)
            {
                if (pixel.R > 200 && pixel.G > 200 && pixel.B > 200)
                    ink++;
                else if (pixel.R > 200 && pixel.G < 60 && pixel.B < 60)
                    ring++;
            }

            return (ink, ring);
        }
    }

    [Fact]
    public void Gradient_runs_bottom_to_top_and_TextGradient_left_to_right()
    {
        using TestClient client = gl.Client();
        var canvas = SceneObject.CreateUI("Canvas").AddComponent<Canvas>();
        Image vertical = Add<Image>(canvas.Transform, new Vector2(-16, 0), 32);
        vertical.UITransform.SizeDelta = new Vector2(32, 64);
        var gradient = vertical.SceneObject.AddComponent<KestUI.Gradient>();
        (gradient.TopColor, gradient.BottomColor) = (Color.Red, Color.Blue);

        Image horizontal = Add<Image>(canvas.Transform, new Vector2(16, 0), 32);
        horizontal.UITransform.SizeDelta = new Vector2(30, 64);
        var text = horizontal.SceneObject.AddComponent<TextGradient>();
        (text.topLeftColorStr, text.bottomRightColorStr) = ("ff0000", "00ff00");

        Texture2D shown = gl.Frame(client, canvas);

        Pixels.Near(new Color32(4, 0, 251), shown.GetPixel(16, 0), tolerance: 6);
        Pixels.Near(new Color32(127, 0, 128), shown.GetPixel(16, 32), tolerance: 6);
        Pixels.Near(new Color32(251, 0, 4), shown.GetPixel(16, 63), tolerance: 6);

        // Across 30 pixels from 33. The colours are the corners': the right ones, at 1.5, take the green, and the
        // pixels between mix the two.
        Pixels.Near(new Color32(250, 5, 0), shown.GetPixel(33, 32), tolerance: 8);
        Pixels.Near(new Color32(128, 127, 0), shown.GetPixel(48, 32), tolerance: 10);
        Pixels.Near(new Color32(4, 251, 0), shown.GetPixel(62, 32), tolerance: 8);
    }

    [Fact]
    public void Particles_show_by_their_renderer_above_the_canvas_or_as_graphics_inside_its_masks()
    {
        using TestClient client = gl.Client();

        // A camera canvas of 750 units a side, so that a UI unit is 2/750 of a world unit as on the real root.
        SceneObject root = SceneObject.CreateUI("Canvas");
        var canvas = root.AddComponent<Canvas>();
        var eye = new SceneObject("Camera");
        eye.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        Camera camera = eye.AddComponent<Camera>();
        (camera.Orthographic, camera.OrthographicSize) = (true, 1);
        (canvas.RenderMode, canvas.WorldCamera) = (CanvasRenderMode.ScreenSpaceCamera, camera);
        root.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(750, 750);

        // The left half of the canvas clips; the effect stands in its middle, its square crossing the edge.
        RectMask left = Add<RectMask>(root.Transform, new Vector2(-187.5f, 0), 375);
        left.UITransform.SizeDelta = new Vector2(375, 750);
        CEffect effect = SceneObject.CreateUI("effect", left.Transform).AddComponent<CEffect>();
        effect.UITransform.AnchoredPosition = new Vector2(187.5f, 0);
        effect.RaycastTarget = false;

        var holder = new SceneObject("sparks");
        holder.Transform.SetParent(effect.Transform, keepWorldPlacement: false);
        holder.SetActive(false);
        ParticleSystem system = holder.AddComponent<ParticleSystem>();
        (system.Main.StartSize, system.Main.StartSpeed, system.Main.StartLifetime) = (0.5f, 0, 100);
        (system.Main.Duration, system.Main.StartColor) = (100, Color.Green);
        system.Emission.RateOverTime = 0;
        system.Emission.Bursts.Add(new ParticleBurst { Count = 1 });
        system.Shape.Enabled = false;
        holder.AddComponent<ParticleSystemRenderer>().SharedMaterial = new Material(Material.DefaultUI);
        holder.SetActive(true);

        // By the renderer: a square of half a world unit, 16 pixels, whole across the mask's edge.
        client.Step();
        Texture2D shown = gl.Frame(client, canvas);
        Pixels.Near(new Color32(0, 255, 0), shown.GetPixel(28, 32));
        Pixels.Near(new Color32(0, 255, 0), shown.GetPixel(36, 32));
        Pixels.Near(Black, shown.GetPixel(42, 32));

        // As a graphic, replayed so that the burst is born in UI pixels: the same square, cut by the mask, and the
        // renderer draws nothing.
        effect.Show(true);
        system.Stop(clear: true);
        system.Play();
        client.Step();
        shown = gl.Frame(client, canvas);
        Assert.Equal(1, system.ParticleCount);
        Pixels.Near(new Color32(0, 255, 0), shown.GetPixel(28, 32));
        Pixels.Near(Black, shown.GetPixel(36, 32));
        Pixels.Near(Black, shown.GetPixel(20, 32));

        // Back to the renderer, under the default UI material.
        effect.Show(false);
        system.Stop(clear: true);
        system.Play();
        client.Step();
        shown = gl.Frame(client, canvas);
        Pixels.Near(new Color32(0, 255, 0), shown.GetPixel(36, 32));
    }

    [Fact]
    public void The_render_texture_shows_the_model_through_its_own_camera()
    {
        using TestClient client = gl.Client();
        var model = new SceneObject(CRenderTexture.TargetName);
        var mesh = new Mesh();
        mesh.AddQuad(new Rect(-0.5f, 0.5f, 1, 1), new Color32(255, 0, 0), Rect.Unit);
        model.AddComponent<MeshFilter>().SharedMesh = mesh;
        model.AddComponent<MeshRenderer>().SharedMaterial = Material.DefaultUI;

        // 512 x 256 units at an eighth: 64 x 32 pixels in the middle of the screen. The camera sees 4 x 2 units,
        // the model's unit square in its middle, pixels 24 to 40 both ways.
        var canvas = SceneObject.CreateUI("Canvas").AddComponent<Canvas>();
        SceneObject widget = SceneObject.CreateUI("model view", canvas.Transform);
        widget.Transform.LocalScale = new Vector3(0.125f);
        widget.AddComponent<CRenderTexture>();

        client.Step();
        Texture2D shown = gl.Frame(client, canvas);

        Pixels.Near(new Color32(255, 0, 0), shown.GetPixel(32, 32));
        Pixels.Near(new Color32(255, 0, 0), shown.GetPixel(25, 25));
        Pixels.Near(Black, shown.GetPixel(22, 32));
        Pixels.Near(Black, shown.GetPixel(32, 42));
    }
}
