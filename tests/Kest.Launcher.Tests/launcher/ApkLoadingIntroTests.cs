namespace Kest.Launcher.Tests;

public sealed class ApkLoadingIntroTests(PackedSample sample) : IClassFixture<PackedSample>, IDisposable
{
    private readonly LauncherStage _stage = new(sample);
    private readonly ApkLoading _loading = ApkLoading.Instance;
    private int _ended;

    public void Dispose() => _stage.Dispose();

    private string ClipFile => _stage.Client.Package.Path + ApkLoading.IntroFile;

    private SceneObject View => _loading.View!;

    private SceneObject Intro => LauncherStage.Object(View, "TexCG");

    [Fact]
    public void The_intro_plays_into_the_packaged_render_texture_and_holds_a_full_bar_until_it_ends()
    {
        IntroClip.Write(ClipFile, 1.5);
        _loading.Show("", () => _ended++);
        _loading.SetProgress(1, false);
        _loading.ShowLoadingBg2();

        Assert.True(_loading.IsIntroPlaying);
        Assert.True(Intro.IsActive);
        var target = Resources.Load<RenderTexture>(ApkLoading.IntroTargetPath);
        Assert.NotNull(target);
        Assert.Equal((1334, 750), (target.Width, target.Height));
        Assert.Same(target, Intro.GetComponent<VideoPlayer>()!.TargetTexture);
        Assert.Same(target, Intro.GetComponent<RawImage>()!.Texture);

        // The bar is full after 0.9 s and due to hide 0.1 s later; the video's 1.5 s count from its first picture.
        var player = Intro.GetComponent<VideoPlayer>()!;
        _stage.Client.RunUntil(() => player.IsPrepared);
        int blits = 0;
        for (int frame = 0; frame < 40; frame++)
        {
            _stage.Client.Step();
            blits += _stage.Client.Renderer.Blits;
        }

        Assert.Equal("100%", LauncherStage.Part<Text>(View, "Txt_ProcessNum").Content);
        Assert.True(View.IsActive);
        Assert.Equal(0, _ended);
        Assert.True(blits >= 10, $"Only {blits} pictures of the video reached its texture.");

        _stage.Client.RunUntil(() => !_loading.IsIntroPlaying);
        Assert.False(View.IsActive);
        Assert.False(Intro.IsActive);
        Assert.Equal(1, _ended);
    }

    [Fact]
    public void Without_a_packaged_intro_the_video_stays_hidden_and_a_full_bar_hides_the_screen()
    {
        _loading.Show("", () => _ended++);
        Intro.SetActive(true);
        _loading.ShowLoadingBg2();

        Assert.False(_loading.IsIntroPlaying);
        Assert.False(Intro.IsActive);
        _loading.SetProgress(1, false);
        _stage.Client.Step(34);
        Assert.Equal(1, _ended);
        Assert.False(View.IsActive);
    }

    [Fact]
    public void An_intro_that_cannot_be_played_counts_as_ended()
    {
        _stage.Client.Package.Write("loadingCG.mp4", "no video in here");
        _loading.Show("", () => _ended++);
        _loading.ShowLoadingBg2();
        Assert.True(_loading.IsIntroPlaying);

        _stage.Client.RunUntil(() => !_loading.IsIntroPlaying);

        Assert.Contains(_stage.Client.TakeErrors(), error => error.Contains("cannot be played"));
        Assert.False(View.IsActive);
        Assert.Equal(1, _ended);
    }

    [Fact]
    public void An_intro_asked_for_on_a_hidden_screen_counts_as_ended_at_once_and_holds_nothing()
    {
        IntroClip.Write(ClipFile, 5);
        _loading.Show("", null);
        _loading.Hide();
        _loading.ShowLoadingBg2();
        Assert.False(_loading.IsIntroPlaying);

        _loading.ShowProgress("", 1, () => _ended++);
        _stage.Client.Step(34);

        Assert.False(View.IsActive);
        Assert.Equal(1, _ended);
    }
}
