using System.Text;
using System.Text.Json;
using Kest.Launcher;

namespace Kest.Pack;

/// <summary>
/// The packaged files beside the archives: the configuration and the launcher theme that it names under
/// "scheme.json". The iOS edition reads both in the client's scrambled form, the text as Base64 and then scrambled
/// by the client's own unscrambler, which undoes itself; so the two can never disagree.
/// </summary>
internal static class PackagedData
{
    public const string ThemeKey = "scheme.json";
    public const string Ios = "ios";

    /// <summary>The theme's file beside syscfg.json, or null when the configuration names none.</summary>
    public static string? ThemeFile(byte[] systemConfig)
    {
        using var document = JsonDocument.Parse(systemConfig);
        if (!document.RootElement.TryGetProperty(ThemeKey, out JsonElement value))
            return null;

        string? name = value.ValueKind == JsonValueKind.String ? value.GetString() : null;
        if (name == "")
            return null;
        if (name is null || name.Contains('/') || name.Contains('\\') || name.StartsWith('.') ||
            name == ContentScanner.SystemConfig)
        {
            throw new PackException(ContentScanner.SystemConfig,
                $"\"{ThemeKey}\" names the theme, a file beside syscfg.json; {value.GetRawText()} is none");
        }

        return name;
    }

    /// <summary>The theme's content, checked to be a JSON object.</summary>
    public static byte[] Theme(string content, string file)
    {
        string path = Path.Combine(content, file);
        if (!File.Exists(path))
            throw new PackException(file, $"it is missing, and syscfg.json names it as the theme under \"{ThemeKey}\"");

        byte[] bytes = File.ReadAllBytes(path);
        try
        {
            using var document = JsonDocument.Parse(bytes);
            return document.RootElement.ValueKind == JsonValueKind.Object
                ? bytes
                : throw new PackException(file, "the theme is no JSON object");
        }
        catch (JsonException exception)
        {
            throw new PackException(file, $"the theme is no sound JSON: {exception.Message}");
        }
    }

    /// <summary>The file as the edition reads it: scrambled with that file's parameter on iOS, else as it is.</summary>
    public static byte[] ForEdition(byte[] plain, byte parameter, string edition) => edition == Ios
        ? FileUtils.Decode(Encoding.UTF8.GetBytes(Convert.ToBase64String(plain)), parameter)
        : plain;
}
