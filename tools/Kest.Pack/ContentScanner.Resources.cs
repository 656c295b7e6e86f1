namespace Kest.Pack;

internal static partial class ContentScanner
{
    /// <summary>
    /// The name of a sprite of an atlas: its picture's name, or among the packaged resources the atlas's name, a '/'
    /// and the picture's name, so that the sprites of two atlases cannot meet.
    /// </summary>
    public static string SpriteName(ContentItem page, string picture) =>
        page.Archive == Resources.ArchiveName ? $"{page.Name}/{picture}" : picture;

    /// <summary>
    /// Gives every file below the Resources folder to the one archive of the packaged resources, named by its path
    /// below the folder without extension: Resources/FirstRes/Texture/loading_bg.jpg is the texture
    /// "FirstRes/Texture/loading_bg". An atlas folder is named without ".atlas", and its sprites below its name.
    /// </summary>
    private static void AddResources(string content, string folder, List<ContentItem> items)
    {
        foreach (string entry in Entries(Path.Combine(content, folder)))
        {
            string relative = $"{folder}/{entry}";
            string name = relative[(Resources.FolderName.Length + 1)..];
            if (Directory.Exists(Path.Combine(content, relative)))
            {
                if (entry.EndsWith(AtlasSuffix, StringComparison.Ordinal))
                {
                    var page = new ContentItem(Resources.ArchiveName, AssetKind.Texture, name[..^AtlasSuffix.Length],
                        relative, relative);
                    AddAtlas(content, relative, page, items);
                }
                else
                {
                    AddResources(content, relative, items);
                }
            }
            else if (Kinds.TryGetValue(Path.GetExtension(entry), out AssetKind kind))
            {
                string asset = name[..^Path.GetExtension(entry).Length];
                items.Add(new ContentItem(Resources.ArchiveName, kind, asset, relative));
            }
            else
            {
                throw new PackException(relative, "this kind of file cannot be packed; see docs/content.md");
            }
        }
    }
}
