using System.Globalization;
using System.Security.Cryptography;
using Kest.Game;

namespace Kest.Pack;

/// <summary>
/// The archives of a pack with the configuration tables added: the remote lists get the MD5 of each archive they
/// name, and in remote mode the archives that they mark remote go to the content server instead of the package.
/// </summary>
internal sealed class PackageContent(SortedDictionary<string, byte[]> files, TableSources tables, bool isRemote)
{
    private static readonly string[] RemoteLists = [ConfigConstant.remoteRes, ConfigConstant.remoteRes_apl];

    /// <summary>The archives of the remote lists that the content has.</summary>
    public IEnumerable<string> RemoteTables =>
        RemoteLists.Where(tables.Tables.Contains).Select(TableSources.ArchiveOf);

    /// <summary>Adds the archive of every table but the remote lists.</summary>
    public void AddTables()
    {
        foreach (string table in tables.Tables.Where(table => !RemoteLists.Contains(table)))
            files[Claim(table)] = tables.WriteArchive(table);
    }

    /// <summary>Completes the rows of the remote lists with MD5s and adds their archives; the last archives added.</summary>
    public void AddRemoteTables()
    {
        string[] needed = [ArchiveManifest.ArchiveName, FirstScene.ArchiveName, .. RemoteTables];
        foreach (string table in RemoteLists.Where(tables.Tables.Contains))
        {
            string file = $"{TableSources.Folder}/{table}.xml";
            foreach (RemoteResVo row in Rows(table))
            {
                if (needed.Contains(row.abName))
                {
                    throw new PackException(file,
                        $"the row of {row.abName} names an archive that the client needs before it can download");
                }

                if (!files.TryGetValue(row.abName, out byte[]? archive))
                    throw new PackException(file, $"the row of {row.abName} names no archive of the content");
                row.md5 = Convert.ToHexStringLower(MD5.HashData(archive));
            }

            files[Claim(table)] = tables.WriteArchive(table);
        }
    }

    /// <summary>What ships in the package and what goes to the content server.</summary>
    public (SortedDictionary<string, byte[]> Package, SortedDictionary<string, byte[]> Cdn) Split()
    {
        HashSet<string> remote = isRemote && tables.Tables.Contains(ConfigConstant.remoteRes)
            ? [.. Rows(ConfigConstant.remoteRes).Where(row => row.isRemote).Select(row => row.abName)]
            : [];
        SortedDictionary<string, byte[]> package = new(StringComparer.Ordinal);
        SortedDictionary<string, byte[]> cdn = new(StringComparer.Ordinal);
        foreach ((string archive, byte[] bytes) in files)
            (remote.Contains(archive) ? cdn : package)[archive] = bytes;
        return (package, cdn);
    }

    /// <summary>The version of each shipped archive: its row's, else the packaged resource version, else 1.</summary>
    public IEnumerable<KeyValuePair<string, int>> Versions(IEnumerable<string> shipped, byte[] systemConfig)
    {
        Dictionary<string, int> listed = tables.Tables.Contains(ConfigConstant.remoteRes)
            ? Rows(ConfigConstant.remoteRes).GroupBy(row => row.abName)
                .ToDictionary(group => group.Key, group => group.Last().version)
            : [];
        int fallback = int.TryParse(Packer.Setting(systemConfig, "ResVersion"), NumberStyles.Integer,
            CultureInfo.InvariantCulture, out int version) ? version : 1;
        return shipped.Select(archive => KeyValuePair.Create(archive, listed.GetValueOrDefault(archive, fallback)));
    }

    private List<RemoteResVo> Rows(string table) => (List<RemoteResVo>)tables.Records(table)[RemoteResSerialize.Key];

    private string Claim(string table)
    {
        string archive = TableSources.ArchiveOf(table);
        string file = $"{TableSources.Folder}/{table}.xml";
        return files.ContainsKey(archive)
            ? throw new PackException(file, $"{archive} is made by another file of the content too")
            : archive;
    }
}
