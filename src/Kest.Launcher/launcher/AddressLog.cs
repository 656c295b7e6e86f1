using System.Text.RegularExpressions;

namespace Kest.Launcher;

/// <summary>
/// How addresses appear in log lines: a session id would let anyone who reads the log act as the player.
/// </summary>
internal static partial class AddressLog
{
    /// <summary>The address, or query, with the value of every "sessionId" parameter replaced by "***".</summary>
    public static string Mask(string address) =>
        address.Contains("sessionid", StringComparison.OrdinalIgnoreCase)
            ? SessionId().Replace(address, "***")
            : address;

    [GeneratedRegex("(?<=(?:^|[?&])sessionId=)[^&]*", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex SessionId();
}
