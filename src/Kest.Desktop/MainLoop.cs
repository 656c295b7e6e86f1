namespace Kest.Desktop;

/// <summary>Runs frames at the application's target rate until it quits, sleeping between them.</summary>
internal static class MainLoop
{
    // Behind by more than this, the loop starts counting afresh instead of rushing frames to catch up.
    private const int MostFramesBehind = 2;

    public static void Run(TimeProvider clock)
    {
        long next = clock.GetTimestamp();
        while (!Application.IsQuitting)
        {
            Application.RunFrame();

            long period = clock.TimestampFrequency / Math.Max(Application.TargetFrameRate, 1);
            long now = clock.GetTimestamp();
            next += period;
            if (now - next > period * MostFramesBehind)
                next = now;
            if (next > now)
                Thread.Sleep(clock.GetElapsedTime(now, next));
        }
    }
}
