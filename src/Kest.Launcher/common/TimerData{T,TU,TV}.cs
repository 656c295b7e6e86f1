namespace Kest.Launcher;

/// <summary>A timer whose callback takes three stored arguments.</summary>
public sealed class TimerData<T, TU, TV> : AbsTimerData
{
    private Action<T, TU, TV>? _mAction;

    public override Delegate? Action
    {
        get => _mAction;
        set => _mAction = Checked<Action<T, TU, TV>>(value);
    }

    public T Arg1 { get; set; } = default!;

    public TU Arg2 { get; set; } = default!;

    public TV Arg3 { get; set; } = default!;

    public override void DoAction() => _mAction?.Invoke(Arg1, Arg2, Arg3);
}
