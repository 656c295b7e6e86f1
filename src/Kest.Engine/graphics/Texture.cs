namespace Kest.Engine;

/// <summary>A picture that can be drawn. Texture coordinates start at the bottom left.</summary>
public abstract class Texture : GpuResource
{
    /// <summary>The longest side that a texture may have, in pixels.</summary>
    public const int MaxSize = 8192;

    private protected Texture(int width, int height) => SetSize(width, height);

    public int Width { get; private set; }

    public int Height { get; private set; }

    public Vector2 Size => new(Width, Height);

    /// <summary>Whether the picture tiles outside [0, 1]; otherwise its edge is stretched.</summary>
    public bool Repeats { get; set; }

    private protected void SetSize(int width, int height)
    {
        if (width is < 1 or > MaxSize || height is < 1 or > MaxSize)
            throw new ArgumentException($"A texture cannot be {width}x{height}; the limit is {MaxSize} a side.");

        (Width, Height) = (width, height);
    }
}
