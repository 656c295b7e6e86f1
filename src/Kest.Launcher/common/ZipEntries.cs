using ICSharpCode.SharpZipLib;
using ICSharpCode.SharpZipLib.Checksum;
using ICSharpCode.SharpZipLib.Zip;

namespace Kest.Launcher;

/// <summary>What every extraction of zip entries shares: where an entry may go, and how it is written.</summary>
internal static class ZipEntries
{
    private const int Block = 2048;

    /// <summary>The folder as a full path without a trailing separator.</summary>
    public static string Root(string target) => Path.TrimEndingDirectorySeparator(Path.GetFullPath(target));

    /// <summary>
    /// The full path of an entry below the root, or null when its name is absolute, has a drive or a backslash
    /// (which other systems take as a separator), or climbs out, into a sibling folder of the same prefix too.
    /// </summary>
    public static string? PathInside(string root, string name)
    {
        bool drive = name.Length > 1 && name[1] == ':' && char.IsAsciiLetter(name[0]);
        if (name.Length == 0 || drive || name.Contains('\\') || Path.IsPathRooted(name))
            return null;

        string full = Path.GetFullPath(Path.Combine(root, name));
        return full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>Writes an entry's data to a file, replacing it only once the whole entry has checked out.</summary>
    public static void Write(Stream data, ZipEntry entry, string path) =>
        AtomicFile.Write(path, output => Copy(data, entry, output));

    /// <summary>Copies an entry's data in blocks.</summary>
    /// <exception cref="ZipException">The data does not match the entry's checksum or size.</exception>
    public static void Copy(Stream data, ZipEntry entry, Stream output)
    {
        var checksum = new Crc32();
        byte[] block = new byte[Block];
        long size = 0;
        int read;
        while ((read = Read(data, block, entry)) > 0)
        {
            checksum.Update(new ArraySegment<byte>(block, 0, read));
            output.Write(block, 0, read);
            size += read;
        }

        // Entries encrypted with AES carry an authentication code in place of the checksum.
        bool badChecksum = entry.HasCrc && entry.AESKeySize == 0 && checksum.Value != entry.Crc;
        if (badChecksum || (entry.Size >= 0 && size != entry.Size))
            throw new ZipException($"The archive is damaged: the entry {entry.Name} does not match its checksum.");
    }

    // The inflater meets some damaged data with an index out of range; it is a damaged archive all the same.
    private static int Read(Stream data, byte[] block, ZipEntry entry)
    {
        try
        {
            return data.Read(block, 0, block.Length);
        }
        catch (Exception exception) when (exception is not (SharpZipBaseException or IOException))
        {
            throw new ZipException($"The archive is damaged: the entry {entry.Name} cannot be read.", exception);
        }
    }
}
