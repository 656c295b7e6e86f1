namespace Kest.Desktop;

/// <summary>Checks the folders of the command line before anything opens, so that a wrong one gets a plain answer.</summary>
internal static class Folders
{
    /// <summary>The full path of a package folder that exists and can be listed.</summary>
    /// <exception cref="StartupException">It cannot be read.</exception>
    public static string CheckPackage(string folder)
    {
        string path = Path.GetFullPath(folder);
        if (!Directory.Exists(path))
        {
            throw new StartupException(
                $"The package folder {path} does not exist. Pass the package folder that kest-pack build wrote.");
        }

        try
        {
            using IEnumerator<string> entries = Directory.EnumerateFileSystemEntries(path).GetEnumerator();
            entries.MoveNext();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new StartupException(
                $"The package folder {path} cannot be read ({Reason(exception)}). Give this user read access to it.");
        }

        if (!File.Exists(Path.Combine(path, FirstScene.ArchiveName)))
        {
            throw new StartupException(
                $"The package folder {path} holds no {FirstScene.ArchiveName}. Pass the package folder that kest-pack build wrote.");
        }

        return path;
    }

    /// <summary>The full path of a data folder that exists, made when missing, and takes a file.</summary>
    /// <exception cref="StartupException">It cannot be written.</exception>
    public static string CheckData(string folder)
    {
        string path = Path.GetFullPath(folder);
        string probe = Path.Combine(path, $".kest-write-test-{Environment.ProcessId}");
        try
        {
            Directory.CreateDirectory(path);
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new StartupException(
                $"The data folder {path} cannot be written ({Reason(exception)}). Pass a folder that this user may write to.");
        }

        return path;
    }

    private static string Reason(Exception exception) => exception.Message.TrimEnd('.');
}
