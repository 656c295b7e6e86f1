using ICSharpCode.SharpZipLib.Zip;

namespace Kest.Launcher;

// Zip archives read as a stream, or for their first entry.
public static partial class FileUtils
{
    /// <summary>Streams the entries of an archive into a folder, skipping those whose names would leave it.</summary>
    /// <exception cref="ZipException">The archive is damaged. The files written before the damage stay.</exception>
    public static void DecompressToDirectory(string target, string zipPath)
    {
        if (!File.Exists(zipPath))
        {
            GLog.Error("Zip not found: " + zipPath);
            return;
        }

        string root = ZipEntries.Root(target);
        using var stream = new ZipInputStream(File.OpenRead(zipPath));
        while (stream.GetNextEntry() is { } entry)
        {
            string name = entry.IsDirectory && entry.Name.StartsWith('\\') ? entry.Name[1..] : entry.Name;
            if (ZipEntries.PathInside(root, name) is not { } path)
                continue;

            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (entry.IsFile)
                ZipEntries.Write(stream, entry, path);
        }
    }

    /// <summary>
    /// The bytes of the archive's first entry; null when the archive does not exist or that entry is no file. A
    /// password, when given, opens an encrypted archive.
    /// </summary>
    public static byte[]? UnzipSingleRes(string zipPath, string? password = null)
    {
        if (!File.Exists(zipPath))
            return null;

        using var archive = new ZipFile(zipPath);
        if (!string.IsNullOrEmpty(password))
            archive.Password = password;
        if (archive.Count == 0 || archive[0] is not { IsFile: true } entry)
            return null;

        using Stream data = archive.GetInputStream(entry);
        var bytes = new MemoryStream();
        ZipEntries.Copy(data, entry, bytes);
        return bytes.ToArray();
    }
}
