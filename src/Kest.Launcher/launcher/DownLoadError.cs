using System.Globalization;
using System.Text.Json.Nodes;

namespace Kest.Launcher;

/// <summary>
/// The failed-download report: the download queue's failed tries, kept once for each file and content server, sent
/// to the log collector 120 seconds after the first failure of a batch, one report for each server.
/// </summary>
public sealed class DownLoadError : Single<DownLoadError>
{
    /// <summary>The report's kind at the collector.</summary>
    public const string LogType = "log_load_res_error";

    /// <summary>Milliseconds from the first failure of a batch to its report.</summary>
    public const int SendDutation = 120_000;

    private readonly Lock _lock = new();
    private OrderedDictionary<string, OrderedDictionary<string, DownLoadErrorMsg>> dic = new(StringComparer.Ordinal);
    private ITimer? loopCheckTimer;

    /// <summary>Records a failed try, unless its file failed on that server in this batch. Any thread.</summary>
    public void SendDownloadError(string url, string errMsg)
    {
        var failure = new DownLoadErrorMsg(url, errMsg);
        if (failure.resHost == "" || failure.resPath == "")
            return;

        lock (_lock)
        {
            if (!dic.TryGetValue(failure.resHost, out OrderedDictionary<string, DownLoadErrorMsg>? paths))
                dic.Add(failure.resHost, paths = new(StringComparer.Ordinal));
            if (!paths.TryAdd(failure.resPath, failure))
                return;

            // The timer's thread only hands over, so that the report runs as the rest of the background work does.
            loopCheckTimer ??= Time.Clock.CreateTimer(
                _ => Background.Run(Send), null, TimeSpan.FromMilliseconds(SendDutation), Timeout.InfiniteTimeSpan);
        }
    }

    /// <summary>Queues one report for each server of the batch with the log poster, and starts a new batch.</summary>
    public void Send()
    {
        OrderedDictionary<string, OrderedDictionary<string, DownLoadErrorMsg>> batch;
        lock (_lock)
        {
            (batch, dic) = (dic, new(StringComparer.Ordinal));
            loopCheckTimer?.Dispose();
            loopCheckTimer = null;
        }

        try
        {
            List<JsonObject> envelopes = [];
            foreach ((string host, OrderedDictionary<string, DownLoadErrorMsg> paths) in batch)
            {
                string joined = string.Join(',', paths.Keys);
                if (host != "" && joined != "")
                    envelopes.Add(LogEnvelope.Create(LogType, Record(host, joined, paths)));
            }

            foreach (JsonObject envelope in envelopes)
                HttpToServer.Instance.SendLog(envelope);
            GLog.Info("--->download send finish");
        }
        catch (Exception exception)
        {
            GLog.Error("--->download send error:" + exception.Message, true);
        }
    }

    private static JsonObject Record(string host, string joined, OrderedDictionary<string, DownLoadErrorMsg> paths) =>
        new()
        {
            ["agent_id"] = Main.GetAgentId(),
            ["server_id"] = SystemConfig.ServerID is { Length: > 0 } server
                ? int.Parse(server, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture)
                : 0,
            ["platform"] = Main.GetPfNum(),
            ["os"] = Main.operatingSystem,
            ["device_id"] = SystemConfig.deviceId,
            ["account_name"] = SystemConfig.GetExtCfg("Account"),
            ["res_host"] = host,
            ["res_path"] = joined,
            ["version"] = paths.GetAt(paths.Count - 1).Value.resVersion,
            ["role_id"] = SystemConfig.RoleId is { Length: > 0 } role
                ? long.Parse(role, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture)
                : 0L,
            ["mtime"] = TimeUtil.TimeStamp(),
            ["ip"] = SystemConfig.ipAddress,
            ["res_msg"] = string.Join(',', paths.Values.Select(failure => failure.resErrMsg)),
        };
}
