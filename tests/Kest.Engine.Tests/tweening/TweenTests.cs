/*
 * Drives tweens frame by frame through the test client and checks values, callbacks and running
 * state at exact frames. A tween is created with a getter, a setter, an end value and a duration
 * in seconds, then configured by chained calls; stepping the client advances it. The client runs
 * 30 frames a second, so a duration of 0.5 takes 15 steps, and the step counts below rest on that.
 */
namespace Kest.Engine.Tests;

public sealed class TweenTests : IDisposable
{
    private readonly TestClient _client = new();
    private readonly Transform _target = new SceneObject("target").Transform;

    public void Dispose() => _client.Dispose();

    [Fact]
    public void A_tween_reaches_its_end_exactly_on_its_last_frame_and_completes_once()
    {
        int completions = 0;
        Tween tween = _target.TweenLocalScale(new Vector3(2), 1).SetEase(Ease.Linear).OnComplete(() => completions++);

        // One frame short of the end, the scale is 1 + 29/30, about 1.967.
        _client.Step(29);
        Assert.Equal(1 + 29 * _client.FrameTime.TotalSeconds, _target.LocalScale.X, 4);
        Assert.Equal((0, true), (completions, tween.IsRunning));

        _client.Step();
        // The last frame must write the end value itself, not a sum of frame times, hence the
        // exact comparison.
        Assert.Equal((new Vector3(2), 1, false), (_target.LocalScale, completions, tween.IsRunning));

        _client.Step(10);
        Assert.Equal((new Vector3(2), 1), (_target.LocalScale, completions));
    }

    [Fact]
    public void The_default_ease_is_quadratic_out_on_game_time()
    {
        float value = 10;
        Tweens.To(_target, () => value, next => value = next, 20, 1);
        Time.Scale = 0.5f;

        _client.Step(30);

        // Thirty frames at half speed are half a second of game time, and OutQuad at 0.5 is 0.75,
        // which gives 10 + 10 * 0.75 = 17.5.
        Assert.Equal(10 + 10 * Ease.OutQuad.Evaluate((float)(30 * _client.FrameTime.TotalSeconds / 2)), value, 3);
        Assert.Equal(17.5f, value, 2);
    }

    [Fact]
    public void A_kill_ends_a_tween_with_or_without_completing_it()
    {
        var other = new SceneObject("other").Transform;
        float a = 0, b = 0, c = 0;
        List<string> completed = [];
        Tween first = Tweens.To(_target, () => a, next => a = next, 1, 1).SetId("a").OnComplete(() => completed.Add("a"));
        Tweens.To(other, () => b, next => b = next, 1, 1).SetId(7).OnComplete(() => completed.Add("b"));
        Tweens.To(other, () => c, next => c = next, 1, 1).OnComplete(() => completed.Add("c"));
        _client.Step(10);
        float halted = b;

        // Kills return how many tweens they ended. The next call also finds one, since b has left
        // the target by then.
        Assert.Equal(1, Tweens.KillById(7));
        Assert.Equal(1, Tweens.KillByTarget(other, complete: true));
        first.Kill(complete: true);
        // Killing an ended tween does nothing, so its callback is not called again.
        first.Kill(complete: true);
        _client.Step(40);

        Assert.Equal((1f, halted, 1f), (a, b, c));
        Assert.InRange(halted, 0.1f, 0.9f);
        Assert.Equal(["c", "a"], completed);
        Assert.False(Tweens.IsTweening(_target) || Tweens.IsTweening(other) || Tweens.IsTweeningById("a"));
        Assert.Equal(0, Tweens.KillByTarget(other));
    }

    [Fact]
    public void Completing_a_tween_that_has_not_started_reads_its_start_and_writes_its_end()
    {
        float value = 3;
        List<float> written = [];
        // Two ping-pong passes finish where they began, so completing this tween writes the start
        // value 3 and not 9. The start must be read at that moment, as the delay has not run out.
        Tweens.To(null, () => value, next => written.Add(value = next), 9, 1).SetDelay(5).SetLoops(2, LoopKind.PingPong);

        _client.Step(3);
        Assert.Empty(written);
        Tweens.KillAll(complete: true);

        Assert.Equal([3f], written);
    }

    [Fact]
    public void A_tween_whose_target_is_destroyed_ends_quietly()
    {
        int updates = 0, completions = 0;
        Tween tween = _target.TweenLocalPosition(new Vector3(5, 0, 0), 1)
            .OnUpdate(() => updates++)
            .OnComplete(() => completions++);
        _client.Step(5);

        _target.SceneObject.Destroy();
        _client.Step();
        int before = updates;
        _client.Step(40);
        tween.Kill(complete: true);

        // Five frames before the destruction and one more update in the frame after the call make
        // six; then updates stop, and a late completing kill does not call back.
        Assert.Equal((6, before, 0, false), (updates, updates, completions, tween.IsRunning));
        Assert.False(Tweens.IsTweening(_target));
    }

    [Fact]
    public void A_failing_setter_ends_its_tween_and_the_others_go_on()
    {
        float value = 0;
        Tween broken = Tweens.To(_target, () => 0, _ => throw new InvalidOperationException("unwritable"), 1, 1);
        Tween sound = Tweens.To(_target, () => value, next => value = next, 1, 1);

        _client.Step(30);

        // A single error over thirty frames shows that the failing setter was called once and its
        // tween dropped.
        Assert.Contains("unwritable", Assert.Single(_client.TakeErrors()));
        Assert.Equal((false, false, 1f), (broken.IsRunning, sound.IsRunning, value));
    }

    [Fact]
    public void Time_scale_zero_halts_game_time_tweens_but_not_unscaled_ones()
    {
        float scaled = 0, unscaled = 0;
        Tweens.To(_target, () => scaled, next => scaled = next, 1, 0.5f);
        Tweens.To(_target, () => unscaled, next => unscaled = next, 1, 0.5f).SetUnscaled();
        Time.Scale = 0;

        _client.Step(30);
        Assert.Equal((0f, 1f), (scaled, unscaled));

        Time.Scale = 1;
        // Fifteen frames are the full duration, so the tween resumes from zero progress and does
        // not catch up on the halted time.
        _client.Step(15);
        Assert.Equal(1f, scaled);
    }

    [Fact]
    public void A_tween_started_from_a_completion_callback_runs_from_the_next_frame()
    {
        float value = 0;
        bool done = false;
        Tweens.To(_target, () => value, next => value = next, 1, 0.2f).OnComplete(() =>
        {
            // The reset makes the next check telling: the value stays 0 only if the new tween does
            // not advance in the frame that created it.
            value = 0;
            Tweens.To(_target, () => value, next => value = next, 0.4f, 0.2f).OnComplete(() => done = true);
        });

        _client.Step(6);
        Assert.Equal((0f, true), (value, Tweens.IsTweening(_target)));

        _client.Step(5);
        // After five of six frames the eased value is 0.4 * (1 - 1/36), about 0.389.
        Assert.InRange(value, 0.3f, 0.399f);
        _client.Step();
        Assert.Equal((0.4f, true), (value, done));
    }

    [Fact]
    public void A_delay_waits_before_the_start_is_read_and_ping_pong_passes_come_back()
    {
        float value = 0;
        int completions = 0;
        Tweens.To(_target, () => value, next => value = next, 10, 0.5f)
            .SetEase(Ease.Linear)
            .SetDelay(0.5f)
            .SetLoops(2, LoopKind.PingPong)
            .OnComplete(() => completions++);

        _client.Step(10);
        // Changed during the delay of 15 frames, so 4 becomes the start.
        value = 4;
        _client.Step(5 + 6);
        // 21 frames less the delay leave 6 of the first pass: 4 + 6 * 6/15 = 6.4.
        Assert.Equal(4 + 6 * (6 / 15f), value, 2);

        _client.Step(15);
        // Now 6 frames into the way back: 10 - 2.4 = 7.6.
        Assert.Equal(10 - 6 * (6 / 15f), value, 2);

        _client.Step(9);
        // Completion is reported once for the whole loop, not for each pass.
        Assert.Equal((4f, 1), (value, completions));
    }

    [Fact]
    public void An_endless_loop_restarts_until_it_is_killed()
    {
        float value = 0;
        Tween tween = Tweens.To(_target, () => value, next => value = next, 1, 0.5f).SetEase(Ease.Linear).SetLoops(-1);

        _client.Step(15 * 7 + 5);
        Assert.Equal(5 / 15f, value, 2);

        // An endless loop has no last pass, so completing it writes the end value of a pass.
        tween.Kill(complete: true);
        Assert.Equal((1f, false), (value, tween.IsRunning));
    }

    [Fact]
    public void Running_tweens_allocate_nothing_from_frame_to_frame()
    {
        float value = 0;
        for (int i = 0; i < 50; i++)
        {
            // A duration of 100 seconds keeps the tweens from ending while allocation is measured.
            Tweens.To(_target, () => value, next => value = next, 1, 100).SetEase((Ease)(i % 32));
            _target.TweenLocalScale(new Vector3(i), 100).OnUpdate(static () => { });
        }

        // The first frames may allocate while tweens start, so they run before the count is taken.
        _client.Step(3);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
            Tweens.Step();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
