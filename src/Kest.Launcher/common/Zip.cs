using ICSharpCode.SharpZipLib.Zip;

namespace Kest.Launcher;

/// <summary>Extraction of zip archives into folders.</summary>
public static class Zip
{
    /// <summary>
    /// Extracts every entry whose name stays inside the target, reporting (entries, entries done) after each, and
    /// then the names of the files written. Nothing happens when the archive does not exist.
    /// </summary>
    /// <exception cref="ZipException">The archive is damaged. The files written before the damage stay.</exception>
    public static void UnZip(string zipPath, string target, Action<int, int>? progress = null,
        Action<List<string>>? complete = null)
    {
        if (!File.Exists(zipPath))
            return;

        string root = ZipEntries.Root(target);
        List<string> names = [];
        using (var archive = new ZipFile(zipPath))
        {
            int total = (int)archive.Count;
            for (int done = 1; done <= total; done++)
            {
                ZipEntry entry = archive[done - 1];
                if (ZipEntries.PathInside(root, entry.Name) is { } path)
                    Extract(archive, entry, path);
                progress?.Invoke(total, done);
            }
        }

        complete?.Invoke(names);

        void Extract(ZipFile archive, ZipEntry entry, string path)
        {
            string folder = FileUtils.GetDirectoryName(entry.Name);
            if (folder.Length > 0)
                Directory.CreateDirectory(Path.Combine(root, folder));
            if (FileUtils.GetFileName(entry.Name).Length == 0)
                return;

            names.Add(entry.Name);
            using Stream data = archive.GetInputStream(entry);
            ZipEntries.Write(data, entry, path);
        }
    }
}
