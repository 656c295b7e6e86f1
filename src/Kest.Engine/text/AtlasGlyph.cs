namespace Kest.Engine;

/// <summary>
/// Where a glyph's bitmap stands in the atlas, in pixels, and where its bottom-left corner stands from the pen on the
/// baseline, y up. An empty glyph has no size.
/// </summary>
internal readonly record struct AtlasGlyph(int X, int Y, int Width, int Height, int Left, int Bottom)
{
    public bool IsEmpty => Width == 0;
}
