namespace Kest.Launcher;

/// <summary>A timer whose callback takes one stored argument.</summary>
public sealed class TimerData<T> : AbsTimerData
{
    private Action<T>? _mAction;

    public override Delegate? Action
    {
        get => _mAction;
        set => _mAction = Checked<Action<T>>(value);
    }

    public T Arg1 { get; set; } = default!;

    public override void DoAction() => _mAction?.Invoke(Arg1);
}
