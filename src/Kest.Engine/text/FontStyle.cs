namespace Kest.Engine;

/// <summary>The style of a text. A face that lacks it is emboldened or slanted instead.</summary>
[Flags]
public enum FontStyle
{
    Normal = 0,
    Bold = 1,
    Italic = 2,
    BoldAndItalic = Bold | Italic,
}
