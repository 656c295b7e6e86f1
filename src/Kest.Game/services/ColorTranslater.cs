using System.Globalization;

namespace Kest.Game;

/// <summary>Colours from hexadecimal RRGGBB text.</summary>
public static class ColorTranslater
{
    /// <summary>The colour of the text; empty text is transparent black.</summary>
    /// <exception cref="FormatException">The text is not hexadecimal digits alone.</exception>
    public static Color StringToColor(string colorStr) => colorStr == ""
        ? new Color(0, 0, 0, 0)
        : IntToColor(int.Parse(colorStr, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture));

    /// <summary>Red, green and blue from the bytes of the value above the lowest, opaque.</summary>
    public static Color IntToColor(int v) => new(((v >> 16) & 255) / 255f, ((v >> 8) & 255) / 255f, (v & 255) / 255f, 1);
}
