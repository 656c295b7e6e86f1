using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Kest.Testing;

/// <summary>
/// A freshly started engine on a headless platform, with an empty scene and temporary folders. Disposing it shuts the
/// engine down, and fails the test if the engine log holds an error that the test has not taken.
/// </summary>
public sealed partial class TestClient : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly ConcurrentQueue<(string Message, LogKind Kind)> _log = [];
    private readonly ConcurrentQueue<string> _errors = [];

    /// <param name="configure">Changes the platform before the engine starts.</param>
    public TestClient(Action<HeadlessPlatform>? configure = null)
    {
        Platform = new HeadlessPlatform(Package.Path, Data.Path);
        configure?.Invoke(Platform);
        Start();
    }

    public HeadlessPlatform Platform { get; }

    public TempFolder Package { get; } = new();

    public TempFolder Data { get; } = new();

    /// <summary>The platform's renderer, unless the test put another in its place.</summary>
    public RecordingRenderer Renderer => (RecordingRenderer)Platform.Renderer;

    /// <summary>How far the clock moves before each frame: a thirtieth of a second, rounded up to a tick.</summary>
    public TimeSpan FrameTime { get; set; } = TimeSpan.FromTicks(333_334);

    /// <summary>Everything in the engine log so far.</summary>
    public IReadOnlyCollection<(string Message, LogKind Kind)> Log => _log;

    /// <summary>The errors and exceptions logged since the last call. Taking them marks them as expected.</summary>
    public string[] TakeErrors()
    {
        List<string> taken = [];
        while (_errors.TryDequeue(out string? error))
            taken.Add(error);
        return [.. taken];
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Platform.Clock.Advance(FrameTime);
            Application.RunFrame();
        }
    }

    /// <summary>Runs the frames of so many seconds, without regard for background work.</summary>
    public void Advance(double seconds) => Step((int)Math.Round(seconds / FrameTime.TotalSeconds));

    /// <summary>
    /// Steps until the condition holds. While background work is under way the clock keeps to real time, so that a
    /// time-out cannot overtake a transfer; otherwise it races ahead.
    /// </summary>
    public void RunUntil(Func<bool> condition, [CallerArgumentExpression(nameof(condition))] string what = "") =>
        Repeat(condition, what, () =>
        {
            SpinWait.SpinUntil(static () => !Background.IsBusy, FrameTime);
            Step();
        });

    /// <summary>Runs frames with the clock standing still until the condition holds: for sockets and other threads.</summary>
    public void WaitFor(Func<bool> condition, [CallerArgumentExpression(nameof(condition))] string what = "") =>
        Repeat(condition, what, () =>
        {
            Thread.Sleep(1);
            Application.RunFrame();
        });

    /// <summary>Shuts down and starts again on the same folders, as a new process would.</summary>
    public void Restart()
    {
        Application.Shutdown();
        Start();
    }

    public void Dispose()
    {
        Application.Shutdown();
        Package.Dispose();
        Data.Dispose();
        if (!_errors.IsEmpty)
            throw new InvalidOperationException($"Unexpected errors in the engine log:\n{string.Join('\n', _errors)}");
    }

    private void Start()
    {
        StaticState.Reset();
        EngineLog.MessageLogged += (message, stack, kind) =>
        {
            _log.Enqueue((message, kind));
            if (kind >= LogKind.Error)
                _errors.Enqueue($"{message}\n{stack}");
        };
        Application.Start(Platform);
        OfferNativeSdk();
    }

    private static void Repeat(Func<bool> condition, string what, Action frame)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > Patience)
                throw new TimeoutException($"Never came true: {what}");
            frame();
        }
    }
}
