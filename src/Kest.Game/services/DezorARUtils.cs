using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using System.Text.Unicode;
using Kest.Lua;

namespace Kest.Game;

/// <summary>Turns maps, JSON values and Lua tables into the argument texts of the native SDK, and its replies back.</summary>
public static partial class DezorARUtils
{
    /// <summary>The Java map that a table becomes for a Java call.</summary>
    public const string JavaMapClass = "java.util.HashMap";

    /// <summary>
    /// How argument texts are written: Chinese and other text as it is, since the native side reads it as text, and
    /// only what JSON or a page would misread escaped.
    /// </summary>
    internal static readonly JsonSerializerOptions Json = new() { Encoder = JavaScriptEncoder.Create(UnicodeRanges.All) };

    /// <summary>A JSON object with one string property for each entry, in the map's order.</summary>
    public static JsonObject DictionaryToJson(Dictionary<string, string> map)
    {
        var json = new JsonObject();
        foreach ((string key, string value) in map)
            json[key] = value;
        return json;
    }

    /// <summary>A JSON object with one string property for each entry of the table; null for no table.</summary>
    /// <exception cref="ArgumentException">A key or a value is not text.</exception>
    public static JsonObject? TableLuaToJosn(LuaTable? table)
    {
        if (table is null)
            return null;

        var json = new JsonObject();
        foreach ((object key, object? value) in table.Pairs())
        {
            if (key is not string name)
                throw new ArgumentException($"A table for the native SDK has the key {Describe(key)}, which is no text.");
            if (value is not string text)
                throw new ArgumentException($"The entry \"{name}\" of a table for the native SDK is {Describe(value)}, which is no text.");
            json[name] = text;
        }

        return json;
    }

    /// <summary>
    /// The parts of a callback text: "code" and "msg", and "info" when the text has one. The parts match greedily,
    /// so a text with a second "&amp;msg=" splits at the last. An absent text gives an empty map; a text of another
    /// form gives the entries empty.
    /// </summary>
    public static Dictionary<string, string> StringToDictionary(string? message)
    {
        var parts = new Dictionary<string, string>();
        if (message is null)
            return parts;

        // A text of neither form still gives the entries, empty, as a failed match has empty groups.
        bool hasInfo = message.Contains("&info=", StringComparison.Ordinal);
        Match match = (hasInfo ? WithInfo() : WithoutInfo()).Match(message);
        parts["code"] = match.Groups[1].Value;
        parts["msg"] = match.Groups[2].Value;
        if (hasInfo)
            parts["info"] = match.Groups[3].Value;
        return parts;
    }

    /// <summary>
    /// The array part of the table for a Java call: each element that is a table becomes a Java map of the texts of
    /// its keys and values; the others stay as they are.
    /// </summary>
    public static object?[] TableLuaToObjectArray(LuaTable table)
    {
        List<object?> elements = table.ToList();
        var array = new object?[elements.Count];
        for (int i = 0; i < array.Length; i++)
        {
            if (elements[i] is not LuaTable entries)
            {
                array[i] = elements[i];
                continue;
            }

            JavaObject map = JavaBridge.Class(JavaMapClass).New();
            foreach ((object key, object? value) in entries.Pairs())
                map.Call("put", Text(key), Text(value));
            array[i] = map;
        }

        return array;
    }

    /// <summary>A shallow copy of the list.</summary>
    public static List<T> ListToDataProvider<T>(List<T> list) => [.. list];

    private static string Text(object? value) => value switch
    {
        null => "nil",
        bool flag => flag ? "true" : "false",
        double number => number.ToString("R", CultureInfo.InvariantCulture),
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
    };

    private static string Describe(object? value) => value switch
    {
        null => "nil",
        string text => $"\"{text}\"",
        double or bool => Text(value),
        _ => value.GetType().Name,
    };

    [GeneratedRegex("code=(.*)&msg=(.*)&info=(.*)", RegexOptions.CultureInvariant)]
    private static partial Regex WithInfo();

    [GeneratedRegex("code=(.*)&msg=(.*)", RegexOptions.CultureInvariant)]
    private static partial Regex WithoutInfo();
}
