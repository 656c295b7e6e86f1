using System.Diagnostics;
using System.Reflection;
using System.Text;
using System.Text.RegularExpressions;

namespace Kest.Launcher;

// Crash-report records: from error entries, from the engine's errors and from unhandled exceptions. Nothing here
// may fail into the caller, which is in the middle of reporting a failure already.
public static partial class GLog
{
    /// <summary>Installs the engine log hook and the unhandled-exception hook, once.</summary>
    public static void RegistLogCallback()
    {
        EngineLog.MessageLogged -= OnEngineLog;
        EngineLog.MessageLogged += OnEngineLog;
        AppDomain.CurrentDomain.UnhandledException -= OnUnhandledException;
        AppDomain.CurrentDomain.UnhandledException += OnUnhandledException;
    }

    /// <summary>Names the user of later crash-report records.</summary>
    public static void SetLogUser(string name)
    {
        try
        {
            CommonLinks.CrashAgent?.SetLogUser(name);
        }
        catch
        {
            // A crash report is never worth a crash.
        }
    }

    /// <summary>The record of an unhandled exception. Only the base exception type is recorded here: the others
    /// reach a record through the engine's log.</summary>
    internal static void RecordUnhandled(Exception exception, string? extra = null)
    {
        if (exception.GetType() != typeof(Exception))
            return;

        string reason = string.IsNullOrEmpty(extra) ? exception.Message : exception.Message + "\n***" + extra;
        Record(exception.GetType().Name, reason, FramesOf(exception));
    }

    [GeneratedRegex(@"^(?<errorType>\S+):\s*(?<errorMessage>.*)", RegexOptions.Singleline)]
    private static partial Regex ErrorPattern();

    private static void OnEngineLog(string message, string stack, LogKind kind)
    {
        if (kind is not (LogKind.Error or LogKind.Exception))
            return;

        string? marker = CommonLinks.CrashAgent?.LogMarker;
        if (!string.IsNullOrEmpty(marker) && message.Contains(marker, StringComparison.Ordinal))
            return;

        Record(name: null, message, stack);
    }

    private static void OnUnhandledException(object sender, UnhandledExceptionEventArgs args)
    {
        if (args.ExceptionObject is Exception exception)
            RecordUnhandled(exception);
    }

    /// <param name="name">The record's name; null takes the exception type from the message.</param>
    private static void Record(string? name, string message, string stack)
    {
        ICrashReportAgent? agent = CommonLinks.CrashAgent;
        if (agent is null)
            return;

        try
        {
            (string errorType, string errorMessage) = ("", "");
            if (!string.IsNullOrEmpty(message) && message.Contains("Exception", StringComparison.Ordinal))
            {
                try
                {
                    Match match = ErrorPattern().Match(message);
                    if (match.Success)
                    {
                        errorType = match.Groups["errorType"].Value.Trim();
                        errorMessage = match.Groups["errorMessage"].Value.Trim();
                    }
                }
                catch (RegexMatchTimeoutException)
                {
                    // Both stay empty.
                }
            }

            string reason = errorMessage != "" ? errorMessage : message;
            name ??= errorType != "" ? errorType : "EngineLogException";
            if (name == "")
                return;

            agent.PutLogRecord(name, reason, RecordStack(stack, agent.Name));
        }
        catch
        {
            // A crash report is never worth a crash.
        }
    }

    // Leaves out the frames that say nothing about the failure, and makes every location relative to "/assets/".
    internal static string RecordStack(string stack, string agentName)
    {
        if (string.IsNullOrEmpty(stack))
        {
            stack = Environment.StackTrace;
            return string.IsNullOrEmpty(stack) ? "Empty" : stack;
        }

        try
        {
            var kept = new StringBuilder();
            foreach (string raw in stack.Split('\n'))
            {
                string line = raw.Trim();
                string frame = FrameOf(line);
                bool isAgents = agentName != "" && (line.StartsWith(agentName, StringComparison.Ordinal) ||
                    frame.StartsWith(agentName, StringComparison.Ordinal));
                if (line == "" || isAgents || IsRuntimeCollectionFrame(frame) || IsConstructorFrame(frame))
                    continue;

                int at = line.IndexOf("(at", StringComparison.OrdinalIgnoreCase);
                int assets = line.IndexOf("/assets/", StringComparison.OrdinalIgnoreCase);
                if (at > 0 && assets > 0)
                    kept.Append(line[..at].Replace(':', '.')).Append("(at ").Append(line, assets, line.Length - assets);
                else
                    kept.Append(line.Replace(':', '.'));
                kept.Append('\n');
            }

            return kept.ToString();
        }
        catch
        {
            return stack;
        }
    }

    // One line a frame: "Type.Method (Type name, ...) (at path:line)", the path cut to begin at "/assets/".
    private static string FramesOf(Exception exception)
    {
        var text = new StringBuilder();
        foreach (StackFrame frame in new StackTrace(exception, fNeedFileInfo: true).GetFrames())
        {
            MethodBase? method = frame.GetMethod();
            ParameterInfo[] parameters = method?.GetParameters() ?? [];
            text.Append(method?.DeclaringType?.FullName).Append('.').Append(method?.Name);
            text.Append(parameters.Length == 0
                ? " () "
                : " (" + string.Join(", ", parameters.Select(p => p.ParameterType.Name + " " + p.Name)) + ") ");

            string? file = frame.GetFileName();
            if (!string.IsNullOrEmpty(file) && !file.Equals("unknown", StringComparison.OrdinalIgnoreCase))
            {
                string path = file.Replace('\\', '/');
                int from = path.IndexOf("/assets/", StringComparison.OrdinalIgnoreCase);
                if (from <= 0)
                    from = path.IndexOf("assets/", StringComparison.OrdinalIgnoreCase);
                text.Append("(at ").Append(from > 0 ? path[from..] : path);
                text.Append(':').Append(frame.GetFileLineNumber()).Append(')');
            }

            text.Append('\n');
        }

        return text.ToString();
    }
}
