using System.Text;

namespace Kest.Launcher;

// Addresses of the callback router, signed with the callback salt of the packaged configuration.
public static partial class FileUtils
{
    /// <summary>
    /// The address with the parameters in their order, unescaped, followed by the signing time and the MD5 of the
    /// salted signature text, at the signing clock's time.
    /// </summary>
    public static string FormatRouterUrl(string url, IEnumerable<KeyValuePair<string, string>> parameters)
    {
        string time = TimeUtil.TimeStamp();
        var query = new StringBuilder();
        string salt = SystemConfig.GetSysCfg("CallbackSalt");
        var signed = new StringBuilder("Router:").Append(salt).Append('#').Append(time);
        foreach ((string key, string value) in parameters)
        {
            query.Append(query.Length == 0 ? "" : "&").Append(key).Append('=').Append(value);
            signed.Append('#').Append(key).Append('|').Append(value);
        }

        return $"{url}?{query}&time={time}&md5={Md5Util.CreateMd5(signed.ToString())}";
    }
}
