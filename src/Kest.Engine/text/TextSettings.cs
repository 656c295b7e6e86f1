namespace Kest.Engine;

/// <summary>What a <see cref="TextGenerator"/> lays text out with. Sizes are in local units.</summary>
public sealed record TextSettings
{
    public Font Font { get; init; } = Font.Default;

    /// <summary>The size of the em, from 1 to <see cref="Engine.Font.MaxSize"/>; others are brought into that range.</summary>
    public int FontSize { get; init; } = 14;

    public FontStyle FontStyle { get; init; }

    /// <summary>The colour of text outside colour tags; its alpha fades tagged text too.</summary>
    public Color Color { get; init; } = Color.White;

    /// <summary>Whether the tags size, color, b and i are read. Otherwise every character shows as it is.</summary>
    public bool RichText { get; init; } = true;

    public TextAnchor Alignment { get; init; }

    /// <summary>The distance from a line's top to the next line's top, in the line's heights.</summary>
    public float LineSpacing { get; init; } = 1;

    public HorizontalWrapMode HorizontalOverflow { get; init; }

    public VerticalWrapMode VerticalOverflow { get; init; }

    /// <summary>The rectangle that the text is aligned in, in local space.</summary>
    public Rect Extents { get; init; }

    /// <summary>
    /// Screen pixels to a local unit. Glyphs are drawn at the size that they appear, so that they stay sharp on a
    /// canvas of another scale; layout records are in these pixels.
    /// </summary>
    public float PixelsPerUnit { get; init; } = 1;
}
