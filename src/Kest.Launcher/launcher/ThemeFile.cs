using System.Text;
using System.Text.Json.Nodes;

namespace Kest.Launcher;

/// <summary>
/// The theme file of the iOS edition as both the launcher and the game read it: where it lies, how its scrambled form
/// decodes, and the lookups into it. Each reader keeps its own theme.
/// </summary>
public static class ThemeFile
{
    /// <summary>The file that the packaged "scheme.json" names, in the packaged data folder.</summary>
    public static string PackagedPath() =>
        Application.PackagedFolder.TrimEnd('/') + "/" + SystemConfig.GetSysCfg("scheme.json");

    /// <summary>Hands on the file's bytes, or null when it cannot be read; a missing file is nothing to hand on.</summary>
    public static void Read(string path, Action<byte[]?> take)
    {
        if (!File.Exists(path))
            return;

        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            take(null);
            return;
        }

        take(file);
    }

    /// <summary>The same for a file that only a request into the package can read, fetched off the main thread.</summary>
    public static IEnumerator<Wait> Fetch(string path, Action<byte[]?> take)
    {
        Task<byte[]> fetch = Background.Run(() => File.ReadAllBytes(Application.ResolvePath(path)));
        yield return Wait.For(fetch);
        take(fetch.IsCompletedSuccessfully ? fetch.Result : null);
    }

    /// <summary>Scrambled bytes, then Base64 text (or plain text that is none), then the JSON object.</summary>
    /// <exception cref="System.Text.Json.JsonException">The file holds no JSON object.</exception>
    public static JsonObject Decode(byte[] file)
    {
        string text = Encoding.UTF8.GetString(FileUtils.Decode(file, FileUtils.ThemeScramble));
        return JsonText.ParseObject(FileUtils.decodeBase64s(text))
            ?? throw new System.Text.Json.JsonException("The theme holds no JSON object.");
    }

    /// <summary>The theme's member of that name, logged; null without a theme, without the member, or on any failure.</summary>
    public static JsonNode? Member(JsonObject? theme, string key)
    {
        try
        {
            if (theme?[key] is not { } member)
                return null;

            GLog.Info("theme " + key + ":" + member.ToJsonString());
            return member;
        }
        catch (Exception exception) when (exception is InvalidOperationException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>
    /// A picture's name through the map: unchanged without a map, "" when the map lacks it, unchanged when the map
    /// cannot be read.
    /// </summary>
    public static string MapPicture(JsonNode? map, string name)
    {
        if (map is null)
            return name;

        try
        {
            return map.AsObject().TryGetPropertyValue(name, out JsonNode? mapped) ? JsonText.Of(mapped) : "";
        }
        catch (InvalidOperationException)
        {
            return name;
        }
    }
}
