namespace Kest.Testing;

/// <summary>
/// A renderer that draws nothing and remembers what the last frame asked of it. Like a GPU renderer, it keeps a copy
/// of each mesh and texture that it is given, until the asset lets it go, and counts the copies alive.
/// </summary>
public sealed class RecordingRenderer : IRenderer
{
    private List<DrawCall> _drawing = [];
    private List<DrawCall> _shown = [];
    private int _blits;
    private int _copies;

    /// <summary>The copies of meshes and textures that have not been freed: what would be GL objects.</summary>
    public int LiveCopies => Volatile.Read(ref _copies);

    public IReadOnlyList<DrawCall> DrawCalls => _shown;

    public int Blits { get; private set; }

    public void SetTarget(RenderTexture? target, Rect viewport)
    {
    }

    public void Clear(Color? color)
    {
    }

    public void Draw(in DrawCall call, in Matrix4x4 transform)
    {
        _drawing.Add(call);
        Copy(call.Mesh);
        Copy(call.Texture ?? call.Material.MainTexture);
    }

    public void Blit(Texture source, RenderTexture? destination, Material? material = null)
    {
        _blits++;
        Copy(source);
        Copy(destination);
    }

    public Texture2D ReadPixels(RenderTexture? target) => new(target?.Width ?? Screen.Width, target?.Height ?? Screen.Height);

    public bool Compile(Shader shader) => true;

    public void Present()
    {
        (_shown, _drawing) = (_drawing, _shown);
        (Blits, _blits) = (_blits, 0);
        _drawing.Clear();
    }

    private void Copy(GpuResource? resource)
    {
        if (resource is null || resource.IsDestroyed || resource.RendererState is not null)
            return;

        resource.RendererState = new Held(this);
        Interlocked.Increment(ref _copies);
    }

    private sealed class Held(RecordingRenderer owner) : IDisposable
    {
        private int _freed;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref _freed, 1) == 0)
                Interlocked.Decrement(ref owner._copies);
        }
    }
}
