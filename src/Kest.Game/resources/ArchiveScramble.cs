using Kest.Launcher;

namespace Kest.Game;

/// <summary>
/// The scrambled form of archives in a package, for <see cref="LoaderAplAb"/>: a header of H bytes before the
/// archive, then every N-th byte from the first combined by exclusive-or with one value. H, N and the value follow
/// from the platform number; platform 1 has no header. Script and table archives are stored as Base64 text of that.
/// The packaging step scrambles with the same class, so the two cannot disagree.
/// </summary>
public static class ArchiveScramble
{
    /// <summary>The platform number whose archives carry no header.</summary>
    public const int HeaderlessPlatform = 1;

    /// <summary>Whether the archive is stored as text: script and table archives are.</summary>
    public static bool IsText(string abName) =>
        abName.StartsWith("luascript", StringComparison.Ordinal) || abName.StartsWith("config", StringComparison.Ordinal);

    public static int HeaderSize(int pfNum) => pfNum == HeaderlessPlatform ? 0 : 8 + (pfNum & 7);

    /// <summary>The stored file of an archive.</summary>
    public static byte[] Scramble(byte[] archive, string abName, int pfNum)
    {
        int header = HeaderSize(pfNum);
        var stored = new byte[header + archive.Length];
        for (int i = 0; i < header; i++)
            stored[i] = (byte)(0x4B + i * 31 + pfNum);
        archive.CopyTo(stored, header);
        FileUtils.Decode(stored, Parameter(pfNum));
        return IsText(abName) ? System.Text.Encoding.UTF8.GetBytes(Convert.ToBase64String(stored)) : stored;
    }

    /// <summary>The archive of a stored file.</summary>
    /// <exception cref="FormatException">A text archive whose text is no Base64.</exception>
    /// <exception cref="InvalidDataException">The file is shorter than its header.</exception>
    public static byte[] Unscramble(byte[] stored, string abName, int pfNum)
    {
        byte[] bytes = IsText(abName) ? Convert.FromBase64String(System.Text.Encoding.UTF8.GetString(stored)) : stored;
        FileUtils.Decode(bytes, Parameter(pfNum));
        int header = HeaderSize(pfNum);
        return bytes.Length >= header
            ? bytes[header..]
            : throw new InvalidDataException($"The stored archive {abName} is shorter than its header.");
    }

    private static byte Parameter(int pfNum) => (byte)(pfNum * 7 + 3);
}
