using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kest.Launcher;

/// <summary>One patch of the router's "UpdateList", checked before anything is downloaded.</summary>
/// <param name="Url">The primary address.</param>
/// <param name="Url2">The backup address.</param>
/// <param name="Sign">The MD5 of the archive, or "" when the router gives none.</param>
/// <param name="Size">The archive's length in bytes, for the prompt; 0 when the router gives none.</param>
/// <param name="Version">The resource version that the patch brings the client to.</param>
/// <param name="FileName">The full path of the archive in the download folder.</param>
public sealed record PatchEntry(string Url, string Url2, string Sign, long Size, int Version, string FileName)
{
    /// <summary>
    /// The patches of a reply, in list order. A reply without a list, or with an entry that cannot be downloaded as
    /// it stands, records its code and shows the alert of a broken reply, whose button quits, and gives none.
    /// </summary>
    public static List<PatchEntry>? ReadList(JsonNode reply, string downPath)
    {
        if (JsonUtil.GetJsonData(reply, "UpdateList", JsonUtil.jsonNotNull, "") is not { } list)
            return null;
        if (list is not JsonArray entries)
            return Broken(reply, "UpdateList", "is not an array");

        List<PatchEntry> patches = [];
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i] is not JsonObject entry)
                return Broken(reply, "UpdateList", $"entry {i} is not an object");

            string? url = Address(entry, "url"), url2 = Address(entry, "url2");
            if (url is null || url2 is null)
                return Broken(reply, url is null ? "url" : "url2", $"entry {i} has no address there");
            if (Member(entry, "sign") is not { } sign)
                return Broken(reply, "sign", $"entry {i} has no text there");
            if (Whole(entry, "size", 0) is not { } size || size < 0)
                return Broken(reply, "size", $"entry {i} has no length in bytes there");
            if (Whole(entry, "version", null) is not { } version || version is < 0 or > int.MaxValue)
                return Broken(reply, "version", $"entry {i} has no whole version there");
            if (DownloadTarget.PathIn(downPath, url) is not { } file)
                return Broken(reply, "url", $"entry {i} names no file that can be kept: {url}");

            patches.Add(new PatchEntry(url, url2, sign, size, (int)version, file));
        }

        return patches;
    }

    /// <summary>The member's text: a string, or a number as its decimal text; none for any other kind.</summary>
    internal static string? Member(JsonObject entry, string name) => entry[name] switch
    {
        null => "",
        JsonValue value when value.GetValueKind() is JsonValueKind.String or JsonValueKind.Number => JsonText.Of(value),
        _ => null,
    };

    /// <summary>A whole number given as a number or as decimal text; the default when absent or empty.</summary>
    internal static long? Whole(JsonObject entry, string name, long? empty) => Member(entry, name) switch
    {
        null => null,
        "" => empty,
        { } text => long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long value) ? value : null,
    };

    /// <summary>Shows the alert of a broken reply, with what is wrong in the log.</summary>
    internal static List<PatchEntry>? Broken(JsonNode reply, string name, string what)
    {
        GLog.Warning($"The router's reply cannot be used: \"{name}\": {what}.");
        JsonUtil.JsonException(name, reply);
        return null;
    }

    private static string? Address(JsonObject entry, string name) =>
        Member(entry, name) is { Length: > 0 } text ? text : null;
}
