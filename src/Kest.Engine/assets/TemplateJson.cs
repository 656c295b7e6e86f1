using System.Text.Json;

namespace Kest.Engine;

/// <summary>Small readers of template JSON that name the place of a fault.</summary>
internal static class TemplateJson
{
    /// <summary>The members of an object by name. Any name not allowed is a fault.</summary>
    public static Dictionary<string, JsonElement> Members(JsonElement json, string place, string what, params string[] allowed)
    {
        if (json.ValueKind != JsonValueKind.Object)
            throw new TemplateException(place, $"{what} is a JSON object, not {Describe(json)}");

        Dictionary<string, JsonElement> members = [];
        foreach (JsonProperty member in json.EnumerateObject())
        {
            if (!allowed.Contains(member.Name))
                throw new TemplateException(place, $"{what} has no \"{member.Name}\"; it may have {string.Join(", ", allowed)}");
            members[member.Name] = member.Value;
        }

        return members;
    }

    public static string String(JsonElement json, string place) => json.ValueKind == JsonValueKind.String
        ? json.GetString()!
        : throw new TemplateException(place, $"a text is expected, not {Describe(json)}");

    public static bool Bool(JsonElement json, string place) => json.ValueKind is JsonValueKind.True or JsonValueKind.False
        ? json.GetBoolean()
        : throw new TemplateException(place, $"true or false is expected, not {Describe(json)}");

    public static JsonElement.ArrayEnumerator Array(JsonElement json, string place) => json.ValueKind == JsonValueKind.Array
        ? json.EnumerateArray()
        : throw new TemplateException(place, $"an array is expected, not {Describe(json)}");

    /// <summary>How a JSON value looks, for messages: its kind, and a short value as it is written.</summary>
    public static string Describe(JsonElement json) => json.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        _ when json.GetRawText() is { Length: <= 40 } text => text,
        JsonValueKind.String => "a long text",
        _ => json.ValueKind.ToString().ToLowerInvariant(),
    };
}
