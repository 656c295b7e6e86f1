using System.Diagnostics;

namespace Kest.Bench;

internal static class Measure
{
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(0.5);

    /// <summary>The median time of one call in milliseconds, once the JIT has settled.</summary>
    public static double Milliseconds(Action action, int rounds = 51)
    {
        Warm(action);
        var times = new double[rounds];
        for (int i = 0; i < rounds; i++)
        {
            long start = Stopwatch.GetTimestamp();
            action();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        Array.Sort(times);
        return times[rounds / 2];
    }

    /// <summary>
    /// The median time of each action in milliseconds, run in turns so that a load elsewhere on the machine falls on
    /// each alike.
    /// </summary>
    public static double[] Interleaved(int rounds, params Action[] actions)
    {
        foreach (Action action in actions)
            Warm(action);

        double[][] times = [.. actions.Select(_ => new double[rounds])];
        for (int round = 0; round < rounds; round++)
        {
            for (int i = 0; i < actions.Length; i++)
            {
                long start = Stopwatch.GetTimestamp();
                actions[i]();
                times[i][round] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
        }

        return [.. times.Select(series => series.Order().ElementAt(rounds / 2))];
    }

    /// <summary>The managed bytes that one call allocates on this thread.</summary>
    public static double Bytes(Action action, int rounds = 100)
    {
        Warm(action);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < rounds; i++)
            action();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)rounds;
    }

    private static void Warm(Action action)
    {
        long start = Stopwatch.GetTimestamp();
        do
            action();
        while (Stopwatch.GetElapsedTime(start) < WarmUp);
    }
}
