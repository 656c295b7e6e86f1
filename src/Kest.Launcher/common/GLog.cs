using System.Globalization;

namespace Kest.Launcher;

/// <summary>
/// The levelled logger of the whole client, for any thread and for the scripts. An entry goes to the console hook,
/// to the log file and, at the error levels, to the crash-report agent; in the editor also to the engine's console.
/// </summary>
public static partial class GLog
{
    private const LogLevel All = LogLevel.Debug | LogLevel.Info | LogLevel.Warning | LogLevel.Error | LogLevel.Except;
    private const string LogFolderName = "logs";

    private static readonly Lock StartLock = new();
    private static volatile bool _started;
    private static bool _isEditor;
    private static CLogWiter? _mLogWrite;

    /// <summary>The mask of the levels that are logged; release builds drop <see cref="LogLevel.Debug"/>.</summary>
    public static LogLevel curLogLevel = All;

    /// <summary>The console hook: the tagged message, the same with its stack, and the level.</summary>
    public static Action<string, string, LogLevel>? attackDebugConsoleLog;

    private static Action<string, string, LogLevel>? _scriptConsoleLog;
    private static Action<string, string, LogLevel>? _postedConsoleLog;

    /// <summary>
    /// The console hook as the scripts read and write it. Entries come from every thread and a script's function may
    /// only run on the main thread, so each entry is posted there, as the debug console posts its own.
    /// </summary>
    public static Action<string, string, LogLevel>? ScriptConsoleLog
    {
        get
        {
            Action<string, string, LogLevel>? hook = attackDebugConsoleLog;
            return hook is not null && hook == _postedConsoleLog ? _scriptConsoleLog : hook;
        }
        set
        {
            Action<string, string, LogLevel>? posted = value is null
                ? null
                : (message, stack, level) => MainDriver.Instance.Invoke(() => value(message, stack, level));
            (_scriptConsoleLog, _postedConsoleLog, attackDebugConsoleLog) = (value, posted, posted);
        }
    }

    /// <summary>Logs in the editor only.</summary>
    public static void Debug(string message, bool writeStack = false)
    {
        if (IsEditor && Logs(LogLevel.Debug))
            Log(" [DEBUG]: " + message, LogLevel.Debug, writeStack);
    }

    /// <summary>Logs without a stack, whatever <paramref name="writeStack"/> says.</summary>
    public static void Info(object? message, bool writeStack = false)
    {
        if (Logs(LogLevel.Info))
            Log(" [INFO]: " + message, LogLevel.Info, writeStack: false);
    }

    public static void Warning(string message, bool writeStack = false)
    {
        if (Logs(LogLevel.Warning))
            Log(" [WARNING]: " + message, LogLevel.Warning, writeStack);
    }

    /// <summary>Logs and makes a crash-report record named "GameLogic".</summary>
    public static void Error(object? message, bool writeStack = false)
    {
        if (Logs(LogLevel.Error))
            Log(" [ERROR]: " + message, LogLevel.Error, writeStack);
    }

    /// <summary>Logs an exception's message and the stack of its innermost cause, with the call stack.</summary>
    /// <param name="message">Not logged; kept for the callers that pass one.</param>
    public static void Except(Exception exception, object? message = null)
    {
        if (!Logs(LogLevel.Except))
            return;

        Exception innermost = exception;
        while (innermost.InnerException is not null)
            innermost = innermost.InnerException;
        Log(" [EXCEPT]: " + exception.Message + innermost.StackTrace, LogLevel.Except, writeStack: true);
    }

    /// <summary>The scripts' print: a debug entry of the editor, without stack.</summary>
    public static void LuaPrint(string message, bool writeStack = false)
    {
        if (IsEditor && Logs(LogLevel.Debug))
            Log(" [Lua]: " + message, LogLevel.Debug, writeStack: false);
    }

    /// <summary>A script error: an error entry without stack.</summary>
    public static void LuaError(string message)
    {
        if (Logs(LogLevel.Error))
            Log(" [LuaError]: " + message, LogLevel.Error, writeStack: false);
    }

    /// <summary>Logs every level from now on and opens the log file unless it is open.</summary>
    public static void StartLog()
    {
        curLogLevel = All;
        EnsureStarted();
    }

    public static void SetLogLevel(LogLevel mask) => curLogLevel = mask;

    /// <summary>Writes one line to the log file: the local time, then the text.</summary>
    public static void WriteLog(string msg)
    {
        EnsureStarted();
        CLogWiter? writer = _mLogWrite;

        // Under store review nothing reaches the file unless logging is forced.
        if (writer is null || !SystemConfig.isForceLog && (CommonLinks.IsInReview?.Invoke() ?? false))
            return;

        string time = Time.Clock.GetLocalNow().ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        writer.Write(time + msg, atOnce: Application.IsIos);
    }

    /// <summary>The current log file's whole text, with every line handed in so far.</summary>
    public static string GetLogInfo()
    {
        EnsureStarted();
        try
        {
            return _mLogWrite?.ReadAll() ?? "";
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }

    /// <summary>Writes every line logged so far and closes the file; later lines are dropped.</summary>
    public static void ReleaseLog() => _mLogWrite?.Release();

    /// <summary>Keeps the current file as "{file}.bak" in place of an older copy, and opens today's file.</summary>
    public static void ReNameBak()
    {
        EnsureStarted();
        try
        {
            _mLogWrite?.RenameToBak();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"The log file could not be kept as a copy: {exception.Message}");
        }
    }

    /// <summary>Deletes the oldest files of the log folder, copies included, until it holds at most so many.</summary>
    public static void ClearLogFile(int keepNum)
    {
        string folder = GetLogPath();
        if (!Directory.Exists(folder))
            return;

        string[] files = Directory.GetFiles(folder);
        foreach (string file in files.OrderBy(AgeOf, StringComparer.Ordinal).Take(files.Length - Math.Max(keepNum, 0)))
        {
            try
            {
                File.Delete(file);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                EngineLog.Warning($"The old log file {file} could not be deleted: {exception.Message}");
            }
        }
    }

    public static string GetLogFilePath()
    {
        EnsureStarted();
        return _mLogWrite?.mLogFilePath ?? "";
    }

    /// <summary>The log folder, ending in "/".</summary>
    public static string GetLogPath() => Application.DataFolder.TrimEnd('/') + "/" + LogFolderName + "/";

    private static bool IsEditor
    {
        get
        {
            EnsureStarted();
            return _isEditor;
        }
    }

    private static bool Logs(LogLevel level) => (curLogLevel & level) != 0;

    private static void Log(string message, LogLevel level, bool writeStack)
    {
        string stackText = writeStack ? message + "\n\n" + CurrentStack() : message;
        if (IsEditor)
            PrintToEngine(message, level);
        attackDebugConsoleLog?.Invoke(message, stackText, level);
        if (level is not (LogLevel.Debug or LogLevel.Info or LogLevel.Warning))
            Record("GameLogic", message, stackText);
        WriteLog(message);
    }

    private static void PrintToEngine(string message, LogLevel level)
    {
        switch (level)
        {
            case LogLevel.Debug or LogLevel.Info: EngineLog.Info(message); break;
            case LogLevel.Warning: EngineLog.Warning(message); break;
            default: EngineLog.Error(message); break;
        }
    }

    // The file opens at the first use after the engine has started: the folders are the engine's.
    private static void EnsureStarted()
    {
        if (_started)
            return;

        lock (StartLock)
        {
            if (_started)
                return;

            try
            {
                _isEditor = Application.IsEditor;
                _mLogWrite ??= CLogWiter.Open(GetLogPath());
                _started = true;
            }
            catch (InvalidOperationException)
            {
                // The engine has not started: entries reach the hook alone until it has.
            }
        }
    }

    // Files are named by day, so day order is name order; a day's copy is older than that day's file.
    private static string AgeOf(string path)
    {
        string name = Path.GetFileName(path);
        bool isCopy = name.EndsWith(".txt.bak", StringComparison.Ordinal);
        bool isLog = isCopy || name.EndsWith(".txt", StringComparison.Ordinal);
        return isLog && name.StartsWith("l_", StringComparison.Ordinal)
            ? "1" + name[..name.IndexOf(".txt", StringComparison.Ordinal)] + (isCopy ? "0" : "1")
            : "0" + name;
    }
}
