namespace Kest.Launcher;

/// <summary>Small helpers for files and folders, text parsing, XML mapping, zips and packaged data.</summary>
public static partial class FileUtils
{
    private const int CopyBlock = 4096;

    /// <summary>Creates the folder and its parents when missing.</summary>
    public static void CreateDirectory(string path) => Directory.CreateDirectory(path);

    /// <summary>
    /// Deletes the files of a folder whose extension, dot included, is one of <paramref name="extensions"/>, or all
    /// of them when none are given; with <paramref name="deep"/>, in every sub-folder too. Folders stay.
    /// </summary>
    public static void Delete(string folder, string[]? extensions = null, bool deep = false)
    {
        if (!Directory.Exists(folder))
            return;

        // Hidden files too, and a folder that cannot be read is a failure rather than a quiet gap.
        var options = new EnumerationOptions
        {
            RecurseSubdirectories = deep,
            AttributesToSkip = 0,
            IgnoreInaccessible = false,
        };
        foreach (string file in Directory.GetFiles(folder, "*", options))
        {
            if (extensions is null || extensions.Contains(Path.GetExtension(file), StringComparer.Ordinal))
                File.Delete(file);
        }
    }

    /// <summary>The file's length in bytes, 0 when there is no such file.</summary>
    public static long GetFileSize(string path) => File.Exists(path) ? new FileInfo(path).Length : 0;

    /// <summary>The text after the last separator, or the whole text.</summary>
    public static string GetFileName(string path, string separator = "/")
    {
        int last = path.LastIndexOf(separator, StringComparison.Ordinal);
        return last < 0 ? path : path[(last + separator.Length)..];
    }

    /// <summary>The text before the last "/", or "".</summary>
    public static string GetDirectoryName(string path)
    {
        int last = path.LastIndexOf('/');
        return last < 0 ? "" : path[..last];
    }

    /// <summary>The text before the last ".", or the whole text.</summary>
    public static string GetFilePathoutExt(string path)
    {
        int last = path.LastIndexOf('.');
        return last < 0 ? path : path[..last];
    }

    public static string GetFileNameOutExt(string path, string separator = "/") =>
        GetFilePathoutExt(GetFileName(path, separator));

    /// <summary>The file's bytes, or null when there is no such file.</summary>
    public static byte[]? LoadFileToByte(string path) => File.Exists(path) ? File.ReadAllBytes(path) : null;

    /// <summary>The file's UTF-8 text, honouring a byte-order mark; "" when there is no such file.</summary>
    public static string LoadFileToString(string path)
    {
        if (!File.Exists(path))
            return "";

        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception exception)
        {
            GLog.Error(exception.Message, writeStack: true);
            throw;
        }
    }

    /// <summary>
    /// The text of the file that the package carries under that name, with whatever extension; "" when there is none.
    /// A name may lead through folders of the package: "defaults/extcfg".
    /// </summary>
    public static string LoadResToString(string name)
    {
        string folder = Path.Combine(Application.PackagePath, GetDirectoryName(name));
        if (!Directory.Exists(folder))
            return "";

        string bare = GetFileName(name);
        string? file = Directory.EnumerateFiles(folder).Order(StringComparer.Ordinal)
            .FirstOrDefault(file => Path.GetFileNameWithoutExtension(file) == bare);
        return file is null ? "" : File.ReadAllText(file);
    }

    /// <summary>
    /// The file's text; when it has none, the packaged text of the file's name without extension, which is then also
    /// written to the file, so that the copy shipped with the package becomes the file.
    /// </summary>
    public static string LoadAndSave(string path)
    {
        string text = LoadFileToString(path);
        if (text.Length > 0)
            return text;

        text = LoadResToString(GetFileNameOutExt(path));
        if (text.Length > 0)
            XmlParser.SaveText(path, text);
        return text;
    }

    /// <summary>Copies one stream into another in blocks, then flushes the output.</summary>
    public static void CopyMem(Stream input, Stream output)
    {
        byte[] block = new byte[CopyBlock];
        int read;
        while ((read = input.Read(block, 0, block.Length)) > 0)
            output.Write(block, 0, read);
        output.Flush();
    }

    /// <summary>Replaces the first occurrence of <paramref name="old"/> at or after <paramref name="start"/>.</summary>
    public static string ReplaceFirst(string text, string old, string replacement, int start = 0)
    {
        int at = text.IndexOf(old, start, StringComparison.Ordinal);
        return at < 0 ? text : string.Concat(text.AsSpan(0, at), replacement, text.AsSpan(at + old.Length));
    }
}
