/*
 * Checks functions added to the frame beats and coroutines that wait for game time or frames. The
 * constructor attaches the beat to a scene object and registers it with the machine before a
 * script runs. After that the tests move time themselves, by frames with Client.Step or by seconds
 * with Client.Advance, and then read Lua globals or the errors the client gathered.
 */
namespace Kest.Lua.Tests;

public sealed class BeatTests : IDisposable
{
    private readonly LuaFixture _lua = new();
    private readonly LuaBeat _beat;

    public BeatTests()
    {
        // This scene object hosts the waiting coroutines: deactivating it ends their waits, and
        // its name appears in the error for a new one.
        _beat = LuaBeat.Attach(new SceneObject("lua"), _lua.Lua);
        _lua.Lua.RegisterThreads(_beat);
    }

    public void Dispose() => _lua.Dispose();

    [Fact]
    public void The_beats_run_every_frame_in_order_and_stop_when_removed()
    {
        // onFrame is a global so that a later chunk can name the same function to remove it. owner
        // is handed to onLate as self.
        _lua.Run("""
            calls = {}
            owner = { name = "late" }
            function onFrame() calls[#calls + 1] = "frame" end
            function onLate(self) calls[#calls + 1] = self.name end
            Beat.Frame:add(onFrame)
            Beat.Late:add(onLate, owner)
            """);

        _lua.Client.Step(2);
        _lua.Run("Beat.Frame:remove(onFrame)");
        _lua.Client.Step();

        Assert.Equal("frame late frame late late", string.Join(" ", ((LuaTable)_lua.Eval("calls")!).ToList()));
    }

    [Fact]
    public void A_failing_beat_function_is_reported_and_the_others_run()
    {
        _lua.Run("""
            count = 0
            Beat.Frame:add(function() error("beat broke") end)
            Beat.Frame:add(function() count = count + 1 end)
            """);

        // A function that fails stays on its beat, so three frames give three reports, and the
        // counter added after it still reaches 3.
        _lua.Client.Step(3);

        Assert.Equal(3.0, _lua.Eval("count"));
        string[] errors = _lua.Client.TakeErrors();
        Assert.Equal(3, errors.Length);
        Assert.StartsWith("Frame beat: test.lua:2: beat broke\nstack traceback:", errors[0]);
    }

    [Fact]
    public void A_coroutine_waits_for_seconds_of_game_time()
    {
        // At half scale, 1.5 seconds of game time take 3 real ones: 2.9 is too short, while 2.9 +
        // 0.2 = 3.1 is enough and puts the game clock at about 1.55, inside the range checked
        // below.
        Time.Scale = 0.5f;
        _lua.Run("""
            marks = {}
            Routine.start(function(label)
              marks[#marks + 1] = label
              Routine.wait(1.5)
              marks[#marks + 1] = Time.Now
            end, "started")
            """);

        // Routine.start runs the function at once up to its first wait, so the label is there
        // before time moves.
        Assert.Equal(1.0, _lua.Eval("#marks"));
        _lua.Client.Advance(2.9);
        Assert.Equal(1.0, _lua.Eval("#marks"));
        _lua.Client.Advance(0.2);

        Assert.Equal(2.0, _lua.Eval("#marks"));
        Assert.InRange((double)_lua.Eval("marks[2]")!, 1.5, 1.6);
    }

    [Fact]
    public void A_coroutine_steps_over_frames()
    {
        _lua.Run("""
            Routine.start(function()
              first = Time.FrameCount
              Routine.waitFrames(3)
              after = Time.FrameCount
              Routine.waitFrames()
              last = Time.FrameCount
            end)
            """);

        // waitFrames(3) resumes three frames on and waitFrames() one more, so four of these five
        // steps are needed.
        _lua.Client.Step(5);

        Assert.Equal([3.0, 4.0], _lua.Run("return after - first, last - first"));
    }

    [Fact]
    public void A_stopped_coroutine_and_one_whose_host_went_inactive_never_resume()
    {
        _lua.Run("""
            resumed = 0
            stopped = Routine.start(function() Routine.wait(1) resumed = resumed + 1 end)
            Routine.start(function() Routine.waitFrames(10) resumed = resumed + 10 end)
            Routine.stop(stopped)
            """);

        _lua.Client.Advance(0.1);
        _beat.SceneObject.SetActive(false);
        _lua.Client.Advance(2);

        // The two coroutines add 1 and 10, so a wrong sum tells which of them resumed.
        Assert.Equal(0.0, _lua.Eval("resumed"));
        _lua.Run("Routine.start(function() Routine.waitFrames() end)");
        Assert.StartsWith("coroutine: test.lua:1: Routine.waitFrames: the host of waiting coroutines, lua, is not active",
            Assert.Single(_lua.Client.TakeErrors()));
    }

    [Fact]
    public void An_error_in_a_resumed_coroutine_is_reported_with_its_own_traceback()
    {
        _lua.Run("""
            Routine.start(function()
              Routine.wait(0.5)
              error("late failure")
            end)
            """);

        // The error is raised while the client advances, after Run has returned, so it is reported
        // to the client and not thrown.
        _lua.Client.Advance(1);

        string error = Assert.Single(_lua.Client.TakeErrors());
        Assert.StartsWith("coroutine: test.lua:3: late failure\nstack traceback:", error);
    }
}
