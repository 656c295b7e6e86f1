namespace Kest.Engine;

/// <summary>
/// A value that moves from where it stands to an end value over seconds of game time. <see cref="Tweens"/> makes it
/// and steps it once a frame, from the frame after the one it was made in; its settings are given fluently straight
/// after. A tween whose target is destroyed ends quietly: no value is written and no callback runs.
/// </summary>
public abstract class Tween
{
    private readonly int _madeInFrame = Time.FrameCount;
    private Action? _onUpdate;
    private Action? _onComplete;
    private double _elapsed;
    private bool _started;

    private protected Tween(EngineObject? target, float duration) => (Target, Duration) = (target, Math.Max(duration, 0));

    /// <summary>The object that the tween animates, or null. Its destruction ends the tween.</summary>
    public EngineObject? Target { get; }

    /// <summary>What <see cref="Tweens.KillById"/> finds the tween by, or null.</summary>
    public object? Id { get; private set; }

    /// <summary>Seconds of one pass.</summary>
    public float Duration { get; }

    public Ease Ease { get; private set; }

    /// <summary>Seconds before the first pass. The start value is read when it is over.</summary>
    public float Delay { get; private set; }

    /// <summary>The number of passes; -1 runs for ever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopKind LoopKind { get; private set; }

    /// <summary>Whether the tween follows real time rather than game time, and so ignores the time scale.</summary>
    public bool IsUnscaled { get; private set; }

    /// <summary>True until the tween completes or is killed, its delay included.</summary>
    public bool IsRunning { get; private set; } = true;

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Delay = Math.Max(seconds, 0);
        return this;
    }

    /// <summary>Sets the number of passes; -1 (or any negative number) runs for ever, 0 counts as 1.</summary>
    public Tween SetLoops(int count, LoopKind kind = LoopKind.Restart)
    {
        (Loops, LoopKind) = (count < 0 ? -1 : Math.Max(count, 1), kind);
        return this;
    }

    public Tween SetId(object? id)
    {
        Id = id;
        return this;
    }

    public Tween SetUnscaled(bool unscaled = true)
    {
        IsUnscaled = unscaled;
        return this;
    }

    /// <summary>Sets the one callback that runs after every step that writes the value, replacing an earlier one.</summary>
    public Tween OnUpdate(Action? callback)
    {
        _onUpdate = callback;
        return this;
    }

    /// <summary>Sets the one callback that runs once at the end of the last pass, replacing an earlier one.</summary>
    public Tween OnComplete(Action? callback)
    {
        _onComplete = callback;
        return this;
    }

    /// <summary>
    /// Ends the tween. Completing it writes the value of the end of its last pass and runs its completion callback,
    /// unless its target has been destroyed. A tween that has ended stays as it is.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsRunning)
            return;

        if (complete && (Target is null || Target.IsAlive()))
        {
            try
            {
                Finish();
            }
            catch (Exception exception)
            {
                EngineLog.Exception(exception);
            }
        }

        IsRunning = false;
    }

    /// <summary>Advances the tween by this frame's time.</summary>
    internal void Step()
    {
        if (!IsRunning || _madeInFrame == Time.FrameCount)
            return;

        if (Target is not null && !Target.IsAlive())
        {
            IsRunning = false;
            return;
        }

        _elapsed += IsUnscaled ? Time.UnscaledDelta : Time.Delta;
        if (_elapsed < Delay)
            return;

        // A value that cannot be read or written ends the tween, and the frame goes on.
        try
        {
            Advance();
        }
        catch (Exception exception)
        {
            IsRunning = false;
            EngineLog.Exception(exception);
        }
    }

    /// <summary>Reads the start value.</summary>
    private protected abstract void Begin();

    /// <summary>Writes the value at an eased fraction of the way: 0 is the start value and 1 exactly the end value.</summary>
    private protected abstract void Apply(float eased);

    private void Advance()
    {
        StartOnce();
        double played = _elapsed - Delay;
        if (Loops > 0 && played >= (double)Duration * Loops)
        {
            Finish();
            return;
        }

        long pass = Duration > 0 ? (long)(played / Duration) : 0;
        float fraction = Duration > 0 ? (float)(played / Duration - pass) : 1;
        if (LoopKind == LoopKind.PingPong && pass % 2 == 1)
            fraction = 1 - fraction;
        Apply(Ease.Evaluate(fraction));
        Run(_onUpdate);
    }

    private void Finish()
    {
        StartOnce();
        Apply(LoopKind == LoopKind.PingPong && Loops % 2 == 0 ? 0 : 1);
        Run(_onUpdate);

        // Ended first, so that the callback sees the target free and may start the next tween on it.
        IsRunning = false;
        Run(_onComplete);
    }

    private void StartOnce()
    {
        if (_started)
            return;

        _started = true;
        Begin();
    }

    private static void Run(Action? callback)
    {
        try
        {
            callback?.Invoke();
        }
        catch (Exception exception)
        {
            EngineLog.Exception(exception);
        }
    }
}
