using System.Text;
using System.Text.Json.Nodes;

namespace Kest.Launcher.Tests;

public sealed class ReviewAndThemeTests : IDisposable
{
    private readonly TestClient _client = new(platform => platform.Edition = Edition.Ios);

    public void Dispose() => _client.Dispose();

    [Fact]
    public void Review_mode_writes_its_markers_at_once_and_the_next_start_clears_them_in_memory()
    {
        SystemConfig.Init("""{"AppVersion": "1"}""");
        FirstInvestigateUtil.Init();
        Assert.False(FirstInvestigateUtil.GetInvestigate());

        FirstInvestigateUtil.SetInvestigate();
        Assert.True(FirstInvestigateUtil.GetInvestigate());
        Assert.Equal("INVESTIGATE", FirstInvestigateUtil.Investigate);
        string[] markers = ["Investigate", "WATCH_DOG", "FOREST_GUARD", "WATCHMAN", "GOATHERD"];
        JsonObject saved = JsonNode.Parse(File.ReadAllText(SystemConfig.ExtSyscfgPath))!.AsObject();
        Assert.All(markers, key => Assert.Equal(key, (string?)saved[key]));

        _client.Restart();
        SystemConfig.Init("""{"AppVersion": "1"}""");
        Assert.Equal("WATCH_DOG", SystemConfig.GetExtCfg("WATCH_DOG"));
        FirstInvestigateUtil.Init();
        Assert.False(FirstInvestigateUtil.GetInvestigate());
        Assert.All(markers, key => Assert.Equal("", SystemConfig.GetExtCfg(key)));
        Assert.Contains("\"GOATHERD\":\"GOATHERD\"", File.ReadAllText(SystemConfig.ExtSyscfgPath));
    }

    public static TheoryData<string, byte[]?, string, string> Themes => new()
    {
        // The theme maps a name, and a name that the map lacks is asked for empty.
        { "mapped", Pack("""{"ksImage": {"ks_image/a.png": "theme/b.png"}, "iap": "on"}"""), "theme/b.png", "" },

        // Without a map every name passes, and so it does without a theme or with a broken one.
        { "no map", Pack("""{"iap": "on"}"""), "ks_image/a.png", "ks_image/c.png" },
        { "no file", null, "ks_image/a.png", "ks_image/c.png" },
        { "not JSON", Pack("{\"ksImage\": "), "ks_image/a.png", "ks_image/c.png" },

        // Text that is no Base64 after unscrambling is read as it stands.
        { "plain", Scramble("""{"ksImage": {"ks_image/a.png": "plain.png"}}"""), "plain.png", "" },

        // A map that is no object cannot be read: names pass.
        { "odd map", Pack("""{"ksImage": "theme"}"""), "ks_image/a.png", "ks_image/c.png" },
    };

    [Theory]
    [MemberData(nameof(Themes))]
    public void The_ios_theme_renames_native_pictures_through_its_map(
        string what, byte[]? file, string mappedA, string mappedC)
    {
        if (file is not null)
            _client.Package.Write("theme.dat", file);
        SystemConfig.Init("""{"AppVersion": "1", "scheme.json": "theme.dat"}""");

        FirstThemeUtils.InitTheme(new SceneObject("Shell").Transform);

        Assert.Equal(mappedA, FirstThemeUtils.GetKsImagePath("ks_image/a.png"));
        Assert.Equal(mappedC, FirstThemeUtils.GetKsImagePath("ks_image/c.png"));
        Assert.Equal(what is "mapped" or "no map" ? "on" : "", FirstThemeUtils.GetCommonByKey("iap"));
        Assert.Equal(what is "not JSON" or "no file", FirstThemeUtils.themeJson is null);
    }

    [Fact]
    public void Other_editions_load_no_theme()
    {
        _client.Platform.Edition = Edition.Android;
        _client.Restart();
        _client.Package.Write("theme.dat", Pack("""{"ksImage": {"ks_image/a.png": "theme/b.png"}}"""));
        SystemConfig.Init("""{"AppVersion": "1", "scheme.json": "theme.dat"}""");

        FirstThemeUtils.InitTheme(new SceneObject("Shell").Transform);

        Assert.Null(FirstThemeUtils.themeJson);
        Assert.Equal("ks_image/a.png", FirstThemeUtils.GetKsImagePath("ks_image/a.png"));
        Assert.Null(FirstThemeUtils.GetJsonByKey("ksImage"));
    }

    /// <summary>The theme file as the packaging step writes it: Base64 text of the JSON, scrambled.</summary>
    private static byte[] Pack(string json) => Scramble(Convert.ToBase64String(Encoding.UTF8.GetBytes(json)));

    private static byte[] Scramble(string text) =>
        FileUtils.Decode(Encoding.UTF8.GetBytes(text), FileUtils.ThemeScramble);
}
