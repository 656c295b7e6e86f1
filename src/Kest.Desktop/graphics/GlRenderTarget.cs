/*
 * Extends a texture with a framebuffer and a depth-stencil buffer of the same size, so that it can
 * be drawn into and later sampled. The constructor leaves its own framebuffer bound, so whoever
 * makes one must bind the framebuffer wanted next.
 */
using Silk.NET.OpenGL;

namespace Kest.Desktop;

/// <summary>A render texture on the GPU: its colour as a texture, with depth and 8 stencil bits beside it.</summary>
internal sealed class GlRenderTarget : GlTexture
{
    public GlRenderTarget(GlRenderer owner, GL gl, int width, int height) : base(owner, gl, width, height)
    {
        Framebuffer = gl.GenFramebuffer();
        DepthStencil = gl.GenRenderbuffer();
        gl.BindRenderbuffer(RenderbufferTarget.Renderbuffer, DepthStencil);
        gl.RenderbufferStorage(RenderbufferTarget.Renderbuffer, InternalFormat.Depth24Stencil8, (uint)width, (uint)height);
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, Framebuffer);
        gl.FramebufferTexture2D(FramebufferTarget.Framebuffer, FramebufferAttachment.ColorAttachment0,
            TextureTarget.Texture2D, Handle, 0);
        gl.FramebufferRenderbuffer(FramebufferTarget.Framebuffer, FramebufferAttachment.DepthStencilAttachment,
            RenderbufferTarget.Renderbuffer, DepthStencil);
        // An incomplete framebuffer is logged and not thrown, so the object exists and the client
        // runs on.
        GLEnum status = gl.CheckFramebufferStatus(FramebufferTarget.Framebuffer);
        if (status != GLEnum.FramebufferComplete)
            EngineLog.Error($"A render texture of {width}x{height} cannot be drawn into: {status}.");
    }

    public uint Framebuffer { get; }

    public uint DepthStencil { get; }

    /// <summary>
    /// Releases what this class made, then leaves the texture to the base class.
    /// </summary>
    public override void Free(GL gl)
    {
        gl.DeleteFramebuffer(Framebuffer);
        gl.DeleteRenderbuffer(DepthStencil);
        base.Free(gl);
    }
}
