namespace Kest.Pack;

// The templates: each read and checked against the catalogue of the content, and the archives that they make each
// other need, which must not go round in a circle.
internal static partial class Packer
{
    /// <summary>Reads and checks every template; gives each archive the other archives that its templates refer to.</summary>
    private static Dictionary<string, IReadOnlySet<string>> CheckTemplates(
        string content, SortedDictionary<string, List<ContentItem>> archives)
    {
        var catalogue = new PackCatalogue(archives);
        List<(ContentItem Item, TemplateSource Template)> templates = [];
        foreach (ContentItem item in archives.Values.SelectMany(assets => assets).Where(item => item.Kind == AssetKind.Template))
        {
            TemplateSource template = Guard(item, () => TemplateSource.Parse(item.Name, File.ReadAllBytes(Path.Combine(content, item.File))));
            catalogue.Add(item, template);
            templates.Add((item, template));
        }

        Dictionary<string, IReadOnlySet<string>> dependencies = [];
        foreach ((ContentItem item, TemplateSource template) in templates)
        {
            IReadOnlySet<string> referred = Guard(item, () => template.Check(item.Archive, catalogue));

            // Nothing loads the dependencies of the packaged resources, which are opened on their own.
            if (item.Archive == Resources.ArchiveName && referred.Count > 0)
            {
                throw new PackException(item.File,
                    $"the packaged resources load on their own, so they cannot refer to {referred.Order(StringComparer.Ordinal).First()}");
            }

            dependencies[item.Archive] = dependencies.TryGetValue(item.Archive, out IReadOnlySet<string>? earlier)
                ? earlier.Union(referred).ToHashSet()
                : referred;
        }

        return dependencies;
    }

    private static T Guard<T>(ContentItem item, Func<T> read)
    {
        try
        {
            return read();
        }
        catch (Exception exception) when (exception is TemplateException or InvalidDataException)
        {
            throw new PackException(item.File, exception.Message);
        }
    }

    /// <summary>A cycle would leave one of its archives unable to load, since each needs the others loaded first.</summary>
    private static void CheckDependencies(
        SortedDictionary<string, List<ContentItem>> archives, Dictionary<string, IReadOnlySet<string>> dependencies)
    {
        if (dependencies.GetValueOrDefault(FirstScene.ArchiveName) is { Count: > 0 } needed)
        {
            throw new PackException(TemplateFile(FirstScene.ArchiveName),
                $"the first scene loads before anything else, so it cannot refer to {needed.Order(StringComparer.Ordinal).First()}");
        }

        HashSet<string> done = [];
        List<string> path = [];
        foreach (string archive in archives.Keys)
            Visit(archive);

        void Visit(string archive)
        {
            int start = path.IndexOf(archive);
            if (start >= 0)
            {
                string circle = string.Join(" -> ", path[start..].Append(archive));
                throw new PackException(TemplateFile(archive), $"archives refer to each other in a circle: {circle}");
            }

            if (!done.Add(archive))
                return;

            path.Add(archive);
            foreach (string dependency in dependencies.GetValueOrDefault(archive, new HashSet<string>()).Order(StringComparer.Ordinal))
                Visit(dependency);
            path.RemoveAt(path.Count - 1);
        }

        string TemplateFile(string archive) =>
            archives[archive].First(item => item.Kind == AssetKind.Template).File;
    }
}
