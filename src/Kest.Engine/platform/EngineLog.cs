namespace Kest.Engine;

/// <summary>The engine's console. The platform and the framework listen to it; any thread may write.</summary>
public static class EngineLog
{
    [ThreadStatic]
    private static bool _isWriting;

    /// <summary>Raised with the message, its stack text and its kind, on the thread that logged it.</summary>
    public static event Action<string, string, LogKind>? MessageLogged;

    public static void Info(string message) => Write(message, "", LogKind.Info);

    public static void Warning(string message) => Write(message, "", LogKind.Warning);

    public static void Error(string message) => Write(message, Environment.StackTrace, LogKind.Error);

    public static void Exception(Exception exception) =>
        Write($"{exception.GetType().Name}: {exception.Message}", exception.StackTrace ?? "", LogKind.Exception);

    private static void Write(string message, string stack, LogKind kind)
    {
        // A listener that logs would feed itself for ever.
        if (_isWriting)
            return;

        _isWriting = true;
        foreach (Action<string, string, LogKind> listener in Delegate.EnumerateInvocationList(MessageLogged))
        {
            try
            {
                listener(message, stack, kind);
            }
            catch (Exception failure)
            {
                Console.Error.WriteLine($"A log listener failed: {failure.Message}");
            }
        }

        _isWriting = false;
    }
}
