using System.Globalization;
using System.Text.Json.Nodes;

namespace Kest.Launcher;

/// <summary>
/// The signed addresses of the back office: the update router and the web API, whose queries carry the client's
/// identity, a time stamp and an MD5 signature. In review mode they go to the review router, their query encrypted.
/// </summary>
public static partial class UrlUtil
{
    /// <summary>The update router's path.</summary>
    public const string UpdatePath = "/client_api/GetAgentConfig.php";

    private const int Attempts = 3;

    /// <summary>The identity that every signed address carries.</summary>
    public static Dictionary<string, string> GetUrlBaseArgv()
    {
        Dictionary<string, string> parameters = GetUrlBaseArgvSpec();
        parameters["deviceID"] = SystemConfig.deviceId;
        parameters["oid"] = SystemConfig.GetSysCfg("OID");
        return parameters;
    }

    /// <summary>The agent, the platform and the game, without the device.</summary>
    public static Dictionary<string, string> GetUrlBaseArgvSpec() => new()
    {
        ["agentName"] = SystemConfig.GetAllCfg("AgentName"),
        ["pfName"] = SystemConfig.GetAllCfg("PfName"),
        ["gameName"] = SystemConfig.GetSysCfg("GameNameEn"),
    };

    /// <summary>Adds the native SDK's channel id, on every platform.</summary>
    /// <exception cref="JavaException">The platform offers no SDK.</exception>
    public static void CheckAndroidAddChannelParam(Dictionary<string, string> parameters) =>
        parameters["channelID"] = PlatFormInfo.GetGameChannelId();

    /// <summary>The router's base and the path; in review mode the review router's, with its own paths.</summary>
    public static string WrapRouterAddress(string path)
    {
        if (!IsReviewMode)
            return SystemConfig.GetSysCfg("Router") + path;

        string review = SystemConfig.GetSysCfg("ReviewRouter");
        return (review != "" ? review : SystemConfig.GetSysCfg("Router")) + GetRouterTorvelAPI(path);
    }

    /// <summary>The packaged value stored under the path as its key, or the path itself.</summary>
    public static string GetRouterTorvelAPI(string path) =>
        SystemConfig.GetSysCfg(path) is { Length: > 0 } mapped ? mapped : path;

    /// <summary>
    /// The signed address: the review form when review mode is on and the address is the review router's,
    /// otherwise the plain form.
    /// </summary>
    public static string FormatGetUrl(string url, IReadOnlyDictionary<string, string> parameters)
    {
        string review = IsReviewMode ? SystemConfig.GetSysCfg("ReviewRouter") : "";
        return review != "" && url.Contains(review, StringComparison.Ordinal)
            ? WrapFormatGetUrl(url, parameters)
            : RawFormatGetUrl(url, parameters);
    }

    /// <summary>The update router's address for this client's versions.</summary>
    /// <exception cref="FormatException">A configured version is not a whole number.</exception>
    /// <exception cref="JavaException">The platform offers no SDK.</exception>
    public static string GetUpdateUrl()
    {
        Dictionary<string, string> parameters = GetUrlBaseArgv();
        parameters["apkVersion"] = SystemConfig.AppVersion.ToString(CultureInfo.InvariantCulture);
        parameters["resVersion"] = SystemConfig.ResVersion.ToString(CultureInfo.InvariantCulture);
        CheckAndroidAddChannelParam(parameters);
        return FormatGetUrl(WrapRouterAddress(UpdatePath), parameters);
    }

    /// <summary>
    /// A GET that is tried three times at once, with the same address; <paramref name="action"/> gets the reply, or
    /// <paramref name="error"/> runs after the third failure, on the main thread.
    /// </summary>
    public static void AsynGet(string url, Action<JsonNode> action, Action? error)
    {
        int failures = 0;
        Start();

        void Start() => WebHttp.AsynHttpGet(url, node => MainDriver.Instance.Invoke(() => action(node)), Failed);

        // The attempts follow one another, so the count is never touched by two threads at once.
        void Failed()
        {
            if (++failures < Attempts)
                Start();
            else if (error is not null)
                MainDriver.Instance.Invoke(error);
        }
    }

    private static bool IsReviewMode => Main.Investigate != "";
}
