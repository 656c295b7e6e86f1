using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kest.Launcher;

/// <summary>The envelope of every report to the collector: who sends which kind of report, then its records.</summary>
public static class LogEnvelope
{
    /// <summary>The version of the envelope's form.</summary>
    public const string Version = "v1";

    // Compact, and text other than the JSON syntax travels as it is, Chinese included.
    private static readonly JsonSerializerOptions Compact =
        new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>
    /// "headers" with the application's id, the kind, the app secret that proves the report is the client's own
    /// and the version, then "logs" with the records.
    /// </summary>
    public static JsonObject Create(string logType, params JsonObject[] records) => new()
    {
        ["headers"] = new JsonObject
        {
            ["app_id"] = Main.APP_ID,
            ["log_type"] = logType,
            ["app_key"] = Main.APP_SECRET,
            ["v"] = Version,
        },
        ["logs"] = new JsonArray([.. records]),
    };

    /// <summary>The envelope as it travels: compact JSON text.</summary>
    public static string ToText(JsonNode envelope) => envelope.ToJsonString(Compact);
}
