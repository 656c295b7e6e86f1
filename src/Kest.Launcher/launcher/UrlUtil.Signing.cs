using System.Text;

namespace Kest.Launcher;

// The two forms of a signed address, and the signature and escaping that the back office checks them with.
public static partial class UrlUtil
{
    private const string SigningPrefix = "Router:CLIENT_API:";

    // Escaped besides the bytes outside printable ASCII; the space becomes "+".
    private const string Reserved = "@&;:<>=?'/\\!#%+$,{}|^[]\"`";

    /// <summary>
    /// The address, "?", the escaped parameters in <see cref="SigningKeyOrder"/>, then the signing time and the MD5
    /// of the signature.
    /// </summary>
    public static string RawFormatGetUrl(string url, IReadOnlyDictionary<string, string> parameters)
    {
        string time = TimeUtil.TimeStamp();
        List<KeyValuePair<string, string>> pairs = Ordered(parameters);
        var query = new StringBuilder(url).Append('?');
        for (int i = 0; i < pairs.Count; i++)
        {
            (string key, string value) = pairs[i];
            query.Append(i == 0 ? "" : "&").Append(EscapeUrl(key)).Append('=').Append(EscapeUrl(value));
        }

        string result = query.Append("&time=").Append(time).Append("&md5=").Append(Sign(time, pairs)).ToString();
        GLog.Info("=======build http str : " + AddressLog.Mask(result));
        return result;
    }

    /// <summary>
    /// The review form: the address, "?" and the escaped Base64 of the AES cipher text of the whole query, whose
    /// parameters are not escaped.
    /// </summary>
    /// <exception cref="System.Security.Cryptography.CryptographicException">"ReviewKey" is not 16 bytes.</exception>
    public static string WrapFormatGetUrl(string url, IReadOnlyDictionary<string, string> parameters)
    {
        string time = TimeUtil.TimeStamp();
        List<KeyValuePair<string, string>> pairs = Ordered(parameters);
        string query = string.Join('&', pairs.Select(pair => pair.Key + "=" + pair.Value))
            + "&time=" + time + "&md5=" + Sign(time, pairs);
        GLog.Info("=======build http str before: " + AddressLog.Mask(url + "?" + query));

        string result = url + "?" + EscapeUrl(EncryptHelper.AesEncrypt(query, SystemConfig.GetSysCfg("ReviewKey")));
        GLog.Info("=======build http str after: " + result);
        return result;
    }

    /// <summary>The MD5 that signs the parameters, in their order, at that time, with the configured salt.</summary>
    public static string Sign(string time, IEnumerable<KeyValuePair<string, string>> orderedPairs) =>
        Sign(SystemConfig.GetSysCfg("ClientApiSalt"), time, orderedPairs);

    /// <summary>The MD5 of the salted signature text, in which nothing is escaped.</summary>
    public static string Sign(string salt, string time, IEnumerable<KeyValuePair<string, string>> orderedPairs)
    {
        var text = new StringBuilder(SigningPrefix).Append(salt).Append('#').Append(time);
        foreach ((string key, string value) in orderedPairs)
            text.Append('#').Append(key).Append('|').Append(value);
        return Md5Util.CreateMd5(text.ToString());
    }

    /// <summary>The parameters in <see cref="SigningKeyOrder"/>.</summary>
    public static List<KeyValuePair<string, string>> Ordered(IEnumerable<KeyValuePair<string, string>> parameters) =>
        [
            .. parameters.Select(pair => KeyValuePair.Create(pair.Key, pair.Value ?? ""))
                .OrderBy(pair => pair.Key, SigningKeyOrder.Instance),
        ];

    /// <summary>
    /// The text's UTF-8 bytes, the space as "+", and as "%" with two lower-case hexadecimal digits the bytes outside
    /// printable ASCII and the characters @ &amp; ; : &lt; &gt; = ? ' / \ ! # % + $ , { } | ^ [ ] " `.
    /// </summary>
    public static string EscapeUrl(string text)
    {
        var escaped = new StringBuilder(text.Length);
        foreach (byte b in Encoding.UTF8.GetBytes(text))
        {
            if (b == ' ')
                escaped.Append('+');
            else if (b < 0x20 || b > 0x7E || Reserved.Contains((char)b, StringComparison.Ordinal))
                escaped.Append('%').Append(Convert.ToHexStringLower([b]));
            else
                escaped.Append((char)b);
        }

        return escaped.ToString();
    }
}
