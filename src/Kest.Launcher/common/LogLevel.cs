namespace Kest.Launcher;

/// <summary>The levels of <see cref="GLog"/>, combined into the mask of what is logged.</summary>
[Flags]
public enum LogLevel
{
    None = 0,
    Debug = 1,
    Info = 2,
    Warning = 4,
    Error = 8,
    Except = 16,
}
