namespace Kest.Launcher;

/// <summary>A timer whose callback takes two stored arguments.</summary>
public sealed class TimerData<T, TU> : AbsTimerData
{
    private Action<T, TU>? _mAction;

    public override Delegate? Action
    {
        get => _mAction;
        set => _mAction = Checked<Action<T, TU>>(value);
    }

    public T Arg1 { get; set; } = default!;

    public TU Arg2 { get; set; } = default!;

    public override void DoAction() => _mAction?.Invoke(Arg1, Arg2);
}
