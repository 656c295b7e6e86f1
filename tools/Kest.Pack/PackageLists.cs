using System.Text;
using System.Text.Json;
using Kest.Launcher;

namespace Kest.Pack;

/// <summary>
/// The package lists: "res.json", every archive that the package ships, and "version.json", the version of each,
/// both JSON under Base64 under the packaged-data scrambler, as the client reads them.
/// </summary>
internal static class PackageLists
{
    public const string Shipped = "res.json";
    public const string Versions = "version.json";

    public static byte[] WriteShipped(IEnumerable<string> archives) =>
        Store(writer =>
        {
            foreach (string archive in archives.Order(StringComparer.Ordinal))
                writer.WriteString(archive, archive);
        });

    public static byte[] WriteVersions(IEnumerable<KeyValuePair<string, int>> versions) =>
        Store(writer =>
        {
            foreach ((string archive, int version) in versions.OrderBy(pair => pair.Key, StringComparer.Ordinal))
                writer.WriteNumber(archive, version);
        });

    private static byte[] Store(Action<Utf8JsonWriter> members)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            members(writer);
            writer.WriteEndObject();
        }

        byte[] text = Encoding.UTF8.GetBytes(Convert.ToBase64String(buffer.ToArray()));
        return FileUtils.Decode(text, FileUtils.PackageListScramble);
    }
}
