/*
 * Holds a colour as four floats, with arithmetic that goes through Vector4 and a parser for text.
 * TryParse turns a name into hex digits first, so names and "#" codes share one path.
 */
using System.Globalization;

namespace Kest.Engine;

/// <summary>A colour with straight alpha and channels from 0 to 1.</summary>
public record struct Color(float R, float G, float B, float A = 1)
{
    public static Color White => new(1, 1, 1);
    public static Color Black => new(0, 0, 0);
    public static Color Red => new(1, 0, 0);
    public static Color Green => new(0, 1, 0);
    public static Color Blue => new(0, 0, 1);
    public static Color Clear => default;

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// Blends alpha like the other channels and does not clamp t.
    /// </summary>
    public static Color Lerp(Color from, Color to, float t) =>
        FromVector(Vector4.Lerp(from.ToVector(), to.ToVector(), t));

    public static Color FromVector(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    public readonly Vector4 ToVector() => new(R, G, B, A);

    /// <summary>Reads "#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA" or a common colour name.</summary>
    public static bool TryParse(ReadOnlySpan<char> text, out Color color)
    {
        // Callers get white when parsing fails.
        color = White;
        ReadOnlySpan<char> digits = text.StartsWith('#') ? text[1..] : HexOfName(text);
        if (digits.Length is not (3 or 4 or 6 or 8) ||
            !uint.TryParse(digits, NumberStyles.AllowHexSpecifier, null, out uint value))
        {
            return false;
        }

        // Short forms have 4 bits a channel and a maximum of 15, long ones 8 bits and 255.
        int bits = digits.Length <= 4 ? 4 : 8;
        uint max = (1u << bits) - 1;
        // Without alpha digits, an opaque channel is appended: f00 becomes f00f, which reads as
        // (1, 0, 0, 1).
        if (digits.Length is 3 or 6)
            value = value << bits | max;

        color = new Color(Channel(3), Channel(2), Channel(1), Channel(0));
        return true;

        // Place 0 is the lowest channel, alpha.
        float Channel(int place) => (value >> place * bits & max) / (float)max;
    }

    /// <summary>
    /// Matching is case-sensitive. The name "green" gives a G of 128/255; "lime" is the one that
    /// equals Color.Green.
    /// </summary>
    private static string HexOfName(ReadOnlySpan<char> name) => name switch
    {
        "white" => "fff",
        "black" => "000",
        "gray" or "grey" => "808080",
        "red" => "f00",
        "green" => "008000",
        "lime" => "0f0",
        "blue" => "00f",
        "yellow" => "ff0",
        "cyan" => "0ff",
        "magenta" => "f0f",
        "orange" => "ffa500",
        "purple" => "800080",
        _ => "",
    };
}
