namespace Kest.Engine;

/// <summary>A texture of straight-alpha RGBA pixels, bottom row first. Any thread may make one.</summary>
public sealed partial class Texture2D : Texture
{
    private Color32[] _pixels;

    /// <summary>Creates a transparent texture.</summary>
    public Texture2D(int width, int height) : base(width, height) => _pixels = new Color32[width * height];

    /// <summary>The pixels; empty once the texture is destroyed. Call <see cref="Apply()"/> after changing them.</summary>
    public Span<Color32> Pixels => _pixels;

    /// <summary>The rows that changed since the renderer last took them, from the first to past the last.</summary>
    public (int Start, int End) ChangedRows { get; set; }

    public Color32 GetPixel(int x, int y) => _pixels[y * Width + x];

    /// <summary>Announces that the pixels have changed.</summary>
    public void Apply() => Apply(0, Height);

    /// <summary>Announces that some rows have changed, which spares the renderer the others.</summary>
    public void Apply(int firstRow, int rowCount) => ChangedRows = ChangedRows.End == 0
        ? (firstRow, firstRow + rowCount)
        : (Math.Min(ChangedRows.Start, firstRow), Math.Max(ChangedRows.End, firstRow + rowCount));

    private protected override void TearDown()
    {
        base.TearDown();
        _pixels = [];
    }
}
