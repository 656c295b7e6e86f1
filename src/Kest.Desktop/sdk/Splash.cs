namespace Kest.Desktop;

/// <summary>
/// The native splash screen, which stands from the moment the first scene is up for the set time and then sends
/// "SplashEndCall". Asked for the splash time, the SDK answers what is left of it in milliseconds, rounded up: so a
/// framework that hears a time above 0 always waits for the end, and one that hears 0 has missed nothing it waits for.
/// </summary>
internal sealed class Splash(long milliseconds)
{
    private readonly Lock _gate = new();
    private long _began = -1;
    private bool _ended;
    private ITimer? _end;

    /// <summary>The milliseconds left; all of them before the splash has begun, and 0 once it has ended.</summary>
    public long Left
    {
        get
        {
            lock (_gate)
            {
                // Once the end is sent the answer is 0 whatever the clock says: the end timer and this clock may
                // differ by a fraction of a millisecond, and a framework told 1 after the end would wait for good.
                if (_ended)
                    return 0;
                if (milliseconds <= 0 || _began < 0)
                    return Math.Max(milliseconds, 0);

                double passed = Time.Clock.GetElapsedTime(_began).TotalMilliseconds;
                return Math.Max((long)Math.Ceiling(milliseconds - passed), 0);
            }
        }
    }

    /// <summary>Starts the splash, or ends it at once when it has no time. Only the first call counts.</summary>
    public void Begin()
    {
        lock (_gate)
        {
            if (_began >= 0)
                return;

            _began = Time.Clock.GetTimestamp();
            if (milliseconds <= 0)
                End();
            else
            {
                TimeSpan length = TimeSpan.FromMilliseconds(milliseconds);
                _end = Time.Clock.CreateTimer(_ => End(), null, length, Timeout.InfiniteTimeSpan);
            }
        }
    }

    // The field keeps the timer from being collected before it fires.
    private void End()
    {
        lock (_gate)
            _ended = true;
        NativeMessages.Post(NativeSdk.Receiver, "SplashEndCall", "");
        _end?.Dispose();
    }
}
