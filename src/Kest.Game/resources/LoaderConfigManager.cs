namespace Kest.Game;

/// <summary>The dependency manifest of the package and the dependency queries. Empty answers while it is not loaded.</summary>
public static class LoaderConfigManager
{
    private static ArchiveManifest? _manifest;

    /// <summary>
    /// Loads the manifest archive like any other and then calls back, also when it is missing or unreadable. The
    /// manifest is taken with a reference, so its archive is never released.
    /// </summary>
    public static void Init(string manifestName, Action? callback)
    {
        if (LoaderData.loadType == LoadResType.Editer)
        {
            callback?.Invoke();
            return;
        }

        LoaderVo request = LoaderVo.NewVo(manifestName, manifestName, answer =>
        {
            _manifest = answer.GetObject<ArchiveManifest>(ArchiveManifest.AssetName);
            callback?.Invoke();
        });
        AssetLoader.BeginLoadResource(request, ResType.DEFAULT, Priority.DEFAULT);
    }

    public static bool IsLoaded => _manifest is not null;

    public static string[] GetDirectDepends(string abName) => _manifest?.GetDirectDependencies(abName) ?? [];

    /// <summary>All dependencies of all levels, in the manifest's own order.</summary>
    public static string[] GetAbDepends(string abName) => _manifest?.GetAllDependencies(abName) ?? [];

    public static string[] GetAllAb() => _manifest?.GetAllArchives() ?? [];

    /// <summary>All dependencies, each after those it depends on, without repeats and without the archive itself.</summary>
    public static string[] GetDepends(string abName)
    {
        if (_manifest is null)
            return [];

        List<string> list = [];
        HashSet<string> walking = [];
        DeepDepends(abName, list, walking);
        list.Remove(abName);
        return [.. list];
    }

    // An archive on the list, or one whose walk is still in progress higher up, is not walked again: a cycle in the
    // manifest ends the walk instead of recursing for ever.
    private static void DeepDepends(string abName, List<string> list, HashSet<string> walking)
    {
        if (!walking.Add(abName))
            return;

        foreach (string dependency in GetDirectDepends(abName))
        {
            if (!list.Contains(dependency))
                DeepDepends(dependency, list, walking);
        }

        if (!list.Contains(abName))
            list.Add(abName);
    }
}
