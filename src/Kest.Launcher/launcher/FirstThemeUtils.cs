using System.Text;
using System.Text.Json.Nodes;

namespace Kest.Launcher;

/// <summary>
/// The launcher theme of the iOS edition: a scrambled JSON file in the package, named by the packaged "scheme.json",
/// whose "ksImage" object renames the native pictures of the loading screen. Other editions load none, so names pass
/// unchanged.
/// </summary>
public static class FirstThemeUtils
{
    /// <summary>The theme, or null when none is loaded.</summary>
    public static JsonObject? themeJson;

    /// <summary>The theme's "ksImage" member: picture name to picture name; null without one.</summary>
    public static JsonNode? ksImageJson;

    /// <summary>Loads the theme on the iOS edition; a missing file is no theme, a damaged one none either.</summary>
    /// <param name="owner">The launcher component.</param>
    public static void InitTheme(Component owner)
    {
        if (!Application.IsIos)
            return;

        string path = ThemePath();
        if (!File.Exists(path))
            return;

        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            themeJson = null;
            return;
        }

        Take(file);
    }

    /// <summary>The same load for a theme that only a request into the package can read. Nothing starts it.</summary>
    public static IEnumerator<Wait> AsyncLoadCfg(string path)
    {
        Task<byte[]> fetch = Background.Run(() => File.ReadAllBytes(Application.ResolvePath(path)));
        yield return Wait.For(fetch);
        if (fetch.IsCompletedSuccessfully)
            Take(fetch.Result);
        else
            themeJson = null;
    }

    public static void InitKsImage() => ksImageJson = GetJsonByKey("ksImage");

    /// <summary>The theme's member of that name; null without a theme, without the member, or on any failure.</summary>
    public static JsonNode? GetJsonByKey(string key)
    {
        try
        {
            if (themeJson?[key] is not { } member)
                return null;

            GLog.Info("theme " + key + ":" + member.ToJsonString());
            return member;
        }
        catch (Exception exception) when (exception is InvalidOperationException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>The member's text; "" without a theme or member, or on any failure.</summary>
    public static string GetCommonByKey(string key) => JsonText.Of(GetJsonByKey(key));

    /// <summary>
    /// The picture's name through the map: unchanged without a map, "" when the map lacks it, unchanged when the map
    /// cannot be read.
    /// </summary>
    public static string GetKsImagePath(string name)
    {
        if (ksImageJson is null)
            return name;

        try
        {
            return ksImageJson.AsObject().TryGetPropertyValue(name, out JsonNode? mapped) ? JsonText.Of(mapped) : "";
        }
        catch (InvalidOperationException)
        {
            return name;
        }
    }

    private static string ThemePath() =>
        Application.PackagedFolder.TrimEnd('/') + "/" + SystemConfig.GetSysCfg("scheme.json");

    // Scrambled bytes, then Base64 text, then the JSON object. A failure leaves no theme; the map keeps what it had.
    private static void Take(byte[] file)
    {
        try
        {
            string text = Encoding.UTF8.GetString(FileUtils.Decode(file, FileUtils.ThemeScramble));
            themeJson = JsonText.ParseObject(FileUtils.decodeBase64s(text))
                ?? throw new System.Text.Json.JsonException("The theme holds no JSON object.");
            InitKsImage();
        }
        catch (System.Text.Json.JsonException)
        {
            themeJson = null;
        }
    }
}
