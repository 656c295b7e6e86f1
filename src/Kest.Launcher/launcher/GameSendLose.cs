using System.Globalization;
using System.Text.Json.Nodes;

namespace Kest.Launcher;

/// <summary>
/// The start-up funnel: how far this start got, as "code|seconds" entries joined by "#" under one key of the
/// per-install configuration, from where the scripts read and send them. Kept in memory until the next save.
/// </summary>
public static class GameSendLose
{
    /// <summary>The per-install key of the funnel list.</summary>
    public const string tbllogSendMsgsKey = "tempSendTbllogMsgs";

    /// <summary>
    /// Records a code with the signing clock's time. From another thread the entry is appended on the main thread,
    /// so that only the main thread changes the configuration; its time is still the time of the call.
    /// </summary>
    /// <param name="json">Accepted and not used.</param>
    /// <param name="type">Accepted and not used; callers pass "loseCode".</param>
    public static void SendLose(string step, JsonNode? json = null, string? type = null)
    {
        string seconds = GetLoseTimeStamp();
        if (Application.IsMainThread)
            AddTbllogSendMsgs(step, seconds);
        else
            MainDriver.Instance.Invoke(() => AddTbllogSendMsgs(step, seconds));
    }

    /// <summary>Empties the funnel list.</summary>
    public static void Init() => SystemConfig.SaveExtCfg(tbllogSendMsgsKey, "");

    public static string GetLoseTimeStamp() => TimeUtil.TimeStamp();

    /// <summary>The number in decimal, with a leading "0" up to 9.</summary>
    public static string GetDateStr(int n) =>
        n <= 9 ? "0" + n.ToString(CultureInfo.InvariantCulture) : n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Sends nothing; the scripts send the funnel list themselves.</summary>
    public static void DoSendLose(string step, JsonNode? json, string? type)
    {
    }

    /// <summary>Sends nothing; kept for the scripts.</summary>
    public static void SendDeviceLog(string step, JsonNode? json)
    {
    }

    private static void AddTbllogSendMsgs(string step, string seconds)
    {
        string list = SystemConfig.GetExtCfg(tbllogSendMsgsKey);
        string entry = step + "|" + seconds;
        SystemConfig.SaveExtCfg(tbllogSendMsgsKey, list == "" ? entry : list + "#" + entry);
    }
}
