using System.Globalization;
using Kest.Launcher;

namespace Kest.Game;

/// <summary>
/// Delimited text to numbers, vectors, colours and lists, and a few small helpers. Numbers are read in the invariant
/// culture, and a piece that is no number throws.
/// </summary>
public static class BasicTools
{
    /// <summary>The tolerance of float comparisons.</summary>
    public const double PRECISION = 1e-6;

    private const string NoStrings = "此字串非法 at Tools.changeStringArrayToStringList";
    private const string NoNumbers = "此字串非法 at Tools.changeStringToInt";

    /// <summary>The dice of <see cref="randomRate"/>: a whole number from 0 to below the bound.</summary>
    internal static Func<int, int> Draw { get; set; } = Random.Shared.Next;

    /// <summary>"x,y,z"; "" gives the zero vector.</summary>
    public static Vector3 ChangeStringToVector3(string data)
    {
        if (data == "")
            return Vector3.Zero;

        string[] pieces = data.Split(',');
        return new Vector3(Float(pieces[0]), Float(pieces[1]), Float(pieces[2]));
    }

    public static float[] ChangeStringToFloatArray(string data, char sep) =>
        ChangeStringArrayToFloatArray(data.Split(sep));

    /// <summary>Red, green, blue and alpha, from 0 to 1.</summary>
    public static Color ChangeStringToColor(string data, char sep)
    {
        string[] pieces = data.Split(sep);
        return new Color(Float(pieces[0]), Float(pieces[1]), Float(pieces[2]), Float(pieces[3]));
    }

    public static string[] ChangeStringToStringArray(string data, char sep) => data.Split(sep);

    public static float[] ChangeStringArrayToFloatArray(string[] pieces) => [.. pieces.Select(Float)];

    public static string[] split(string content, char sep) => content.Split(sep);

    public static List<string>? ChangeStringToStringList(string? data, char sep) =>
        ChangeStringArrayToStringList(data?.Split(sep));

    /// <summary>The pieces as a list; null, with a debug line, when there are none.</summary>
    public static List<string>? ChangeStringArrayToStringList(string[]? pieces)
    {
        if (pieces is not { Length: > 0 })
        {
            GLog.Debug(NoStrings);
            return null;
        }

        return [.. pieces];
    }

    public static List<int>? ChangeStringToListInt(string? data, char sep) => changeStringToListInt(data?.Split(sep));

    /// <summary>The pieces as whole numbers; null, with a debug line, when there are none.</summary>
    public static List<int>? changeStringToListInt(string[]? pieces) => Numbers(pieces, Int)?.ToList();

    public static List<float>? ChangeStringToListFloat(string? data, char sep) =>
        changeStringToListFloat(data?.Split(sep));

    /// <summary>The pieces as floats; null, with a debug line, when there are none.</summary>
    public static List<float>? changeStringToListFloat(string[]? pieces) => Numbers(pieces, Float)?.ToList();

    public static int[]? ChangeStringToIntArray(string? data, char sep) => changeStringToIntArray(data?.Split(sep));

    /// <summary>The pieces as whole numbers; null, with a debug line, when there are none.</summary>
    public static int[]? changeStringToIntArray(string[]? pieces) => Numbers(pieces, Int);

    /// <summary>The numbers joined by the separator; "" for null.</summary>
    public static string ChangeListIntToString(List<int>? list, string separator) =>
        list is null ? "" : string.Join(separator, list.Select(n => n.ToString(CultureInfo.InvariantCulture)));

    /// <inheritdoc cref="ChangeListIntToString"/>
    public static string ChangeListFloatToString(List<float>? list, string separator) =>
        list is null ? "" : string.Join(separator, list.Select(n => n.ToString(CultureInfo.InvariantCulture)));

    /// <summary>
    /// True with the chance <paramref name="rate"/>, counted in steps of one in <paramref name="percent"/>: a draw
    /// from 0 to <paramref name="percent"/> - 1 below the whole part of percent × rate. A rate of 0 is never true.
    /// </summary>
    public static bool randomRate(double rate, int percent) => percent > 0 && Draw(percent) < (int)(percent * rate);

    /// <summary>A copy of the numbers; a new empty array for null or empty.</summary>
    public static int[] copyIntArray(int[]? array) => array is { Length: > 0 } ? [.. array] : [];

    /// <summary>A deep copy, as writing the object out and reading it back would make it.</summary>
    /// <exception cref="ArgumentException">The object's type is not serialisable.</exception>
    public static T? DeepCopy<T>(T? obj) => FileUtils.Clone(obj);

    private static T[]? Numbers<T>(string[]? pieces, Func<string, T> parse)
    {
        if (pieces is not { Length: > 0 })
        {
            GLog.Debug(NoNumbers);
            return null;
        }

        return [.. pieces.Select(parse)];
    }

    private static int Int(string piece) => int.Parse(piece, CultureInfo.InvariantCulture);

    private static float Float(string piece) => float.Parse(piece, CultureInfo.InvariantCulture);
}
