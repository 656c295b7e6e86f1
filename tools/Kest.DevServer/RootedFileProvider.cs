using Microsoft.Extensions.FileProviders;
using Microsoft.Extensions.FileProviders.Physical;
using Microsoft.Extensions.Primitives;

namespace Kest.DevServer;

/// <summary>
/// The files of one folder and nothing else: no path climbs out, and no link on the way leads anywhere, so that
/// a link inside the folder cannot serve a file outside it. The folder may come into being after the start.
/// </summary>
internal sealed class RootedFileProvider(string root) : IFileProvider
{
    private readonly string _root = Path.GetFullPath(root);

    public IFileInfo GetFileInfo(string subpath) =>
        Plain(subpath) is { } file ? new PhysicalFileInfo(file) : new NotFoundFileInfo(subpath);

    public IDirectoryContents GetDirectoryContents(string subpath) => NotFoundDirectoryContents.Singleton;

    public IChangeToken Watch(string filter) => NullChangeToken.Singleton;

    private FileInfo? Plain(string subpath)
    {
        string path = _root;
        if (new DirectoryInfo(path).LinkTarget is not null)
            return null;

        foreach (string segment in subpath.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            if (segment is "." or ".." || segment.Contains('\\') || segment.StartsWith('.'))
                return null;

            path = Path.Combine(path, segment);
            var entry = new FileInfo(path);
            if (entry.LinkTarget is not null || !entry.Exists && !Directory.Exists(path))
                return null;
        }

        var file = new FileInfo(path);
        return file.Exists ? file : null;
    }
}
