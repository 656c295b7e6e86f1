/*
 * Checks what the client makes of router replies that are broken, odd or in review mode, and how
 * it words download sizes. A test sets the reply on a loopback server, starts a staged client and
 * reads the alert, the funnel, the version and the requests that arrived. The review tests also
 * rewrite the OID in the packaged configuration before the start, because its last part decides
 * whether a later check asks the router or enters directly. The router's count of requests tells
 * those two paths apart.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Kest.Launcher.Tests;

public sealed class UpdateReplyTests(PackedSample sample) : IClassFixture<PackedSample>, IDisposable
{
    private readonly UpdateServer _server = new();

    public void Dispose() => _server.Dispose();

    /// <summary>
    /// Each row holds a reply, its alert and whether the game is entered all the same, which only
    /// the array without a code expects. The alert names the property that failed. The rows refuse
    /// an address whose file name is empty, is ".." or holds backslashes, and a package sign in
    /// upper-case hex. CDN stands for the content address, which is known only once the server
    /// runs.
    /// </summary>
    public static TheoryData<string, string, bool> BrokenReplies => new()
    {
        { "not json", "連結不到伺服器，是否重新連結", false },
        { "", "連結不到伺服器，是否重新連結", false },
        { "[1, 2]", "解析JSON出錯，屬性code", true },
        { """{"code": "302"}""", "解析JSON出錯，屬性UpdateList", false },
        { """{"code": "302", "UpdateList": {"url": "a"}}""", "解析JSON出錯，屬性UpdateList", false },
        { """{"code": "302", "UpdateList": [1]}""", "解析JSON出錯，屬性UpdateList", false },
        { """{"code": "302", "UpdateList": [{"url": "CDN/p_104.zip", "version": 104}]}""", "解析JSON出錯，屬性url2", false },
        { """{"code": "302", "UpdateList": [{"url": "CDN/p_104.zip", "url2": "b", "version": "x"}]}""", "解析JSON出錯，屬性version", false },
        { """{"code": "302", "UpdateList": [{"url": "CDN/p_104.zip", "url2": "b", "version": 104, "size": "big"}]}""", "解析JSON出錯，屬性size", false },
        { """{"code": "302", "UpdateList": [{"url": "CDN/p_104.zip", "url2": "b", "version": 104, "sign": {}}]}""", "解析JSON出錯，屬性sign", false },
        { """{"code": "302", "UpdateList": [{"url": "CDN/..", "url2": "b", "version": 104}]}""", "解析JSON出錯，屬性url", false },
        { """{"code": "302", "UpdateList": [{"url": "CDN/", "url2": "b", "version": 104}]}""", "解析JSON出錯，屬性url", false },
        { """{"code": "302", "UpdateList": [{"url": "CDN/..\\..\\x.zip", "url2": "b", "version": 104}]}""", "解析JSON出錯，屬性url", false },
        { """{"code": "301", "size": 10, "newPacket": "CDN/game.apk", "sign": "00112233445566778899aabbccddeeff"}""", "解析JSON出錯，屬性newPacket2", false },
        { """{"code": "301", "size": 10, "newPacket": "CDN/game.apk", "newPacket2": "b"}""", "解析JSON出錯，屬性sign", false },
        { """{"code": "301", "size": 10, "newPacket": "CDN/game.apk", "newPacket2": "b", "sign": "00112233445566778899AABBCCDDEEFF"}""", "解析JSON出錯，屬性sign", false },
        { """{"code": "301", "size": "ten", "newPacket": "CDN/game.apk", "newPacket2": "b", "sign": "00112233445566778899aabbccddeeff"}""", "解析JSON出錯，屬性size", false },
        { """{"code": "301", "size": 10, "newPacket": "CDN/..", "newPacket2": "b", "sign": "00112233445566778899aabbccddeeff"}""", "解析JSON出錯，屬性newPacket", false },
    };

    [Theory]
    [MemberData(nameof(BrokenReplies))]
    public void A_reply_that_cannot_be_used_ends_in_an_alert_with_nothing_downloaded_and_no_version(
        string reply, string alert, bool entered)
    {
        _server.Reply = reply.Replace("CDN", _server.Cdn, StringComparison.Ordinal);
        // Both files really exist on the server, so a download started by mistake would succeed
        // and show up in the checks below.
        _server.Serve("p_104.zip", PatchArchive.Of(("a.ab", "a")));
        _server.Serve("game.apk", new byte[10]);
        using var stage = new UpdateStage(sample, _server);

        stage.Start();

        Assert.Equal(alert, stage.Shown);
        Assert.Equal(entered, stage.Entered);
        Assert.Equal(alert.StartsWith("解析JSON出錯", StringComparison.Ordinal), stage.Boot.Funnel.Contains("31001"));
        // Text that is not JSON counts as a failed attempt and is tried three times. A reply that
        // parses but cannot be used is final after one.
        Assert.Equal(alert.StartsWith("連結不到", StringComparison.Ordinal) ? 3 : 1, _server.RouterRequests.Length);
        // The pattern matches the backup address too, as /backup/cdn/ contains it.
        Assert.DoesNotContain(_server.Requests, path => path.Contains("/cdn/", StringComparison.Ordinal));
        Assert.Empty(stage.Downloads);
        Assert.False(Directory.Exists(stage.Client.Data["res"]));
        Assert.Equal("", stage.Recorded);
        Assert.Equal(103, SystemConfig.ResVersion);
    }

    [Fact]
    public void Numbers_of_the_identity_that_are_no_numbers_count_as_0_with_a_warning_and_a_late_second_reply_is_ignored()
    {
        _server.Reply = """{"code": "200", "pfId": "seven", "agentId": 2.5, "upf": "", "incheck": "yes"}""";
        using var stage = new UpdateStage(sample, _server);

        stage.Start();

        Assert.True(stage.Entered);
        Assert.Equal((0, 0, 0, ""), (Main.REAL_PFNUM, Main.REAL_AGENTID, Main.UPF_NUM, Main.Investigate));
        // One warning for each of the three numbers: "seven", 2.5 and the empty text.
        Assert.Equal(3, stage.Boot.Lines.At(LogLevel.Warning).Count(line => line.Contains("counts as 0")));

        string[] funnel = stage.Boot.Funnel;
        // On its own this reply would raise the store prompt, as a package without a size does.
        // The check has already ended with the first reply, so neither an alert nor a funnel code
        // may follow.
        Single<RouterManager>.Instance.CheckReturn(JsonNode.Parse("""{"code": "301", "size": ""}""")!);
        stage.Client.Step(3);
        Assert.Null(stage.Shown);
        Assert.Equal(funnel, stage.Boot.Funnel);
    }

    /// <summary>
    /// Halves go to the even number: 1536 bytes are 1.5KB and read 2KB, while 2560 bytes are 2.5KB
    /// and read 2KB as well. Exactly 1048576 bytes already count as a megabyte, and a whole number
    /// shows no decimal.
    /// </summary>
    [Theory]
    [InlineData(1536, "2KB")]
    [InlineData(2560, "2KB")]
    [InlineData(524288, "512KB")]
    [InlineData(0, "0KB")]
    [InlineData(1048576, "1MB")]
    [InlineData(1572864, "1.5MB")]
    [InlineData(13107200, "12.5MB")]
    [InlineData(3145728, "3MB")]
    public void Sizes_read_in_kilobytes_below_a_megabyte_and_in_megabytes_with_one_decimal_above(double bytes, string text)
    {
        Assert.Equal(text, RouterManager.AutoByteOrMb(bytes));
        // This overload starts from kilobytes, so the same size is divided by 1024 first.
        Assert.Equal(text, RouterManager.AutoKbOrMb(bytes / 1024));
    }

    [Fact]
    public void A_review_reply_turns_review_mode_on_and_a_later_check_within_the_window_enters_without_asking()
    {
        // The archive is not served, so its download fails. The entry has neither size nor sign,
        // which a patch may lack, unlike a package.
        _server.Reply = $$"""
            {"code": "302", "incheck": 1, "UpdateList": [{"url": "{{_server.Cdn}}/gone_104.zip",
             "url2": "{{_server.Cdn}}/gone_104.zip", "version": 104}]}
            """;
        using var stage = new UpdateStage(sample, _server);
        // Three days back in seconds, which lies inside the window; the next test uses 11 days to
        // fall outside it.
        long built = long.Parse(TimeUtil.TimeStamp(), CultureInfo.InvariantCulture) - 3 * 86400;
        // This must precede the start. If the packaged text no longer held this exact OID, Replace
        // would change nothing and the test would run with the old one.
        stage.Client.Package.Write("syscfg.json", stage.Packaged.Replace("\"OID\":\"1\"", $"\"OID\":\"kest-9-{built}\""));

        stage.Start();
        Assert.Equal(["103"], _server.RouterRequests);
        Assert.Equal(("Investigate", true), (Main.Investigate, FirstInvestigateUtil.GetInvestigate()));
        // Each marker is saved with its own name as the value. The next line reads the file to
        // show that they reached the disk.
        Assert.All(FirstInvestigateUtil.MarkerKeys, key => Assert.Equal(key, SystemConfig.GetExtCfg(key)));
        Assert.Contains("\"WATCH_DOG\":\"WATCH_DOG\"", File.ReadAllText(stage.Client.Data["extcfg.json"]));
        stage.Press("Btn_Center");
        Assert.Equal("下載差異包失敗，是否重新下載", stage.Shown);
        Assert.Equal(["10409", "10408"], stage.Boot.Funnel[^2..]);

        // Trying again starts a new check, which now finds review mode on and the OID inside the
        // window, so the router's count stays at one.
        stage.Press("Btn_Sure");

        Assert.True(stage.Entered);
        Assert.Single(_server.RouterRequests);
        // Without a second reply, the 9 comes from the middle part of the OID.
        Assert.Equal(("10203", 9, "0", "0", "9"), (stage.Boot.Funnel[^2], Main.UPF_NUM,
            SystemConfig.GetExtCfg("officialInfo"), SystemConfig.GetExtCfg("agreementInfo"), SystemConfig.GetExtCfg("upfNum")));
        Assert.Equal("", stage.Recorded);
    }

    /// <summary>
    /// The OID has no time, a time that is no number, or one too old. Attribute arguments must be
    /// constants, so the last row carries a placeholder that the test replaces with a real time.
    /// </summary>
    [Theory]
    [InlineData("kest-9")]
    [InlineData("kest-9-soon")]
    [InlineData("kest-9-{11 days ago}")]
    public void Outside_the_window_a_check_in_review_mode_asks_the_router_with_the_label_counting_dots(string oid)
    {
        _server.Reply = $$"""
            {"code": "302", "incheck": 1, "UpdateList": [{"url": "{{_server.Cdn}}/gone_104.zip",
             "url2": "{{_server.Cdn}}/gone_104.zip", "version": 104}]}
            """;
        // Keeps the second router request open so that the label can be watched. The option stops
        // SetResult from running the server's continuation on the test's thread.
        var held = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        // The server notes a request before it calls this, so the length is already 2 during the
        // second one.
        _server.RouterFault = _ => _server.RouterRequests.Length == 2 ? held.Task : Task.FromResult(false);
        using var stage = new UpdateStage(sample, _server);
        long old = long.Parse(TimeUtil.TimeStamp(), CultureInfo.InvariantCulture) - 11 * 86400;
        oid = oid.Replace("{11 days ago}", old.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        stage.Client.Package.Write("syscfg.json", stage.Packaged.Replace("\"OID\":\"1\"", $"\"OID\":\"{oid}\""));
        stage.Start();
        stage.Press("Btn_Center");
        stage.Press("Btn_Sure", settle: false);
        stage.Client.WaitFor(() => _server.RouterRequests.Length == 2);

        Text label = LauncherStage.Part<Text>(Single<ApkLoading>.Instance.View!, "Txt_Center");
        List<string> shown = [];
        try
        {
            // The dots change every half second. Starting at 0.25 samples the middle of each
            // interval: 0.25, 0.75, 1.25 and 1.75 show none to three dots, and 2.25 begins again
            // with none.
            stage.Client.Advance(0.25);
            for (int i = 0; i < 5; i++, stage.Client.Advance(0.5))
                shown.Add(label.Content);
        }
        finally
        {
            // Released even if the sampling fails, so that the server is not left with an open
            // request. The value false lets it send the normal reply.
            held.SetResult(false);
        }

        Assert.Equal(["正在檢查更新", "正在檢查更新.", "正在檢查更新..", "正在檢查更新...", "正在檢查更新"], shown);
        stage.Settle();
        Assert.False(LauncherView.ChildObject(Single<ApkLoading>.Instance.View!, "CenterLabel")!.IsActive);
        // The same patch is offered again, as nothing was installed; without a size it counts as
        // 0KB.
        Assert.Equal("本次更新資源大小：0KB\n為避免過度流量消耗，建議在wifi環境下進行下載", stage.Shown);
    }

    [Fact]
    public void An_agent_of_the_sdk_that_waits_asks_the_router_only_once_the_sdk_is_ready()
    {
        using var stage = new UpdateStage(sample, _server, """{"AgentName": "Tarvik-tw"}""");
        bool ready = false;
        // The SDK answers in text, and each call reads the flag anew, so setting it later changes
        // the next answer.
        stage.Boot.Sdk.User["getIsInitSDK"] = () => Volatile.Read(ref ready) ? "true" : "false";

        stage.Boot.StartUntilConfigured();
        stage.Client.Advance(3);
        // Three seconds pass without a request, so the client is really held back and not merely
        // slow to ask.
        Assert.Empty(_server.RouterRequests);

        Volatile.Write(ref ready, true);
        stage.Client.Advance(0.4);
        stage.Settle();
        Assert.True(stage.Entered);
        Assert.Single(_server.RouterRequests);
    }
}
