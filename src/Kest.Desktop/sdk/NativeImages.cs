namespace Kest.Desktop;

/// <summary>
/// The pictures that are stored with the native side, in a folder of the SDK's. A request names a picture by its path
/// inside that folder, such as "ks_image/loading_bg.png"; a path that would lead outside it finds nothing.
/// </summary>
internal sealed class NativeImages(string folder)
{
    /// <summary>Larger files are not pictures that the framework shows.</summary>
    public const long LargestPicture = 16 << 20;

    public string Folder { get; } = Path.GetFullPath(folder);

    /// <summary>The bytes of the picture; null when there is none.</summary>
    public byte[]? Get(string? name)
    {
        if (Find(name) is not { } path)
        {
            EngineLog.Warning($"The native side gives no picture for \"{name}\", which names no file inside {Folder}.");
            return null;
        }

        try
        {
            var file = new FileInfo(path);
            if (!file.Exists)
                return null;
            if (file.Length > LargestPicture)
            {
                EngineLog.Warning(
                    $"The native picture {path} is larger than {LargestPicture >> 20} MB; it is not given out.");
                return null;
            }

            return File.ReadAllBytes(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"The native picture {path} cannot be read: {exception.Message}");
            return null;
        }
    }

    private string? Find(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Contains('\0') || Path.IsPathRooted(name))
            return null;

        string path = Path.GetFullPath(Path.Combine(Folder, name));
        return path.StartsWith(Folder + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? path : null;
    }
}
