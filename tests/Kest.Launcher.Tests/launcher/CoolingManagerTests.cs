/*
 * Checks the timing of the waiting spinner: when its circle starts to turn, how its dots cycle,
 * and what a repeated show, a hide and a new show do to both. The stage pumps the launcher's timer
 * queue once a frame, so the tests count ticks by stepping frames and then read the circle's angle
 * and the label from the view.
 */
namespace Kest.Launcher.Tests;

public sealed class CoolingManagerTests(PackedSample sample) : IClassFixture<PackedSample>, IDisposable
{
    /// <summary>
    /// The initializer runs after the stage's constructor and so replaces its 30 ms frames.
    /// </summary>
    private readonly LauncherStage _stage = new(sample) { Client = { FrameTime = TimeSpan.FromMilliseconds(33) } };
    private readonly CoolingManager _spinner = CoolingManager.Instance;

    public void Dispose() => _stage.Dispose();

    private Transform Circle => LauncherStage.Part<Image>(_spinner.View!, "Image_Circle").Transform;

    private string Label => LauncherStage.Part<Text>(_spinner.View!, "Text").Content;

    private float Turned => Rotation.ToEuler(Circle.LocalRotation).Z;

    [Fact]
    public void The_circle_turns_7_degrees_a_tick_from_100_ms_on_and_the_dots_run_every_15_ticks()
    {
        _spinner.Show();
        Assert.Equal(("正在連結中", true), (Label, _spinner.View!.IsActive));
        Assert.Equal(new Vector3(0, 0, -15000), _spinner.View.Transform.LocalPosition);

        // Frames of 33 ms: the first tick is due 101 ms after the show, in the fourth frame, then one a frame.
        _stage.Client.Step(3);
        Assert.Equal(0, Turned, 1e-3f);
        _stage.Client.Step();
        Assert.Equal(7, Turned, 1e-3f);

        string[] labels = new string[61];
        // Tick 1 has already run above, so 59 more frames end at tick 60.
        for (int tick = 2; tick <= 60; tick++)
        {
            _stage.Client.Step();
            labels[tick] = Label;
        }

        // The text changes on ticks 15, 30 and 45, and tick 60 returns it to no dots.
        Assert.Equal(("正在連結中", "正在連結中."), (labels[14], labels[15]));
        Assert.Equal(("正在連結中..", "正在連結中...", "正在連結中"), (labels[30], labels[45], labels[60]));
        Assert.Equal(60 * 7 - 360, Turned, 1e-2f);
    }

    [Fact]
    public void A_second_show_adds_no_timer_and_a_hide_stops_the_turning_until_the_next_show()
    {
        _spinner.Show();
        _spinner.Show();
        // Four frames bring the first tick and nine more make ten, so 70 degrees; a second timer
        // would have doubled that.
        _stage.Client.Step(4 + 9);
        Assert.Equal(70, Turned, 1e-3f);

        _spinner.Hide();
        Assert.False(_spinner.IsShowing);
        Assert.False(_spinner.View!.IsActive);
        _stage.Client.Step(20);
        Assert.Equal(70, Turned, 1e-3f);

        // Shown again, the count and the text start over; the circle goes on from where it stopped.
        _spinner.Show();
        Assert.True(_spinner.View.IsActive);
        Assert.Equal(Quaternion.Identity, _spinner.View.Transform.LocalRotation);
        // This makes 15 ticks, just enough for the first dot, and adds 105 degrees to the 70 kept
        // through the hide.
        _stage.Client.Step(4 + 14);
        Assert.Equal("正在連結中.", Label);
        Assert.Equal(70 + 15 * 7, Turned, 1e-2f);
    }
}
