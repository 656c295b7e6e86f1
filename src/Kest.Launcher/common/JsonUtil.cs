using System.Text;
using System.Text.Json.Nodes;

namespace Kest.Launcher;

/// <summary>
/// Tolerant readers of parsed JSON replies: a member that is missing reads as empty, unless the caller marks it
/// required, in which case the application ends through an alert.
/// </summary>
public static class JsonUtil
{
    /// <summary>The marker of a required member.</summary>
    public static readonly string jsonNotNull = "JASON_NOT_NULL";

    /// <summary>The marker of an optional member; any text but <see cref="jsonNotNull"/> counts as this.</summary>
    public static readonly string jsonOption = "JSON_OPTION";

    /// <summary>The member's text; "" when it is missing or null.</summary>
    public static string GetJsonString(JsonNode? data, string name, string require) =>
        Text(data, () => JsonText.Of(Member(data, name)), name, name, require);

    /// <summary>The member's text decoded from Base64, then from UTF-8; "" when it is missing or null.</summary>
    public static string GetJsonStringByBase64(JsonNode? data, string name, string require) =>
        Text(data, () => Member(data, name) is { } node ? Decoded(JsonText.Of(node)) : "", name, name, require);

    /// <summary>The text of an array's element; "" when it is missing or null.</summary>
    /// <param name="tip">The name that the alert gives.</param>
    public static string GetJsonStringByArr(JsonNode? data, int index, string tip, string require) =>
        Text(data, () => JsonText.Of(Element(data, index)), "", tip, require);

    /// <summary>The member, or none.</summary>
    /// <param name="tip">The name that the alert gives, when not empty.</param>
    public static JsonNode? GetJsonData(JsonNode? data, string name, string require, string tip) =>
        Node(data, () => Member(data, name), name, Missing(name), string.IsNullOrEmpty(tip) ? name : tip, require);

    /// <summary>An element of the array member, or none.</summary>
    public static JsonNode? GetJsonDataByArr(JsonNode? data, string name, int index, string require) =>
        Node(data, () => Element(Member(data, name), index), name, Missing(name), name, require);

    /// <summary>An element of an array, or none.</summary>
    public static JsonNode? GetJsonDataByArrOnlyIndex(JsonNode? data, int index, string require, string tip) =>
        Node(data, () => Element(data, index), "", "屬性不允許為空", tip, require);

    /// <summary>
    /// Records the funnel code of a broken reply and shows the alert whose button ends the application. The caller
    /// goes on with its empty value until the button is pressed.
    /// </summary>
    public static void JsonException(string? name, JsonNode? json)
    {
        CommonLinks.SendLose?.Invoke("31001", new JsonObject { ["message"] = json?.DeepClone() });
        string text = "解析JSON出錯，屬性" + name;
        if (CommonLinks.ShowAlert is { } show)
        {
            show(text, "確定", Application.Quit);
            return;
        }

        GLog.Error(text);
        Application.Quit();
    }

    private static bool IsRequired(string require) => require == jsonNotNull;

    // A node of another kind than asked for, or text that is not Base64.
    private static bool IsUnreadable(Exception exception) =>
        exception is InvalidOperationException or ArgumentException or FormatException;

    private static string Missing(string name) => "屬性:" + name + "不允許為空";

    private static string Decoded(string base64) => Encoding.UTF8.GetString(Convert.FromBase64String(base64));

    private static JsonNode? Member(JsonNode? data, string name) => data?[name];

    // An element past the end is missing, not a failure.
    private static JsonNode? Element(JsonNode? data, int index) =>
        data is JsonArray array && (index < 0 || index >= array.Count) ? null : data?[index];

    private static string Text(JsonNode? data, Func<string> read, string logName, string alertName, string require)
    {
        string value;
        try
        {
            value = read();
        }
        catch (Exception exception) when (IsUnreadable(exception))
        {
            LogFailure(logName, exception.Message + "\n" + exception.StackTrace);
            value = "";
        }

        if (value == "" && IsRequired(require))
            JsonException(alertName, data);
        return value;
    }

    private static JsonNode? Node(
        JsonNode? data, Func<JsonNode?> read, string logName, string missing, string alertName, string require)
    {
        try
        {
            if (read() is { } node)
                return node;
            if (!IsRequired(require))
                return null;

            LogFailure(logName, missing);
        }
        catch (Exception exception) when (IsUnreadable(exception))
        {
            LogFailure(logName, exception.Message + "\n" + exception.StackTrace);
        }

        JsonException(alertName, data);
        return null;
    }

    private static void LogFailure(string name, string message) =>
        GLog.Error((name == "" ? "" : name + "==>") + message, true);
}
