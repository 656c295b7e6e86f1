/*
 * Directs drawing to a render texture or to the window, and clears, copies and reads back pixels.
 * SetTarget records the target and viewport, and BindTarget applies that record to GL; Blit and
 * ReadPixels move the binding for their own work and then restore it from the record. A null
 * target means the window, which is framebuffer 0.
 */
using Silk.NET.OpenGL;
using Texture = Kest.Engine.Texture;

namespace Kest.Desktop;

// Where drawing goes, and what comes back from it.
internal sealed partial class GlRenderer
{
    private RenderTexture? _target;
    private Rect _viewport;

    public void SetTarget(RenderTexture? target, Rect viewport)
    {
        (_target, _viewport) = (target, viewport);
        BindTarget();
    }

    public void Clear(Color? color)
    {
        // BindTarget falls back to the window for a destroyed target, so the clear would wipe the
        // window instead.
        if (_target is { IsDestroyed: true })
            return;

        // Write masks hold back clears too, so they are opened for the clear and put back after it.
        _gl.ColorMask(true, true, true, true);
        _gl.DepthMask(true);

        // Clearing a part goes through the scissor, which software GL makes slower than clearing the whole.
        (int x, int y, uint width, uint height) = Pixels(_viewport);
        bool whole = (x, y, width, height) == (0, 0, (uint)(_target?.Width ?? _window.Width), (uint)(_target?.Height ?? _window.Height));
        if (!whole)
        {
            _gl.Enable(EnableCap.ScissorTest);
            _gl.Scissor(x, y, width, height);
        }

        _gl.ClearDepth(1);
        _gl.ClearStencil(0);
        var buffers = ClearBufferMask.DepthBufferBit | ClearBufferMask.StencilBufferBit;
        if (color is Color c)
        {
            _gl.ClearColor(c.R, c.G, c.B, c.A);
            buffers |= ClearBufferMask.ColorBufferBit;
        }

        _gl.Clear(buffers);
        if (!whole)
            _gl.Disable(EnableCap.ScissorTest);
        // The masks return to what the fields say, so SetBlend and SetDepth can go on trusting
        // them.
        _gl.ColorMask(_colorWrites, _colorWrites, _colorWrites, _colorWrites);
        _gl.DepthMask(_depthWrites);
    }

    public void Blit(Texture source, RenderTexture? destination, Material? material = null)
    {
        if (destination is { IsDestroyed: true })
            return;

        // The program is found before any state changes, so a shader without one leaves everything
        // as it was.
        GlProgram? program = ProgramFor(material?.Shader ?? _copy.Value);
        if (program is null)
            return;

        (RenderTexture? target, Rect viewport) = (_target, _viewport);
        Vector2 size = destination?.Size ?? new Vector2(_window.Width, _window.Height);
        SetTarget(destination, new Rect(Vector2.Zero, size));

        // A blit covers the destination whatever the material's blend mode: the result replaces what was there.
        SetBlend(BlendMode.Opaque);
        // Blend, depth and stencil are not put back afterwards; the fields remember them, and the
        // next Draw sets what it needs.
        SetDepth(tests: false, writes: false);
        SetStencil(StencilMode.Off, 0);
        _gl.BindVertexArray(_screenQuad.VertexArray);
        Run(program, material, source, Matrix4x4.Identity, clip: null, 0, _screenQuad.Count);
        SetTarget(target, viewport);
    }

    public unsafe Texture2D ReadPixels(RenderTexture? target)
    {
        int width = target?.Width ?? _window.Width;
        int height = target?.Height ?? _window.Height;
        var copy = new Texture2D(width, height);
        // A destroyed target yields a texture of its size with no pixels read into it.
        if (target is { IsDestroyed: true })
            return copy;

        // GL reads rows from the bottom up, as textures store them.
        _gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, target is null ? 0 : TargetFor(target).Framebuffer);
        fixed (Color32* pixels = copy.Pixels)
            _gl.ReadPixels(0, 0, (uint)width, (uint)height, PixelFormat.Rgba, PixelType.UnsignedByte, pixels);
        // The read binding was moved above, and binding to Framebuffer restores reading and
        // drawing together.
        BindTarget();
        copy.Apply();
        return copy;
    }

    private static (int X, int Y, uint Width, uint Height) Pixels(Rect rect)
    {
        // Edges are rounded, not sizes, so rectangles that share an edge meet without a gap: 10.4
        // to 20.6 becomes x 10 and width 11. An inverted rectangle gets size 0, as a negative one
        // would wrap to a huge unsigned number.
        int x = (int)MathF.Round(rect.X), y = (int)MathF.Round(rect.Y);
        return (x, y, (uint)Math.Max(0, (int)MathF.Round(rect.XMax) - x), (uint)Math.Max(0, (int)MathF.Round(rect.YMax) - y));
    }

    private void BindTarget()
    {
        // TargetFor is asked before the bind, because making a GlRenderTarget binds a framebuffer
        // itself.
        uint framebuffer = _target is { IsDestroyed: false } target ? TargetFor(target).Framebuffer : 0;
        _gl.BindFramebuffer(FramebufferTarget.Framebuffer, framebuffer);
        (int x, int y, uint width, uint height) = Pixels(_viewport);
        _gl.Viewport(x, y, width, height);
    }
}
