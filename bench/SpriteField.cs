namespace Kest.Bench;

/// <summary>The scene of the sprite benchmark: small quads of one atlas, scattered over a window in a fixed order.</summary>
internal static class SpriteField
{
    public const int Count = 2000;
    public const int Width = 1334;
    public const int Height = 750;
    public const int SpriteSize = 24;

    // A 4x4 grid of cells in the atlas.
    private const int Cells = 4;

    /// <summary>An atlas of 16 cells, each a disc of its own colour on a transparent ground.</summary>
    public static Texture2D Atlas()
    {
        const int cell = 32;
        var atlas = new Texture2D(cell * Cells, cell * Cells);
        for (int y = 0; y < atlas.Height; y++)
        {
            for (int x = 0; x < atlas.Width; x++)
            {
                int index = y / cell * Cells + x / cell;
                float dx = x % cell - cell / 2f + 0.5f, dy = y % cell - cell / 2f + 0.5f;
                bool inside = dx * dx + dy * dy < cell * cell / 4f;
                atlas.Pixels[y * atlas.Width + x] = new Color32((byte)(index * 16), (byte)(255 - index * 12), 160, inside ? (byte)255 : (byte)0);
            }
        }

        atlas.Apply();
        return atlas;
    }

    /// <summary>Each sprite's rectangle in pixels from the bottom left, and its rectangle of the atlas.</summary>
    public static IEnumerable<(Rect Place, Rect Uv)> Sprites()
    {
        var random = new Random(20);
        for (int i = 0; i < Count; i++)
        {
            var place = new Rect(random.Next(Width - SpriteSize), random.Next(Height - SpriteSize), SpriteSize, SpriteSize);
            int cell = random.Next(Cells * Cells);
            yield return (place, new Rect(cell % Cells / (float)Cells, cell / Cells / (float)Cells, 1f / Cells, 1f / Cells));
        }
    }
}
