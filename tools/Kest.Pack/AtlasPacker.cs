/*
 * Builds an atlas page in two passes: Pack first gives each decoded picture a cell, filling rows
 * from the largest picture down, and only then, when the page height is known and within the
 * limit, has Draw copy the pixels. ReadBorders supplies the optional slice borders, checked
 * against the decoded sizes. Ties in size are broken by name, so that placement does not hang on
 * the order of input.
 */
using System.Text.Json;

namespace Kest.Pack;

/// <summary>
/// Packs the pictures of an atlas folder into one texture, each in a cell of its own with its edge pixels repeated
/// around it, so that filtering at a sprite's edge never reaches a neighbour. The same pictures give the same page.
/// </summary>
internal static class AtlasPacker
{
    /// <summary>The side file with the borders of sliced sprites: <c>{"button": [left, bottom, right, top]}</c>.</summary>
    public const string BordersFile = "borders.json";

    /// <summary>
    /// Counted on both sides of a picture, so a 30x20 picture takes a 32x22 cell.
    /// </summary>
    private const int Margin = 1;

    public static (byte[] Png, List<(string Name, Rect Rect, Vector4 Border)> Sprites) Pack(string content, string atlas)
    {
        List<(string Name, Texture2D Picture)> pictures =
        [
            .. ContentScanner.AtlasPictures(content, atlas).Select(picture => (picture.Sprite, Pictures.Decode(content, picture.File))),
        ];
        Dictionary<string, Vector4> borders = ReadBorders(content, atlas, pictures);

        // Tallest first, in rows from the bottom up.
        pictures.Sort((a, b) => (b.Picture.Height, b.Picture.Width, a.Name).CompareTo((a.Picture.Height, a.Picture.Width, b.Name)));
        int area = pictures.Sum(picture => (picture.Picture.Width + 2 * Margin) * (picture.Picture.Height + 2 * Margin));
        int widest = pictures.Max(picture => picture.Picture.Width) + 2 * Margin;
        // The power of two at or above the square root of the total cell area, but wide enough for
        // the widest cell. Three 30x30 pictures cover 3072 pixels, the root is cut to 55 and the
        // width becomes 64: two cells in the first row, the third in a second, and a height of 64.
        int width = (int)Math.Min(Texture.MaxSize, BitOperations.RoundUpToPowerOf2((uint)Math.Max(widest, Math.Sqrt(area))));

        List<(string Name, Rect Rect, Vector4 Border)> sprites = [];
        List<(Texture2D Picture, int X, int Y)> cells = [];
        (int x, int y, int rowHeight) = (0, 0, 0);
        foreach ((string name, Texture2D picture) in pictures)
        {
            (int cellWidth, int cellHeight) = (picture.Width + 2 * Margin, picture.Height + 2 * Margin);
            // A cell that ends exactly at the page width still fits. The next row starts above the
            // tallest cell of this one.
            if (x + cellWidth > width)
                (x, y, rowHeight) = (0, y + rowHeight, 0);

            cells.Add((picture, x + Margin, y + Margin));
            // The rectangle leaves out the repeated edge, and a sprite without an entry gets a
            // zero border.
            sprites.Add((name, new Rect(x + Margin, y + Margin, picture.Width, picture.Height), borders.GetValueOrDefault(name)));
            (x, rowHeight) = (x + cellWidth, Math.Max(rowHeight, cellHeight));
        }

        int height = y + rowHeight;
        // The widest cell needs its own test, because the width was capped above and would hide
        // the overflow.
        if (widest > Texture.MaxSize || height > Texture.MaxSize)
            throw new PackException(atlas, $"the pictures do not fit on one page of at most {Texture.MaxSize}x{Texture.MaxSize}");

        var page = new Texture2D(width, height);
        foreach ((Texture2D picture, int left, int bottom) in cells)
            Draw(page, picture, left, bottom);

        sprites.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        return (page.EncodePng(), sprites);
    }

    private static void Draw(Texture2D page, Texture2D picture, int left, int bottom)
    {
        // Runs one margin beyond the picture on each side; the clamp below turns those positions
        // into the nearest edge pixel. In a picture 30 wide, x = -1 reads column 0 and x = 30
        // reads column 29.
        for (int y = -Margin; y < picture.Height + Margin; y++)
        {
            for (int x = -Margin; x < picture.Width + Margin; x++)
            {
                Color32 pixel = picture.GetPixel(Math.Clamp(x, 0, picture.Width - 1), Math.Clamp(y, 0, picture.Height - 1));
                // Never before the page's start, since left and bottom already include the margin.
                page.Pixels[(bottom + y) * page.Width + left + x] = pixel;
            }
        }
    }

    private static Dictionary<string, Vector4> ReadBorders(string content, string atlas, List<(string Name, Texture2D Picture)> pictures)
    {
        string file = $"{atlas}/{BordersFile}";
        string path = Path.Combine(content, file);
        // The file is optional; without it no sprite is sliced.
        if (!File.Exists(path))
            return [];

        Dictionary<string, float[]> given;
        try
        {
            given = JsonSerializer.Deserialize<Dictionary<string, float[]>>(File.ReadAllBytes(path)) ?? [];
        }
        catch (JsonException exception)
        {
            throw new PackException(file, $"it is no JSON object of sprite names and [left, bottom, right, top]: {exception.Message}");
        }

        Dictionary<string, Vector4> borders = [];
        foreach ((string name, float[]? border) in given)
        {
            // Find gives a default tuple when nothing matches, so a null picture means an unknown
            // name.
            Texture2D picture = pictures.Find(picture => picture.Name == name).Picture ??
                                throw new PackException(file, $"\"{name}\": the atlas has no picture of that name");
            // The pattern comes first because it refuses null and any length but four before the
            // sides are used. Opposite borders may meet but not overlap: at width 30, left 10 with
            // right 20 passes and with right 21 fails.
            if (border is not [var left, var bottom, var right, var top] || border.Any(side => side < 0) ||
                left + right > picture.Width || bottom + top > picture.Height)
            {
                throw new PackException(file, $"\"{name}\": a border is [left, bottom, right, top] within the picture's {picture.Width}x{picture.Height}");
            }

            borders[name] = new Vector4(left, bottom, right, top);
        }

        return borders;
    }
}
