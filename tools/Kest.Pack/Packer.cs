/*
 * Turns a content folder into a package folder and a content server folder. Build drives it all:
 * it checks the folders and the configuration, scans the content, checks the templates and their
 * dependencies, then makes every archive in memory. The archives gather in one dictionary that
 * PackageContent shares and adds the tables to, so the order of its calls matters. Split then
 * parts them into two new dictionaries, and only the shipped one is scrambled and given the lists,
 * the configuration and the theme. Publish comes last and is the only step that touches the output
 * folder.
 */
using System.Text.Json;
using Kest.Game;
using Kest.Launcher;

namespace Kest.Pack;

/// <summary>
/// Builds <c>OUT/package/</c>, each archive under its archive name with the manifest beside them and
/// <c>syscfg.json</c> and the theme in the edition's form, and <c>OUT/cdn/</c>. Everything is checked before
/// anything is written, and the old package is replaced only once the new one is whole.
/// </summary>
internal static partial class Packer
{
    /// <summary>
    /// PatchPack.Read looks for a built package under this same name.
    /// </summary>
    public const string PackageFolder = "package";
    public const string CdnFolder = "cdn";

    // The client's code modules whose components templates may name.

    /// <returns>The number of archives written, the manifest's included.</returns>
    /// <exception cref="PackException">The content is wrong.</exception>
    public static int Build(PackOptions options)
    {
        // CheckFolders compares paths as text, so relative parts are resolved first.
        string content = Path.GetFullPath(options.Content);
        string output = Path.GetFullPath(options.Output);
        CheckFolders(content, output);
        RegisterComponents();
        byte[] systemConfig = SystemConfig(content);
        string? theme = PackagedData.ThemeFile(systemConfig);

        // The finally block deletes this folder whether the build succeeds or throws.
        DirectoryInfo scratch = Directory.CreateTempSubdirectory("kest-pack-");
        try
        {
            TableSources tables = TableSources.Read(content, scratch.FullName);
            List<ContentItem> items = ContentScanner.Scan(content, theme, tables.GroupOf);
            ScriptCheck.Compile(content, items);
            SortedDictionary<string, List<ContentItem>> archives = new(
                items.GroupBy(item => item.Archive).ToDictionary(group => group.Key, group => group.ToList()),
                StringComparer.Ordinal);
            Dictionary<string, IReadOnlySet<string>> dependencies = CheckTemplates(content, archives);
            CheckDependencies(archives, dependencies);

            SortedDictionary<string, byte[]> files = new(StringComparer.Ordinal);
            // Content archives go in before the tables, so that PackageContent can refuse a table
            // whose archive name is already taken.
            foreach ((string archive, List<ContentItem> assets) in archives)
                files[archive] = WriteArchive(content, archive, assets);

            var package = new PackageContent(files, tables, Setting(systemConfig, "AppType") == "2");
            package.AddTables();
            // The remote lists are named here before their archives exist: they hold MD5s of other
            // archives and so must be written last. An archive without templates gets an empty set
            // of dependencies.
            var manifest = new ArchiveManifest(files.Keys.Concat(package.RemoteTables).Select(archive =>
                KeyValuePair.Create(archive, (IEnumerable<string>)dependencies.GetValueOrDefault(archive, new HashSet<string>()))));
            var manifestArchive = new ArchiveWriter(ArchiveManifest.ArchiveName);
            manifestArchive.AddManifest(manifest);
            files[ArchiveManifest.ArchiveName] = manifestArchive.ToBytes();
            package.AddRemoteTables();

            (SortedDictionary<string, byte[]> shipped, SortedDictionary<string, byte[]> cdn) = package.Split();
            if (options.Scrambled)
            {
                // Scrambling follows the MD5s and the split, so the MD5s are those of the plain
                // archives and the content server's copies stay plain. The platform number is
                // demanded only here.
                int platform = PlatformNumber(systemConfig);
                // The keys are copied because assigning to the dictionary while enumerating it
                // would throw.
                foreach (string archive in shipped.Keys.ToArray())
                    shipped[archive] = ArchiveScramble.Scramble(shipped[archive], archive, platform);
            }

            // Includes the archives bound for the content server, but not the lists, configuration
            // or theme, which never enter this dictionary.
            int count = files.Count;
            // Built while the dictionary still holds archives alone, so this list names neither
            // itself nor the configuration or theme.
            shipped[PackageLists.Shipped] = PackageLists.WriteShipped(shipped.Keys);
            shipped[PackageLists.Versions] = PackageLists.WriteVersions(package.Versions(shipped.Keys, systemConfig));
            shipped[ContentScanner.SystemConfig] =
                PackagedData.ForEdition(systemConfig, FileUtils.SyscfgScramble, options.Edition);

            // Only the iOS edition reads a theme; the same content packs for both.
            byte[]? themeFile = theme is null ? null : PackagedData.Theme(content, theme);
            // The theme has been read and checked for either edition by now, so a missing or
            // malformed one fails an android build too.
            if (themeFile is not null && options.Edition == PackagedData.Ios)
                shipped[theme!] = PackagedData.ForEdition(themeFile, FileUtils.ThemeScramble, options.Edition);
            Publish(output, shipped, cdn);
            return count;
        }
        finally
        {
            scratch.Delete(recursive: true);
        }
    }

    /// <summary>A top-level text of the packaged configuration, or "".</summary>
    internal static string Setting(byte[] systemConfig, string key)
    {
        using var document = JsonDocument.Parse(systemConfig);
        // A number comes back as its raw text, so 2 and "2" read alike; a JSON null gives "null",
        // not "".
        return document.RootElement.TryGetProperty(key, out JsonElement value)
            ? value.ValueKind == JsonValueKind.String ? value.GetString()! : value.GetRawText()
            : "";
    }

    /// <summary>
    /// A missing "PfNum" reads as "" and fails to parse, so it ends in the same error as a value
    /// such as 1.5.
    /// </summary>
    private static int PlatformNumber(byte[] systemConfig) =>
        int.TryParse(Setting(systemConfig, "PfNum"), System.Globalization.NumberStyles.Integer,
            System.Globalization.CultureInfo.InvariantCulture, out int platform)
            ? platform
            : throw new PackException(ContentScanner.SystemConfig,
                "scrambled archives follow from the platform number, and \"PfNum\" is no whole number");

    private static void CheckFolders(string content, string output)
    {
        if (!Directory.Exists(content))
            throw new PackException(content, "there is no such content folder");
        // Publish deletes folders under the output, which could take the content with them, and an
        // output inside the content could be scanned as content on the next run.
        if (IsWithin(output, content) || IsWithin(content, output))
            throw new PackException(output, "the output folder and the content folder must lie apart");

        // The added separators keep siblings apart: /a/pack-out is not within /a/pack. Equal paths
        // count as within each other.
        static bool IsWithin(string inner, string outer) =>
            (inner + Path.DirectorySeparatorChar).StartsWith(outer + Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }

    private static void RegisterComponents() => Kest.Game.ClientModules.RegisterComponents();

    /// <summary>
    /// Returns the file's own bytes once they prove to be a JSON object, which Setting relies on
    /// when it looks up a property.
    /// </summary>
    private static byte[] SystemConfig(string content)
    {
        string path = Path.Combine(content, ContentScanner.SystemConfig);
        if (!File.Exists(path))
            throw new PackException(ContentScanner.SystemConfig, "it is missing; the client reads its settings from it");

        byte[] bytes = File.ReadAllBytes(path);
        try
        {
            using var document = JsonDocument.Parse(bytes);
            return document.RootElement.ValueKind == JsonValueKind.Object
                ? bytes
                : throw new PackException(ContentScanner.SystemConfig, "it is no JSON object");
        }
        catch (JsonException exception)
        {
            throw new PackException(ContentScanner.SystemConfig, $"it is no sound JSON: {exception.Message}");
        }
    }

    /// <summary>
    /// Most assets are stored as their source bytes; decoding them here only proves that they can
    /// be read. Guard turns a reader's InvalidDataException into a PackException that names the
    /// file.
    /// </summary>
    private static byte[] WriteArchive(string content, string archive, List<ContentItem> assets)
    {
        var writer = new ArchiveWriter(archive);
        foreach (ContentItem item in assets)
        {
            string path = Path.Combine(content, item.File);
            switch (item.Kind)
            {
                // The packed page is stored as one texture under the item's name, and each sprite
                // refers to it by that name.
                case AssetKind.Texture when item.Atlas is not null:
                    (byte[] page, var sprites) = AtlasPacker.Pack(content, item.Atlas);
                    writer.AddTexture(item.Name, page);
                    foreach ((string name, Rect rect, Vector4 border) in sprites)
                        writer.AddSprite(ContentScanner.SpriteName(item, name), item.Name, rect, border);
                    break;
                case AssetKind.Texture:
                    Pictures.Decode(content, item.File);
                    writer.AddTexture(item.Name, File.ReadAllBytes(path));
                    break;
                case AssetKind.RenderTexture:
                    // Only the width and height go into the archive, not the file itself.
                    RenderTexture target = Guard(item, () => RenderTextureAsset.Read(File.ReadAllBytes(path)));
                    writer.AddRenderTexture(item.Name, target.Width, target.Height);
                    break;
                case AssetKind.Shader:
                    writer.AddShader(item.Name, ReadShader(item, path));
                    break;
                case AssetKind.Mesh:
                    byte[] obj = File.ReadAllBytes(path);
                    // The trial mesh is destroyed at once, since the archive takes the source
                    // bytes.
                    Guard(item, () => MeshAsset.Read(obj, item.Name)).Destroy();
                    writer.AddMesh(item.Name, obj);
                    break;
                // CheckTemplates has already parsed and checked these bytes.
                case AssetKind.Template:
                    writer.AddTemplate(item.Name, File.ReadAllBytes(path));
                    break;
                case AssetKind.Text:
                    writer.AddText(item.Name, File.ReadAllBytes(path));
                    break;
                case AssetKind.AudioClip:
                    byte[] sound = File.ReadAllBytes(path);
                    Guard(item, () => AudioClip.Decode(item.Name, sound));
                    writer.AddAudioClip(item.Name, sound);
                    break;
            }
        }

        return writer.ToBytes();
    }

    private static string ReadShader(ContentItem item, string path)
    {
        string source = File.ReadAllText(path);
        try
        {
            // Constructed only so that bad source throws; the archive stores the text.
            _ = new Shader(source);
            return source;
        }
        catch (InvalidDataException exception)
        {
            throw new PackException(item.File, exception.Message);
        }
    }

    /// <summary>Writes everything beside the old package and content folder, then puts each in the old one's place.</summary>
    private static void Publish(string output, SortedDictionary<string, byte[]> package, SortedDictionary<string, byte[]> cdn)
    {
        // Both drafts are complete before either old folder is touched, so a failed write leaves
        // the last build in place.
        string packageDraft = Draft(output, PackageFolder, package);
        string cdnDraft = Draft(output, CdnFolder, cdn);
        Replace(output, PackageFolder, packageDraft);
        Replace(output, CdnFolder, cdnDraft);
    }

    private static string Draft(string output, string folder, SortedDictionary<string, byte[]> files)
    {
        // The draft lies in the output folder itself, which keeps the later move on one volume.
        // Leftovers of a broken run are deleted first, or they would slip into the new package.
        string draft = Path.Combine(output, $".{folder}.draft");
        Delete(draft);
        // Made even when there are no files, so an empty set still replaces the last run's folder.
        Directory.CreateDirectory(draft);
        foreach ((string name, byte[] bytes) in files)
        {
            string path = Path.Combine(draft, name);
            // An archive name may contain folders: a/b.ab needs a to exist first.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
        }

        return draft;
    }

    private static void Replace(string output, string folder, string draft)
    {
        string target = Path.Combine(output, folder);
        // Directory.Move refuses a target that exists, so the old folder must go first.
        Delete(target);
        Directory.Move(draft, target);
    }

    private static void Delete(string folder)
    {
        // On a first run there is nothing to delete, and Directory.Delete throws on a missing
        // folder.
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }
}
