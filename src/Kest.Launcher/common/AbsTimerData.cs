namespace Kest.Launcher;

/// <summary>A timer of the <see cref="EventQueue"/>: its id, its period and when it is due next.</summary>
public abstract class AbsTimerData
{
    public uint NTimerId { get; set; }

    /// <summary>The period in milliseconds; 0 or less fires once.</summary>
    public int NInterval { get; set; }

    /// <summary>The milliseconds of the timer clock at which it is due next.</summary>
    public ulong UnNextTick { get; set; }

    /// <summary>The callback. Only a callback of the entry's own shape is taken.</summary>
    public abstract Delegate? Action { get; set; }

    /// <summary>Runs the callback with the stored arguments.</summary>
    public abstract void DoAction();

    private protected static TAction? Checked<TAction>(Delegate? value) where TAction : Delegate =>
        value is null or TAction
            ? (TAction?)value
            : throw new ArgumentException($"This timer takes a callback of the form {typeof(TAction).Name}.");
}
