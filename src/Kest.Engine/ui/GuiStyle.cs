namespace Kest.Engine;

/// <summary>How a label of <see cref="Gui"/> looks.</summary>
public sealed record GuiStyle
{
    public Font Font { get; init; } = Font.Default;

    /// <summary>The size of the em in screen pixels.</summary>
    public int FontSize { get; init; } = 14;

    public Color TextColor { get; init; } = Color.White;

    public TextAnchor Alignment { get; init; } = TextAnchor.UpperLeft;

    /// <summary>Whether the text wraps at the rectangle's width; otherwise it runs on.</summary>
    public bool WordWrap { get; init; }
}
