using System.Globalization;
using System.Text.RegularExpressions;

namespace KestUI;

/// <summary>
/// The rich label's markup: the patterns of its three inline elements (image, link, emoji), the bracket shorthands,
/// and the builders with which scripts write it. Chat text comes from other players, so every pattern runs without
/// backtracking: its cost grows with the length of the text whatever the text holds.
/// </summary>
public static class HtmlUtil
{
    internal const string IMG = @"<img src=(.+?) scale=(\d*\.?\d+?) size=(\d+) click=(.+?) />";
    internal const string A = "<a href=([^>]+)>(.*?)</a>";
    internal const string EMO = @"<emo name=(.+?) scale=(\d*\.?\d+?) size=(\d+) />";

    public const string EMO_INSTANCE = @"(&\d+;)";
    public const string SIZE_BRACKET = @"\[size=(\d+)\](.*?)\[size\]";
    public const string COLOR_BRACKET = @"\[color=([0-9a-fA-F]+)\](.*?)\[color\]";

    /// <summary>The placeholder of an image or emoji: one ideographic space.</summary>
    public const string BLANK = "\u3000";

    /// <summary>The click text of an image that is not clickable.</summary>
    public const string EMPTY_CLICK = " ";

    internal const int DEFAULT_FONT_SIZE = 24;

    private const RegexOptions Markup = RegexOptions.Singleline | RegexOptions.NonBacktracking | RegexOptions.CultureInvariant;

    // The shorthands read line by line, as the pattern engine's default options do.
    private const RegexOptions Shorthand = RegexOptions.NonBacktracking | RegexOptions.CultureInvariant;

    /// <summary>The three elements in one alternation: groups 1-4 image, 5-6 link, 7-9 emoji.</summary>
    public static Regex allReg = new(IMG + "|" + A + "|" + EMO, Markup);

    public static Regex imgReg = new(IMG, Markup);
    public static Regex aReg = new(A, Markup);
    public static Regex emoReg = new(EMO, Markup);

    /// <summary>The size shorthand, for scripts; the library itself reads it only in <see cref="ReplaceSize"/>.</summary>
    public static Regex sizeBracketReg = new(SIZE_BRACKET, Markup);

    private static readonly Regex EmoInstance = new(EMO_INSTANCE, Shorthand);
    private static readonly Regex SizeBracket = new(SIZE_BRACKET, Shorthand);
    private static readonly Regex ColorBracket = new(COLOR_BRACKET, Shorthand);

    /// <summary>Colours a text; color is six hex digits, and full alpha is appended.</summary>
    public static string Color(string str, string color) => "<color=#" + color + "ff>" + str + "</color>";

    public static string Size(string str, int size) => Size(str, Number(size));

    public static string Size(string str, string size) => "<size=" + size + ">" + str + "</size>";

    public static string Bold(string str) => "<b>" + str + "</b>";

    public static string Italic(string str) => "<i>" + str + "</i>";

    /// <summary>An image of a sprite path; a click text of one space makes it not clickable.</summary>
    public static string Img(string path, float scale, int size, string click) =>
        "<img src=" + path + " scale=" + Number(scale) + " size=" + Number(size) + " click=" + click + " />";

    public static string Img(string path, float scale, int size) => Img(path, scale, size, EMPTY_CLICK);

    public static string Img(string path) => Img(path, 1, DEFAULT_FONT_SIZE);

    /// <summary>A link to a target, its text coloured and, when asked, in brackets.</summary>
    public static string Link(string str, string linkStr, string color, bool withBracket) =>
        "<a href=" + linkStr + ">" + Color(withBracket ? "[" + str + "]" : str, color) + "</a>";

    public static string Link(string str, string linkStr) => Link(str, linkStr, "00ff00", true);

    /// <summary>An emoji of the emoji table by name.</summary>
    public static string Emo(string name, float scale, int size) =>
        "<emo name=" + name + " scale=" + Number(scale) + " size=" + Number(size) + " />";

    public static string Emo(string name) => Emo(name, 1, DEFAULT_FONT_SIZE);

    /// <summary>Turns every "&amp;N;" into an emoji named by the whole of it, ampersand and semicolon included.</summary>
    public static string ReplaceEmo(string str, float scale, int size) =>
        EmoInstance.Replace(str, match => Emo(match.Value, scale, size));

    /// <summary>Turns "[size=N]text[size]" into the size tag; the shorthand does not cross a line break.</summary>
    public static string ReplaceSize(string str) =>
        SizeBracket.Replace(str, match => "<size=" + match.Groups[1].Value + ">" + match.Groups[2].Value + "</size>");

    /// <summary>Turns "[color=RRGGBB]text[color]" into the colour tag; the shorthand does not cross a line break.</summary>
    public static string ReplaceColor(string str) =>
        ColorBracket.Replace(str, match => "<color=#" + match.Groups[1].Value + "ff>" + match.Groups[2].Value + "</color>");

    /// <summary>The tag of a broadcast text, which the scripts read.</summary>
    public static string SetBroastColorTag(string name, int color) => "_" + Number(color) + "_" + name + "_#_";

    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
