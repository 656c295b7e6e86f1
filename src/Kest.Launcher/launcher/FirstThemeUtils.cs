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

        ThemeFile.Read(ThemeFile.PackagedPath(), Take);
    }

    /// <summary>The same load for a theme that only a request into the package can read. Nothing starts it.</summary>
    public static IEnumerator<Wait> AsyncLoadCfg(string path) => ThemeFile.Fetch(path, Take);

    public static void InitKsImage() => ksImageJson = GetJsonByKey("ksImage");

    /// <summary>The theme's member of that name; null without a theme, without the member, or on any failure.</summary>
    public static JsonNode? GetJsonByKey(string key) => ThemeFile.Member(themeJson, key);

    /// <summary>The member's text; "" without a theme or member, or on any failure.</summary>
    public static string GetCommonByKey(string key) => JsonText.Of(GetJsonByKey(key));

    /// <summary>
    /// The picture's name through the map: unchanged without a map, "" when the map lacks it, unchanged when the map
    /// cannot be read.
    /// </summary>
    public static string GetKsImagePath(string name) => ThemeFile.MapPicture(ksImageJson, name);

    // A file that cannot be read, or that holds no JSON object, leaves no theme; the map keeps what it had.
    private static void Take(byte[]? file)
    {
        try
        {
            themeJson = file is null ? null : ThemeFile.Decode(file);
            if (themeJson is not null)
                InitKsImage();
        }
        catch (System.Text.Json.JsonException)
        {
            themeJson = null;
        }
    }
}
