/*
 * Checks the passes that LoopManager runs over simulated frames: what each pass serves, in what
 * order and at what game time. Callbacks append to one shared trace, and Frame() clears it, steps
 * one frame and returns what that frame added. Most tests call Host(), so that a component drives
 * the passes, and then LoopManager.Init(), before which no pass serves anything and no time-out
 * can be set. The allocation test has no host and calls LoopManager.Update itself. Frames are an
 * eighth of a second long, so most expected results follow from counting frames.
 */
using Kest.Launcher;

namespace Kest.Game.Tests;

public sealed class LoopManagerTests : IDisposable
{
    // An eighth of a second is exact in binary, so game times compare exactly.
    private readonly TestClient _client = new() { FrameTime = TimeSpan.FromSeconds(0.125) };
    private readonly List<string> _trace = [];

    /// <summary>
    /// The link is static while the trace belongs to one test instance, so each new instance points
    /// it at its own trace. "hand-off" then marks the end of a pass that ran through.
    /// </summary>
    public LoopManagerTests() => HostLinks.HandOffLogs = () => _trace.Add("hand-off");

    public void Dispose() => _client.Dispose();

    [Fact]
    public void A_pass_serves_frame_loops_then_due_time_outs_then_second_loops_then_the_log_hand_off()
    {
        Host();

        // Registered before the start, out of the pass's order; a time-out cannot be set yet.
        LoopManager.AddSecondLoop("second", Note("second"));
        LoopManager.AddToFrame("b", time => _trace.Add($"frame b {time}"));
        LoopManager.AddToFrame("a", time => _trace.Add($"frame a {time}"));
        // Id 0 is the refusal given before Init. The callback is not kept for later: "dropped"
        // shows up in none of the frames below.
        Assert.Equal(0, LoopManager.SetTimeout(Note("dropped"), 0.5f));
        // Eight frames take game time to 1 with nothing served, not even the hand-off.
        _client.Step(8);
        Assert.Empty(_trace);

        LoopManager.Init();
        Assert.Equal(1, LoopManager.SetTimeout(Note("time-out"), 0.125f));
        // This frame is at 1.125. The frame loops run in the order they were added, b before a,
        // and the time-out set at 1 for 0.125 later is due exactly now.
        Assert.Equal(["frame b 1.125", "frame a 1.125", "time-out", "second", "hand-off"], Frame());
        Assert.Equal(["frame b 1.25", "frame a 1.25", "hand-off"], Frame());
        // Six frames go from 1.25 to 2, and the next is 2.125, exactly one second after the second
        // loops ran at 1.125. Had they run at 2 already, "second" would be missing from the next
        // frame.
        _client.Step(6);
        Assert.Equal(["frame b 2.125", "frame a 2.125", "second", "hand-off"], Frame());
    }

    [Fact]
    public void Frame_loops_keep_their_first_callback_and_see_removals_at_once_and_additions_from_the_next_pass()
    {
        Host();
        LoopManager.Init();
        // This callback repeats its removal and addition on each pass. After the first pass
        // neither has any effect: "third" is gone, and "late" is taken and keeps its callback.
        LoopManager.AddToFrame("first", _ =>
        {
            _trace.Add("first");
            LoopManager.RemoveFromFrame("third");
            LoopManager.AddToFrame("late", _ => _trace.Add("late"));
        });
        LoopManager.AddToFrame("second", _ =>
        {
            _trace.Add("second");
            LoopManager.RemoveFromFrame("second");
        });
        LoopManager.AddToFrame("third", _ => _trace.Add("third"));
        LoopManager.AddToFrame("first", _ => _trace.Add("another first"));

        // "third" is missing though it was registered when the pass began, and "late" is missing
        // because it was added during the pass. "second" removes itself and still finishes its own
        // run.
        Assert.Equal(["first", "second", "hand-off"], Frame());
        Assert.Equal(["first", "late", "hand-off"], Frame());

        // Only a removal makes room for another callback under the key.
        LoopManager.RemoveFromFrame("first");
        LoopManager.AddToFrame("first", _ => _trace.Add("new first"));
        // Sorting the trace leaves open which place a key gets when it is registered again after a
        // removal.
        Assert.Equal(["hand-off", "late", "new first"], Frame().Order());
    }

    [Fact]
    public void Time_outs_fire_once_on_the_first_pass_their_delay_after_and_have_ids_that_are_never_reused()
    {
        Host();
        Assert.Equal(0, LoopManager.SetTimeout(Note("before the start"), 0.125f));
        // Clearing the refusal id must be harmless, since a caller may keep the 0 it was given.
        LoopManager.ClearTimeout(0);
        LoopManager.Init();

        object[] args = ["x", 3];
        object[]? ranWith = null;
        // A delay of zero or less runs the callback inside SetTimeout itself and gives -1. It uses
        // up no id, so the first real time-out below still gets 1. The argument array arrives as
        // the same object.
        Assert.Equal(-1, LoopManager.SetTimeout(given => ranWith = given, 0, args));
        Assert.Same(args, ranWith);
        Assert.Equal(-1, LoopManager.SetTimeout(Note("at once"), -2));
        Assert.Equal(["at once"], _trace);
        _trace.Clear();

        int half = LoopManager.SetTimeout(given => _trace.Add($"half {given[0]}{given[1]} at {Time.Now}"), 0.5f, args);
        // Declared ahead of its time-out so that the quarter's callback can capture the variable.
        // It is read when the callback runs, and by then it holds 3.
        int cleared = 0;
        int quarter = LoopManager.SetTimeout(_ =>
        {
            _trace.Add("quarter");
            LoopManager.ClearTimeout(cleared);
            LoopManager.SetTimeout(Note("set by the quarter"), 0.125f);
        }, 0.25f);
        cleared = LoopManager.SetTimeout(Note("cleared by the quarter"), 0.25f);
        Assert.Equal((1, 2, 3), (half, quarter, cleared));
        Assert.True(LoopManager.HasTimeOut(half));

        // The four frames are at 0.125, 0.25, 0.375 and 0.5. At 0.25 two time-outs are due, and
        // the first clears the second before it is reached. The one it sets there is due at 0.375,
        // and "half", though set first, comes last.
        Assert.Equal(["hand-off"], Frame());
        Assert.Equal(["quarter", "hand-off"], Frame());
        Assert.Equal(["set by the quarter", "hand-off"], Frame());
        Assert.True(LoopManager.HasTimeOut(half));
        Assert.Equal(["half x3 at 0.5", "hand-off"], Frame());
        Assert.False(LoopManager.HasTimeOut(half));
        _trace.Clear();
        _client.Step(10);
        Assert.DoesNotContain(_trace, line => line.StartsWith("half", StringComparison.Ordinal));

        int pending = LoopManager.SetTimeout(Note("cancelled"), 1);
        LoopManager.ClearTimeout(pending);
        LoopManager.ClearTimeout(99);
        // Id 4 went to the time-out set inside the quarter's callback, so this one is 5.
        Assert.Equal(5, pending);
        Assert.False(LoopManager.HasTimeOut(pending));
        Assert.Equal(6, LoopManager.SetTimeout(Note("dropped by the reset"), 1));
        // ClearAll drops the pending time-outs but does not start the ids again: 6 is gone and the
        // next is 7. An id kept from before a reset can therefore not cancel a newer time-out.
        LoopManager.ClearAll();
        Assert.False(LoopManager.HasTimeOut(6));
        Assert.Equal(7, LoopManager.SetTimeout(Note("after the reset"), 0.125f));
        Assert.Equal(["after the reset", "hand-off"], Frame());
        _client.Step(10);
        Assert.DoesNotContain("cancelled", _trace);
        Assert.DoesNotContain("dropped by the reset", _trace);
    }

    [Fact]
    public void Second_loops_run_together_on_one_clock_at_most_once_a_second_of_game_time()
    {
        Host();
        LoopManager.Init();
        object[] args = ["argument"];
        LoopManager.AddSecondLoop("old", given => _trace.Add($"old {given[0]} {Time.Now}"), args);
        // The key is taken, so this callback is ignored, as with frame loops.
        LoopManager.AddSecondLoop("old", Note("another old"));
        // Runs before "gone" in the first shared run and removes it, so "gone" is not served even
        // once.
        LoopManager.AddSecondLoop("remover", _ => LoopManager.ClearSecondLoop("gone"));
        LoopManager.AddSecondLoop("gone", Note("gone"));
        // Seven frames reach 0.875, and the eighth is the first at a full second.
        _client.Step(7);
        Assert.Equal(["old argument 1", "hand-off"], Frame());

        // A quarter of a second after the last run, and first run with the older loops, on their clock.
        _client.Step(2);
        LoopManager.AddSecondLoop("young", given => _trace.Add($"young {given is null} {Time.Now}"));
        Assert.True(LoopManager.HasSecondLoop("young"));
        _trace.Clear();
        // From 1.25 these five frames reach 1.875, and the next is at 2. On a clock of its own,
        // "young" would have waited until 2.25.
        _client.Step(5);
        Assert.DoesNotContain(_trace, line => line != "hand-off");
        Assert.Equal(["old argument 2", "young True 2", "hand-off"], Frame());

        LoopManager.ClearSecondLoop("old");
        Assert.False(LoopManager.HasSecondLoop("old"));
        _client.Step(7);
        Assert.Equal(["young True 3", "hand-off"], Frame());
    }

    [Fact]
    public void At_time_scale_0_nothing_runs_at_half_a_pass_runs_every_second_frame_and_at_2_every_frame()
    {
        Host();
        LoopManager.Init();
        List<int> passes = [];
        LoopManager.AddToFrame("luaLoop", _ => passes.Add(Time.FrameCount));
        LoopManager.SetTimeout(Note("time-out"), 0.25f);
        LoopManager.AddSecondLoop("second", Note("second"));

        // At scale 0 game time stands still and no pass is made, so even the log hand-off stays
        // out of the trace.
        Time.Scale = 0;
        _client.Step(40);
        Assert.Empty(passes);
        Assert.Empty(_trace);
        Assert.Equal(0, Time.Now);

        Time.Scale = 0.5f;
        // Passes are noted by frame number, which counts on whatever the time scale is.
        int start = Time.FrameCount;
        _client.Step(8);
        Assert.Equal([start + 2, start + 4, start + 6, start + 8], passes);

        // Game time runs at half speed too: the quarter-second time-out is due after four frames, at the second pass.
        Assert.Equal(["hand-off", "time-out", "hand-off", "hand-off", "hand-off"], _trace);

        passes.Clear();
        // A scale above 1 does not add passes: there is still one for each frame, and only game
        // time goes faster. With the two frames at scale 1 that makes six.
        Time.Scale = 2;
        _client.Step(4);
        Assert.Equal([start + 9, start + 10, start + 11, start + 12], passes);
        Time.Scale = 1;
        _client.Step(2);
        Assert.Equal(6, passes.Count);
    }

    [Fact]
    public void A_reset_inside_a_pass_serves_nothing_more_and_keeps_what_is_registered_again()
    {
        Host();
        LoopManager.Init();
        bool relogin = false;
        LoopManager.AddToFrame("luaLoop", _ =>
        {
            _trace.Add("lua");
            if (!relogin)
                return;

            relogin = false;
            LoopManager.ClearAll();
            LoopManager.AddToFrame("MouseKeyLoop", _ => _trace.Add("keys"));
        });
        LoopManager.AddToFrame("ResGC", _ => _trace.Add("gc"));
        LoopManager.SetTimeout(Note("time-out"), 0.125f);
        LoopManager.AddSecondLoop("second", Note("second"));
        // Eight frames reach 1: the time-out fired at 0.125 and the second loops ran at 1, which
        // is the run their clock counts from below.
        _client.Step(8);
        Assert.Equal(["time-out", "second"], _trace.Where(line => line is "time-out" or "second"));
        _trace.Clear();

        relogin = true;
        LoopManager.SetTimeout(Note("due at the reset"), 0.125f);
        // At 1.125 "lua" resets everything. "gc", next in the same pass, and the time-out due at
        // this very moment are not served, yet the pass still ends with its hand-off. The loop
        // added after the reset starts with the next pass.
        Assert.Equal(["lua", "hand-off"], Frame());
        Assert.Equal(["keys", "hand-off"], Frame());
        Assert.False(LoopManager.HasSecondLoop("second"));

        // The second loops' clock stays: one added now first runs a second after their last run.
        LoopManager.AddSecondLoop("again", Note("again"));
        // Five frames go from 1.25 to 1.875. "again" then runs at 2, a second after the run at 1,
        // and not a second after it was added.
        _client.Step(5);
        Assert.DoesNotContain("again", _trace);
        Assert.Equal(["keys", "again", "hand-off"], Frame());
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_pass_goes_on_except_in_a_debug_build()
    {
        Host();
        LoopManager.Init();
        LoopManager.AddToFrame("broken", _ => throw new InvalidOperationException("frame loop broke"));
        LoopManager.AddToFrame("sound", _ => _trace.Add("frame"));
        LoopManager.AddSecondLoop("broken", _ => throw new InvalidOperationException("second loop broke"));
        LoopManager.AddSecondLoop("sound", Note("second"));
        // Seven frames reach 0.875, so the time-outs set next and the second loops all fall due in
        // the one frame at 1.
        _client.Step(7);
        LoopManager.SetTimeout(_ => throw new InvalidOperationException("time-out broke"), 0.125f);
        LoopManager.SetTimeout(Note("time-out"), 0.125f);
        // Opened only now, because the broken frame loop has already failed in each of the seven
        // frames before, and only one frame's errors are counted.
        var log = new LoggedLines();

        Assert.Equal(["frame", "time-out", "second", "hand-off"], Frame());
        string[] errors = [.. log.At(LogLevel.Error)];
        Assert.Equal(3, errors.Length);
        Assert.Contains("frame loop broke", errors[0]);
        Assert.Contains("time-out broke", errors[1]);
        Assert.Contains("second loop broke", errors[2]);
        Assert.All(errors, error => Assert.Contains(nameof(LoopManagerTests), error));

        // A debug build stops at the failure, which the frame then logs as the engine does any hook's.
        SystemConfig.Init("""{"AppVersion": "1", "DebugMode": "true"}""");
        Assert.True(SystemConfig.IsDebug);
        // An empty trace shows that the pass was left at the first failure: neither the sound
        // frame loop nor the hand-off was reached.
        Assert.Empty(Frame());
        Assert.Contains("frame loop broke", Assert.Single(_client.TakeErrors()));
    }

    [Fact]
    public void A_steady_pass_allocates_nothing()
    {
        // Without a host, Step only moves time on, and the one Update inside Pass() is the whole
        // of what is measured.
        LoopManager.Init();
        int frames = 0, timeouts = 0, seconds = 0;
        DelegateUtil.Function rearm = null!;
        // The same delegate sets itself again, so the test's own callback creates nothing while
        // allocations are counted.
        rearm = _ =>
        {
            timeouts++;
            LoopManager.SetTimeout(rearm, 0.25f);
        };
        LoopManager.AddToFrame("frame", _ => frames++);
        LoopManager.SetTimeout(rearm, 0.25f);
        LoopManager.AddSecondLoop("second", _ => seconds++);
        // The constructor's hook appends to a list that would grow now and then, and that would
        // count as an allocation of the pass.
        HostLinks.HandOffLogs = null;
        // Sixteen passes are two seconds of game time, enough for each kind of callback to have
        // run before counting starts.
        for (int i = 0; i < 16; i++)
            Pass();

        long allocated = 0;
        for (int i = 0; i < 160; i++)
            allocated += Pass();

        Assert.Equal(0, allocated);
        // 176 passes of an eighth of a second are 22 seconds: a frame loop each pass, a
        // quarter-second time-out each second pass, and a second loop 22 times.
        Assert.Equal((176, 88, 22), (frames, timeouts, seconds));

        long Pass()
        {
            // Stepping stays outside the two readings, so what the engine allocates for a frame is
            // not counted.
            _client.Step();
            long before = GC.GetAllocatedBytesForCurrentThread();
            LoopManager.Update();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }

    private static void Host() => new SceneObject("game").AddComponent<SchedulerHost>();

    private DelegateUtil.Function Note(string line) => _ => _trace.Add(line);

    /// <summary>What one frame's pass did.</summary>
    private string[] Frame()
    {
        _trace.Clear();
        _client.Step();
        return [.. _trace];
    }
}
