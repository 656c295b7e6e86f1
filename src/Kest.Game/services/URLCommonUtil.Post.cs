using System.Text;
using System.Text.Json.Nodes;
using Kest.Launcher;
using Kest.Lua;

namespace Kest.Game;

// The POSTs: the signed form body and its review form, JSON bodies, and the attempts on a pool thread.
public static partial class URLCommonUtil
{
    private const string SigningPrefix = "Router:CLIENT_API:";

    /// <summary>
    /// A POST to the address as given: a JSON object of the keys with <paramref name="isJson"/>, else the signed form
    /// body. A reply that is not empty goes to <paramref name="act"/> as JSON text; three empty ones, or one that is
    /// not JSON, call <paramref name="errAct"/>.
    /// </summary>
    public static void UrlCommonPost(string url, Dictionary<string, string> dict, bool isJson, Action<string>? act,
        Action? errAct)
    {
        string body = isJson ? JsonBody(dict) : FormatPostParam(dict);
        GLog.Info("--->http postUrl:\n" + url + "\n param:\n" + SecretLog.Mask(body));
        Post(url, body, isJson, logBody: true, act, errAct);
    }

    /// <summary><see cref="UrlCommonPost"/> with the keys in a Lua table of text pairs.</summary>
    public static void UrlCommonPostLua(string url, LuaTable dict, bool isJson, Action<string>? act, Action? errAct) =>
        UrlCommonPost(url, Pairs(dict), isJson, act, errAct);

    /// <summary>A POST of the body as given, always as JSON: <paramref name="isJson"/> is taken and not read.</summary>
    public static void UrlCommonPostString(string url, string param, bool isJson, Action<string>? act, Action? errAct)
    {
        GLog.Info("--->http postUrl:\n" + url + "\n param:\n" + SecretLog.Mask(param));
        Post(url, param, isJson: true, logBody: true, act, errAct);
    }

    /// <summary>A form POST of the body as given, which never reaches the log; attempts as in <see cref="UrlCommonPost"/>.</summary>
    public static void AsynTryPost(string url, string param, Action<string>? act, Action? errAct)
    {
        GLog.Info("--->http postUrl:\n" + url);
        AsynPost(url, param, act, errAct);
    }

    /// <summary>The signed body, or its review form when <see cref="IsSpecialRounter"/>.</summary>
    public static string FormatPostParam(Dictionary<string, string> map) =>
        IsSpecialRounter() ? WrapFormatPostParam(map) : RawFormatPostParam(map);

    /// <summary>The escaped pairs in signing order, then the signing time and the MD5 of the signature.</summary>
    public static string RawFormatPostParam(Dictionary<string, string> map)
    {
        string time = TimeUtil.TimeStamp();
        List<KeyValuePair<string, string>> pairs = UrlUtil.Ordered(map);
        var body = new StringBuilder();
        foreach ((string key, string value) in pairs)
            body.Append(body.Length == 0 ? "" : "&").Append(UrlUtil.EscapeUrl(key)).Append('=').Append(UrlUtil.EscapeUrl(value));
        return body.Append('&').Append(UrlUtil.EscapeUrl("time")).Append('=').Append(UrlUtil.EscapeUrl(time))
            .Append('&').Append(UrlUtil.EscapeUrl("md5")).Append('=').Append(UrlUtil.EscapeUrl(Sign(time, pairs)))
            .ToString();
    }

    /// <summary>
    /// The review form: "session=" and the twice-escaped Base64 of the AES cipher text of the unescaped pairs with
    /// the time and the MD5.
    /// </summary>
    /// <exception cref="System.Security.Cryptography.CryptographicException">"ReviewKey" is not 16 bytes.</exception>
    public static string WrapFormatPostParam(Dictionary<string, string> map)
    {
        string time = TimeUtil.TimeStamp();
        List<KeyValuePair<string, string>> pairs = UrlUtil.Ordered(map);
        string query = string.Join('&', pairs.Select(pair => pair.Key + "=" + pair.Value))
            + "&time=" + time + "&md5=" + Sign(time, pairs);
        string cipher = EncryptHelper.AesEncrypt(query, SystemConfig.GetSysCfg("ReviewKey"));
        return UrlUtil.EscapeUrl("session") + "=" + UrlUtil.EscapeUrl(UrlUtil.EscapeUrl(cipher));
    }

    /// <summary>One form POST on a pool thread, with the attempts and callbacks of <see cref="UrlCommonPost"/>.</summary>
    public static void AsynPost(string url, string param, Action<string>? act, Action? error) =>
        Post(url, param, isJson: false, logBody: false, act, error);

    // The signature is the GET's, with the same salt and prefix.
    private static string Sign(string time, List<KeyValuePair<string, string>> pairs)
    {
        var text = new StringBuilder(SigningPrefix).Append(SystemConfig.GetSysCfg("ClientApiSalt")).Append('#').Append(time);
        foreach ((string key, string value) in pairs)
            text.Append('#').Append(key).Append('|').Append(value);
        return Md5Util.CreateMd5(text.ToString());
    }

    // The members as JSON strings; in review mode with a review router, wrapped as the AES Base64 under "session".
    private static string JsonBody(Dictionary<string, string> dict)
    {
        var members = new JsonObject();
        foreach ((string key, string value) in dict)
            members[key] = value;
        string text = members.ToJsonString();
        return IsSpecialRounter()
            ? new JsonObject { ["session"] = EncryptHelper.AesEncrypt(text, SystemConfig.GetSysCfg("ReviewKey")) }.ToJsonString()
            : text;
    }

    // Up to three attempts on one pool thread; the outcome is handed to the main thread. A reply that is not JSON is
    // a failure too: it used to end the request with no callback at all, which left the scripts waiting.
    private static void Post(string url, string body, bool isJson, bool logBody, Action<string>? act, Action? errAct) =>
        Background.Run(() =>
        {
            for (int attempt = 0; attempt < Attempts; attempt++)
            {
                string reply = WebHttp.HttpPostReturn(url, body, isJson);
                if (reply == "")
                    continue;

                if (Parse(reply) is not { } node)
                {
                    GLog.Warning("--->http postUrl:\n" + url + "\n the reply is not JSON.");
                    break;
                }

                string result = node.ToJsonString();
                GLog.Info(logBody
                    ? "--->http postUrl:\n" + url + "\n\t param: " + SecretLog.Mask(body) + "\n\t result: " + SecretLog.Mask(result)
                    : "--->http postUrl:\n" + url + "\n result:\n" + SecretLog.Mask(reply));
                if (act is not null)
                    MainDriver.Instance.Invoke(() => act(result));
                return;
            }

            if (errAct is not null)
                MainDriver.Instance.Invoke(errAct);
        });
}
