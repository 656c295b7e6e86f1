namespace Kest.DevServer;

/// <summary>
/// Where the content is served: <c>cdn/</c> and <c>package/</c> of the root, each under a primary and a backup
/// prefix, so that the client's move from one to the other can be seen.
/// </summary>
internal sealed record ContentPrefixes(string Address)
{
    /// <summary>The folders served, with their primary and backup paths.</summary>
    public static readonly IReadOnlyList<(string Folder, string Primary, string Backup)> Folders =
    [
        ("cdn", "/cdn", "/backup/cdn"),
        ("package", "/package", "/backup/package"),
    ];

    /// <summary>The primary content prefix, without a final "/".</summary>
    public string Cdn => Address + "/cdn";

    public string CdnBackup => Address + "/backup/cdn";

    public string Package => Address + "/package";

    public string PackageBackup => Address + "/backup/package";

    /// <summary>The placeholders that the router's reply file may use, with what they stand for.</summary>
    public IReadOnlyList<(string Name, string Value)> Placeholders =>
    [
        ("{host}", Address), ("{cdn}", Cdn), ("{cdn2}", CdnBackup),
        ("{package}", Package), ("{package2}", PackageBackup),
    ];
}
