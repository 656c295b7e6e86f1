namespace Kest.Engine;

/// <summary>Game time, which moves once a frame and follows the time scale, and the real clock behind it.</summary>
public static class Time
{
    // After a stall the game slows down rather than leaping ahead.
    private const float LongestStep = 1f / 3;

    private static long _started;
    private static long _frameStarted;
    private static double _now;

    /// <summary>The platform's clock. Any thread may read it.</summary>
    public static TimeProvider Clock => Application.Platform.Clock;

    /// <summary>Seconds of game time at the start of this frame.</summary>
    public static float Now => (float)_now;

    /// <summary>Seconds of game time since the last frame.</summary>
    public static float Delta { get; private set; }

    /// <summary>Real seconds since the last frame.</summary>
    public static float UnscaledDelta { get; private set; }

    /// <summary>Real seconds from the start of the application to the start of this frame.</summary>
    public static double UnscaledNow => Clock.GetElapsedTime(_started, _frameStarted).TotalSeconds;

    /// <summary>Real seconds since the application started, read at this moment.</summary>
    public static double RealTime => Clock.GetElapsedTime(_started).TotalSeconds;

    /// <summary>How fast game time runs; 0 stops it.</summary>
    public static float Scale { get; set => field = value > 0 ? value : 0; } = 1;

    public static int FrameCount { get; private set; }

    internal static void Start() => _started = _frameStarted = Clock.GetTimestamp();

    internal static void BeginFrame()
    {
        long now = Clock.GetTimestamp();
        double elapsed = Clock.GetElapsedTime(_frameStarted, now).TotalSeconds;
        double step = Math.Min(elapsed, LongestStep) * Scale;
        _frameStarted = now;
        _now += step;
        UnscaledDelta = (float)elapsed;
        Delta = (float)step;
        FrameCount++;
    }
}
