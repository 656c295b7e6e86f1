using System.Globalization;
using System.Text;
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

        string path = Application.PackagedFolder.TrimEnd('/') + "/" + SystemConfig.GetSysCfg("scheme.json");
        if (path.Contains("://", StringComparison.Ordinal))
        {
            host?.StartRoutine(AsyncLoadTheme(path));
            return;
        }

        if (!File.Exists(path))
            return;

        try
        {
            Take(File.ReadAllBytes(path));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            themeJson = null;
        }
    }

    /// <summary>The theme's top-level member; null without a theme, without the member, or on a failure.</summary>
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

    /// <summary>The member as text: "" without a theme or member.</summary>
    public static string GetCommonByKey(string key) => JsonText.Of(GetJsonByKey(key));

    public static string GetUIColorStr() => GetCommonByKey("uiColor");

    public static string GetIAP() => GetCommonByKey("iap");

    /// <summary>The UI colour; white when the theme has none.</summary>
    /// <exception cref="FormatException">The colour is not hexadecimal.</exception>
    public static Color GetUIColor() => GetUIColorStr() is { Length: > 0 } text ? ColorTranslater.StringToColor(text) : Color.White;

    /// <summary>The path of a themed picture: the name without a map, "" when the map lacks it.</summary>
    public static string GetKsImagePath(string imgName)
    {
        if (ksImageJson is null)
            return imgName;

        try
        {
            return ksImageJson.AsObject().TryGetPropertyValue(imgName, out JsonNode? mapped) ? JsonText.Of(mapped) : "";
        }
        catch (InvalidOperationException)
        {
            return imgName;
        }
    }

    public static bool CheckIsExtraAb(string abname) => allExtraAb.ContainsKey(abname);

    public static bool CheckIsExtraModel(int modelId) => allExtraModel?.Contains(modelId) ?? false;

    public static List<int>? GetExtraModelList() => allExtraModel;

    private static IEnumerator<Wait> AsyncLoadTheme(string path)
    {
        Task<byte[]> fetch = Background.Run(() => File.ReadAllBytes(Application.ResolvePath(path)));
        yield return Wait.For(fetch);
        if (fetch.IsCompletedSuccessfully)
            Take(fetch.Result);
        else
            themeJson = null;
    }

    // The launcher's theme file, in its scrambled form: unscrambled, Base64 read, then one JSON object.
    private static void Take(byte[] file)
    {
        try
        {
            string text = Encoding.UTF8.GetString(FileUtils.Decode(file, FileUtils.ThemeScramble));
            themeJson = JsonText.ParseObject(FileUtils.decodeBase64s(text))
                ?? throw new System.Text.Json.JsonException("The theme holds no JSON object.");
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
