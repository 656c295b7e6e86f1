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
    private static readonly Color Background = new(0.1f, 0.1f, 0.2f);

    public IEnumerable<Figure> Run()
    {
        SDL_SetHintWithPriority(SDL_HINT_VIDEO_DRIVER, "offscreen", SDL_HintPriority.SDL_HINT_OVERRIDE);
        using SdlWindow window = SdlWindow.Open("sprites", SpriteField.Width, SpriteField.Height);
        Texture2D atlas = SpriteField.Atlas();

        double reference;
        using (var bare = new BareSpriteLoop(window, atlas))
            reference = Measure.Milliseconds(bare.Frame);

        // The renderer alone, given the field as one mesh: what the engine adds in GL state, uniforms and its vertex.
        using var renderer = new GlRenderer(window);
        var mesh = new Mesh();
        foreach ((Rect place, Rect uv) in SpriteField.Sprites())
            mesh.AddQuad(place, Color32.White, uv);
        var call = new DrawCall(mesh, 0, mesh.VertexCount, Material.DefaultUI) { Texture = atlas };
        var screen = new Rect(0, 0, window.Width, window.Height);
        Matrix4x4 pixels = Matrix4x4.CreateScale(2f / window.Width, 2f / window.Height, 1) * Matrix4x4.CreateTranslation(-1, -1, 0);
        double ours = Measure.Milliseconds(() =>
        {
            renderer.SetTarget(null, screen);
            renderer.Clear(Background);
            renderer.Draw(call, pixels);
            renderer.Present();
            window.Gl.Finish();
        });

        yield return new Figure("renderer.frame", ours, reference);
        yield return new Figure("renderer.drawcalls", renderer.DrawCallsLastFrame, 1);
    }
}
