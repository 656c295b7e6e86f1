/*
 * Covers the work driven once per frame: MainDriver's queue of posted callbacks, the timers of
 * EventQueue, and the Single base class that holds services. Invoke only queues a callback, from
 * any thread, and Loop later runs up to thirty of them on the thread that calls it. The tests play
 * the part of the frame by calling Loop and Tick themselves.
 */
namespace Kest.Launcher.Tests;

public sealed class MainDriverTests : IDisposable
{
    private readonly TestClient _client = new();
    private readonly RecordingAgent _agent = new();

    public MainDriverTests() => CommonLinks.CrashAgent = _agent;

    public void Dispose() => _client.Dispose();

    [Fact]
    public void A_frame_runs_thirty_callbacks_in_posting_order_and_a_failing_one_stops_none_of_them()
    {
        var ran = new List<int>();
        for (int i = 0; i < 45; i++)
        {
            // The lambdas would otherwise share the one loop variable and see its final value.
            int n = i;
            MainDriver.Instance.Invoke(n == 4 ? () => throw new InvalidOperationException("broken") : () => ran.Add(n));
        }

        MainDriver.Instance.Loop();
        // The throwing callback uses up one of the thirty places, so the first frame adds 29
        // numbers and the second the remaining 15.
        Assert.Equal(Enumerable.Range(0, 30).Where(n => n != 4), ran);
        Assert.Contains("broken", GLog.GetLogInfo());
        Assert.Equal("GameLogic", Assert.Single(_agent.Records).Name);

        MainDriver.Instance.Loop();
        Assert.Equal(Enumerable.Range(0, 45).Where(n => n != 4), ran);
    }

    [Fact]
    public void Posts_from_many_threads_arrive_once_each_in_each_threads_order_thirty_a_frame_at_most()
    {
        const int threads = 8, each = 400;
        var ran = new List<(int Thread, int N)>();
        var frames = new List<int>();

        // While the threads post, and once they are done, with a backlog.
        foreach (bool whilePosting in new[] { true, false })
        {
            ran.Clear();
            frames.Clear();
            Task[] posters = [.. Enumerable.Range(0, threads).Select(t => Background.Run(() =>
            {
                for (int i = 0; i < each; i++)
                {
                    int n = i;
                    MainDriver.Instance.Invoke(() => ran.Add((t, n)));
                }
            }))];
            // The second pass lets all 3200 callbacks pile up first, which makes the frame sizes
            // predictable.
            if (!whilePosting)
                _client.WaitFor(() => posters.All(poster => poster.IsCompleted));

            while (ran.Count < threads * each)
            {
                // Read before Loop on purpose: if the posters were done by then, an empty frame
                // means callbacks were lost. Read afterwards, a post arriving just after Loop
                // could raise a false alarm.
                bool allPosted = posters.All(poster => poster.IsCompleted);
                int before = ran.Count;
                MainDriver.Instance.Loop();
                frames.Add(ran.Count - before);
                Assert.False(allPosted && frames[^1] == 0, "Callbacks were lost.");
            }

            Assert.InRange(frames.Max(), 1, 30);
            foreach (IGrouping<int, (int Thread, int N)> thread in ran.GroupBy(entry => entry.Thread))
                Assert.Equal(Enumerable.Range(0, each), thread.Select(entry => entry.N));
        }

        // The frames list was cleared at the start of the second pass, so it holds only the
        // backlog: 3200 callbacks make 106 frames of 30 and a last one of 20.
        Assert.Equal([.. Enumerable.Repeat(30, threads * each / 30), threads * each % 30], frames);
    }

    [Fact]
    public void The_loop_and_an_idle_timer_tick_allocate_nothing()
    {
        int count = 0;
        // One delegate serves every post and timer, so creating callbacks adds nothing to the
        // count.
        Action callback = () => count++;
        for (int i = 0; i < 100; i++)
            EventQueue.AddTimer(60_000, 1000, callback);
        for (int i = 0; i < 60; i++)
            MainDriver.Instance.Invoke(callback);
        // A first round before measuring keeps one-time allocations out. It runs 30 of the 60
        // callbacks, so the measured loops cover one full frame and one empty frame.
        MainDriver.Instance.Loop();
        EventQueue.Tick();

        long before = GC.GetAllocatedBytesForCurrentThread();
        MainDriver.Instance.Loop();
        MainDriver.Instance.Loop();
        for (int i = 0; i < 100; i++)
        {
            _client.Platform.Clock.Advance(TimeSpan.FromMilliseconds(16.7));
            EventQueue.Tick();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Sixty is the number of posts, so no timer fired: 100 ticks of 16.7 ms add up to only
        // 1.67 seconds.
        Assert.Equal(60, count);
    }

    [Fact]
    public void A_service_is_one_from_its_first_read_until_it_is_destroyed()
    {
        // Destroying before the first read must not create an instance just to destroy it.
        Service.DestroyInstance();
        Assert.Equal(0, Service.Made);

        Task<Service>[] readers = [.. Enumerable.Range(0, 8).Select(_ => Background.Run(() => Service.Instance))];
        _client.WaitFor(() => readers.All(reader => reader.IsCompleted));
        Service[] seen = [.. readers.Select(reader => reader.Result)];
        Assert.All(seen, service => Assert.Same(seen[0], service));
        Assert.Same(seen[0], Service.Instance);

        Service.DestroyInstance();
        Assert.Equal(1, seen[0].Destroyed);
        Assert.NotSame(seen[0], Service.Instance);
        Service.DestroyInstance();
        // The first call destroys the new instance and the second finds none; neither may reach
        // the old service again, whose count stays at 1.
        Service.DestroyInstance();
        Assert.Equal(1, seen[0].Destroyed);
    }

    private sealed class Service : Single<Service>
    {
        /// <summary>
        /// The increment is interlocked because the constructor may run on any of the reading
        /// threads.
        /// </summary>
        public Service() => Interlocked.Increment(ref _made);

        private static int _made;

        public static int Made => _made;

        public int Destroyed { get; private set; }

        protected override void OnDestroyInstance() => Destroyed++;
    }
}
