namespace Kest.Launcher;

/// <summary>
/// The timer queue: timers in milliseconds on a clock of its own, added and deleted from any thread, fired on the main
/// thread by <see cref="Tick"/> in the order of (due time, id).
/// </summary>
public static class EventQueue
{
    private static readonly Lock _mQueueLock = new();
    private static readonly KeyedPriorityQueue<uint, AbsTimerData, ulong> _mQueue = new();

    private static uint _mNNextTimerId;

    // 64 bits, so that the clock does not wrap after 49.7 days and strand every timer that is due beyond the wrap.
    private static ulong _mUnTick;

    // The clock counts whole milliseconds from this moment, so that the fractions left over at each frame add up
    // instead of being dropped. The clock starts at the first Tick, which therefore adds 0.
    private static bool _started;
    private static long _startedAt;
    private static long _lastTickAt;

    /// <summary>The timer clock in milliseconds, as the last <see cref="Tick"/> left it.</summary>
    public static ulong Now => Volatile.Read(ref _mUnTick);

    /// <summary>
    /// Adds a timer that fires <paramref name="start"/> milliseconds after the clock's value at the last
    /// <see cref="Tick"/>, and then every <paramref name="interval"/> milliseconds when that is above 0. Any thread.
    /// </summary>
    /// <returns>The timer's id: 1, 2, 3 and so on in the order the timers are made.</returns>
    public static uint AddTimer(uint start, int interval, Action callback) =>
        AddTimer(Fill(new TimerData { Action = callback }, start, interval));

    /// <inheritdoc cref="AddTimer(uint, int, Action)"/>
    public static uint AddTimer<T>(uint start, int interval, Action<T> callback, T arg1) =>
        AddTimer(Fill(new TimerData<T> { Action = callback, Arg1 = arg1 }, start, interval));

    /// <inheritdoc cref="AddTimer(uint, int, Action)"/>
    public static uint AddTimer<T, TU>(uint start, int interval, Action<T, TU> callback, T arg1, TU arg2) =>
        AddTimer(Fill(new TimerData<T, TU> { Action = callback, Arg1 = arg1, Arg2 = arg2 }, start, interval));

    /// <inheritdoc cref="AddTimer(uint, int, Action)"/>
    public static uint AddTimer<T, TU, TV>(
        uint start, int interval, Action<T, TU, TV> callback, T arg1, TU arg2, TV arg3)
    {
        var entry = new TimerData<T, TU, TV> { Action = callback, Arg1 = arg1, Arg2 = arg2, Arg3 = arg3 };
        return AddTimer(Fill(entry, start, interval));
    }

    /// <summary>Queues an entry under its own id and due time, and returns the id.</summary>
    public static uint AddTimer(AbsTimerData entry)
    {
        lock (_mQueueLock)
            _mQueue.Enqueue(entry.NTimerId, entry, entry.UnNextTick);
        return entry.NTimerId;
    }

    /// <summary>Deletes a timer; an unknown or spent id is ignored. Any thread, its own callback included.</summary>
    public static void DelTimer(uint timerId)
    {
        lock (_mQueueLock)
            _mQueue.Remove(timerId);
    }

    /// <summary>
    /// Moves the clock on to the platform's time and fires every timer that is due. A failing callback leaves Tick
    /// and reaches the caller; the timers still due fire at the next Tick. Main thread, once a frame.
    /// </summary>
    public static void Tick()
    {
        long now = Time.Clock.GetTimestamp();
        if (!_started)
            (_started, _startedAt) = (true, now);
        _lastTickAt = now;
        long elapsed = Time.Clock.GetElapsedTime(_startedAt, now).Ticks / TimeSpan.TicksPerMillisecond;
        Volatile.Write(ref _mUnTick, (ulong)Math.Max(elapsed, 0));

        while (true)
        {
            AbsTimerData? due;
            lock (_mQueueLock)
            {
                due = _mQueue.Peek();
                if (due is null || due.UnNextTick > _mUnTick)
                    return;

                _mQueue.Dequeue();

                // Queued again before the callback runs, so that a timer can delete itself.
                if (due.NInterval > 0)
                {
                    due.UnNextTick += (ulong)due.NInterval;
                    _mQueue.Enqueue(due.NTimerId, due, due.UnNextTick);
                }
            }

            due.DoAction();
        }
    }

    /// <summary>Puts the clock and the ids back to 0 and deletes every timer.</summary>
    public static void Reset()
    {
        lock (_mQueueLock)
        {
            _mQueue.Clear();
            _mNNextTimerId = 0;

            // The next Tick counts on from the last one, as if the clock had stood at 0 since then.
            _startedAt = _lastTickAt;
            Volatile.Write(ref _mUnTick, 0);
        }
    }

    private static AbsTimerData Fill(AbsTimerData entry, uint start, int interval)
    {
        entry.NInterval = interval;
        lock (_mQueueLock)
            entry.NTimerId = ++_mNNextTimerId;
        entry.UnNextTick = start + Now + 1;
        return entry;
    }
}
