using System.Text.Json.Nodes;
using Kest.Launcher;
using Kest.Lua;

namespace Kest.Game;

/// <summary>
/// The command side of the native SDK: one text call, a command and its argument text in, a reply text out. The
/// scripts reach it as <c>C_DovorUDHelper</c> for most commands; the framework sends only its own few. Replies that
/// come later arrive at <see cref="DovorUDCallback"/>. Main thread.
/// </summary>
public abstract class DovorUDHelper
{
    private static DovorUDHelper? _instance;

    private string _userId = "";
    private string _sessionId = "";

    /// <summary>The one bridge of the process, made on first use.</summary>
    public static DovorUDHelper Instance => _instance ??= new DovorUDHelperAnd();

    /// <summary>What the SDK said at <see cref="Init"/>; true until then.</summary>
    public bool IsThirdPlatform { get; set; } = true;

    /// <summary>The SDK's user id, asked once it answers one; a value that Lua sets stands until it sets another.</summary>
    public string UserId
    {
        get
        {
            if (_userId.Length == 0)
                _userId = CallFun("GetUserId", "");
            return _userId;
        }
        set => _userId = value ?? "";
    }

    /// <summary>The SDK's session id, asked and kept as <see cref="UserId"/> is.</summary>
    public string SessionId
    {
        get
        {
            if (_sessionId.Length == 0)
                _sessionId = CallFun("GetSessionId", "");
            return _sessionId;
        }
        set => _sessionId = value ?? "";
    }

    /// <summary>The SDK's answer to a command; "" when the call fails or the SDK has none.</summary>
    public abstract string CallFun(string type, string args);

    /// <summary>
    /// Tells the SDK whether the client runs for a store review, asks whether it is a third party's platform, and
    /// installs the receiver of its callbacks. Package set-up calls it once with false.
    /// </summary>
    public void Init(bool bEye)
    {
        CallFun("SetSDKIncheckState", bEye ? "1" : "0");
        IsThirdPlatform = CallBoolFun("IsThirdPlatform", "");
        DovorUDCallback.InitCallback();
    }

    /// <summary>True only for a reply that is "1" once trimmed.</summary>
    public bool CallBoolFun(string type, string args) => CallFun(type, args).Trim() == "1";

    /// <summary>The command with the map as a JSON object of strings; no map sends "".</summary>
    public string CallFunDic(string type, Dictionary<string, string>? dic)
    {
        try
        {
            return CallFun(type, dic is null ? "" : DezorARUtils.DictionaryToJson(dic).ToJsonString(DezorARUtils.Json));
        }
        catch (Exception exception)
        {
            GLog.Error(exception.Message, writeStack: true);
            return "";
        }
    }

    /// <summary>The command with the JSON value's text; no value sends "".</summary>
    public string CallFunJson(string type, JsonNode? data) =>
        CallFun(type, data is null ? "" : data.ToJsonString(DezorARUtils.Json));

    /// <summary>
    /// The command with the table as a JSON object of strings; no table sends "". A key or value that is not text
    /// is an error that is logged, and the SDK is not asked.
    /// </summary>
    public string CallFunLua(string type, LuaTable? table)
    {
        if (table is null)
            return CallFun(type, "");

        string args;
        try
        {
            args = DezorARUtils.TableLuaToJosn(table)!.ToJsonString(DezorARUtils.Json);
        }
        catch (Exception exception)
        {
            GLog.Error(exception.Message, writeStack: true);
            return "";
        }

        return CallFun(type, args);
    }
}
