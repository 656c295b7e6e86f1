namespace Kest.Engine;

/// <summary>
/// The one texture that holds the glyphs of every text, white with the glyph's coverage in alpha. When a glyph no
/// longer fits, the atlas moves to a new texture: twice the size, or, at the largest size, an empty one. Glyphs that
/// texts took before are then no longer where they were, and <see cref="Changed"/> tells the texts to build again.
/// The old texture lives to the end of the frame, so what was built from it still draws. Main thread only.
/// </summary>
public sealed class GlyphAtlas
{
    public const int StartSize = 512;

    /// <summary>The largest side: 16 MB of pixels, room for about 4,000 glyphs of chat text.</summary>
    public const int MaxSize = 2048;

    // Shelves are made a little taller than their first glyph, so that glyphs of nearly its height share them.
    private const int ShelfStep = 4;

    private readonly Dictionary<(FontFace, ushort, int), AtlasGlyph> _glyphs = [];
    private readonly List<Shelf> _shelves = [];
    private readonly int _maxSize;

    internal GlyphAtlas(int startSize, int maxSize)
    {
        _maxSize = maxSize;
        Texture = Create(startSize);
    }

    /// <summary>The atlas of all texts.</summary>
    public static GlyphAtlas Shared => field ??= new GlyphAtlas(StartSize, MaxSize);

    public Texture2D Texture { get; private set; }

    /// <summary>Counts the moves to a new texture.</summary>
    public int Generation { get; private set; }

    public int GlyphCount => _glyphs.Count;

    /// <summary>
    /// Raised when the atlas moved to a new texture, in the middle of a text's build. Every text built from the atlas
    /// must be built again.
    /// </summary>
    public event Action? Changed;

    /// <summary>The place of a glyph at a pixel size, drawn into the atlas the first time it is asked for.</summary>
    internal AtlasGlyph Get(FontFace face, ushort glyph, int size)
    {
        if (_glyphs.TryGetValue((face, glyph, size), out AtlasGlyph placed))
            return placed;

        GlyphBitmap bitmap = face.Draw(glyph, size);
        return _glyphs[(face, glyph, size)] = bitmap.Width == 0 ? default : Place(bitmap);
    }

    private static Texture2D Create(int size) => new(size, size) { Name = "Glyph atlas" };

    private AtlasGlyph Place(GlyphBitmap bitmap)
    {
        (int x, int y) spot;
        while (!TryReserve(bitmap.Width, bitmap.Height, out spot))
        {
            if (Texture.Width >= _maxSize && _glyphs.Count == 0)
                return default;

            MoveTo(Texture.Width < _maxSize ? Texture.Width * 2 : Texture.Width);
        }

        Span<Color32> pixels = Texture.Pixels;
        int width = Texture.Width;
        for (int row = 0; row < bitmap.Height; row++)
        {
            // Bitmaps start with their top row, textures with their bottom one.
            int y = spot.y + bitmap.Height - 1 - row;
            ReadOnlySpan<byte> coverage = bitmap.Coverage.AsSpan(row * bitmap.Width, bitmap.Width);
            for (int column = 0; column < bitmap.Width; column++)
                pixels[y * width + spot.x + column] = new Color32(255, 255, 255, coverage[column]);
        }

        Texture.Apply(spot.y, bitmap.Height);
        return new AtlasGlyph(spot.x, spot.y, bitmap.Width, bitmap.Height, bitmap.Left, bitmap.Bottom);
    }

    private bool TryReserve(int width, int height, out (int X, int Y) spot)
    {
        // The lowest shelf that holds the glyph wastes the least height.
        int best = -1;
        for (int i = 0; i < _shelves.Count; i++)
        {
            Shelf shelf = _shelves[i];
            if (shelf.Height >= height && shelf.Used + width <= Texture.Width &&
                (best < 0 || shelf.Height < _shelves[best].Height))
            {
                best = i;
            }
        }

        if (best < 0)
        {
            int top = _shelves.Count == 0 ? 0 : _shelves[^1].Y + _shelves[^1].Height;
            int shelfHeight = Math.Min((height + ShelfStep - 1) / ShelfStep * ShelfStep, Texture.Height - top);
            if (width > Texture.Width || shelfHeight < height)
            {
                spot = default;
                return false;
            }

            _shelves.Add(new Shelf(top, shelfHeight, 0));
            best = _shelves.Count - 1;
        }

        Shelf chosen = _shelves[best];
        spot = (chosen.Used, chosen.Y);
        _shelves[best] = chosen with { Used = chosen.Used + width };
        return true;
    }

    // Growing keeps every glyph at its pixels; starting over forgets them all.
    private void MoveTo(int size)
    {
        Texture2D old = Texture;
        Texture = Create(size);
        if (size > old.Width)
        {
            for (int row = 0; row < old.Height; row++)
                old.Pixels.Slice(row * old.Width, old.Width).CopyTo(Texture.Pixels[(row * size)..]);
        }
        else
        {
            _glyphs.Clear();
            _shelves.Clear();
        }

        Texture.Apply();
        old.Destroy();
        Generation++;
        Changed?.Invoke();
    }

    private readonly record struct Shelf(int Y, int Height, int Used);
}
