using System.Text.RegularExpressions;

namespace Kest.Game;

/// <summary>
/// How requests and replies of the web API appear in log lines: a session id lets a reader act as the player, and a
/// real name and identity number are the player's own. Their values become "***", in query, form and JSON text.
/// </summary>
internal static partial class SecretLog
{
    public static string Mask(string text)
    {
        if (text.Length == 0)
            return text;

        string masked = FormValue().Replace(text, "***");
        return JsonValue().Replace(masked, "$1\"***\"");
    }

    // Keys are matched escaped or not, so that the form body and the review form's "before" line are both masked.
    [GeneratedRegex("(?<=(?:^|[?&\\s])(?:sessionId|realname|idcard)=)[^&\\s]*",
        RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex FormValue();

    [GeneratedRegex("(\"(?:sessionId|realname|idcard)\"\\s*:\\s*)\"(?:[^\"\\\\]|\\\\.)*\"",
        RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex JsonValue();
}
