using System.Collections;
using System.Globalization;
using System.Xml.Linq;

namespace Kest.Launcher;

// Lists and maps written as text, and the conversion of element texts to property types.
public static partial class FileUtils
{
    /// <summary>The trimmed text split at every separator, empty pieces kept; empty for "" or null.</summary>
    public static List<string> ParseList(string? text, string separator)
    {
        if (string.IsNullOrEmpty(text))
            return [];

        return [.. text.Trim().Split(separator)];
    }

    /// <summary>
    /// Pairs split at <paramref name="pairSeparator"/> from items split at <paramref name="itemSeparator"/>. A
    /// repeated key keeps its first value, and an item that is not a pair is skipped; each is logged.
    /// </summary>
    public static Dictionary<string, string> ParseMap(string? text, string pairSeparator, string itemSeparator)
    {
        Dictionary<string, string> map = [];
        if (string.IsNullOrEmpty(text))
            return map;

        string[] items = text.Split(itemSeparator);
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i].Length == 0)
                continue;

            string[] parts = items[i].Split(pairSeparator);
            if (parts.Length != 2)
                GLog.Warning($"KeyValuePair are not match: {items[i]}, index {i} of {text}.");
            else if (!map.TryAdd(parts[0], parts[1]))
                GLog.Warning($"Key {parts[0]} already exist, index {i} of {text}.");
        }

        return map;
    }

    /// <summary>
    /// Converts an element's text to a property type: text, bool ("0" is false), whole and real numbers, lists
    /// of items split at "," and maps of "key:value" items. Null for any other type.
    /// </summary>
    /// <exception cref="FormatException">The text is not a number of a numeric type.</exception>
    public static object? GetValue(string text, Type type)
    {
        if (type == typeof(string))
            return text;
        if (type == typeof(bool))
            return text != "0";
        if (type == typeof(int))
            return checked((int)WholeNumber(text));
        if (type == typeof(uint))
            return checked((uint)WholeNumber(text));
        if (type == typeof(long))
            return checked((long)WholeNumber(text));
        if (type == typeof(ulong))
            return checked((ulong)WholeNumber(text));
        if (type == typeof(float))
            return float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
        if (type == typeof(double))
            return double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);

        if (!type.IsGenericType)
            return null;

        Type definition = type.GetGenericTypeDefinition();
        Type[] arguments = type.GetGenericArguments();
        if (definition == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (string item in ParseList(text, ","))
                list.Add(GetValue(item, arguments[0]));
            return list;
        }

        if (definition == typeof(Dictionary<,>))
        {
            var map = (IDictionary)Activator.CreateInstance(type)!;
            foreach ((string key, string value) in ParseMap(text, ":", ","))
                map[GetValue(key, arguments[0])!] = GetValue(value, arguments[1]);
            return map;
        }

        return null;
    }

    /// <summary>Takes the first element of that tag out of the list and returns its text, or "".</summary>
    public static string GetXmlData(string name, List<XElement> list)
    {
        int at = list.FindIndex(element => element.Name.LocalName == name);
        if (at < 0)
            return "";

        string text = list[at].Value;
        list.RemoveAt(at);
        return text;
    }

    // A decimal keeps every digit of a 64-bit value, which a double would round.
    private static decimal WholeNumber(string text) =>
        Math.Round(decimal.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture), MidpointRounding.ToEven);
}
