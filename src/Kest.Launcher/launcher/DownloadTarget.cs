namespace Kest.Launcher;

/// <summary>Where a download from an address goes: the address's file name, in the download folder.</summary>
public static class DownloadTarget
{
    /// <summary>The text after the last "/", cut at the first "?".</summary>
    public static string FileName(string address)
    {
        string name = FileUtils.GetFileName(address);
        int query = name.IndexOf('?', StringComparison.Ordinal);
        return query < 0 ? name : name[..query];
    }

    /// <summary>
    /// The full path of the address's file in the folder; none when the name is empty, is "." or "..", or holds a
    /// character that a file name cannot, a backslash among them: an address, which the server gives, decides no
    /// other place on the device.
    /// </summary>
    public static string? PathIn(string folder, string address)
    {
        string name = FileName(address);
        if (name is "" or "." or ".." || name.Contains('\\', StringComparison.Ordinal) ||
            name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
        {
            return null;
        }

        string root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        string path = Path.GetFullPath(Path.Combine(root, name));
        return Path.GetDirectoryName(path) == root ? folder.TrimEnd('/') + "/" + name : null;
    }
}
