/*
 * Packs the sample content for the ios or android edition, starts a client of that edition on the
 * package and checks what ThemeUtils and its helpers answer. Packed does the packing and reads the
 * configuration; the test then loads the theme itself, through ModuleManager.InitConfig or
 * directly through ThemeUtils.InitTheme, and only after that makes its lookups. The loaded theme
 * is static state in ThemeUtils.themeJson, where null means that there is none and the lookups
 * fall back to defaults.
 */
using Kest.Game;
using Kest.Launcher;
using Kest.Pack;

namespace Kest.Tools.Tests;

public sealed class ThemeTests : IDisposable
{
    private readonly TempFolder _out = new();

    public void Dispose() => _out.Dispose();

    [Fact]
    public void The_ios_edition_loads_the_samples_packed_theme_at_the_module_start_and_answers_its_lookups()
    {
        using TestClient client = Packed("ios");
        ModuleManager.InitConfig(new SceneObject("host").Transform);

        Assert.NotNull(ThemeUtils.themeJson);
        Assert.Equal("F3D58A", ThemeUtils.GetUIColorStr());
        Assert.Equal(new Color(0xF3 / 255f, 0xD5 / 255f, 0x8A / 255f), ThemeUtils.GetUIColor());
        Assert.Equal("0", ThemeUtils.GetIAP());
        Assert.Equal("ks_image/loading_bg1.jpg", ThemeUtils.GetKsImagePath("ks_image/loading_bg1.jpg"));
        // With a theme loaded, a picture it does not know answers the empty string. Without one,
        // as in the android test, the same path comes back unchanged.
        Assert.Equal("", ThemeUtils.GetKsImagePath("ks_image/none.png"));
        Assert.Null(KsImageUtil.GetKsImageTexture2D("none", 4, 4));
        Assert.Equal([], ThemeUtils.GetExtraModelList()!);
        Assert.False(ThemeUtils.CheckIsExtraAb("texts/updatenotes.ab"));
    }

    [Fact]
    public void The_android_edition_of_the_same_sample_loads_no_theme()
    {
        using TestClient client = Packed("android");
        ModuleManager.InitConfig(new SceneObject("host").Transform);

        Assert.Null(ThemeUtils.themeJson);
        Assert.Equal("ks_image/none.png", ThemeUtils.GetKsImagePath("ks_image/none.png"));
        Assert.Equal(Color.White, ThemeUtils.GetUIColor());
    }

    /// <summary>
    /// A model may be a number or a number as text, so "7" is found as 7. A repeated archive, a
    /// model that is no number, or an extra block without allab drops the whole theme, while a
    /// theme with no extra block at all loads.
    /// </summary>
    [Theory]
    [InlineData("""{"extra": {"allab": ["a.ab", "b.ab"], "model": [3, "7"]}}""", true, "a.ab", 7)]
    [InlineData("""{"extra": {"allab": ["a.ab", "a.ab"], "model": []}}""", false, "a.ab", 0)]
    [InlineData("""{"extra": {"allab": ["a.ab"], "model": ["x"]}}""", false, "a.ab", 0)]
    [InlineData("""{"extra": {"model": [1]}}""", false, "", 0)]
    [InlineData("""{"uiColor": "FF8000"}""", true, "", 0)]
    public void Extra_archives_and_models_are_read_and_a_broken_list_leaves_no_theme(string theme, bool loaded, string archive, int model)
    {
        using TestClient client = Packed("ios", theme);
        ThemeUtils.InitTheme(null);

        Assert.Equal(loaded, ThemeUtils.themeJson is not null);
        // In the second and third cases a.ab still counts as extra although no theme is left: the
        // archives read before the break stay known.
        Assert.Equal(archive != "", ThemeUtils.CheckIsExtraAb(archive));
        // A model of 0 in the cases means that there is none to find, so the answer must be false.
        Assert.Equal(loaded && model != 0, ThemeUtils.CheckIsExtraModel(model));
    }

    [Fact]
    public void Colours_come_from_hexadecimal_text_alone()
    {
        // Each pair of digits is one channel over 255: FF gives 1, 80 gives 128/255 and 00 gives
        // 0.
        Assert.Equal(new Color(1, 128 / 255f, 0), ColorTranslater.StringToColor("FF8000"));
        Assert.Equal(new Color(0, 0, 0, 0), ColorTranslater.StringToColor(""));
        // Only the low three bytes, FF each, make the colour; the 7F above them leaves no trace.
        Assert.Equal(new Color(1, 1, 1), ColorTranslater.IntToColor(0x7FFFFFFF));
        Assert.Throws<FormatException>(() => ColorTranslater.StringToColor("#FF8000"));
        Assert.Throws<FormatException>(() => ColorTranslater.StringToColor("0xFF8000"));
    }

    // The sample packed for the edition, its theme replaced when one is given, and its configuration read.
    private TestClient Packed(string edition, string? theme = null)
    {
        string content = Repository.Sample;
        // A given theme is written into a copy, so the sample in the repository, which other tests
        // pack too, stays unchanged.
        if (theme is not null)
        {
            content = _out["content"];
            foreach (string file in Directory.EnumerateFiles(Repository.Sample, "*", SearchOption.AllDirectories))
            {
                string target = Path.Combine(content, Path.GetRelativePath(Repository.Sample, file));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                // Copy does not overwrite, so a test can call Packed with a theme only once for
                // its temporary folder.
                File.Copy(file, target);
            }

            File.WriteAllText(Path.Combine(content, "scheme.json"), theme);
        }

        Packer.Build(new PackOptions(content, _out["out"], edition));
        var client = new TestClient(platform =>
        {
            // The client's edition has to match the one packed above, as it decides whether a
            // theme is loaded.
            platform.Edition = edition == "ios" ? Edition.Ios : Edition.Android;
            platform.PackageFolder = _out["out/package"];
        });
        // The method hands back an enumerator that is stepped here to its end without running
        // frames, the waits it yields being dropped, so the configuration is read before the
        // client is returned.
        IEnumerator<Wait> load = SystemConfig.AsyncLoadCfg(null);
        while (load.MoveNext())
        {
        }

        return client;
    }
}
