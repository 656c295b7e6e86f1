namespace Kest.Engine;

/// <summary>
/// The packaged resources: the assets of the archive <see cref="ArchiveName"/> of the package, each named by its path
/// below the content folder <see cref="FolderName"/> without extension, such as "FirstRes/UI/APKLoading/ApkLoading".
/// The archive opens at the first load and stays open. Main thread only.
/// </summary>
/// <remarks>
/// The archive refers to no other, so that it can load before anything else, as the first scene does. A resource
/// that the package lacks answers null without a word, since callers have their own fallbacks; a damaged one is an
/// error in the log, and answers null too.
/// </remarks>
public static partial class Resources
{
    public const string ArchiveName = "resources.ab";

    /// <summary>The folder of a content folder whose files become the packaged resources.</summary>
    public const string FolderName = "Resources";

    private static readonly AssetKind[] KindsLastFirst = [.. Enum.GetValues<AssetKind>().Reverse()];

    // What has been handed out, by path and kind, so that an asset keeps being the one handed out after the archive
    // was opened afresh to make what an unload destroyed.
    private static readonly Dictionary<string, EngineObject?[]> Given = [];

    // What archives opened before the present one made, which is still the packaged resources' to unload.
    private static readonly List<EngineObject> Left = [];

    private static Archive? _archive;
    private static bool _cannotOpen;

    /// <summary>The resource of that path and type; where several of that path fit, the template. Else null.</summary>
    public static T? Load<T>(string path) where T : EngineObject => (T?)Load(path, typeof(T));

    /// <inheritdoc cref="Load{T}"/>
    public static EngineObject? Load(string path, Type type)
    {
        Given.TryGetValue(path, out EngineObject?[]? given);
        foreach (AssetKind kind in KindsLastFirst)
        {
            Type made = AssetTypes.Of(kind);
            if (!type.IsAssignableFrom(made))
                continue;
            if (given?[(int)kind] is { IsDestroyed: false } kept)
                return kept;
            if (Open() is not { } archive || !archive.Has(path, kind))
                continue;

            // A damaged asset answers null, as the archive itself would, rather than one of another kind.
            if (archive.LoadAsset(path, made) is not { } asset)
                return null;

            if (given is null)
                Given[path] = given = new EngineObject?[KindsLastFirst.Length];
            return given[(int)kind] = asset;
        }

        return null;
    }

    /// <summary>The archive, opened when needed. A package without one, or with a damaged one, says so once.</summary>
    private static Archive? Open()
    {
        if (_archive is { IsUnloaded: false })
            return _archive;
        if (_cannotOpen)
            return null;

        string path = Path.Combine(Application.PackagePath, ArchiveName);
        _archive = Archive.GetLoaded(ArchiveName);
        if (_archive is null && !File.Exists(Application.ResolvePath(path)))
            EngineLog.Warning($"The package holds no {ArchiveName}, so it has no packaged resources.");
        else
            _archive ??= Archive.LoadFromFile(path);

        _cannotOpen = _archive is null;
        return _archive;
    }
}
