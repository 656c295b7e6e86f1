using System.Globalization;
using System.Text.Json.Nodes;
using Kest.Launcher;

namespace Kest.Game;

/// <summary>
/// The iOS edition's theme: the scrambled JSON file that the packaged "scheme.json" names, with themed picture
/// paths, the edition's extra archives and model ids, a UI colour and a purchase setting. Other editions load none,
/// and every lookup answers its value for a missing theme.
/// </summary>
public static class ThemeUtils
{
    /// <summary>The theme; null when none is loaded or it is broken.</summary>
    public static JsonObject? themeJson;

    /// <summary>The "ksImage" member: themed picture name to path.</summary>
    public static JsonNode? ksImageJson;

    /// <summary>The names of the edition's extra archives.</summary>
    public static Dictionary<string, int> allExtraAb = [];

    /// <summary>The edition's model ids; null before loading.</summary>
    public static List<int>? allExtraModel;

    /// <summary>Loads the theme on the iOS edition; a packed folder that only a request can read is read by a routine of the host.</summary>
    public static void InitTheme(Component? host)
    {
        if (!Application.IsIos)
            return;

        string path = ThemeFile.PackagedPath();
        if (path.Contains("://", StringComparison.Ordinal))
        {
            host?.StartRoutine(ThemeFile.Fetch(path, Take));
            return;
        }

        ThemeFile.Read(path, Take);
    }

    /// <summary>The theme's top-level member; null without a theme, without the member, or on a failure.</summary>
    public static JsonNode? GetJsonByKey(string key) => ThemeFile.Member(themeJson, key);

    /// <summary>The member as text: "" without a theme or member.</summary>
    public static string GetCommonByKey(string key) => JsonText.Of(GetJsonByKey(key));

    public static string GetUIColorStr() => GetCommonByKey("uiColor");

    public static string GetIAP() => GetCommonByKey("iap");

    /// <summary>The UI colour; white when the theme has none.</summary>
    /// <exception cref="FormatException">The colour is not hexadecimal.</exception>
    public static Color GetUIColor() => GetUIColorStr() is { Length: > 0 } text ? ColorTranslater.StringToColor(text) : Color.White;

    /// <summary>The path of a themed picture: the name without a map, "" when the map lacks it.</summary>
    public static string GetKsImagePath(string imgName) => ThemeFile.MapPicture(ksImageJson, imgName);

    public static bool CheckIsExtraAb(string abname) => allExtraAb.ContainsKey(abname);

    public static bool CheckIsExtraModel(int modelId) => allExtraModel?.Contains(modelId) ?? false;

    public static List<int>? GetExtraModelList() => allExtraModel;

    // The launcher's theme file, in its scrambled form; one that cannot be read leaves no theme.
    private static void Take(byte[]? file)
    {
        if (file is null)
        {
            themeJson = null;
            return;
        }

        try
        {
            themeJson = ThemeFile.Decode(file);
            BuildLookups();
        }
        catch (Exception exception) when (exception is System.Text.Json.JsonException or FormatException
                                              or ArgumentException or InvalidOperationException or OverflowException)
        {
            GLog.Warning("The theme cannot be read: " + exception.Message);
            themeJson = null;
        }
    }

    // A repeated archive, a missing list or a model id that is not a number fails the whole theme.
    private static void BuildLookups()
    {
        ksImageJson = GetJsonByKey("ksImage");
        allExtraAb = [];
        allExtraModel = [];
        if (GetJsonByKey("extra") is not { } extra)
            return;

        JsonArray archives = extra["allab"]?.AsArray() ?? throw new FormatException("The theme's extra has no allab.");
        JsonArray models = extra["model"]?.AsArray() ?? throw new FormatException("The theme's extra has no model.");
        foreach (JsonNode? name in archives)
            allExtraAb.Add(JsonText.Of(name), 1);
        foreach (JsonNode? model in models)
            allExtraModel.Add(int.Parse(JsonText.Of(model), NumberStyles.Integer, CultureInfo.InvariantCulture));
    }
}
