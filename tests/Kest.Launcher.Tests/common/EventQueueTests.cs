/*
 * Tests the static timer queue EventQueue against a clock that moves just when a test moves it.
 * Callbacks append to a list, and the tests compare that list after each step to see what fired
 * and in which order. Milliseconds advances the clock and ticks once, so a large span acts as one
 * late frame and not as many small ones. The expected ids start at one, so the shared queue has to
 * be fresh when a test begins.
 */
namespace Kest.Launcher.Tests;

public sealed class EventQueueTests : IDisposable
{
    private readonly TestClient _client = new();
    private readonly List<string> _fired = [];

    public void Dispose() => _client.Dispose();

    [Fact]
    public void Ids_count_from_one_a_timer_waits_a_whole_millisecond_and_interval_zero_fires_once()
    {
        // A delay of zero is due at the current time, but a timer fires once the clock is past its
        // due time, so the earliest moment is one millisecond later.
        uint first = EventQueue.AddTimer(0, 0, () => _fired.Add("once"));
        uint second = EventQueue.AddTimer<int, string>(5, 0, (n, s) => _fired.Add($"{n}{s}"), 7, "x");
        Assert.Equal((1u, 2u), (first, second));

        EventQueue.Tick();
        Assert.Empty(_fired);

        // Two half milliseconds make one: fractions carry over from frame to frame.
        Milliseconds(0.5);
        Assert.Empty(_fired);
        Milliseconds(0.5);
        Assert.Equal(["once"], _fired);

        Milliseconds(100);
        Assert.Equal(["once", "7x"], _fired);
        // Ids of timers that have already fired are not given out again: the third timer gets 3
        // although the queue is empty.
        Assert.Equal(3u, EventQueue.AddTimer<int, int, int>(0, 0, (a, b, c) => _fired.Add($"{a + b + c}"), 1, 2, 3));
        Milliseconds(1);
        Assert.Equal(["once", "7x", "6"], _fired);
    }

    [Fact]
    public void A_late_frame_fires_a_repeating_timer_once_for_every_interval_it_passed()
    {
        EventQueue.Tick();
        var ticks = new List<ulong>();
        EventQueue.AddTimer<List<ulong>>(100, 100, due => due.Add(EventQueue.Now), ticks);

        Milliseconds(451);
        // The timer was due at 100, 200, 300 and 400, yet each call sees 451, because Now is the
        // time of the frame and not the due time.
        Assert.Equal([451ul, 451, 451, 451], ticks);
        // This brings the clock to exactly 500, where the fifth firing is due but not yet passed.
        // One more millisecond releases it.
        Milliseconds(49);
        Assert.Equal(4, ticks.Count);
        Milliseconds(1);
        Assert.Equal(5, ticks.Count);
    }

    [Fact]
    public void Timers_due_together_fire_by_due_time_then_by_id_whatever_order_the_heap_holds()
    {
        EventQueue.Tick();
        uint[] starts = [50, 10, 50, 10, 30, 0, 10];
        for (int i = 0; i < starts.Length; i++)
            EventQueue.AddTimer<int>(starts[i], 0, id => _fired.Add($"{id}"), i + 1);
        // Ids equal i + 1, so the due times are 6 at 0, 2 and 4 at 10, 5 at 30, and 1 and 3 at 50.
        // Timer 7, also due at 10, is deleted and must be missing.
        EventQueue.DelTimer(7);

        Milliseconds(100);

        Assert.Equal(["6", "2", "4", "5", "1", "3"], _fired);
    }

    [Fact]
    public void Callbacks_may_delete_themselves_and_others_and_add_timers_for_a_later_tick()
    {
        EventQueue.Tick();
        // The callback needs its own id, which is known when AddTimer returns. It captures the
        // variable, and since it runs in a later tick it sees the assigned value.
        uint self = 0;
        self = EventQueue.AddTimer(10, 10, () =>
        {
            _fired.Add("self");
            if (_fired.Count(f => f == "self") == 2)
                EventQueue.DelTimer(self);
        });
        uint victim = EventQueue.AddTimer(15, 0, () => _fired.Add("victim"));
        EventQueue.AddTimer(12, 0, () =>
        {
            EventQueue.DelTimer(victim);
            EventQueue.AddTimer(0, 0, () => _fired.Add("added"));
        });

        // All of this happens in one tick: self at 10, then the callback at 12 that deletes the
        // victim due at 15, then self at 20, which deletes itself. The added timer is due at 100,
        // the current time, and so waits for the next millisecond.
        Milliseconds(100);
        Assert.Equal(["self", "self"], _fired);
        Milliseconds(1);
        Assert.Equal(["self", "self", "added"], _fired);
        Milliseconds(100);
        // Deleting a timer that is already gone, or an id that was not given out, does nothing.
        EventQueue.DelTimer(self);
        EventQueue.DelTimer(12345);
        Assert.Equal(3, _fired.Count);
    }

    [Fact]
    public void A_failing_callback_leaves_the_tick_and_the_timers_still_due_fire_at_the_next()
    {
        EventQueue.Tick();
        EventQueue.AddTimer(1, 0, () => throw new InvalidOperationException("broken"));
        EventQueue.AddTimer(1, 0, () => _fired.Add("after"));
        EventQueue.AddTimer(1, 1000, () => _fired.Add("repeat"));

        // The clock is moved directly here because Milliseconds would also tick, and that tick has
        // to run inside Assert.Throws.
        _client.Platform.Clock.Advance(TimeSpan.FromMilliseconds(5));
        Assert.Throws<InvalidOperationException>(EventQueue.Tick);
        Assert.Empty(_fired);
        // The clock has not moved since the failure. The broken timer must have left the queue
        // before its callback ran, or this tick would throw again.
        EventQueue.Tick();
        Assert.Equal(["after", "repeat"], _fired);
    }

    [Fact]
    public void The_clock_runs_on_past_two_to_the_32_milliseconds()
    {
        EventQueue.Tick();
        // Stops ten milliseconds below the 32-bit limit, so both timers have due times around it
        // and the next step crosses it.
        Milliseconds(uint.MaxValue - 10.0);
        EventQueue.AddTimer(100, 0, () => _fired.Add("across"));
        EventQueue.AddTimer(0, 50, () => _fired.Add("beat"));

        Milliseconds(60);
        Assert.Equal(["beat", "beat"], _fired);
        // Counted from when the timers were added, the clock now stands at 200. The timer with the
        // lower id fires first at 100, then the beat at 100 and at 150, while the beat due at 200
        // still waits.
        Milliseconds(140);

        Assert.Equal(["beat", "beat", "across", "beat", "beat"], _fired);
        Assert.True(EventQueue.Now > uint.MaxValue);
    }

    [Fact]
    public void Threads_that_add_at_once_get_ids_one_to_n_and_all_of_them_fire()
    {
        EventQueue.Tick();
        const int threads = 8, each = 500;
        var ids = new System.Collections.Concurrent.ConcurrentBag<uint>();
        // A plain counter is enough, as callbacks run one after another inside Tick. The ids are
        // collected on the adding threads and need a concurrent bag.
        int fired = 0;
        Task[] adders = [.. Enumerable.Range(0, threads).Select(_ => Background.Run(() =>
        {
            for (int i = 0; i < each; i++)
                ids.Add(EventQueue.AddTimer(0, 0, () => fired++));
        }))];
        _client.WaitFor(() => adders.All(adder => adder.IsCompleted));

        Milliseconds(1);
        // Comparing the sorted ids with 1 to 4000 finds lost, repeated and skipped ids at once.
        Assert.Equal(Enumerable.Range(1, threads * each).Select(id => (uint)id), ids.Order());
        Assert.Equal(threads * each, fired);
    }

    [Fact]
    public void A_reset_deletes_every_timer_and_starts_the_clock_and_the_ids_again()
    {
        EventQueue.Tick();
        EventQueue.AddTimer(10, 10, () => _fired.Add("gone"));
        Milliseconds(500);
        int before = _fired.Count;

        EventQueue.Reset();
        Assert.Equal(0ul, EventQueue.Now);
        Assert.Equal(1u, EventQueue.AddTimer(20, 0, () => _fired.Add("new")));
        Milliseconds(20);
        Assert.Equal(20ul, EventQueue.Now);
        // The old timer repeated every 10 milliseconds, so if it had survived the reset it would
        // have fired by now. The new one is due at exactly 20 and still waits.
        Assert.Equal(before, _fired.Count);
        Milliseconds(1);
        Assert.Equal("new", _fired[^1]);
    }

    [Fact]
    public void An_entry_takes_only_a_callback_of_its_own_shape()
    {
        var entry = new TimerData<int>();
        entry.Action = (Action<int>)(n => _fired.Add($"{n}"));
        // The wrong delegate type is refused when it is assigned, so the error appears at the
        // caller and not later inside a tick.
        Assert.Throws<ArgumentException>(() => entry.Action = (Action)(() => { }));
        Assert.Throws<ArgumentException>(() => new TimerData().Action = (Action<int>)(_ => { }));

        entry.Arg1 = 4;
        entry.DoAction();
        Assert.Equal(["4"], _fired);
    }

    private void Milliseconds(double span)
    {
        _client.Platform.Clock.Advance(TimeSpan.FromMilliseconds(span));
        EventQueue.Tick();
    }
}
