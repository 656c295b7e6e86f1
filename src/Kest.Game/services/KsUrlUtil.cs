using System.Globalization;
using Kest.Launcher;

namespace Kest.Game;

/// <summary>
/// The signed GET addresses of the client web API that the scripts fetch themselves: server lists and details, the
/// recommended server, notices, the agent configuration and account information, all under the router's
/// "/client_api/".
/// </summary>
public static class KsUrlUtil
{
    public const string ServerConfigPath = "/client_api/GetAgentServerConfig.php";
    public const string RecommendPath = "/client_api/GetRecommendServer.php";
    public const string NoticePath = "/client_api/GetGameNotice.php";
    public const string AccountPath = "/client_api/GetAccountInfo.php";

    /// <summary>
    /// The packaged "Router" and the path; in review mode a packaged value under the path replaces the path, and a
    /// non-empty "ReviewRouter" the router.
    /// </summary>
    public static string GetTorvelRouterAddress(string childPath)
    {
        string router = SystemConfig.GetSysCfg("Router");
        if (!URLCommonUtil.IsReviewMode)
            return router + childPath;

        string review = SystemConfig.GetSysCfg("ReviewRouter");
        string path = SystemConfig.GetSysCfg(childPath) is { Length: > 0 } mapped ? mapped : childPath;
        return (review != "" ? review : router) + path;
    }

    /// <summary>A page of the server list.</summary>
    public static string GetServerPageUrl(int page)
    {
        Dictionary<string, string> parameters = UrlUtil.GetUrlBaseArgv();
        parameters["pageNum"] = Decimal(page);
        UrlUtil.CheckAndroidAddChannelParam(parameters);
        return Signed(ServerConfigPath, parameters, versions: true);
    }

    /// <summary>The details of one server, for the stored account.</summary>
    public static string GetServerInfoUrl(string serverID)
    {
        Dictionary<string, string> parameters = UrlUtil.GetUrlBaseArgv();
        parameters["serverID"] = serverID;
        parameters["accountName"] = SystemConfig.Account;
        UrlUtil.CheckAndroidAddChannelParam(parameters);
        return Signed(ServerConfigPath, parameters, versions: true);
    }

    /// <summary>The agent configuration.</summary>
    public static string GetCfgUrl()
    {
        Dictionary<string, string> parameters = UrlUtil.GetUrlBaseArgv();
        UrlUtil.CheckAndroidAddChannelParam(parameters);
        return Signed(ServerConfigPath, parameters, versions: true);
    }

    /// <summary>The server recommended to the stored account.</summary>
    public static string GetRecommandServerUrl()
    {
        Dictionary<string, string> parameters = UrlUtil.GetUrlBaseArgv();
        parameters["accountName"] = SystemConfig.Account;
        UrlUtil.CheckAndroidAddChannelParam(parameters);
        return Signed(RecommendPath, parameters, versions: true);
    }

    /// <summary>A notice of a server; the only address without the channel.</summary>
    public static string GetGameNoticeUrl(string serverID, string noticeID)
    {
        Dictionary<string, string> parameters = UrlUtil.GetUrlBaseArgvSpec();
        parameters["serverID"] = serverID;
        parameters["noticeID"] = noticeID;
        return Signed(NoticePath, parameters, versions: true);
    }

    /// <summary>
    /// The account's information, without versions. On an outside operator's platform the SDK's user and session
    /// take the place of the account given.
    /// </summary>
    public static string GetRoleInfoUrl(string account)
    {
        Dictionary<string, string> parameters = UrlUtil.GetUrlBaseArgv();
        UrlUtil.CheckAndroidAddChannelParam(parameters);
        bool outside = DovorUDHelper.Instance.IsThirdPlatform;
        parameters["accountName"] = outside ? DovorUDHelper.Instance.UserId : account;
        parameters["sessionId"] = outside ? DovorUDHelper.Instance.SessionId : "";
        return Signed(AccountPath, parameters, versions: false);
    }

    /// <summary>
    /// Fetches an address made by the builders above, with three attempts; the reply goes to <paramref name="act"/>
    /// as JSON text, or the last failure to <paramref name="errAct"/>, on the main thread.
    /// </summary>
    public static void Fetch(string url, Action<string>? act, Action? errAct) =>
        UrlUtil.AsynGet(url, node => act?.Invoke(node.ToJsonString()), errAct);

    /// <summary>Adds the application's and the resources' versions.</summary>
    public static void FillDefaultParamForDict(Dictionary<string, string> map)
    {
        map["apkVersion"] = Decimal(SystemConfig.AppVersion);
        map["resVersion"] = Decimal(SystemConfig.ResVersion);
    }

    /// <summary>On an outside operator's platform, the launcher's agent and platform names replace those present.</summary>
    public static void ChangeValue(Dictionary<string, string> map)
    {
        if (!DovorUDHelper.Instance.IsThirdPlatform)
            return;

        if (map.ContainsKey("agentName"))
            map["agentName"] = Main.GetAgentName();
        if (map.ContainsKey("pfName"))
            map["pfName"] = Main.GetPfName();
    }

    private static string Signed(string path, Dictionary<string, string> parameters, bool versions)
    {
        if (versions)
            FillDefaultParamForDict(parameters);
        ChangeValue(parameters);
        return UrlUtil.FormatGetUrl(GetTorvelRouterAddress(path), parameters);
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
