using Microsoft.Extensions.FileProviders;
using Microsoft.Extensions.Primitives;

namespace Kest.DevServer;

/// <summary>
/// The files of one folder and nothing else: no path climbs out, and no link on the way leads anywhere, so that
/// a link inside the folder cannot serve a file outside it.
/// </summary>
internal sealed class RootedFileProvider(string root) : IFileProvider, IDisposable
{
    private readonly string _root = Path.GetFullPath(root);
    private readonly PhysicalFileProvider _files = new(Path.GetFullPath(root));

    public IFileInfo GetFileInfo(string subpath) =>
        IsPlain(subpath) ? _files.GetFileInfo(subpath) : new NotFoundFileInfo(subpath);

    public IDirectoryContents GetDirectoryContents(string subpath) => NotFoundDirectoryContents.Singleton;

    public IChangeToken Watch(string filter) => NullChangeToken.Singleton;

    public void Dispose() => _files.Dispose();

    private bool IsPlain(string subpath)
    {
        string path = _root;
        foreach (string segment in subpath.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            if (segment is "." or ".." || segment.Contains('\\'))
                return false;

            path = Path.Combine(path, segment);
            var entry = new FileInfo(path);
            if (!entry.Exists && !Directory.Exists(path))
                return false;
            if (entry.LinkTarget is not null)
                return false;
        }

        return true;
    }
}
