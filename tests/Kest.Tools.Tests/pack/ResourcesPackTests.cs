/*
 * Packs a Resources folder with a template, an atlas, a picture, a render texture and a text, then
 * loads them in a client through Resources by their paths below that folder. The template refers
 * to the other assets by the same paths, so creating it shows that references inside the archive
 * resolve. A render texture outside Resources is packed too and loaded from an archive of its own.
 */
namespace Kest.Tools.Tests;

public sealed class ResourcesPackTests : IDisposable
{
    /// <summary>
    /// The references name an asset and no archive, since everything they point to lies in the
    /// Resources archive with the template.
    /// </summary>
    private const string Alert = """
        {"ui": true, "components": [{"type": "PackProbe", "fields": {"icon": {"asset": "FirstRes/UI/Common/button"}, "text": {"asset": "FirstRes/Texts/hello"}}}],
         "children": [{"name": "Shot", "components": [{"type": "RawImage", "fields": {"texture": {"asset": "FirstRes/UI/Video/Target"}}}]}]}
        """;

    private readonly SampleContent _sample = new();

    public void Dispose() => _sample.Dispose();

    [Fact]
    public void The_resources_folder_packs_to_one_archive_whose_assets_keep_their_paths()
    {
        _sample.Content.Write("Resources/FirstRes/UI/Alert/Alert.json", Alert);
        _sample.Content.Write("Resources/FirstRes/UI/Common.atlas/button.png", SampleContent.Picture(12, 10, 40));
        _sample.Content.Write("Resources/FirstRes/UI/Common.atlas/borders.json", """{"button": [3, 2, 3, 2]}""");
        // The name has a dot of its own: only the last ending is dropped, so the asset is loaded
        // as loading.bg.
        _sample.Content.Write("Resources/FirstRes/Texture/loading.bg.png", SampleContent.Picture(4, 2, 0));
        _sample.Content.Write("Resources/FirstRes/UI/Video/Target.rendertexture", """{"width": 1334, "height": 750}""");
        _sample.Content.Write("Resources/FirstRes/Texts/hello.txt", "hello");
        _sample.Content.Write("UI/Target.rendertexture", """{"width": 16, "height": 8}""");

        // Pack returns a count for the whole content. The six files under Resources share one
        // archive; with one for each source asset the count would be above 11.
        Assert.Equal(11, _sample.Pack());

        using var client = new TestClient(platform => platform.PackageFolder = _sample.Package);
        SceneObject alert = Resources.Load<Template>("FirstRes/UI/Alert/Alert")!.Instantiate();
        PackProbe probe = alert.GetComponent<PackProbe>()!;
        Assert.Equal(("Alert", "FirstRes/UI/Common/button", "hello"), (alert.Name, probe.icon!.Name, probe.text!.Text));
        Assert.Equal(new Vector4(3, 2, 3, 2), probe.icon.Border);
        // The atlas folder Common.atlas loads as one texture under its path without the ending,
        // and the sprite must use that very object and not a second copy.
        Assert.Same(Resources.Load<Texture2D>("FirstRes/UI/Common"), probe.icon.Texture);
        var target = (RenderTexture)alert.Transform.Find("Shot")!.GetComponent<RawImage>()!.Texture!;
        // The template's reference and a direct load must give the same render texture, or drawing
        // into one would not show in the other.
        Assert.Same(Resources.Load<RenderTexture>("FirstRes/UI/Video/Target"), target);
        Assert.Equal((1334, 750), (target.Width, target.Height));
        Assert.Equal(4, Resources.Load<Texture2D>("FirstRes/Texture/loading.bg")!.Width);

        // Elsewhere a render texture is an asset like any other.
        var other = Archive.LoadFromFile(Path.Combine(Application.PackagePath, "ui/target.ab"))!;
        Assert.Equal((16, 8), (other.LoadAsset<RenderTexture>("Target")!.Width, other.LoadAsset<RenderTexture>("Target")!.Height));
    }
}
