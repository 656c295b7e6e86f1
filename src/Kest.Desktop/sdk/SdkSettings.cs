using System.Text.Json;

namespace Kest.Desktop;

/// <summary>
/// What a developer may set for the native SDK in <c>settings.json</c> of its folder: the channel id and the splash
/// time. A missing file or key takes the development value.
/// </summary>
internal sealed record SdkSettings(string ChannelId, long SplashTime)
{
    public const string FileName = "settings.json";

    /// <summary>
    /// Client id and platform id joined by "_", the form that the anti-addiction requests split when the SDK has no
    /// information of its own.
    /// </summary>
    public const string DevelopmentChannelId = "1_1";

    public static SdkSettings Development { get; } = new(DevelopmentChannelId, 0);

    /// <summary>The settings of the file; a key that cannot be read is logged and keeps its development value.</summary>
    public static SdkSettings Read(string path)
    {
        if (!File.Exists(path))
            return Development;

        JsonElement root;
        try
        {
            using JsonDocument document = JsonDocument.Parse(File.ReadAllBytes(path));
            root = document.RootElement.Clone();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or JsonException)
        {
            EngineLog.Warning($"The native SDK's settings {path} cannot be read ({exception.Message}); it uses its " +
                "development values.");
            return Development;
        }

        if (root.ValueKind != JsonValueKind.Object)
        {
            EngineLog.Warning($"The native SDK's settings {path} are not a JSON object; it uses its development values.");
            return Development;
        }

        string channel = Development.ChannelId;
        long splash = Development.SplashTime;
        if (root.TryGetProperty("channelId", out JsonElement channelJson))
        {
            if (channelJson.ValueKind == JsonValueKind.String)
                channel = channelJson.GetString()!;
            else
                Unreadable(path, "channelId", "a text");
        }

        if (root.TryGetProperty("splashTime", out JsonElement splashJson))
        {
            if (splashJson.ValueKind != JsonValueKind.Number || !splashJson.TryGetInt64(out splash))
            {
                splash = Development.SplashTime;
                Unreadable(path, "splashTime", "a whole number of milliseconds");
            }
        }

        return new SdkSettings(channel, splash);
    }

    private static void Unreadable(string path, string key, string expected) =>
        EngineLog.Warning(
            $"\"{key}\" in the native SDK's settings {path} is not {expected}; it keeps its development value.");
}
