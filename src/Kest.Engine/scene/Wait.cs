namespace Kest.Engine;

/// <summary>What a <see cref="Routine"/> waits for. Except for the end of the frame, it resumes in a later frame.</summary>
public readonly struct Wait
{
    private readonly float _deadline;
    private readonly Func<bool>? _condition;

    private Wait(float deadline = 0, Func<bool>? condition = null, bool isEndOfFrame = false) =>
        (_deadline, _condition, IsEndOfFrame) = (deadline, condition, isEndOfFrame);

    public static Wait NextFrame => default;

    /// <summary>Resumes when the frame has been drawn and can still be read.</summary>
    public static Wait EndOfFrame => new(isEndOfFrame: true);

    internal bool IsEndOfFrame { get; }

    internal bool IsOver => Time.Now >= _deadline && (_condition?.Invoke() ?? true);

    /// <summary>Waits for seconds of game time.</summary>
    public static Wait Seconds(float seconds) => new(deadline: Time.Now + seconds);

    public static Wait Until(Func<bool> condition) => new(condition: condition);

    /// <summary>Waits until the task has ended, however it ends.</summary>
    public static Wait For(Task task) => Until(() => task.IsCompleted);
}
