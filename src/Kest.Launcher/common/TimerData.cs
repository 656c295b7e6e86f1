namespace Kest.Launcher;

/// <summary>A timer whose callback takes no arguments.</summary>
public sealed class TimerData : AbsTimerData
{
    private Action? _mAction;

    public override Delegate? Action
    {
        get => _mAction;
        set => _mAction = Checked<Action>(value);
    }

    public override void DoAction() => _mAction?.Invoke();
}
