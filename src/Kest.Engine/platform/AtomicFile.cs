namespace Kest.Engine;

/// <summary>Writes files so that a kill at any moment leaves the whole old or the whole new content.</summary>
public static class AtomicFile
{
    public static void Write(string path, byte[] content) => Write(path, stream => stream.Write(content));

    /// <summary>Creates the folder when it is missing. If <paramref name="write"/> fails, nothing changes.</summary>
    public static void Write(string path, Action<Stream> write)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        string draft = path + ".tmp";
        try
        {
            using (FileStream stream = File.Create(draft))
            {
                write(Interceptor?.Invoke(stream) ?? stream);
                stream.Flush(flushToDisk: true);
            }

            File.Move(draft, path, overwrite: true);
        }
        catch when (File.Exists(draft))
        {
            File.Delete(draft);
            throw;
        }
    }

    /// <summary>
    /// Stands between every write and its draft. The one place where the tests stop a write part way, as a kill
    /// would, to show that every file written through here survives it.
    /// </summary>
    internal static Func<Stream, Stream>? Interceptor { get; set; }
}
