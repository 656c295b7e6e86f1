namespace Kest.Engine;

/// <summary>
/// Work off the main thread. Going through here is what lets a shutdown stop all of it and wait for it, so that no
/// write is cut short.
/// </summary>
public static class Background
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(5);

    [ThreadStatic]
    private static bool _isWorker;

    private static CancellationTokenSource _stop = new();
    private static int _running;
    private static int _resting;

    /// <summary>Cancelled when the application shuts down. Pass it to everything that blocks.</summary>
    public static CancellationToken Stopping => _stop.Token;

    /// <summary>Whether any work is under way, not counting workers that sleep or wait.</summary>
    public static bool IsBusy => Volatile.Read(ref _running) > Volatile.Read(ref _resting);

    /// <summary>Runs work on a pool thread. Its exception goes to the engine log.</summary>
    public static Task Run(Action work) => Start(work, TaskCreationOptions.None);

    /// <summary>Runs work on a pool thread. Its result or its exception is the task's.</summary>
    public static Task<T> Run<T>(Func<T> work)
    {
        Interlocked.Increment(ref _running);
        return Counted(Task.Run(work));
    }

    /// <summary>Runs asynchronous work off the main thread. Its exception goes to the engine log.</summary>
    public static Task RunAsync(Func<Task> work)
    {
        Interlocked.Increment(ref _running);
        return Counted(Task.Run(async () =>
        {
            try
            {
                await work();
            }
            catch (Exception exception)
            {
                Report(exception);
            }
        }));
    }

    /// <summary>Runs long work on a thread of its own. Its exception goes to the engine log.</summary>
    public static Task StartThread(string name, Action work) => Start(() =>
    {
        Thread.CurrentThread.Name = name;
        work();
    }, TaskCreationOptions.LongRunning);

    /// <summary>Blocks a worker for a span of the platform's clock. False when the application is stopping.</summary>
    public static bool Sleep(TimeSpan span) => WaitFor(Task.Delay(span, Time.Clock, Stopping));

    /// <summary>Blocks a worker until the task has ended. False when the application is stopping.</summary>
    public static bool WaitFor(Task signal)
    {
        CancellationToken stopping = Stopping;
        if (!_isWorker)
            return Wait(signal, stopping);

        // The worker is busy again from the moment its signal comes, on the thread that gives it, rather than when
        // its own thread wakes: a clock that moves only while nothing is busy must not run on in between.
        int resting = 1;
        void Wake()
        {
            if (Interlocked.Exchange(ref resting, 0) == 1)
                Interlocked.Decrement(ref _resting);
        }

        Interlocked.Increment(ref _resting);
        signal.ContinueWith(_ => Wake(), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
        bool going = Wait(signal, stopping);
        Wake();
        return going;
    }

    private static bool Wait(Task signal, CancellationToken stopping)
    {
        try
        {
            Task.WaitAny([signal], stopping);
        }
        catch (OperationCanceledException)
        {
            // The answer below says so.
        }

        return !stopping.IsCancellationRequested;
    }

    internal static void Start() => _stop = new CancellationTokenSource();

    internal static void Stop()
    {
        _stop.Cancel();
        if (!SpinWait.SpinUntil(static () => Volatile.Read(ref _running) == 0, Patience))
            EngineLog.Error("Background work was still running at shutdown.");
    }

    private static Task Start(Action work, TaskCreationOptions options)
    {
        Interlocked.Increment(ref _running);
        return Counted(Task.Factory.StartNew(() =>
        {
            _isWorker = true;
            try
            {
                work();
            }
            catch (Exception exception)
            {
                Report(exception);
            }

            _isWorker = false;
        }, CancellationToken.None, options, TaskScheduler.Default));
    }

    // Counted down only after the task has ended, so that once nothing is busy every result can be read.
    private static T Counted<T>(T task) where T : Task
    {
        task.ContinueWith(static _ => Interlocked.Decrement(ref _running), TaskContinuationOptions.ExecuteSynchronously);
        return task;
    }

    private static void Report(Exception exception)
    {
        if (exception is not OperationCanceledException || !Stopping.IsCancellationRequested)
            EngineLog.Exception(exception);
    }
}
