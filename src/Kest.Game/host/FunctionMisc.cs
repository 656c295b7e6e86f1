/*
 * Runs optional callbacks so that a failing one cannot interrupt its caller: each SecurityRunFunc
 * overload skips null, calls synchronously and passes any exception to Log. The caller gets no
 * sign of whether the callback ran, was null or failed.
 */
using Kest.Launcher;

namespace Kest.Game;

/// <summary>Guarded calls: a callback's exception is logged and goes no further.</summary>
public static class FunctionMisc
{
    public static void SecurityRunFunc(Action? callback)
    {
        if (callback is null)
            return;

        try
        {
            callback();
        }
        catch (Exception exception)
        {
            Log(exception);
        }
    }

    public static void SecurityRunFunc<T>(Action<T>? callback, T arg)
    {
        if (callback is null)
            return;

        try
        {
            callback(arg);
        }
        catch (Exception exception)
        {
            Log(exception);
        }
    }

    public static void SecurityRunFunc<T1, T2>(Action<T1, T2>? callback, T1 first, T2 second)
    {
        if (callback is null)
            return;

        try
        {
            callback(first, second);
        }
        catch (Exception exception)
        {
            Log(exception);
        }
    }

    /// <exception cref="Exception">Always, with the text.</exception>
    public static void ThrowError(string content) => throw new InvalidOperationException(content);

    /// <summary>
    /// The flag gates just the output; the caller has already built the content string by then.
    /// </summary>
    public static void CheckIsCanLog(bool flag, string content)
    {
        if (flag)
            GLog.Debug(content);
    }

    /// <summary>
    /// Writes the message and stack trace, without the exception's type or inner exceptions. The
    /// prefix is the same for every callback.
    /// </summary>
    private static void Log(Exception exception) =>
        GLog.Error("LoadCallBack Exception:" + exception.Message + "\n" + exception.StackTrace, writeStack: true);
}
