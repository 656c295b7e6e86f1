namespace Kest.Engine;

/// <summary>Shows the tiles of a texture one after another over a particle's life.</summary>
public sealed class TextureSheetAnimation
{
    public bool Enabled;

    public int TilesX = 1;

    public int TilesY = 1;

    public TextureSheetKind Animation;

    /// <summary>The row that a single-row animation walks, counted from v = 0 upwards.</summary>
    public int RowIndex;

    /// <summary>How many times the animation runs over a particle's life.</summary>
    public float CycleCount = 1;

    /// <summary>The number of tiles of the sheet.</summary>
    public int Frames => Math.Max(TilesX, 1) * Math.Max(TilesY, 1);

    /// <summary>The tile shown at a point of a particle's life, from 0 to 1.</summary>
    public int FrameAt(float ageFraction)
    {
        int tilesX = Math.Max(TilesX, 1);
        float progress = ageFraction * CycleCount;
        progress -= MathF.Floor(progress);
        int frame = Animation switch
        {
            TextureSheetKind.SingleRow => (int)MathF.Floor(progress * tilesX) + RowIndex * tilesX,
            _ => (int)MathF.Floor(progress * Frames),
        };
        return (frame % Frames + Frames) % Frames;
    }

    /// <summary>The texture rectangle of a tile; rows count from v = 0 upwards.</summary>
    public Rect FrameRect(int frame)
    {
        int tilesX = Math.Max(TilesX, 1);
        var size = new Vector2(1f / tilesX, 1f / Math.Max(TilesY, 1));
        return new Rect(new Vector2(frame % tilesX, frame / tilesX) * size, size);
    }
}
