using System.Globalization;
using System.Text.Json.Nodes;
using Kest.Launcher;
using Kest.Lua;

namespace Kest.Game;

/// <summary>
/// The requests of the client web API: signed GETs with three attempts, signed form POSTs, JSON POSTs, the
/// anti-addiction requests and the role-item query. Every callback runs on the main thread; the scripts get each
/// reply as JSON text, which they decode with cjson.
/// </summary>
public static partial class URLCommonUtil
{
    public const string RoleItemPath = "/client_api/GetRoleItem.php";
    public const string UploadPath = "/client_api/ClientUpload.php";

    private const int Attempts = 3;

    /// <summary>Review mode of the web API: the per-install "WATCH_DOG" says so.</summary>
    public static bool IsReviewMode => SystemConfig.GetExtCfg("WATCH_DOG") == "WATCH_DOG";

    /// <summary>Review mode with a review router: only then do POST bodies travel encrypted.</summary>
    public static bool IsSpecialRounter() => IsReviewMode && SystemConfig.GetSysCfg("ReviewRouter") != "";

    /// <summary>The signed GET address of a client-API path on the router.</summary>
    public static string GetEncode(string url, Dictionary<string, string> dict) =>
        UrlUtil.FormatGetUrl(KsUrlUtil.GetTorvelRouterAddress(url), dict);

    /// <summary>
    /// A signed GET of a client-API path with the caller's keys, tried three times; the reply's JSON text goes to
    /// <paramref name="act"/>, or the last failure to <paramref name="errAct"/>.
    /// </summary>
    public static void UrlCommonGet(string url, Dictionary<string, string> dict, Action<string>? act, Action? errAct)
    {
        string address = GetEncode(url, dict);
        GLog.Info("---> Url Common Get Url: " + SecretLog.Mask(address));
        UrlUtil.AsynGet(address, node => act?.Invoke(node.ToJsonString()), errAct);
    }

    /// <summary><see cref="UrlCommonGet"/> with the keys in a Lua table of text pairs.</summary>
    public static void UrlCommonGetLua(string url, LuaTable dict, Action<string>? act, Action? errAct) =>
        UrlCommonGet(url, Pairs(dict), act, errAct);

    /// <summary>The items of the current role on a page; a final failure answers nothing.</summary>
    public static void GetRoleItem(int page, LuaFunction luaFun)
    {
        var parameters = new Dictionary<string, string>
        {
            ["agentName"] = Main.GetAgentName(),
            ["pfName"] = Main.GetPfName(),
            ["serverId"] = SystemConfig.ServerID,
            ["roleId"] = GlobalDataManager.RoleId.ToString(CultureInfo.InvariantCulture),
            ["page"] = page.ToString(CultureInfo.InvariantCulture),
        };
        UrlUtil.AsynGet(GetEncode(RoleItemPath, parameters), node => luaFun.Call(node.ToJsonString()), null);
    }

    /// <summary>
    /// The address of the avatar upload under the per-install "imgUploadUrl", signed as a GET; "" in review mode,
    /// which has no uploads.
    /// </summary>
    public static string GetUpLoadHeadUrl(string roleId, string avatarId)
    {
        if (IsReviewMode)
            return "";

        var parameters = new Dictionary<string, string> { ["role_id"] = roleId, ["avatar_id"] = avatarId };
        UrlUtil.CheckAndroidAddChannelParam(parameters);
        return UrlUtil.FormatGetUrl(SystemConfig.GetExtCfg("imgUploadUrl") + UploadPath, parameters);
    }

    // Keys and values of a Lua table, as text; pairs whose key or value is not text or a number are left out.
    private static Dictionary<string, string> Pairs(LuaTable table)
    {
        var pairs = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach ((object key, object? value) in table.Pairs())
        {
            if (Text(key) is { } k && Text(value) is { } v)
                pairs[k] = v;
        }

        return pairs;

        static string? Text(object? value) => value switch
        {
            string text => text,
            double number => number.ToString(CultureInfo.InvariantCulture),
            long number => number.ToString(CultureInfo.InvariantCulture),
            int number => number.ToString(CultureInfo.InvariantCulture),
            _ => null,
        };
    }

    private static JsonNode? Parse(string reply)
    {
        try
        {
            return JsonNode.Parse(reply);
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }
}
