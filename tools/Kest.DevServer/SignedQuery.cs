using System.Security.Cryptography;
using Kest.Launcher;

namespace Kest.DevServer;

/// <summary>
/// The parameters of a signed address, checked against their signature: the plain form, whose parameters are
/// escaped, or the review form, whose whole query is the escaped Base64 of its AES cipher text.
/// </summary>
internal static class SignedQuery
{
    /// <summary>The parameters without "time" and "md5", or why the query is refused.</summary>
    public static (Dictionary<string, string>? Parameters, string? Refusal) Read(string rawQuery, ServerSecrets secrets)
    {
        string query = rawQuery.StartsWith('?') ? rawQuery[1..] : rawQuery;
        bool isReview = query.Length > 0 && !query.Contains('=');
        Dictionary<string, string>? parameters = isReview ? Review(query, secrets.ReviewKey) : Plain(query);
        if (parameters is null && isReview)
            return (null, "the review query cannot be decrypted");
        if (parameters is null)
            return (null, "a parameter is given twice or without \"=\"");

        if (!parameters.Remove("time", out string? time) || !parameters.Remove("md5", out string? md5))
            return (null, "the query has no time or no md5");

        string expected = UrlUtil.Sign(secrets.ClientApiSalt, time, UrlUtil.Ordered(parameters));
        return expected == md5 ? (parameters, null) : (null, "the signature does not match");
    }

    // Keys differ by case, as they do in the signature.
    private static Dictionary<string, string>? Plain(string query)
    {
        var parameters = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string pair in query.Split('&'))
        {
            int equals = pair.IndexOf('=');
            if (equals < 0 || !parameters.TryAdd(Unescaped(pair[..equals]), Unescaped(pair[(equals + 1)..])))
                return null;
        }

        return parameters;
    }

    private static string Unescaped(string text) => Uri.UnescapeDataString(text.Replace('+', ' '));

    // Nothing is escaped inside: a value that holds "&" cannot travel in this form.
    private static Dictionary<string, string>? Review(string query, string key)
    {
        string text;
        try
        {
            text = EncryptHelper.AesDecrypt(Uri.UnescapeDataString(query), key);
        }
        catch (Exception exception) when (exception is FormatException or CryptographicException)
        {
            return null;
        }

        var parameters = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string pair in text.Split('&'))
        {
            int equals = pair.IndexOf('=');
            if (equals < 0 || !parameters.TryAdd(pair[..equals], pair[(equals + 1)..]))
                return null;
        }

        return parameters;
    }
}
