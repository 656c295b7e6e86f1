namespace Kest.Engine;

public enum LogKind
{
    Info,
    Warning,
    Error,
    Exception,
}
