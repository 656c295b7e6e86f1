namespace Kest.Testing;

/// <summary>A renderer that draws nothing and remembers what the last frame asked of it.</summary>
public sealed class RecordingRenderer : IRenderer
{
    private List<DrawCall> _drawing = [];
    private List<DrawCall> _shown = [];
    private int _blits;

    public IReadOnlyList<DrawCall> DrawCalls => _shown;

    public int Blits { get; private set; }

    public void SetTarget(RenderTexture? target, Rect viewport)
    {
    }

    public void Clear(Color? color)
    {
    }

    public void Draw(in DrawCall call, in Matrix4x4 transform) => _drawing.Add(call);

    public void Blit(Texture source, RenderTexture? destination, Material? material = null) => _blits++;

    public Texture2D ReadPixels(RenderTexture? target) => new(target?.Width ?? Screen.Width, target?.Height ?? Screen.Height);

    public bool Compile(Shader shader) => true;

    public void Present()
    {
        (_shown, _drawing) = (_drawing, _shown);
        (Blits, _blits) = (_blits, 0);
        _drawing.Clear();
    }
}
