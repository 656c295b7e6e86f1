using System.Globalization;
using ICSharpCode.SharpZipLib.Zip;

namespace Kest.Pack;

/// <summary>
/// Writes a patch: a zip of the archives that are new or changed from one pack to the next, each as a plain zip under
/// its archive name, which is where the client installs it in its downloaded-resource folder. The patch's name ends
/// in "_" and the new resource version, which the client reads as the version of every file it installs. Archives are
/// compressed already, so entries are stored; they are sorted and carry one fixed time, so the same packs always give
/// the same bytes.
/// </summary>
internal static class Patcher
{
    /// <summary>Archives that the client reads only from its package, never from a download.</summary>
    public static readonly IReadOnlySet<string> PackageOnly =
        new HashSet<string>(StringComparer.Ordinal) { Resources.ArchiveName, FirstScene.ArchiveName };

    // The download queue resumes with offsets of 32 bits.
    private const long MaxPatch = int.MaxValue;

    private static readonly DateTime FixedTime = new(2000, 1, 1);

    /// <summary>Writes the patch and says what it left out.</summary>
    /// <returns>The archive names in the patch.</returns>
    /// <exception cref="PackException">The packs or the patch's name do not fit together.</exception>
    public static List<string> Make(string oldOutput, string newOutput, string zip, TextWriter notes)
    {
        PatchPack before = PatchPack.Read(oldOutput), after = PatchPack.Read(newOutput);
        CheckName(zip, before, after);

        List<(string Name, byte[] Bytes)> changed = [];
        long total = 0;
        foreach (string archive in after.Archives)
        {
            byte[] bytes = after.Plain(archive);
            if (before.Archives.Contains(archive) && before.Plain(archive).AsSpan().SequenceEqual(bytes))
                continue;

            if (PackageOnly.Contains(archive))
            {
                notes.WriteLine(
                    $"kest-pack: {archive} changed, but the client reads it only from its package: it needs a new one.");
                continue;
            }

            changed.Add((archive, bytes));
            total += bytes.Length;
        }

        foreach (string gone in before.Archives.Where(archive => !after.Archives.Contains(archive)))
            notes.WriteLine($"kest-pack: {gone} is gone from the new pack; a patch cannot remove it from devices.");

        if (total >= MaxPatch)
            throw new PackException(zip, $"the patch would hold {total} bytes; a download must stay below 2 GiB");

        Write(zip, changed);
        return [.. changed.Select(entry => entry.Name)];
    }

    private static void CheckName(string zip, PatchPack before, PatchPack after)
    {
        if (after.Version <= before.Version)
        {
            throw new PackException(zip,
                $"the new pack's ResVersion {after.Version} is not above the old one's {before.Version}");
        }

        string name = Path.GetFileName(zip);
        string version = after.Version.ToString(CultureInfo.InvariantCulture);
        string[] parts = Path.GetFileNameWithoutExtension(name).Split('_');
        if (!name.EndsWith(".zip", StringComparison.Ordinal) || parts.Length < 2 || parts[^1] != version)
        {
            throw new PackException(zip,
                $"a patch's name ends in _ and the new ResVersion, which the client keeps for its files: X_{version}.zip");
        }
    }

    // Replaces the file only once the patch is whole.
    private static void Write(string zip, List<(string Name, byte[] Bytes)> entries)
    {
        string path = Path.GetFullPath(zip);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        string draft = path + ".draft";
        try
        {
            using (var file = new FileStream(draft, FileMode.Create, FileAccess.ReadWrite))
            using (var output = new ZipOutputStream(file) { UseZip64 = UseZip64.Off })
            {
                foreach ((string name, byte[] bytes) in entries)
                {
                    output.PutNextEntry(new ZipEntry(name)
                    {
                        DateTime = FixedTime,
                        Size = bytes.Length,
                        IsUnicodeText = true,
                        CompressionMethod = CompressionMethod.Stored,
                    });
                    output.Write(bytes, 0, bytes.Length);
                    output.CloseEntry();
                }
            }

            File.Move(draft, path, overwrite: true);
        }
        finally
        {
            File.Delete(draft);
        }
    }
}
