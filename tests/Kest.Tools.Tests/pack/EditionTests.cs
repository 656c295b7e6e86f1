/*
 * Checks how the packer treats syscfg.json and the theme it names in the android and ios editions.
 * The constructor puts both files into the sample content, Pack builds that content into the
 * sample's output folder, and the tests examine the package. The ios test also starts a client on
 * the package and reads both files through the client's own loaders, since scrambled files prove
 * nothing until they can be read back.
 */
using Kest.Launcher;
using Kest.Pack;

namespace Kest.Tools.Tests;

public sealed class EditionTests : IDisposable
{
    private const string Configuration = """{"AppVersion": "3", "ResVersion": "12", "scheme.json": "scheme.json"}""";
    private const string Theme = """{"ksImage": {"ks_image/loading_bg.png": "skin/bg.png"}, "iap": "1"}""";

    private readonly SampleContent _sample = new();

    public EditionTests()
    {
        _sample.Content.Write("syscfg.json", Configuration);
        _sample.Content.Write("scheme.json", Theme);
    }

    public void Dispose() => _sample.Dispose();

    [Fact]
    public void The_ios_edition_gets_the_configuration_and_theme_scrambled_and_the_client_reads_them()
    {
        Pack("ios");

        byte[] packed = File.ReadAllBytes(Path.Combine(_sample.Package, "syscfg.json"));
        Assert.DoesNotContain("AppVersion", System.Text.Encoding.UTF8.GetString(packed));
        Assert.True(File.Exists(Path.Combine(_sample.Package, "scheme.json")));
        Assert.False(File.Exists(Path.Combine(_sample.Package, "scheme.ab")));

        // The loaders below are static and take no path, so the edition and package folder have to
        // be set on the platform before they run.
        using var client = new TestClient(platform =>
        {
            platform.Edition = Edition.Ios;
            platform.PackageFolder = _sample.Package;
        });
        bool loaded = false;
        IEnumerator<Wait> load = SystemConfig.AsyncLoadCfg(() => loaded = true);
        // Steps the loading routine to its end without waiting for what it yields. The callback,
        // not the end of the loop, shows that loading succeeded.
        while (load.MoveNext())
        {
        }

        Assert.True(loaded);
        Assert.Equal((3, 12), (SystemConfig.AppVersion, SystemConfig.ResVersion));
        FirstThemeUtils.InitTheme(new SceneObject("Shell").Transform);
        Assert.Equal("skin/bg.png", FirstThemeUtils.GetKsImagePath("ks_image/loading_bg.png"));
        Assert.Equal("1", FirstThemeUtils.GetCommonByKey("iap"));
    }

    [Fact]
    public void The_android_edition_gets_the_configuration_as_it_is_and_no_theme()
    {
        Pack("android");

        Assert.Equal(Configuration, File.ReadAllText(Path.Combine(_sample.Package, "syscfg.json")));
        Assert.False(File.Exists(Path.Combine(_sample.Package, "scheme.json")));
        Assert.False(File.Exists(Path.Combine(_sample.Package, "scheme.ab")));
    }

    /// <summary>
    /// Each case gives the theme name written into syscfg.json, the content of scheme.json (null
    /// deletes it), and the start of the expected message. In the last three the theme itself is
    /// sound, so only the name can be at fault.
    /// </summary>
    [Theory]
    [InlineData("scheme.json", null, "scheme.json: it is missing, and syscfg.json names it as the theme")]
    [InlineData("scheme.json", "[1, 2]", "scheme.json: the theme is no JSON object")]
    [InlineData("scheme.json", "{\"ksImage\": ", "scheme.json: the theme is no sound JSON")]
    [InlineData("../scheme.json", Theme, "syscfg.json: \"scheme.json\" names the theme, a file beside syscfg.json")]
    [InlineData("skin/scheme.json", Theme, "syscfg.json: \"scheme.json\" names the theme")]
    [InlineData("syscfg.json", Theme, "syscfg.json: \"scheme.json\" names the theme")]
    public void A_theme_that_cannot_be_read_fails_the_pack_on_either_edition(string name, string? theme, string fault)
    {
        // A good package has to exist first, so that the comparison below can show that a failed
        // pack leaves it as it was.
        Pack("ios");
        SortedDictionary<string, byte[]> good = SampleContent.Files(_sample.Package);
        _sample.Content.Write("syscfg.json", $$"""{"AppVersion": "3", "scheme.json": "{{name}}"}""");
        if (theme is null)
            File.Delete(_sample.Content["scheme.json"]);
        else
            _sample.Content.Write("scheme.json", theme);

        // The android package carries no theme, yet a bad one fails that edition too.
        foreach (string edition in (string[])["android", "ios"])
        {
            var exception = Assert.Throws<PackException>(() => Pack(edition));
            Assert.StartsWith(fault, exception.Message);
            Assert.Equal(good, SampleContent.Files(_sample.Package));
        }
    }

    private void Pack(string edition) =>
        Packer.Build(new PackOptions(_sample.Content.Path, _sample.Output.Path, edition));
}
