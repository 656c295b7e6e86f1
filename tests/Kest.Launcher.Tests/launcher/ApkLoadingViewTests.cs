namespace Kest.Launcher.Tests;

public sealed class ApkLoadingViewTests(PackedSample sample) : IClassFixture<PackedSample>
{
    private readonly List<string> _asked = [];
    private readonly Dictionary<string, Texture2D> _pictures = [];

    [Theory]
    [InlineData(2400, 1080, 1667, 937)]
    [InlineData(2340, 1080, 1625, 914)]
    [InlineData(1024, 768, 1779, 1000)]
    [InlineData(1334, 750, 1334, 750)]
    [InlineData(1920, 1080, 1334, 750)]
    public void The_backgrounds_cover_the_screen_at_the_design_proportions(int width, int height, int coverWidth, int coverHeight)
    {
        using var stage = new LauncherStage(sample, platform => (platform.Window.Width, platform.Window.Height) = (width, height));
        ApkLoading.Instance.Show("", null);
        SceneObject view = ApkLoading.Instance.View!;

        foreach (string name in (string[])["Tex_Bg", "Tex_Bg2", "TexCG"])
            Assert.Equal(new Vector2(coverWidth, coverHeight), LauncherStage.Part<UITransform>(view, name).SizeDelta);
        Assert.Equal(coverWidth, LauncherStage.Part<UITransform>(view, "ImgProBg").SizeDelta.X);

        // The screen stands over the whole root, in front of everything, at its own depth.
        stage.Client.Step();
        UITransform root = view.UITransform!;
        Assert.Equal((Vector2.Zero, Vector2.One, Vector2.Zero), (root.AnchorMin, root.AnchorMax, root.SizeDelta));
        Assert.Equal(-20000, root.LocalPosition.Z);
        Assert.Equal(view.Transform.Parent!.ChildCount - 1, view.Transform.SiblingIndex);
    }

    [Fact]
    public void The_slideshow_shows_a_native_picture_every_5_seconds_never_the_same_twice_running()
    {
        using var stage = new LauncherStage(sample);
        ScreenLinks.NativePicture = Native;
        ApkLoading.Instance.Show("", null);
        RawImage background = LauncherStage.Part<RawImage>(ApkLoading.Instance.View!, "Tex_Bg");

        // The first background is asked for at creation, then the slideshow starts at once.
        Assert.Equal(["loading_bg", _asked[1]], _asked);
        stage.Client.Advance(4.9);
        Assert.Equal(2, _asked.Count);
        stage.Client.Advance(0.2);
        Assert.Equal(3, _asked.Count);
        stage.Client.Advance(300);

        string[] slides = [.. _asked.Skip(1)];
        Assert.Equal(61, slides.Length);
        Assert.All(slides, name => Assert.Matches("^loading_bg[1-4].jpg$", name));
        Assert.All(slides.Zip(slides.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
        Assert.Equal(4, slides.Distinct().Count());
        Assert.Same(_pictures[slides[^1]], background.Texture);

        // Hidden, it stops; shown again, it starts over.
        ApkLoading.Instance.Hide();
        stage.Client.Advance(20);
        Assert.Equal(62, _asked.Count);
        ApkLoading.Instance.Show("", null);
        Assert.Equal(63, _asked.Count);
    }

    [Fact]
    public void Without_native_pictures_the_slideshow_shows_the_packaged_background()
    {
        using var stage = new LauncherStage(sample);
        ApkLoading.Instance.Show("", null);

        Texture? shown = LauncherStage.Part<RawImage>(ApkLoading.Instance.View!, "Tex_Bg").Texture;

        Assert.NotNull(shown);
        Assert.Same(Resources.Load<Texture2D>(ApkLoading.SlideshowFallbackPath), shown);
        Assert.Equal(new Vector2(1334, 750), shown.Size);
        stage.Client.Advance(11);
        Assert.True(shown.IsAlive());
    }

    [Fact]
    public void Labels_version_tip_and_the_parts_of_the_start_up_show_as_asked()
    {
        using var stage = new LauncherStage(sample, platform => platform.Edition = Edition.Ios);
        SystemConfig.Init("""{"AppVersion": "3", "ResVersion": "12"}""");
        ApkLoading loading = ApkLoading.Instance;

        // Nothing happens before the view exists.
        loading.SetClientVersion();
        loading.SetTipLabel("x");
        loading.SetPlanBState();
        Assert.Null(loading.View);

        loading.Show("", null);
        SceneObject view = loading.View!;
        Text version = LauncherStage.Part<Text>(view, "Txt_Version");
        Assert.False(version.SceneObject.IsActive);
        loading.SetClientVersion();
        Assert.Equal(("版本號 0.3.12", true), (version.Content, version.SceneObject.IsActive));

        Text tip = LauncherStage.Part<Text>(view, "Txt_Tip");
        loading.SetTipLabel("山路難行，記得補給");
        Assert.Equal("山路難行，記得補給", tip.Content);
        ScreenLinks.Investigate = () => "Investigate";
        loading.SetTipLabel("山路難行，記得補給");
        Assert.Equal("", tip.Content);

        loading.ShowCenterLabel("正在解壓資源");
        Assert.Equal(("正在解壓資源", true), (LauncherStage.Part<Text>(view, "Txt_Center").Content, LauncherStage.Object(view, "CenterLabel").IsActive));
        loading.HideCenterLabel();
        Assert.Equal(("", false), (LauncherStage.Part<Text>(view, "Txt_Center").Content, LauncherStage.Object(view, "CenterLabel").IsActive));

        string[] planB = ["ImgProBg", "ProBar", "Txt_NoUse", "Txt_Tip", "Txt_ProcessInfo", "Txt_Own", "ImgIconTemp", "Txt_ProcessNum", "Txt_Version"];
        loading.SetPlanBState();
        Assert.All(planB, name => Assert.True(LauncherStage.Object(view, name).IsActive, name));
        loading.SetNoUseInfoShow(false);
        Assert.False(LauncherStage.Object(view, "Txt_NoUse").IsActive);

        Assert.Contains(loading.GetRandomTipTextureName(), (string[])["loading_tip_1", "loading_tip_2", "loading_tip_3"]);
    }

    [Fact]
    public void Releasing_the_background_unloads_its_texture_and_the_slideshow_loads_it_anew()
    {
        using var stage = new LauncherStage(sample);
        ApkLoading.Instance.Show("", null);
        RawImage background = LauncherStage.Part<RawImage>(ApkLoading.Instance.View!, "Tex_Bg");
        Texture first = background.Texture!;

        ApkLoading.Instance.ReleaseTexture();
        Assert.True(first.IsDestroyed);
        ApkLoading.Instance.ReleaseTexture();

        stage.Client.Advance(5.1);
        Assert.True(background.Texture.IsAlive());
        Assert.NotSame(first, background.Texture);
    }

    [Fact]
    public void Dispose_destroys_the_view_and_the_next_show_makes_it_again()
    {
        using var stage = new LauncherStage(sample);
        ApkLoading.Instance.Show("", null);
        SceneObject first = ApkLoading.Instance.View!;

        ApkLoading.Instance.Dispose();
        Assert.True(first.IsDestroyed);
        Assert.Null(ApkLoading.Instance.View);
        ApkLoading.Instance.SetProgress(0.5f, true);

        ApkLoading.Instance.ShowProgress("", 0.4f, null);
        stage.Client.Step(30);
        Assert.Equal(0.4f, LauncherStage.Part<Slider>(ApkLoading.Instance.View!, "ProBar").Value, 1e-6f);
    }

    [Theory]
    [InlineData("Android OS 9 / API-28 (PPR1.180610.011)", 28)]
    [InlineData("android os 11 / api-30", 30)]
    [InlineData("Test OS 1.0", 0)]
    [InlineData("API-", 0)]
    public void The_android_level_comes_from_the_operating_system_text(string system, int level) =>
        Assert.Equal(level, ApkLoading.ApiLevel(system));

    [Theory]
    [InlineData("Android OS 10 / API-29", true, 1)]
    [InlineData("Android OS 10 / API-29", false, 0)]
    [InlineData("Android OS 8 / API-27", true, 0)]
    public void From_android_9_a_cutout_lets_the_window_draw_into_it(string system, bool cutout, int mode)
    {
        using var stage = new LauncherStage(sample, platform => platform.Device = platform.Device with { OperatingSystem = system });
        var attributes = new Dictionary<string, object?> { ["layoutInDisplayCutoutMode"] = 0 };
        RegisterActivity(cutout, attributes);

        ApkLoading.Instance.Show("", null);

        Assert.Equal(mode, attributes["layoutInDisplayCutoutMode"]);
    }

    [Fact]
    public void A_device_without_the_activity_still_shows_the_screen()
    {
        using var stage = new LauncherStage(sample, platform => platform.Device = platform.Device with { OperatingSystem = "API-30" });
        var lines = new LoggedLines();

        ApkLoading.Instance.Show("", null);

        Assert.True(ApkLoading.Instance.View!.IsActive);
        Assert.Contains(lines.At(LogLevel.Warning), line => line.Contains("The display cutout cannot be used"));
    }

    private Texture2D? Native(string name, int width, int height)
    {
        Assert.Equal((1334, 750), (width, height));
        _asked.Add(name);
        if (!_pictures.TryGetValue(name, out Texture2D? picture))
            _pictures[name] = picture = new Texture2D(4, 4) { Name = name };
        return picture;
    }

    /// <summary>The activity, window, decor view, insets and layout attributes of an Android device.</summary>
    private static void RegisterActivity(bool cutout, Dictionary<string, object?> attributes)
    {
        var node = new JavaClass("test.Node");
        var layout = new JavaClass("test.Layout");
        layout.DefineField<Dictionary<string, object?>>("layoutInDisplayCutoutMode",
            state => state["layoutInDisplayCutoutMode"], (state, value) => state["layoutInDisplayCutoutMode"] = value);
        JavaObject Wrap(string part) => node.Wrap(part);
        node.DefineMethod<string>("getWindow", 0, (_, _) => Wrap("window"))
            .DefineMethod<string>("getDecorView", 0, (_, _) => Wrap("decor"))
            .DefineMethod<string>("getRootWindowInsets", 0, (_, _) => Wrap("insets"))
            .DefineMethod<string>("getDisplayCutout", 0, (_, _) => cutout ? Wrap("cutout") : null)
            .DefineMethod<string>("getAttributes", 0, (_, _) => layout.Wrap(attributes));
        var player = new JavaClass(ApkLoading.PlayerClass);
        player.DefineStaticField("currentActivity", () => Wrap("activity"));
        JavaBridge.Register(node);
        JavaBridge.Register(layout);
        JavaBridge.Register(player);
    }
}
