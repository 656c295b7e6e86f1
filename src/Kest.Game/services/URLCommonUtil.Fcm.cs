/*
 * Builds and sends the web API's real-name requests: two GETs, for the configuration and the
 * account's information, and one POST that submits the name and identity number. Each request
 * starts from FcmIds, whose pair FcmKeys turns into the common parameters; the account requests go
 * through AccountKeys, which adds the action and the account. The ids are looked up again for each
 * request, so no state is kept here. The GETs turn a failing SDK into a null reply, while the POST
 * lets the exception reach its caller.
 */
using Kest.Launcher;

namespace Kest.Game;

// The anti-addiction (real-name) requests.
public static partial class URLCommonUtil
{
    public const string FcmConfigPath = "/client_api/fcm/FcmConfig.php";
    public const string FcmApiPath = "/client_api/fcm/FcmApi.php";

    /// <summary>The anti-addiction configuration of this game's ids.</summary>
    public static void UrlGetFCMConfig(Action<string>? act, Action? errAct)
    {
        Dictionary<string, string> parameters;
        try
        {
            (string clientId, string fnpid) = FcmIds();
            GLog.Info("sdk info gid:" + clientId + ",pid:" + fnpid);
            parameters = FcmKeys(clientId, fnpid);
        }
        catch (Exception exception) when (exception is JavaException or FormatException)
        {
            GLog.Warning(exception.Message);
            // Runs before the method returns and in place of errAct, so act must accept null as
            // well as JSON text.
            act?.Invoke(null!);
            return;
        }

        UrlUtil.AsynGet(GetEncode(FcmConfigPath, parameters), node => act?.Invoke(node.ToJsonString()), errAct);
    }

    /// <summary>The account's anti-addiction information.</summary>
    public static void UrlGetFCMInfo(Action<string>? act, Action? errAct)
    {
        Dictionary<string, string> parameters;
        try
        {
            parameters = AccountKeys("getFcmInfo");
        }
        catch (Exception exception) when (exception is JavaException or FormatException)
        {
            GLog.Warning(exception.Message);
            act?.Invoke(null!);
            return;
        }

        UrlUtil.AsynGet(GetEncode(FcmApiPath, parameters), node => act?.Invoke(node.ToJsonString()), errAct);
    }

    /// <summary>Sends the player's real name and identity number, signed, in a form body that is never logged.</summary>
    /// <exception cref="JavaException">The platform offers no SDK.</exception>
    public static void UrlPostFCM(string name, string id, Action<string>? act, Action? errAct)
    {
        Dictionary<string, string> parameters = AccountKeys("setFcmInfo");
        // Both values must be in the map before FormatPostParam, which computes the MD5 over the
        // pairs it is given.
        parameters["realname"] = name;
        parameters["idcard"] = id;
        AsynTryPost(KsUrlUtil.GetTorvelRouterAddress(FcmApiPath), FormatPostParam(parameters), act, errAct);
    }

    // From the SDK's "getFcmInfo": "_pid_gid"; when it says nothing, from the channel id "gid_pid"; else zeros.
    internal static (string ClientId, string Fnpid) FcmIds()
    {
        string answer = DovorUDHelper.Instance.CallFun("getFcmInfo", "");
        if (answer != "")
        {
            // The leading underscore makes the first part empty: "_12_34" splits into "", "12" and
            // "34", giving client id "34" and fnpid "12". A shorter answer gives zeros without
            // trying the channel id.
            string[] parts = answer.Split('_');
            return parts.Length >= 3 ? (parts[2], parts[1]) : ("0", "0");
        }

        // The order is the reverse of the SDK's: "34_12" gives client id "34" and fnpid "12".
        string[] channel = PlatFormInfo.GetGameChannelId().Split('_');
        return channel.Length >= 2 ? (channel[0], channel[1]) : ("0", "0");
    }

    private static Dictionary<string, string> FcmKeys(string clientId, string fnpid)
    {
        var parameters = new Dictionary<string, string>
        {
            ["client_id"] = clientId,
            ["fnpid"] = fnpid,
            ["agentName"] = Main.GetAgentName(),
            ["pfName"] = Main.GetPfName(),
        };
        UrlUtil.CheckAndroidAddChannelParam(parameters);
        return parameters;
    }

    private static Dictionary<string, string> AccountKeys(string action)
    {
        (string clientId, string fnpid) = FcmIds();
        Dictionary<string, string> parameters = FcmKeys(clientId, fnpid);
        parameters["action"] = action;
        // A non-empty "upfNum" wins over the packaged "PfNum".
        parameters["upf"] = SystemConfig.GetExtCfg("upfNum") is { Length: > 0 } upf ? upf : SystemConfig.GetSysCfg("PfNum");
        parameters["account"] = DovorUDHelper.Instance.UserId;
        return parameters;
    }
}
