using Silk.NET.OpenGL;

namespace Kest.Desktop;

/// <summary>
/// GL objects that a renderer made for an asset, kept in its <see cref="GpuResource.RendererState"/>. Disposing the
/// state frees them, on the renderer's thread; a renderer that has closed has taken them with its context.
/// </summary>
internal abstract class GlResource(GlRenderer owner) : IDisposable
{
    private int _released;

    public GlRenderer Owner => owner;

    public void Dispose()
    {
        if (Interlocked.Exchange(ref _released, 1) == 0)
            owner.Release(this);
    }

    /// <summary>Deletes the GL objects. Called once, with the owner's context current.</summary>
    public abstract void Free(GL gl);
}
