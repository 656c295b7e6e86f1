/*
 * Turns the router's reply into settings and then into the next step: entering the game, a patch
 * download or a package download. CheckReturn handles a real reply and SimulateReturn does without
 * one; both go through TakeReply, whose _newResTag makes later calls return at once while it is
 * set. CheckReturn stores the settings before it acts on the code, so they are in place on each
 * path. The prompts download nothing until the user confirms, and then hand the same reply to
 * DownDiffPackage or DownApp, which read it again.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Kest.Launcher;

// The router's reply, real or simulated in the review window, and the prompts that follow from it.
public sealed partial class RouterManager
{
    private const string Optional = "JSON_OPTION";
    private const string Required = "JASON_NOT_NULL";

    private void SimulateReturn()
    {
        if (_newResTag)
            return;

        TakeReply();
        // With no reply to read "upf" from, the number comes from the configuration; an empty or
        // malformed one gives 0.
        Main.UPF_NUM = WholeOrZero(SystemConfig.GetSysCfg("PfNum"), "PfNum");
        SystemConfig.SaveExtCfg("officialInfo", "0");
        SystemConfig.SaveExtCfg("agreementInfo", "0");
        SystemConfig.SaveExtCfg("upfNum", Main.UPF_NUM.ToString(CultureInfo.InvariantCulture));
        GameSendLose.SendLose(LoseCodeFirstConst.FOR_NEWEST_NONE, null, "loseCode");
        Main.Investigate = "Investigate";
        FirstInvestigateUtil.SetInvestigate();
        _enterGame?.Invoke();
    }

    /// <summary>Takes the router's reply; a later reply to the same request is ignored.</summary>
    internal void CheckReturn(JsonNode reply)
    {
        if (_newResTag)
            return;

        TakeReply();

        // Anything but an object has no members; its missing code then says that the reply is broken.
        JsonObject? data = reply as JsonObject;
        string code = JsonUtil.GetJsonString(data, "code", Required);

        Main.clientIp = Text(data, "srcIp");
        Main.REAL_PFNUM = WholeOrZero(Text(data, "pfId"), "pfId");
        Main.REAL_PFNAME = Text(data, "pfName");
        Main.REAL_AGENTID = WholeOrZero(Text(data, "agentId"), "agentId");
        Main.REAL_AGENTNAME = Text(data, "agentName");
        Main.UPF_NUM = WholeOrZero(Text(data, "upf"), "upf");
        SystemConfig.gmUrl = Text(data, "gmUrl");
        SystemConfig.resStaticAddr = Text(data, "resStatic");
        SystemConfig.resStaticAddrBackup = Text(data, "resStatic2");
        // Saved from the parsed number, so a malformed "upf" is stored as "0" and not as it came.
        SystemConfig.SaveExtCfg("upfNum", Main.UPF_NUM.ToString(CultureInfo.InvariantCulture));
        SystemConfig.SaveExtCfg("imgStaticUrl", Text(data, "imgStaticUrl"));
        SystemConfig.SaveExtCfg("imgUploadUrl", Text(data, "imgUploadUrl"));

        // Only a value that parses to 1 switches this on: "0" and an absent one give "", and so
        // does "true", after a warning.
        Main.Investigate = WholeOrZero(Text(data, "incheck"), "incheck") == 1 ? "Investigate" : "";
        if (Main.Investigate == "Investigate")
            FirstInvestigateUtil.SetInvestigate();
        SystemConfig.SaveExtCfg("officialInfo", Text(data, "officialInfo"));
        SystemConfig.SaveExtCfg("agreementInfo", Text(data, "agreementInfo"));

        // Only these two codes lead to an update; any other enters the game.
        switch (code)
        {
            case CODE_DIFF:
                GameSendLose.SendLose(LoseCodeFirstConst.FOR_NEWEST_DIFF, null, "loseCode");
                CheckDiffNetWork(reply);
                break;
            case CODE_APP:
                GameSendLose.SendLose(LoseCodeFirstConst.FOR_NEWEST_ALL, null, "loseCode");
                CheckAppNetWork(reply);
                break;
            default:
                GameSendLose.SendLose(LoseCodeFirstConst.FOR_NEWEST_NONE, null, "loseCode");
                _enterGame?.Invoke();
                break;
        }
    }

    // What a reply, real or simulated, starts: the label goes and the network watch begins.
    private void TakeReply()
    {
        _newResTag = true;
        HideCenterLabel();
        // The baseline of the network watch: CheckNetWork treats a carrier network as bad only if
        // this was a local one. Both prompts take it again on confirmation, so a user who agrees
        // while on a carrier network is not paused for it.
        _netState = Application.Reachability;
        CloseCheckNetWork();
        _checkNetWorkKey = EventQueue.AddTimer(NetWatchInterval, (int)NetWatchInterval, CheckNetWork);
    }

    private void CheckDiffNetWork(JsonNode reply)
    {
        FileUtils.CreateDirectory(_downPath);
        if (PatchEntry.ReadList(reply, _downPath) is not { } entries)
            return;

        if (entries.Count == 0)
        {
            _enterGame?.Invoke();
            return;
        }

        GameSendLose.SendLose(_netState == Reachability.LocalNetwork
            ? LoseCodeFirstConst.CHECK_NET_WIFI
            : LoseCodeFirstConst.CHECK_NET_NOT_WIFI, null, "loseCode");

        // As a float the sum is exact only up to 16,777,216 bytes and may be rounded beyond that;
        // it serves the prompt's text alone.
        float total = 0;
        foreach (PatchEntry entry in entries)
            total += entry.Size;

        Single<SystemAlert>.Instance.Show(
            "本次更新資源大小：" + AutoByteOrMb(total) + "\n為避免過度流量消耗，建議在wifi環境下進行下載", () =>
            {
                DownDiffPackage(reply);
                _netState = Application.Reachability;
            }, "確定");
    }

    private void CheckAppNetWork(JsonNode reply)
    {
        FileUtils.CreateDirectory(_downPath);
        GameSendLose.SendLose(LoseCodeFirstConst.NEED_TO_MALL, null, "loseCode");

        string size = JsonUtil.GetJsonString(reply, "size", Optional);
        // An empty size, or the word "null" in any letter case, means there is nothing to download
        // here and the store has to serve.
        if (size == "" || size.ToLowerInvariant() == "null")
        {
            ShowStoreAlert();
            return;
        }

        if (PackageEntry.Read(reply, _downPath, size) is not { } package)
            return;

        _totalSize = package.Size;
        _downFileName = package.FileName;
        long existing = FileUtils.GetFileSize(_downFileName);
        // Bytes already on disk turn the total into a remainder: of 1000 bytes with 400 present,
        // the prompt names 600.
        string message = existing <= 0
            ? "檢測到新版本更新，總大小為" + AutoByteOrMb(_totalSize) + "，需要更新後方能進行遊戲。\n建議使用WIFI網路下載新版本。"
            : "當前有新的遊戲版本，剩餘" + AutoByteOrMb(_totalSize - existing) + "資源等待下載,建議在WIFI環境下更新。\n確認下載？";

        Single<SystemAlert>.Instance.Show(message, () =>
        {
            _netState = Application.Reachability;
            DownApp(reply);
        }, Application.Quit, "確定", "取消", false, TextAnchor.MiddleCenter);
    }

    /// <summary>The alert that sends the user to the store, which the client does not open itself, and quits.</summary>
    private static void ShowStoreAlert() =>
        Single<SystemAlert>.Instance.Show("檢測到有新版本，請前往商店進行更新！\n（錯誤碼：1204502）", () =>
        {
            if (SystemConfig.GetSysCfg("pfName") == "ksios")
                GameSendLose.SendLose(LoseCodeFirstConst.GOTO_MALL, null, "loseCode");
            Application.Quit();
        }, "確定");

    private static string Text(JsonObject? data, string name) => JsonUtil.GetJsonString(data, name, Optional);

    // The reply's whole numbers count as 0 when absent or empty; one that is not a number too, with a warning.
    private static int WholeOrZero(string text, string name)
    {
        if (text == "")
            return 0;
        // Only digits with an optional leading sign pass: "-3" gives -3, while "1.5", "1,000", "
        // 7" and numbers beyond the range of int end in the warning and 0.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
            return value;

        GLog.Warning($"The router's \"{name}\" is not a whole number: \"{text}\"; it counts as 0.");
        return 0;
    }
}
