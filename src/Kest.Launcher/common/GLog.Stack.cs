using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text;

namespace Kest.Launcher;

// Stack texts: the call stack of an entry, and the shortened form that the scripts ask for.
public static partial class GLog
{
    /// <summary>
    /// The stack text without blank lines and frames of the runtime's collections, each frame's location cut to
    /// begin at "/assets/" where it has one.
    /// </summary>
    public static string GetShortStack(string stackTrace)
    {
        try
        {
            var kept = new StringBuilder();
            foreach (string line in stackTrace.Split('\n'))
            {
                if (string.IsNullOrWhiteSpace(line) || IsRuntimeCollectionFrame(FrameOf(line)))
                    continue;

                string lower = line.ToLowerInvariant();
                int at = lower.IndexOf("(at", StringComparison.Ordinal);
                int assets = lower.IndexOf("/assets/", StringComparison.Ordinal);
                if (at > 0 && assets > 0)
                    kept.Append(line, 0, at).Append("(at ").Append(line, assets, line.Length - assets);
                else
                    kept.Append(line);
                kept.Append('\n');
            }

            return kept.ToString();
        }
        catch (Exception exception)
        {
            return string.Format(CultureInfo.InvariantCulture, "Occur exception: {0}", exception);
        }
    }

    // The caller's frames, one line each, from the first frame outside the logger on.
    private static string CurrentStack()
    {
        try
        {
            var text = new StringBuilder();
            bool inLogger = true;
            foreach (StackFrame frame in new StackTrace(1, fNeedFileInfo: true).GetFrames())
            {
                MethodBase? method = frame.GetMethod();
                Type? type = method?.DeclaringType;
                inLogger &= type == typeof(GLog) || type?.DeclaringType == typeof(GLog);
                if (inLogger)
                    continue;

                if (text.Length > 0)
                    text.Append('\n');
                text.AppendFormat(
                    CultureInfo.InvariantCulture,
                    " {0}.{1}()    (at {2} : {3})",
                    type?.Name ?? "???",
                    method?.Name,
                    frame.GetFileName(),
                    frame.GetFileLineNumber());
            }

            return text.ToString();
        }
        catch (Exception exception)
        {
            return "stack error: \n" + exception.Message;
        }
    }

    // A stack line without its indent and the runtime's "at ".
    private static string FrameOf(string line)
    {
        string frame = line.Trim();
        return frame.StartsWith("at ", StringComparison.Ordinal) ? frame[3..] : frame;
    }

    private static bool IsRuntimeCollectionFrame(string frame) =>
        frame.StartsWith("System.Collections.Generic.", StringComparison.Ordinal);

    private static bool IsConstructorFrame(string frame) =>
        frame.Contains("..ctor", StringComparison.Ordinal) || frame.Contains("..cctor", StringComparison.Ordinal) ||
        frame.Contains(":.ctor", StringComparison.Ordinal) || frame.Contains(":.cctor", StringComparison.Ordinal);
}
