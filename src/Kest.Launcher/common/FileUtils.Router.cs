using System.Security.Cryptography;
using System.Text;

namespace Kest.Launcher;

// Addresses of the callback router, signed with the callback salt of the packaged configuration.
public static partial class FileUtils
{
    private const int SigningZone = 28_800;

    /// <summary>
    /// The address with the parameters in their order, unescaped, followed by the signing time and the MD5 of the
    /// salted signature text.
    /// </summary>
    public static string FormatRouterUrl(string url, IEnumerable<KeyValuePair<string, string>> parameters)
    {
        string time = SigningTime();
        var query = new StringBuilder();
        string salt = SystemConfig.GetSysCfg("CallbackSalt");
        var signed = new StringBuilder("Router:").Append(salt).Append('#').Append(time);
        foreach ((string key, string value) in parameters)
        {
            query.Append(query.Length == 0 ? "" : "&").Append(key).Append('=').Append(value);
            signed.Append('#').Append(key).Append('|').Append(value);
        }

        string md5 = Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(signed.ToString())));
        return $"{url}?{query}&time={time}&md5={md5}";
    }

    // The servers read the local wall clock as if it were universal time, and count from eight hours later.
    private static string SigningTime()
    {
        DateTime local = Time.Clock.GetLocalNow().DateTime;
        long seconds = (local.Ticks - DateTime.UnixEpoch.Ticks) / TimeSpan.TicksPerSecond;
        return (seconds - SigningZone).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
