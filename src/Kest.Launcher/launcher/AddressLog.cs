using System.Text.RegularExpressions;

namespace Kest.Launcher;

/// <summary>
/// How addresses appear in log lines: a session id would let anyone who reads the log act as the player, and a real
/// name and identity number are the player's own.
/// </summary>
internal static partial class AddressLog
{
    /// <summary>
    /// The address, or query, with the value of every "sessionId", "realname" and "idcard" parameter replaced by "***".
    /// </summary>
    public static string Mask(string address) =>
        address.Contains("sessionid", StringComparison.OrdinalIgnoreCase) ||
        address.Contains("realname", StringComparison.OrdinalIgnoreCase) ||
        address.Contains("idcard", StringComparison.OrdinalIgnoreCase)
            ? SessionId().Replace(address, "***")
            : address;

    [GeneratedRegex("(?<=(?:^|[?&])(?:sessionId|realname|idcard)=)[^&]*", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex SessionId();
}
