using System.Globalization;
using System.Text.Json.Nodes;
using Kest.Launcher;

namespace Kest.Game;

/// <summary>
/// The support of the debug console that the scripts draw: log messages forwarded to Lua, the frame-rate label,
/// the clipboard and error records. Its uploads send nothing.
/// </summary>
public sealed class DebugConsole : Single<DebugConsole>
{
    private const int SummaryLength = 250;

    private readonly JsonObject _headerJson = [];

    public bool infoUpLoadTag;
    public bool upLoadSwitch;

    /// <summary>The JPEG quality of screenshots.</summary>
    public int picQuaValue = 20;

    public string picReturnName = "";

    /// <summary>
    /// Forwards the engine's log messages to <paramref name="handleLog"/> and the logger's to
    /// <paramref name="glogCallback"/>, each in the next main-thread batch, in order.
    /// </summary>
    /// <remarks>
    /// Both are posted: messages are logged on any thread, and a Lua function may only be entered on the main one.
    /// </remarks>
    public void RegisterLogCallback(Action<string, string, LogKind>? handleLog, Action<string, string, LogLevel>? glogCallback)
    {
        if (handleLog is not null)
            EngineLog.MessageLogged += (message, stack, kind) => MainDriver.Instance.Invoke(() => handleLog(message, stack, kind));
        if (glogCallback is not null)
            GLog.attackDebugConsoleLog = (message, stack, level) => MainDriver.Instance.Invoke(() => glogCallback(message, stack, level));
    }

    /// <summary>Shows or hides the frame-rate label.</summary>
    /// <exception cref="InvalidOperationException">There is no frame-rate label.</exception>
    public void SetFPSEnabled(bool enabled) => Label().Enabled = enabled;

    /// <exception cref="InvalidOperationException">There is no frame-rate label.</exception>
    public void ShowDC(bool show) => Label().showDC = show;

    /// <summary>Puts the text on the system clipboard.</summary>
    public void TextCopy(string content) => Application.Clipboard = content ?? "";

    /// <summary>Builds the error record and its pair list; the pair list has no request form, so the answer is "".</summary>
    public string CreateJsonErrorRts(int level, string errorTitle, string errorDetail)
    {
        DateTimeOffset now = Time.Clock.GetLocalNow();
        var record = new JsonObject
        {
            ["detail"] = errorDetail,
            ["level"] = level,
            ["mtime"] = string.Join('-', new[] { now.Year, now.Month, now.Day, now.Hour, now.Minute, now.Second }
                .Select(part => part.ToString(CultureInfo.InvariantCulture))),
            ["role_id"] = GlobalDataManager.RoleId.ToString(CultureInfo.InvariantCulture),
            ["summary"] = errorTitle is { Length: > SummaryLength } ? errorTitle[..SummaryLength] : errorTitle ?? "",
        };
        LastRecord = record;
        return FormatListParamToStr([KeyValuePair.Create("log_data", record.ToJsonString()), KeyValuePair.Create("log_type", "client_log")]);
    }

    /// <summary>The last error record built.</summary>
    public JsonObject? LastRecord { get; private set; }

    public void PostErrorMsg(int level, string msg, string stackTrace) => CreateJsonErrorRts(level, msg, stackTrace);

    /// <summary>Sends nothing: a pool task answers the number 1 and ends.</summary>
    public Task<JsonNode> AsynPicturePost(byte[] bytes) => Background.Run(() => (JsonNode)JsonValue.Create(1));

    public void Init()
    {
    }

    public void PostErrorLog(string text, bool force)
    {
    }

    public void PostPicName(JsonNode? name, bool force)
    {
    }

    /// <summary>Does nothing; nothing calls it.</summary>
    public void InitJsonHeader()
    {
    }

    /// <summary>Answers true: nothing is sent. Nothing calls it.</summary>
    public bool PicturePostProcess(byte[] bytes) => true;

    /// <summary>The pair list of a screenshot's file name, without a request form, so the answer is "". Nothing calls it.</summary>
    public string CreateJsonPicNameRts(string picName)
    {
        var record = new JsonObject
        {
            ["file_id"] = picName,
            ["role_id"] = GlobalDataManager.RoleId.ToString(CultureInfo.InvariantCulture),
        };
        return FormatListParamToStr([KeyValuePair.Create("log_data", record.ToJsonString()), KeyValuePair.Create("log_type", "client_file")]);
    }

    /// <summary>The save record of a screenshot's file; nothing calls it.</summary>
    public JsonObject CreateJsonSave(string picName)
    {
        DateTimeOffset now = Time.Clock.GetLocalNow();
        return new JsonObject
        {
            ["headers"] = _headerJson.DeepClone(),
            ["logs"] = new JsonArray(new JsonObject
            {
                ["role_id"] = GlobalDataManager.RoleId,
                ["file_id"] = picName,
                ["mtime"] = TimeUtil.TimeStamp(),
                ["agent_id"] = SystemConfig.GetSysCfg("PfNum"),
                ["server_id"] = 1,
                ["dt"] = now.Year.ToString(CultureInfo.InvariantCulture) + "-" + now.Month.ToString(CultureInfo.InvariantCulture) +
                         "-" + now.Day.ToString(CultureInfo.InvariantCulture),
            }),
        };
    }

    // The request form of a pair list is not defined, so there is nothing to send.
    private static string FormatListParamToStr(List<KeyValuePair<string, string>> pairs) => "";

    private static ShowFPS Label() =>
        ShowFPS.instance ?? throw new InvalidOperationException("There is no frame-rate label to switch.");
}
