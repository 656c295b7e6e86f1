using System.Runtime.InteropServices;
using SkiaSharp;

namespace Kest.Engine;

/// <summary>
/// One typeface with the emboldening and slant that stand in for styles it lacks. It measures and draws glyphs at
/// whole pixel sizes. Main thread only.
/// </summary>
internal sealed class FontFace
{
    // The slant that faces without an italic get, as a shear of x by y.
    private const float SyntheticSlant = -0.2f;

    private static Dictionary<(string, int, SKFontStyleSlant, FontStyle), FontFace>? _faces;

    private readonly Dictionary<int, SKFont> _fonts = [];
    private readonly Dictionary<(ushort, int), float> _advances = [];
    private readonly Dictionary<int, FontMetrics> _metrics = [];

    private FontFace(SKTypeface typeface, FontStyle synthetic)
    {
        Typeface = typeface;
        Synthetic = synthetic;
    }

    public SKTypeface Typeface { get; }

    /// <summary>The styles that are drawn by emboldening or slanting the face.</summary>
    public FontStyle Synthetic { get; }

    /// <summary>
    /// The face for a typeface in a wanted style; one object for each distinct result. It takes over the typeface.
    /// </summary>
    public static FontFace Of(SKTypeface typeface, FontStyle wanted)
    {
        FontStyle synthetic = FontStyle.Normal;
        if (wanted.HasFlag(FontStyle.Bold) && typeface.FontWeight < (int)SKFontStyleWeight.SemiBold)
            synthetic |= FontStyle.Bold;
        if (wanted.HasFlag(FontStyle.Italic) && typeface.FontSlant == SKFontStyleSlant.Upright)
            synthetic |= FontStyle.Italic;

        var key = (typeface.PostScriptName, typeface.FontWeight, typeface.FontSlant, synthetic);
        _faces ??= [];
        if (!_faces.TryGetValue(key, out FontFace? face))
            _faces[key] = face = new FontFace(typeface, synthetic);
        else if (face.Typeface != typeface && typeface != SKTypeface.Default)
            typeface.Dispose();
        return face;
    }

    /// <summary>The glyph of a code point, or 0 when the face has none.</summary>
    public ushort GlyphOf(int codePoint) => FontAt(16).GetGlyph(codePoint);

    public FontMetrics Metrics(int size)
    {
        if (_metrics.TryGetValue(size, out FontMetrics known))
            return known;

        SKFontMetrics metrics = FontAt(size).Metrics;
        return _metrics[size] = new FontMetrics(-metrics.Ascent, metrics.Descent, metrics.Leading);
    }

    public float Advance(ushort glyph, int size)
    {
        if (_advances.TryGetValue((glyph, size), out float advance))
            return advance;

        Span<float> widths = stackalloc float[1];
        FontAt(size).GetGlyphWidths([glyph], widths, [], null);
        return _advances[(glyph, size)] = widths[0];
    }

    /// <summary>Draws a glyph as white coverage, trimmed to what it covers.</summary>
    public GlyphBitmap Draw(ushort glyph, int size)
    {
        SKFont font = FontAt(size);
        Span<float> widths = stackalloc float[1];
        Span<SKRect> bounds = stackalloc SKRect[1];
        font.GetGlyphWidths([glyph], widths, bounds, null);
        if (bounds[0].IsEmpty)
            return GlyphBitmap.Empty;

        // The measured bounds leave out some of what emboldening and slanting add, so the canvas has room to spare.
        int margin = 2 + size / 6;
        var box = SKRectI.Ceiling(bounds[0]);
        var info = new SKImageInfo(box.Width + 2 * margin, box.Height + 2 * margin, SKColorType.Alpha8, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White };
            ReadOnlySpan<ushort> glyphs = [glyph];
            using var blob = SKTextBlob.Create(MemoryMarshal.AsBytes(glyphs), SKTextEncoding.GlyphId, font,
                new SKPoint(margin - box.Left, margin - box.Top));
            if (blob is not null)
                canvas.DrawText(blob, 0, 0, paint);
        }

        return Trim(bitmap, originX: margin - box.Left, originY: margin - box.Top);
    }

    private static GlyphBitmap Trim(SKBitmap bitmap, int originX, int originY)
    {
        ReadOnlySpan<byte> pixels = bitmap.GetPixelSpan();
        int stride = bitmap.RowBytes;
        (int left, int top, int right, int bottom) = (int.MaxValue, int.MaxValue, -1, -1);
        for (int y = 0; y < bitmap.Height; y++)
        {
            for (int x = 0; x < bitmap.Width; x++)
            {
                if (pixels[y * stride + x] == 0)
                    continue;

                (left, right) = (Math.Min(left, x), Math.Max(right, x));
                (top, bottom) = (Math.Min(top, y), Math.Max(bottom, y));
            }
        }

        if (right < 0)
            return GlyphBitmap.Empty;

        // One transparent pixel all round, so that filtering at the quad's edge never reaches a neighbour.
        (int width, int height) = (right - left + 3, bottom - top + 3);
        byte[] coverage = new byte[width * height];
        for (int y = top; y <= bottom; y++)
            pixels.Slice(y * stride + left, right - left + 1).CopyTo(coverage.AsSpan((y - top + 1) * width + 1));

        return new GlyphBitmap(coverage, width, height, left - 1 - originX, originY - (bottom + 2));
    }

    private SKFont FontAt(int size)
    {
        if (_fonts.TryGetValue(size, out SKFont? font))
            return font;

        // Linear advances keep a line's length in proportion to its size, so layout scales smoothly.
        return _fonts[size] = new SKFont(Typeface, size)
        {
            Edging = SKFontEdging.Antialias,
            Hinting = SKFontHinting.Slight,
            LinearMetrics = true,
            Subpixel = true,
            Embolden = Synthetic.HasFlag(FontStyle.Bold),
            SkewX = Synthetic.HasFlag(FontStyle.Italic) ? SyntheticSlant : 0,
        };
    }
}
