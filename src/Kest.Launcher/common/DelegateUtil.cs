namespace Kest.Launcher;

/// <summary>The callback types that the services share.</summary>
public static class DelegateUtil
{
    /// <summary>A callback of no result that takes its arguments as an array.</summary>
    public delegate void Function(object[] args);

    public delegate bool FunBool(object[] args);

    public delegate float FunFloat(object arg);

    /// <summary>A callback that takes the time.</summary>
    public delegate void FunLoop(double time);
}
