/*
 * Writes a small set of source files into one temporary folder and packs it into another. The
 * constructor fills the content, and tests add or overwrite files through Content before they call
 * Pack, which works on the folder as it is at that moment. The picture helpers compute pixels from
 * position and seed, so equal arguments give equal images. Disposing deals with both folders, so a
 * client or server that reads them should be gone by then.
 */
using Kest.Pack;

namespace Kest.Tools.Tests;

/// <summary>A small content folder with something of every kind, and a place to pack it to.</summary>
internal sealed class SampleContent : IDisposable
{
    /// <summary>
    /// Holds several kinds of reference: target is a path to a child object, text names an asset
    /// with no archive and so means the LoginPanel.txt packed beside it, and the sprites name
    /// another archive. That archive is written once in lower case and once in mixed case, so both
    /// spellings must lead to it.
    /// </summary>
    public const string LoginPanel = """
        {
          "ui": true, "layer": 5,
          "components": [{"type": "PackProbe", "fields": {"target": {"path": "Frame/Button"}, "text": {"asset": "LoginPanel"}}}],
          "children": [
            {"name": "Frame", "children": [
              {"name": "Button", "components": [
                {"type": "Image", "fields": {"sprite": {"archive": "ui/common/prefabs/common.ab", "asset": "button"}, "type": "Sliced"}},
                {"type": "PackProbe", "fields": {"icon": {"archive": "UI/Common/Prefabs/Common.ab", "asset": "icon"}}}]}]}
          ]
        }
        """;

    public SampleContent()
    {
        // Makes the component types of this assembly known by name, which templates that mention
        // PackProbe need before they are packed or loaded.
        ComponentTypes.Register(typeof(SampleContent).Assembly);
        Content.Write("syscfg.json", """{"PfNum": "100"}""");
        Content.Write("UI/Common/Prefabs/Common.atlas/button.png", Picture(12, 10, 40));
        Content.Write("UI/Common/Prefabs/Common.atlas/icon.png", Picture(6, 6, 90));
        Content.Write("UI/Common/Prefabs/Common.atlas/borders.json", """{"button": [3, 2, 3, 2]}""");
        Content.Write("UI/Login/Prefabs/LoginPanel.json", LoginPanel);
        Content.Write("UI/Login/Prefabs/LoginPanel.txt", "welcome");
        Content.Write("UI/Textures/bg_main.png", Picture(4, 2, 0));
        // Other tests ask for this picture as ui/textures/icon/skill/101.ab: the dot in the file
        // name becomes a folder in the archive's name.
        Content.Write("UI/Textures/Icon/skill.101.png", Picture(2, 2, 0));
        Content.Write("lua/Main.lua", "Main = {}");
        Content.Write("lua/Modules/Bag/BagView.lua", "BagView = {}");
        // A folder whose name ends in .ab gathers its files into one archive, here a shader and a
        // mesh.
        Content.Write("shaders/effects.ab/Ripple.glsl", "#pragma name Effects/Ripple\nvec4 shade() { return color; }");
        Content.Write("shaders/effects.ab/Plane.obj", "v 0 0 0\nv 1 0 0\nv 1 0 1\nf 1 2 3\n");
        Content.Write("scenes/first.ab/FirstScene.json",
            """{"children": [{"name": "Shell", "components": [{"type": "PackProbe", "fields": {"icon": {"asset": "logo"}}}]}]}""");
        // The scene beside it refers to logo without naming an archive, so the atlas has to be in
        // the same .ab folder.
        Content.Write("scenes/first.ab/logo.atlas/logo.png", Picture(3, 3, 10));
        Content.Write(".notes/ignored.md", "not content");
    }

    /// <summary>
    /// Property initializers run before the constructor's body, so the folder exists when the
    /// constructor writes to it.
    /// </summary>
    public TempFolder Content { get; } = new();

    public TempFolder Output { get; } = new();

    public string Package => Output[Packer.PackageFolder];

    /// <summary>A picture whose pixel (x, y) has red x + seed and green y, bottom row first.</summary>
    public static byte[] Picture(int width, int height, int seed) => Texture(width, height, seed).EncodePng();

    /// <summary>
    /// Pixels are stored row by row at y * width + x. For Picture(12, 10, 40) the pixel (11, 9) is
    /// at index 119 with red 51 and green 9. The casts keep the low eight bits, so larger sums
    /// wrap: x 10 with seed 250 gives red 4.
    /// </summary>
    public static Texture2D Texture(int width, int height, int seed)
    {
        var texture = new Texture2D(width, height);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
                texture.Pixels[y * width + x] = new Color32((byte)(x + seed), (byte)y, 77);
        }

        return texture;
    }

    /// <summary>
    /// Without an argument the pack goes to Output, so calling it again packs over the earlier
    /// result. The return value is the number that Packer.Build reports.
    /// </summary>
    public int Pack(string? output = null) => Packer.Build(new PackOptions(Content.Path, output ?? Output.Path));

    /// <summary>Every file below a folder by its relative path, with its bytes.</summary>
    public static SortedDictionary<string, byte[]> Files(string folder) => new(
        Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .ToDictionary(path => Path.GetRelativePath(folder, path), File.ReadAllBytes), StringComparer.Ordinal);

    public void Dispose()
    {
        Content.Dispose();
        Output.Dispose();
    }
}
