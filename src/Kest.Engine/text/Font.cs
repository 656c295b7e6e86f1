using SkiaSharp;

namespace Kest.Engine;

/// <summary>
/// A family of installed faces, named as the system names it. A character that the family lacks comes from the face
/// that the system finds for it in Traditional Chinese, so Chinese text always has glyphs. Main thread only.
/// </summary>
public sealed class Font
{
    /// <summary>The family of texts that name none, or one that is not installed.</summary>
    public const string DefaultFamily = "Noto Sans CJK TC";

    /// <summary>
    /// The largest font size, in local units. Sizes come from rich-text tags in chat, which anyone can type, and one
    /// glyph of an unbounded size would fill the glyph atlas on its own.
    /// </summary>
    public const int MaxSize = 128;

    /// <summary>The largest size, in pixels, at which glyphs are drawn; larger text scales these up.</summary>
    public const int MaxPixelSize = 256;

    private static readonly string[] Chinese = ["zh-TW"];

    private static Dictionary<string, Font>? _families;

    private readonly FontFace?[] _faces = new FontFace?[4];
    private readonly Dictionary<(int, FontStyle), (FontFace, ushort)> _glyphs = [];

    private Font(string family, SKTypeface? fallback)
    {
        Family = family;
        Fallback = fallback;
    }

    /// <summary>
    /// Has the system's font manager find the default family, which sets it up for the first text. The only part of
    /// fonts that any thread may call.
    /// </summary>
    internal static void FindDefaultFamily()
    {
        using SKTypeface? found = SKFontManager.Default.MatchFamily(DefaultFamily, SKFontStyle.Normal);
    }

    /// <summary>The font of the default family.</summary>
    public static Font Default => Get(DefaultFamily);

    /// <summary>The family's name as installed, or as the system knows it when it is an alias.</summary>
    public string Family { get; }

    // Set only when even the default family is missing: the system's own default face then stands in.
    private SKTypeface? Fallback { get; }

    /// <summary>
    /// The font of a family. An empty name gives the default family; a family that is not installed gives it too,
    /// with a warning the first time, instead of the unrelated face that the system would substitute.
    /// </summary>
    public static Font Get(string? family)
    {
        string name = string.IsNullOrWhiteSpace(family) ? DefaultFamily : family.Trim();
        _families ??= new Dictionary<string, Font>(StringComparer.OrdinalIgnoreCase);
        if (_families.TryGetValue(name, out Font? font))
            return font;

        // A family's faces may carry the name of a larger family ("DejaVu Sans Light" is "DejaVu Sans"), so the
        // name asked for is what the faces are looked up by.
        using SKTypeface? match = SKFontManager.Default.MatchFamily(name, SKFontStyle.Normal);
        if (match is not null)
            font = new Font(InstalledName(name) ?? name, fallback: null);
        else if (name.Equals(DefaultFamily, StringComparison.OrdinalIgnoreCase))
            font = Substitute(name, () => new Font(SKTypeface.Default.FamilyName, SKTypeface.Default));
        else
            font = Substitute(name, () => Default);

        _families.TryAdd(font.Family, font);
        return _families[name] = font;
    }

    /// <summary>The face and glyph that draw a code point in a style. A character that no face has gets glyph 0.</summary>
    internal (FontFace Face, ushort Glyph) Lookup(int codePoint, FontStyle style)
    {
        if (_glyphs.TryGetValue((codePoint, style), out (FontFace, ushort) found))
            return found;

        FontFace face = Face(style);
        ushort glyph = face.GlyphOf(codePoint);
        if (glyph == 0 && SKFontManager.Default.MatchCharacter(Family, ToSkia(style), Chinese, codePoint) is { } other)
        {
            FontFace candidate = FontFace.Of(other, style);
            if (candidate.GlyphOf(codePoint) is not 0 and var otherGlyph)
                (face, glyph) = (candidate, otherGlyph);
        }

        return _glyphs[(codePoint, style)] = (face, glyph);
    }

    /// <summary>The family's own face for a style.</summary>
    internal FontFace Face(FontStyle style) => _faces[(int)style] ??= FontFace.Of(
        Fallback ?? SKFontManager.Default.MatchFamily(Family, ToSkia(style)) ?? SKTypeface.Default, style);

    private static string? InstalledName(string name) => SKFontManager.Default.GetFontFamilies()
        .FirstOrDefault(family => family.Equals(name, StringComparison.OrdinalIgnoreCase));

    // Called once a name, since the answer is kept: so the warning comes once.
    private static Font Substitute(string name, Func<Font> substitute)
    {
        Font font = substitute();
        EngineLog.Warning($"The font family \"{name}\" is not installed; its texts use \"{font.Family}\" instead.");
        return font;
    }

    private static SKFontStyle ToSkia(FontStyle style) => new(
        style.HasFlag(FontStyle.Bold) ? SKFontStyleWeight.Bold : SKFontStyleWeight.Normal,
        SKFontStyleWidth.Normal,
        style.HasFlag(FontStyle.Italic) ? SKFontStyleSlant.Italic : SKFontStyleSlant.Upright);
}
