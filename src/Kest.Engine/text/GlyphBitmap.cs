namespace Kest.Engine;

/// <summary>
/// The coverage of one glyph, top row first, with a transparent border of one pixel. Left and Bottom place its
/// bottom-left corner from the pen on the baseline, y up.
/// </summary>
internal sealed record GlyphBitmap(byte[] Coverage, int Width, int Height, int Left, int Bottom)
{
    public static readonly GlyphBitmap Empty = new([], 0, 0, 0, 0);
}
