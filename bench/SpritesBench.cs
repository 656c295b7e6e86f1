using Kest.Desktop;
using SDL;
using static SDL.SDL3;

namespace Kest.Bench;

/// <summary>
/// Frames of 2,000 sprites of one atlas on the real GL of this machine, against a bare GL loop that draws the same in
/// one call. The target is at most 1.25 times the bare loop's frame, in one draw call.
/// </summary>
internal sealed class SpritesBench : IBenchmark
{
    private const int Rounds = 201;

    public IEnumerable<Figure> Run()
    {
        SDL_SetHintWithPriority(SDL_HINT_VIDEO_DRIVER, "offscreen", SDL_HintPriority.SDL_HINT_OVERRIDE);
        Texture2D atlas = SpriteField.Atlas();
        using SdlWindow bareWindow = SdlWindow.Open("sprites", SpriteField.Width, SpriteField.Height);
        using var bare = new BareSpriteLoop(bareWindow, atlas);

        using var folders = new TempFolder();
        // The bench builds its own canvas and never loads the first scene; the platform asks only that there is one.
        Directory.CreateDirectory(folders["package/scenes"]);
        File.WriteAllBytes(folders["package/" + FirstScene.ArchiveName], []);
        using var platform = new DesktopPlatform(new LaunchOptions(
            folders["package"], folders["data"], Edition.Android, SpriteField.Width, SpriteField.Height));
        var window = (SdlWindow)platform.Window;
        var renderer = (GlRenderer)platform.Renderer;
        Application.Start(platform);
        try
        {
            BuildCanvas(atlas);
            Application.RunFrame();
            int frameCalls = renderer.DrawCallsLastFrame;
            DrawCall field = FieldAsOneCall(atlas);
            RendererFrame(renderer, field);
            int rendererCalls = renderer.DrawCallsLastFrame;

            double[] times = Measure.Interleaved(Rounds,
                () =>
                {
                    bareWindow.MakeCurrent();
                    bare.Frame();
                },
                () =>
                {
                    window.MakeCurrent();
                    Application.RunFrame();
                    window.Gl.Finish();
                },
                () =>
                {
                    window.MakeCurrent();
                    RendererFrame(renderer, field);
                    window.Gl.Finish();
                });

            yield return new Figure("frame", times[1], times[0]);
            yield return new Figure("frame.drawcalls", frameCalls, 1);
            yield return new Figure("renderer.frame", times[2], times[0]);
            yield return new Figure("renderer.drawcalls", rendererCalls, 1);
        }
        finally
        {
            Application.Shutdown();
        }
    }

    /// <summary>The field as Image sprites on an overlay canvas, each in a cell of the one atlas.</summary>
    private static void BuildCanvas(Texture2D atlas)
    {
        var canvas = SceneObject.CreateUI("Canvas").AddComponent<Canvas>();
        Dictionary<Rect, Sprite> cells = [];
        int i = 0;
        foreach ((Rect place, Rect uv) in SpriteField.Sprites())
        {
            if (!cells.TryGetValue(uv, out Sprite? sprite))
                cells[uv] = sprite = new Sprite(atlas, new Rect(uv.Min * atlas.Size, uv.Size * atlas.Size));

            var image = SceneObject.CreateUI($"sprite {i++}", canvas.Transform).AddComponent<Image>();
            image.Sprite = sprite;
            image.UITransform.AnchorMin = image.UITransform.AnchorMax = image.UITransform.Pivot = Vector2.Zero;
            image.UITransform.AnchoredPosition = place.Min;
            image.UITransform.SizeDelta = place.Size;
        }
    }

    /// <summary>The field as one mesh for the renderer alone: what it adds in GL state, uniforms and its larger vertex.</summary>
    private static DrawCall FieldAsOneCall(Texture2D atlas)
    {
        var mesh = new Mesh();
        foreach ((Rect place, Rect uv) in SpriteField.Sprites())
            mesh.AddQuad(place, Color32.White, uv);
        return new DrawCall(mesh, 0, mesh.VertexCount, Material.DefaultUI) { Texture = atlas };
    }

    private static void RendererFrame(GlRenderer renderer, in DrawCall field)
    {
        var screen = new Rect(0, 0, SpriteField.Width, SpriteField.Height);
        renderer.SetTarget(null, screen);
        renderer.Clear(Color.Black);
        renderer.Draw(field, Matrix4x4.CreateScale(2f / screen.Width, 2f / screen.Height, 1) * Matrix4x4.CreateTranslation(-1, -1, 0));
        renderer.Present();
    }
}
