using System.Collections.Concurrent;
using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kest.DevServer;

/// <summary>
/// The update router's reply, from the file <c>devserver/router.json</c> of the root, read at every request. Its
/// texts may hold the placeholders of <see cref="ContentPrefixes"/>; a "file" below <c>cdn/</c> fills in the
/// addresses, size and MD5 of a patch entry, or at the top those of a new package; patches that are not newer than
/// the client's resource version are left out. Without the file, the client is told that it is up to date.
/// </summary>
internal sealed class RouterReply(string root, Func<ContentPrefixes> prefixes)
{
    /// <summary>The reply file, below the root.</summary>
    public static readonly string FilePath = Path.Combine("devserver", "router.json");

    private const string UpToDate = "200";
    private const string PatchList = "302";

    private readonly string _cdn = Path.GetFullPath(Path.Combine(root, "cdn"));
    private readonly ConcurrentDictionary<string, (long Length, DateTime Written, string Md5)> _digests = new();

    /// <summary>The reply for a client at that resource version.</summary>
    /// <exception cref="DevServerException">The file is not of that form, or names a file that is missing.</exception>
    public JsonObject For(string? resVersion)
    {
        string path = Path.Combine(root, FilePath);
        JsonObject reply = File.Exists(path)
            ? Parse(path)
            : new JsonObject { ["code"] = UpToDate, ["resStatic"] = "{cdn}", ["resStatic2"] = "{cdn2}" };
        reply = (JsonObject)Substituted(reply);

        if (reply["file"] is { } package)
        {
            Fill(reply, FileName(package, "the top"), "newPacket", "newPacket2");
            reply.Remove("file");
        }

        if (reply["UpdateList"] is { } list)
            Patches(reply, list as JsonArray ?? throw Fault("\"UpdateList\" is not an array"), resVersion);
        return reply;
    }

    private void Patches(JsonObject reply, JsonArray list, string? resVersion)
    {
        bool knowsVersion = int.TryParse(resVersion, CultureInfo.InvariantCulture, out int installed);
        for (int i = list.Count - 1; i >= 0; i--)
        {
            JsonObject entry = list[i] as JsonObject ?? throw Fault($"entry {i} of \"UpdateList\" is not an object");
            if (entry["file"] is { } file)
            {
                Fill(entry, FileName(file, $"entry {i}"), "url", "url2");
                entry.Remove("file");
            }

            if (knowsVersion && Version(entry, i) <= installed)
                list.RemoveAt(i);
        }

        if (list.Count == 0 && knowsVersion && reply["code"]?.ToString() == PatchList)
            reply["code"] = UpToDate;
    }

    // What the file leaves out; what it gives stays.
    private void Fill(JsonObject target, string name, string primary, string backup)
    {
        string path = Path.GetFullPath(Path.Combine(_cdn, name));
        if (!path.StartsWith(_cdn + Path.DirectorySeparatorChar, StringComparison.Ordinal) || !File.Exists(path))
            throw Fault($"cdn/{name} does not exist");

        var file = new FileInfo(path);
        string relative = Path.GetRelativePath(_cdn, path).Replace(Path.DirectorySeparatorChar, '/');
        target[primary] ??= prefixes().Cdn + "/" + relative;
        target[backup] ??= prefixes().CdnBackup + "/" + relative;
        target["size"] ??= file.Length;
        target["sign"] ??= Digest(file);
    }

    private string Digest(FileInfo file)
    {
        if (_digests.TryGetValue(file.FullName, out var known) && known.Length == file.Length
            && known.Written == file.LastWriteTimeUtc)
            return known.Md5;

        using FileStream stream = file.OpenRead();
        string md5 = Convert.ToHexStringLower(MD5.HashData(stream));
        _digests[file.FullName] = (file.Length, file.LastWriteTimeUtc, md5);
        return md5;
    }

    private JsonNode Substituted(JsonNode node) => node switch
    {
        JsonObject members => new JsonObject(members.Select(member =>
            KeyValuePair.Create(member.Key, member.Value is null ? null : Substituted(member.Value)))),
        JsonArray items => new JsonArray([.. items.Select(item => item is null ? null : Substituted(item))]),
        JsonValue value when value.GetValueKind() == JsonValueKind.String => JsonValue.Create(
            prefixes().Placeholders.Aggregate(value.GetValue<string>(), (text, p) => text.Replace(p.Name, p.Value))),
        _ => node.DeepClone(),
    };

    private static string FileName(JsonNode file, string where) =>
        file is JsonValue value && value.GetValueKind() == JsonValueKind.String
            ? value.GetValue<string>()
            : throw Fault($"\"file\" of {where} is not a text");

    private static int Version(JsonObject entry, int index)
    {
        string text = entry["version"] is JsonValue value ? value.ToString() : "";
        return int.TryParse(text, CultureInfo.InvariantCulture, out int version)
            ? version
            : throw Fault($"entry {index} of \"UpdateList\" has no whole \"version\"");
    }

    private JsonObject Parse(string path)
    {
        try
        {
            return JsonNode.Parse(File.ReadAllText(path)) as JsonObject ?? throw Fault("it does not hold an object");
        }
        catch (Exception exception) when (exception is JsonException or IOException)
        {
            throw Fault(exception.Message);
        }
    }

    private static DevServerException Fault(string what) => new($"{FilePath}: {what}.");
}
