namespace Kest.Launcher.Tests;

public sealed class ApkLoadingProgressTests(PackedSample sample) : IClassFixture<PackedSample>, IDisposable
{
    private readonly LauncherStage _stage = new(sample);
    private readonly ApkLoading _loading = ApkLoading.Instance;

    public void Dispose() => _stage.Dispose();

    private SceneObject View => _loading.View!;

    private Slider Bar => LauncherStage.Part<Slider>(View, "ProBar");

    private string Percent => LauncherStage.Part<Text>(View, "Txt_ProcessNum").Content;

    [Fact]
    public void The_bar_eases_to_its_target_in_30_ticks_then_creeps_and_waits_at_95_percent()
    {
        _loading.Show("", null);
        _loading.SetProgressImmediate(0.2f);
        Assert.Equal("20%", Percent);
        _loading.SetAutoSpeed(0.0008f);
        _loading.ShowProgress("初始化遊戲配置", 0.5f, null);
        Assert.Equal("初始化遊戲配置", LauncherStage.Part<Text>(View, "Txt_ProcessInfo").Content);

        // 0.01 a tick.
        _stage.Client.Step(15);
        Assert.Equal(0.35f, Bar.Value, 1e-5f);
        _stage.Client.Step(15);
        Assert.Equal(0.5f, Bar.Value);
        Assert.Equal("50%", Percent);

        _stage.Client.Step();
        Assert.Equal(0.5008f, Bar.Value, 1e-6f);

        // The creep stops at 95 % while the target is below 100 %, and the screen stays.
        _stage.Client.Step(700);
        float held = Bar.Value;
        Assert.InRange(held, 0.95f, 0.9508f);
        Assert.Equal("95%", Percent);
        _stage.Client.Step(10);
        Assert.Equal(held, Bar.Value);
        Assert.True(View.IsActive);
    }

    [Fact]
    public void A_full_bar_hides_the_screen_100_ms_later_runs_the_end_action_once_and_starts_over_at_the_next_show()
    {
        int ended = 0;
        _loading.Show("", () => ended++);
        _loading.SetProgress(1, false);
        _stage.Client.Step(29);
        Assert.True(Bar.Value < 1);
        _stage.Client.Step();
        Assert.Equal(("100%", 1f), (Percent, Bar.Value));

        // Due 101 ms after the tick that filled the bar: after four more frames of 30 ms, not three.
        _stage.Client.Step(3);
        Assert.True(View.IsActive);
        _stage.Client.Step();
        Assert.False(View.IsActive);
        Assert.Equal(1, ended);
        Assert.Equal(("0%", 0f, ""), (Percent, Bar.Value, LauncherStage.Part<Text>(View, "Txt_ProcessInfo").Content));
        Assert.All(["ProBar", "ImgProBg", "Txt_NoUse", "Txt_Tip", "Txt_ProcessInfo", "TexCG", "Tex_Bg2", "CenterLabel"],
            name => Assert.False(LauncherStage.Object(View, name).IsActive, name));

        _loading.Hide();
        _stage.Client.Step(10);
        Assert.Equal(1, ended);

        // Shown again, the bar starts from nothing; its timers are new.
        _loading.ShowProgress("初始化主程序", 0.3f, null);
        _stage.Client.Step(30);
        Assert.Equal(0.3f, Bar.Value, 1e-6f);
        Assert.True(View.IsActive);
    }

    [Fact]
    public void A_target_behind_the_bar_leaves_it_where_it_is_and_an_immediate_one_moves_it_at_once()
    {
        _loading.Show("", null);
        _loading.SetProgressImmediate(0.6f);
        _loading.SetProgress(0.3f, false);
        _stage.Client.Step(40);
        Assert.Equal(0.6f, Bar.Value);

        // The creep speed counts from the next tick, which finds the target reached: four steps in five ticks.
        _loading.SetAutoSpeed(0.01f);
        _stage.Client.Step(5);
        Assert.Equal(0.64f, Bar.Value, 1e-5f);

        _loading.SetProgress(0.2f, true);
        Assert.Equal(("20%", 0.2f), (Percent, Bar.Value));
    }

    [Theory]
    [InlineData("kept", 1, 0)]
    [InlineData("replaced", 0, 1)]
    public void A_second_show_keeps_the_end_action_unless_it_gives_another(string second, int firstRuns, int secondRuns)
    {
        (int first, int other) = (0, 0);
        _loading.Show("", () => first++);
        _loading.Show("", second == "kept" ? null : () => other++);

        _loading.Hide();

        Assert.Equal((firstRuns, secondRuns), (first, other));
    }

    [Fact]
    public void An_end_action_that_shows_the_screen_again_keeps_the_end_action_it_gives()
    {
        var runs = new List<string>();
        _loading.Show("", () =>
        {
            runs.Add("first");
            _loading.Show("", () => runs.Add("second"));
        });

        _loading.Hide();
        Assert.True(View.IsActive);
        _loading.Hide();

        Assert.Equal(["first", "second"], runs);
    }

    [Fact]
    public void The_bar_keeps_to_its_30_ms_ticks_whatever_the_frame_rate()
    {
        // Frames of 10 ms: a tick every third frame, so 90 frames make the 30 ticks to the target.
        _stage.Client.FrameTime = TimeSpan.FromMilliseconds(10);
        _loading.ShowProgress("", 0.9f, null);
        _stage.Client.Step(87);
        Assert.True(Bar.Value < 0.9f);
        _stage.Client.Step(3);
        Assert.Equal(0.9f, Bar.Value);
    }
}
