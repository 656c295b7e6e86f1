namespace Kest.Pack;

/// <summary>
/// Finds what the content folder holds and which archive each asset goes to. A file goes to the archive named by its
/// path without extension, each '.' read as a '/', in lower case and with ".ab": UI/Textures/bg_main.png is the
/// texture bg_main of ui/textures/bg_main.ab. Inside a folder whose name ends in ".ab" every file belongs to that
/// archive instead. A folder whose name ends in ".atlas" is one texture with a sprite for each of its pictures. The
/// top folder Resources holds the packaged resources, which keep their paths as their names (see
/// <see cref="AddResources"/>).
/// </summary>
internal static partial class ContentScanner
{
    public const string SystemConfig = "syscfg.json";

    private const string ArchiveSuffix = ".ab";
    private const string AtlasSuffix = ".atlas";

    private static readonly Dictionary<string, AssetKind> Kinds = new(StringComparer.OrdinalIgnoreCase)
    {
        [".json"] = AssetKind.Template,
        [".png"] = AssetKind.Texture,
        [".jpg"] = AssetKind.Texture,
        [".jpeg"] = AssetKind.Texture,
        [".glsl"] = AssetKind.Shader,
        [".txt"] = AssetKind.Text,
        [".bytes"] = AssetKind.Text,
        [".xml"] = AssetKind.Text,
        [".csv"] = AssetKind.Text,
        [".ogg"] = AssetKind.AudioClip,
        [".wav"] = AssetKind.AudioClip,
        [RenderTextureAsset.Extension] = AssetKind.RenderTexture,
        [MeshAsset.Extension] = AssetKind.Mesh,
    };

    /// <summary>Every asset, in the order of their files; two assets of one kind and name in an archive are a fault.</summary>
    /// <param name="theme">The theme's file beside syscfg.json, which is no asset either.</param>
    /// <param name="configGroup">The archive group of a configuration script.</param>
    public static List<ContentItem> Scan(string content, string? theme = null, Func<string, string>? configGroup = null)
    {
        List<ContentItem> items = [];
        Walk(content, "", archiveFolder: null, items, theme, configGroup);

        Dictionary<(string, AssetKind, string), ContentItem> seen = [];
        foreach (ContentItem item in items)
        {
            if (seen.TryGetValue((item.Archive, item.Kind, item.Name), out ContentItem? first))
            {
                throw new PackException(item.File,
                    $"the {Describe(item.Kind)} \"{item.Name}\" of {item.Archive} comes from {first.File} already");
            }

            seen[(item.Archive, item.Kind, item.Name)] = item;
        }

        return items;
    }

    public static string Describe(AssetKind kind) => kind.ToString().ToLowerInvariant();

    /// <summary>The pictures of an atlas folder, sorted, each with its sprite's name.</summary>
    public static List<(string File, string Sprite)> AtlasPictures(string content, string atlas)
    {
        List<(string, string)> pictures = [];
        foreach (string entry in Entries(Path.Combine(content, atlas)))
        {
            string file = $"{atlas}/{entry}";
            if (entry == AtlasPacker.BordersFile)
                continue;
            if (Directory.Exists(Path.Combine(content, file)))
                throw new PackException(file, "an atlas holds pictures and a borders.json, and no folders");
            if (Kinds.GetValueOrDefault(Path.GetExtension(entry)) != AssetKind.Texture)
                throw new PackException(file, "an atlas holds PNG or JPEG pictures and a borders.json, nothing else");

            pictures.Add((file, Path.GetFileNameWithoutExtension(entry)));
        }

        return pictures.Count > 0 ? pictures : throw new PackException(atlas, "the atlas has no pictures");
    }

    private static void Walk(string content, string folder, string? archiveFolder, List<ContentItem> items,
        string? theme, Func<string, string>? configGroup)
    {
        foreach (string entry in Entries(Path.Combine(content, folder)))
        {
            string relative = folder.Length == 0 ? entry : $"{folder}/{entry}";
            if (Directory.Exists(Path.Combine(content, relative)))
            {
                if (folder.Length == 0 && entry == ScriptArchives.Folder)
                    AddScripts(content, relative, items, configGroup);
                else if (folder.Length == 0 && entry == TableSources.Folder)
                    continue;
                else if (folder.Length == 0 && entry == Resources.FolderName)
                    AddResources(content, relative, items);
                else if (entry.EndsWith(AtlasSuffix, StringComparison.Ordinal))
                    AddAtlas(content, relative, archiveFolder, items);
                else if (entry.EndsWith(ArchiveSuffix, StringComparison.Ordinal))
                    Walk(content, relative, OuterArchive(relative, archiveFolder), items, theme, configGroup);
                else
                    Walk(content, relative, archiveFolder, items, theme, configGroup);
            }
            else if (folder.Length > 0 || entry != SystemConfig && entry != theme)
            {
                if (!Kinds.TryGetValue(Path.GetExtension(entry), out AssetKind kind))
                    throw new PackException(relative, "this kind of file cannot be packed; see docs/content.md");

                (string archive, string name) = Place(relative, archiveFolder);
                if (kind == AssetKind.Shader)
                    name = ShaderName(content, relative);
                items.Add(new ContentItem(archive, kind, name, relative));
            }
        }
    }

    private static void AddAtlas(string content, string atlas, string? archiveFolder, List<ContentItem> items)
    {
        (string archive, string page) = Place(atlas, archiveFolder);
        AddAtlas(content, atlas, new ContentItem(archive, AssetKind.Texture, page, atlas, atlas), items);
    }

    private static void AddAtlas(string content, string atlas, ContentItem page, List<ContentItem> items)
    {
        items.Add(page);
        foreach ((string file, string sprite) in AtlasPictures(content, atlas))
            items.Add(new ContentItem(page.Archive, AssetKind.Sprite, SpriteName(page, sprite), file, atlas));
    }

    private static void AddScripts(string content, string folder, List<ContentItem> items,
        Func<string, string>? configGroup)
    {
        foreach (string file in Directory.EnumerateFiles(Path.Combine(content, folder), "*", SearchOption.AllDirectories)
                     .Select(path => Path.GetRelativePath(content, path).Replace('\\', '/'))
                     .Where(path => !path.Split('/').Any(IsHidden))
                     .Order(StringComparer.Ordinal))
        {
            if (!file.EndsWith(".lua", StringComparison.Ordinal))
                throw new PackException(file, $"the {ScriptArchives.Folder} folder holds only Lua chunks ending in .lua");

            string chunk = file[(folder.Length + 1)..^".lua".Length];
            if (chunk.Contains('.'))
                throw new PackException(file, "a chunk's path holds no '.' but that of .lua, since a script that requires it writes '.' for '/'");
            (string archive, string asset) = ScriptArchives.Of(chunk, configGroup);
            items.Add(new ContentItem(archive, AssetKind.Text, asset, file));
        }
    }

    // A shader is found by its own name, as the engine's are: "KS/Ripple" in the archive shaders/shaders.ab.
    private static string ShaderName(string content, string relative)
    {
        try
        {
            return new Shader(File.ReadAllText(Path.Combine(content, relative))).Name;
        }
        catch (InvalidDataException exception)
        {
            throw new PackException(relative, exception.Message);
        }
    }

    private static string OuterArchive(string folder, string? archiveFolder) => archiveFolder is null
        ? folder
        : throw new PackException(folder, $"an archive folder cannot lie inside the archive folder {archiveFolder}");

    /// <summary>The archive and the asset name of a file or an atlas folder.</summary>
    private static (string Archive, string Name) Place(string relative, string? archiveFolder)
    {
        string stem = Path.GetFileNameWithoutExtension(relative);
        string archive = archiveFolder?.ToLowerInvariant() ??
                         relative[..^Path.GetExtension(relative).Length].Replace('.', '/').ToLowerInvariant() + ArchiveSuffix;
        if (archive == ArchiveManifest.ArchiveName)
            throw new PackException(relative, $"{archive} is the manifest's archive, which the pack writes itself");
        if (archive == Resources.ArchiveName)
            throw new PackException(relative, $"{archive} is the archive of the {Resources.FolderName} folder alone");
        if (archive.Split('/').Any(part => part.Length == 0))
            throw new PackException(relative, $"{archive} is no archive name; no name in its path may begin or end with '.'");

        return (archive, archiveFolder is null ? stem[(stem.LastIndexOf('.') + 1)..] : stem);
    }

    private static IEnumerable<string> Entries(string folder) => Directory.EnumerateFileSystemEntries(folder)
        .Select(Path.GetFileName)
        .Where(name => !IsHidden(name!))
        .Order(StringComparer.Ordinal)!;

    private static bool IsHidden(string name) => name.StartsWith('.');
}
