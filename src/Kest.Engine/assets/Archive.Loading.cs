using System.Collections.Concurrent;

namespace Kest.Engine;

public sealed partial class Archive
{
    private const string FromMemory = "from memory";

    // The archives whose container is loaded, by name.
    private static readonly Dictionary<string, Archive> Loaded = [];

    // What archives that were unloaded without their assets left alive, so that templates loaded later still reach it.
    private static readonly Dictionary<string, List<(AssetKind Kind, string Name, WeakReference<EngineObject> Asset)>> Left = [];

    // Files being read ahead of their load, by full path, with their time of writing when the reading began.
    private static readonly ConcurrentDictionary<string, (Task<ArchiveReading> Reading, DateTime Written)> ReadingAhead = new();

    /// <summary>The archives that are loaded and not yet unloaded.</summary>
    public static Archive[] GetAllLoaded() => [.. Loaded.Values];

    /// <summary>The loaded archive of that name, or null.</summary>
    public static Archive? GetLoaded(string name) => Loaded.GetValueOrDefault(name);

    /// <summary>
    /// Loads an archive file, or one inside the package by its address. A failure is logged. What was read ahead of
    /// this load is taken, unless the file has been written since.
    /// </summary>
    public static Archive? LoadFromFile(string path) => Logged(path, Open(Read(path), out string problem), problem);

    /// <summary>
    /// Starts reading and decoding an archive file in the background, for the next <see cref="LoadFromFile"/> of it
    /// to take: for the archives of the start, read while the window opens. The file is a plain path, since the
    /// platform may not have started yet. Any thread.
    /// </summary>
    /// <returns>The reading, which ends once the file is read and decoded, whether or not that went well.</returns>
    public static Task ReadAhead(string file)
    {
        string full = Path.GetFullPath(file);
        DateTime written = WrittenAt(full);
        return ReadingAhead.GetOrAdd(full, _ => (Background.Run(() => ArchiveReading.Of(() => ReadPlainFile(full))), written)).Reading;
    }

    /// <summary>Loads an archive from its bytes. A failure is logged.</summary>
    public static Archive? LoadFromMemory(byte[] bytes) =>
        Logged(FromMemory, Open(ArchiveReading.Of(() => bytes), out string problem), problem);

    /// <summary>Reads and decodes the file in the background; the request finishes the load on the main thread.</summary>
    public static ArchiveRequest LoadFromFileAsync(string path)
    {
        string file = Application.ResolvePath(path);
        return new(path, TakeReadAhead(file) ?? Background.Run(() => ArchiveReading.Of(() => ReadPlainFile(file))));
    }

    /// <summary>Reads and decodes the bytes in the background; they must not change until the request is done.</summary>
    public static ArchiveRequest LoadFromMemoryAsync(byte[] bytes) =>
        new(FromMemory, Background.Run(() => ArchiveReading.Of(() => bytes)));

    /// <summary>What reading a file or a package address gives: what was read ahead of it, or a reading now.</summary>
    internal static ArchiveReading Read(string path)
    {
        string file = Application.ResolvePath(path);
        return TakeReadAhead(file)?.Result ?? ArchiveReading.Of(() => ReadPlainFile(file));
    }

    /// <summary>Makes the archive of what was read, unless one of its name is loaded. Main thread only.</summary>
    internal static Archive? Open(ArchiveReading reading, out string problem)
    {
        problem = reading.Problem;
        if (reading.Content is not { } content)
            return null;

        if (Loaded.ContainsKey(content.Name))
        {
            problem = $"The archive {content.Name} is loaded already; unload it before loading it again.";
            return null;
        }

        var archive = new Archive(content);
        Loaded[content.Name] = archive;
        Left.Remove(content.Name);
        return archive;
    }

    internal static Archive? Logged(string source, Archive? archive, string problem)
    {
        if (archive is null)
            EngineLog.Error($"The archive {source} cannot be loaded. {problem}");
        return archive;
    }

    private static byte[] ReadPlainFile(string file) =>
        File.Exists(file) ? File.ReadAllBytes(file) : throw new FileNotFoundException("There is no such file.");

    // A reading ahead is taken once, and only while the file is as it was when the reading began.
    private static Task<ArchiveReading>? TakeReadAhead(string file) =>
        ReadingAhead.TryRemove(Path.GetFullPath(file), out var ahead) && ahead.Written == WrittenAt(file) ? ahead.Reading : null;

    // A missing file reads as the earliest time, which a file that appears later does not share.
    private static DateTime WrittenAt(string file) => File.GetLastWriteTimeUtc(file);

    private static void Keep(Archive archive)
    {
        List<(AssetKind, string, WeakReference<EngineObject>)> left = [];
        for (int i = 0; i < archive._loaded.Length; i++)
        {
            if (archive._loaded[i] is not { IsDestroyed: false } asset)
                continue;

            IndexedAsset indexed = archive._content.Assets[i];
            left.Add((indexed.Kind, indexed.Name, new WeakReference<EngineObject>(asset)));
        }

        Left[archive.Name] = left;
    }

    private static object? FindKept(AssetAddress address, Type type)
    {
        if (!Left.TryGetValue(address.Archive!, out var left))
            return null;

        for (int i = left.Count - 1; i >= 0; i--)
        {
            (AssetKind kind, string name, WeakReference<EngineObject> reference) = left[i];
            if (name == address.Asset && reference.TryGetTarget(out EngineObject? asset) && asset.IsAlive() &&
                AssetTypes.Fits(kind, type, () => asset is Template template ? AssetTypes.TypesOf(template.Root) : []))
            {
                return AssetTypes.Adapt(asset, type);
            }
        }

        return null;
    }
}
