using Kest.Launcher;

namespace Kest.Game;

/// <summary>Copies files out of the application package.</summary>
public static class KsFileUtil
{
    private const string FileScheme = "file://";

    /// <summary>
    /// Copies a packaged file to the data folder once: nothing happens when the target exists. Otherwise a routine
    /// of the host reads the file, in the package or out of it, and writes a non-empty answer to the target. A
    /// failed or empty read leaves no file; a failed write is a warning and leaves no file either, so that the next
    /// call tries again.
    /// </summary>
    /// <returns>The copying routine; null when the target exists.</returns>
    public static Routine? CopyFileFromAPK(Component host, string fromPath, string toPath)
    {
        if (File.Exists(toPath))
            return null;

        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(toPath))!);
        return host.StartRoutine(Copy(fromPath, toPath));
    }

    private static IEnumerator<Wait> Copy(string fromPath, string toPath)
    {
        string source = Application.ResolvePath(fromPath);
        if (source.StartsWith(FileScheme, StringComparison.Ordinal))
            source = source[FileScheme.Length..];

        Task<byte[]> read = Background.Run(() => File.ReadAllBytes(source));
        yield return Wait.For(read);
        if (!read.IsCompletedSuccessfully || read.Result.Length == 0)
            yield break;

        // Whole or not at all: a cut-off copy would stand for the file for the life of the install.
        try
        {
            AtomicFile.Write(toPath, read.Result);
        }
        catch (Exception exception)
        {
            GLog.Warning("CopyFileFromAPK failed," + exception);
        }
    }
}
