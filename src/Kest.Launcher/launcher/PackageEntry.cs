using System.Globalization;
using System.Text.Json.Nodes;

namespace Kest.Launcher;

/// <summary>The new package of a router's reply, checked before it is downloaded.</summary>
/// <param name="Url">The primary address, "newPacket".</param>
/// <param name="Url2">The backup address, "newPacket2".</param>
/// <param name="Sign">The package's MD5, which its install depends on.</param>
/// <param name="Size">The package's length in bytes.</param>
/// <param name="FileName">The full path of the package in the download folder.</param>
public sealed record PackageEntry(string Url, string Url2, string Sign, long Size, string FileName)
{
    /// <summary>
    /// The package of a reply whose size is given. A reply without an address, without a length, or without an MD5
    /// that the download can check, records its code and shows the alert of a broken reply, and gives none: a
    /// package is installed only once its MD5 has matched.
    /// </summary>
    public static PackageEntry? Read(JsonNode reply, string downPath, string size)
    {
        if (reply is not JsonObject data)
            return Broken(reply, "newPacket", "the reply is not an object");

        string? url = Text(data, "newPacket"), url2 = Text(data, "newPacket2"), sign = Text(data, "sign");
        if (url is null || url2 is null)
            return Broken(reply, url is null ? "newPacket" : "newPacket2", "there is no address");
        if (sign is null || sign.Length != 32 || !sign.All(char.IsAsciiHexDigitLower))
            return Broken(reply, "sign", "there is no MD5 of 32 lower-case hexadecimal digits");
        if (!long.TryParse(size, NumberStyles.None, CultureInfo.InvariantCulture, out long length))
            return Broken(reply, "size", "there is no length in bytes");
        if (DownloadTarget.PathIn(downPath, url) is not { } file)
            return Broken(reply, "newPacket", $"it names no file that can be kept: {url}");

        return new PackageEntry(url, url2, sign, length, file);
    }

    private static string? Text(JsonObject data, string name) =>
        PatchEntry.Member(data, name) is { Length: > 0 } text ? text : null;

    private static PackageEntry? Broken(JsonNode reply, string name, string what)
    {
        PatchEntry.Broken(reply, name, what);
        return null;
    }
}
