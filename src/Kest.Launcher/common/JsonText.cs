using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kest.Launcher;

/// <summary>How a JSON value reads as text wherever the client reads configuration or replies.</summary>
public static class JsonText
{
    // A key twice is a damaged file, found at once rather than at the first read of the key.
    private static readonly JsonDocumentOptions Strict = new() { AllowDuplicateProperties = false };

    /// <summary>The object that the text holds; none when it holds another value.</summary>
    /// <exception cref="JsonException">The text is not JSON, or it gives a key twice.</exception>
    public static JsonObject? ParseObject(string text) => JsonNode.Parse(text, documentOptions: Strict) as JsonObject;

    /// <summary>
    /// A string as it is, a number as its decimal text, a boolean as "True" or "False", and nothing or null as "".
    /// </summary>
    public static string Of(JsonNode? node)
    {
        if (node is not JsonValue value)
            return node?.ToJsonString() ?? "";

        return value.GetValueKind() switch
        {
            JsonValueKind.String => value.GetValue<string>(),
            JsonValueKind.Number when value.TryGetValue(out long whole) => whole.ToString(CultureInfo.InvariantCulture),
            JsonValueKind.Number => value.GetValue<double>().ToString(CultureInfo.InvariantCulture),
            JsonValueKind.True => "True",
            JsonValueKind.False => "False",
            _ => "",
        };
    }
}
