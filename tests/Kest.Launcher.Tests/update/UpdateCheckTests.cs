/*
 * Runs the launcher's update check against a loopback router and content server, from the start
 * through to the game, the package installer, the store or the quit. A test first sets the
 * server's reply, files or faults, then builds a stage on it, starts the client and presses the
 * buttons of the alert. The outcome is read from the alert shown, the funnel codes in order, the
 * resource versions that reached the router and the files on disk. What decides a start, such as
 * the reachability or a configuration file, has to be in place before that start.
 */
using Microsoft.AspNetCore.Http;

namespace Kest.Launcher.Tests;

public sealed class UpdateCheckTests(PackedSample sample) : IClassFixture<PackedSample>, IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so served files and request
    /// counts start empty, while the packed sample is shared by the class.
    /// </summary>
    private readonly UpdateServer _server = new();

    public void Dispose() => _server.Dispose();

    [Fact]
    public void A_client_that_is_up_to_date_takes_its_identity_from_the_signed_reply_and_enters_the_game()
    {
        // The identity comes in both JSON forms, pfId as a number and agentId as the string "8",
        // and both must end up as numbers below.
        _server.Reply = $$"""
            {"code": "200", "srcIp": "10.1.2.3", "pfId": 7, "pfName": "seven", "agentId": "8", "agentName": "eight",
             "upf": 5, "gmUrl": "https://help.example", "resStatic": "{{_server.Cdn}}", "resStatic2": "b",
             "imgStaticUrl": "img", "imgUploadUrl": "up", "incheck": 0, "officialInfo": "1", "agreementInfo": "2"}
            """;
        using var stage = new UpdateStage(sample, _server);

        stage.Start();

        Assert.True(stage.Entered);
        // The whole funnel of a plain start. Other tests compare from index 3 on, which skips the
        // first three codes here.
        Assert.Equal(["10101", "10102", "10103", "10201", "10203", "10407"], stage.Boot.Funnel);
        Assert.Equal(["103"], _server.RouterRequests);
        Assert.Contains(_server.Requests, path => path.StartsWith(UrlUtil.UpdatePath + "?", StringComparison.Ordinal)
            && path.Contains("&md5=", StringComparison.Ordinal));
        Assert.Equal(("10.1.2.3", 7, "seven", 8, "eight", 5), (Main.clientIp, Main.REAL_PFNUM, Main.REAL_PFNAME,
            Main.REAL_AGENTID, Main.REAL_AGENTNAME, Main.UPF_NUM));
        Assert.Equal(("https://help.example", _server.Cdn, "b"),
            (SystemConfig.gmUrl, SystemConfig.resStaticAddr, SystemConfig.resStaticAddrBackup));
        Assert.Equal(("5", "img", "up", "1", "2", ""), (SystemConfig.GetExtCfg("upfNum"),
            SystemConfig.GetExtCfg("imgStaticUrl"), SystemConfig.GetExtCfg("imgUploadUrl"),
            SystemConfig.GetExtCfg("officialInfo"), SystemConfig.GetExtCfg("agreementInfo"), Main.Investigate));
        Assert.False(FirstInvestigateUtil.GetInvestigate());
        // A reply of code 200 records no version, although the game is entered.
        Assert.Equal("", stage.Recorded);
    }

    [Fact]
    public void Two_patches_are_offered_with_their_size_installed_in_list_order_and_recorded_once()
    {
        // ui/b.ab is in both archives with different text, so finding b105 at the end shows that
        // the second entry was installed over the first.
        _server.Serve("res_104.zip", PatchArchive.Of(("ui/a.ab", "a104"), ("ui/b.ab", "b104")));
        _server.Serve("res_105.zip", PatchArchive.Of(("ui/b.ab", "b105"), ("map/c.ab", "c105")));
        _server.OfferPatches(_server.Entry("res_104.zip", 104), _server.Entry("res_105.zip", 105));
        using var stage = new UpdateStage(sample, _server);

        stage.Start();
        // Each entry gives its archive's real length as the size, so the total in the prompt is
        // the sum of the two.
        long total = _server.Files.Values.Sum(file => file.Content.Length);
        Assert.Equal($"本次更新資源大小：{RouterManager.AutoByteOrMb(total)}\n為避免過度流量消耗，建議在wifi環境下進行下載", stage.Shown);
        Assert.False(LauncherStage.Part<Button>(stage.Alert.View!, "Btn_Cancel").SceneObject.IsActiveInHierarchy);
        // The count includes probes, so 0 means that the archive was not asked for at all before
        // the user agreed.
        Assert.Equal(0, _server.RequestsFor("res_104.zip"));

        stage.Press("Btn_Center");

        Assert.True(stage.Entered);
        Assert.Equal(("a104", "b105", "c105"), (stage.Res("ui/a.ab"), stage.Res("ui/b.ab"), stage.Res("map/c.ab")));
        Assert.Equal("105", stage.Recorded);
        Assert.Equal(105, SystemConfig.ResVersion);
        Assert.Empty(stage.Downloads);
        Assert.Equal(["10201", "10202", "10402", "10405", "10404", "10406", "10407"], stage.Boot.Funnel[3..]);
        Assert.True(stage.Boot.HasLogged("105"));
        Assert.Equal(1, stage.Boot.Lines.At(LogLevel.Info).Count(line => line == " [INFO]: GameInit UpdateComplete"));

        // The next start is offered nothing.
        stage.Restart();
        stage.Start();
        Assert.True(stage.Entered);
        // The second start sends 105. The server then drops both entries, as neither 104 nor 105
        // is beyond it, and turns the emptied 302 into a 200.
        Assert.Equal(["103", "105"], _server.RouterRequests);
    }

    [Theory]
    [InlineData(Reachability.LocalNetwork, "10402")]
    [InlineData(Reachability.CarrierNetwork, "10403")]
    public void The_patch_prompt_shows_on_every_network_and_an_empty_list_enters_at_once(Reachability network, string code)
    {
        _server.Serve("res_104.zip", PatchArchive.Of(("a.ab", "a")));
        _server.OfferPatches(_server.Entry("res_104.zip", 104));
        using var stage = new UpdateStage(sample, _server);
        stage.Client.Platform.Reachability = network;

        stage.Start();
        Assert.NotNull(stage.Shown);
        // The prompt is still waiting for its button, so the code of the network is the last one
        // in the funnel.
        Assert.Equal(code, stage.Boot.Funnel[^1]);

        // The server turns a 302 into a 200 only if its own filtering emptied the list. This list
        // is empty from the outset, so the 302 reaches the client, which must itself go on without
        // a prompt.
        using var empty = new UpdateServer { Reply = """{"code": "302", "UpdateList": []}""" };
        using var second = new UpdateStage(sample, empty);
        second.Start();
        Assert.True(second.Entered);
        Assert.Equal(["10201", "10202", "10407"], second.Boot.Funnel[3..]);
    }

    /// <summary>
    /// Both packages are random bytes, so the warning depends on the name in the address and not on
    /// the content. The query of the first address belongs to the file's name neither on the server
    /// nor in the patch folder.
    /// </summary>
    [Theory]
    [InlineData("game.apk?x=1", "game.apk", false)]
    [InlineData("game.bin", "game.bin", true)]
    public void A_new_package_is_downloaded_checked_handed_to_the_installer_and_the_client_quits_a_second_later(
        string address, string file, bool warns)
    {
        // 1500000 / 1048576 is about 1.43, which the prompt shows as 1.4MB.
        byte[] package = System.Security.Cryptography.RandomNumberGenerator.GetBytes(1_500_000);
        _server.Serve(address.Split('?')[0], package);
        string md5 = Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(package));
        _server.Reply = $$"""
            {"code": "301", "size": "{{package.Length}}", "newPacket": "{{_server.Cdn}}/{{address}}",
             "newPacket2": "{{_server.Address}}/backup/cdn/{{address}}", "sign": "{{md5}}"}
            """;
        using var stage = new UpdateStage(sample, _server);

        stage.Start();
        Assert.Equal("檢測到新版本更新，總大小為1.4MB，需要更新後方能進行遊戲。\n建議使用WIFI網路下載新版本。", stage.Shown);
        stage.Press("Btn_Sure", settle: false);
        // Stopping on the installer call itself gives the point from which the delay before the
        // quit is measured.
        stage.Client.RunUntil(() => stage.Boot.Sdk.Calls.Any(call => call.StartsWith("InstallAPK(", StringComparison.Ordinal)));

        string path = stage.Client.Data["patch/" + file];
        Assert.Equal($"InstallAPK({path})", stage.Boot.Sdk.Calls.Last());
        Assert.Equal(package, File.ReadAllBytes(path));
        Assert.Equal(["10201", "10204", "10301", "10207", "10208", "10210"], stage.Boot.Funnel[3..]);
        Assert.Equal(warns, stage.Boot.Lines.At(LogLevel.Warning).Any(line => line.Contains("下載到的檔卻不是APK")));
        // The two advances look at 0.9 and 1.1 seconds after the installer call, on either side of
        // the one-second delay.
        stage.Client.Advance(0.9);
        Assert.False(Application.IsQuitting);
        stage.Client.Advance(0.2);
        Assert.True(Application.IsQuitting);
        Assert.False(stage.Entered);
    }

    [Fact]
    public void A_package_cut_short_is_resumed_by_the_next_start_whose_prompt_shows_what_remains()
    {
        byte[] package = System.Security.Cryptography.RandomNumberGenerator.GetBytes(3 << 20);
        ServedFile served = _server.Serve("game.apk", package);
        // Only the second request for the file stalls, after 1 MiB. The server outlives the
        // restart and goes on counting, so the requests of the next start have higher numbers and
        // are served in full.
        served.Faults = number => number == 2 ? (1 << 20, ServedFile.Fault.Stall) : null;
        string md5 = Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(package));
        // The size is a JSON number here and a string in the test above; the client takes both.
        _server.Reply = $$"""
            {"code": "301", "size": {{package.Length}}, "newPacket": "{{_server.Cdn}}/game.apk",
             "newPacket2": "{{_server.Cdn}}/game.apk", "sign": "{{md5}}"}
            """;
        using var stage = new UpdateStage(sample, _server);
        stage.Start();
        stage.Press("Btn_Sure", settle: false);
        string path = stage.Client.Data["patch/game.apk"];
        // The restart must wait until the whole first MiB is on disk, or the remainder checked
        // below would differ.
        stage.Client.WaitFor(() => FileUtils.GetFileSize(path) >= 1 << 20);

        stage.Restart();
        stage.Start();

        Assert.Equal("當前有新的遊戲版本，剩餘2MB資源等待下載,建議在WIFI環境下更新。\n確認下載？", stage.Shown);
        stage.Press("Btn_Sure");
        stage.Client.RunUntil(() => stage.Boot.Sdk.Calls.Any(call => call.StartsWith("InstallAPK(", StringComparison.Ordinal)));
        Assert.Equal(package, File.ReadAllBytes(path));
        // One partial body of 3 MiB - 1 MiB = 2097152 bytes shows that the download went on from
        // the kept part instead of starting over.
        Assert.Equal(package.Length - (1 << 20), Assert.Single(served.PartialBodies).Value);
    }

    [Theory]
    [InlineData("", "kest", false)]
    [InlineData("null", "ksios", true)]
    [InlineData("NULL", "kest", false)]
    public void A_package_without_a_size_sends_the_user_to_the_store_and_quits(string size, string pfName, bool mall)
    {
        // The size is quoted, so "null" arrives as text and not as a JSON null. The reply also
        // lacks newPacket2 and sign, which a package with a size must have, so the missing size
        // has to be noticed before those are asked for.
        _server.Reply = $$"""{"code": "301", "size": "{{size}}", "newPacket": "{{_server.Cdn}}/game.apk"}""";
        using var stage = new UpdateStage(sample, _server, $$"""{"pfName": "{{pfName}}"}""");

        stage.Start();
        Assert.Equal("檢測到有新版本，請前往商店進行更新！\n（錯誤碼：1204502）", stage.Shown);
        stage.Press("Btn_Center");

        Assert.True(Application.IsQuitting);
        Assert.Equal(mall, stage.Boot.Funnel.Contains("10302"));
        Assert.Equal(0, _server.RequestsFor("game.apk"));
    }

    [Theory]
    [InlineData("Btn_Cancel")]
    [InlineData("Btn_Sure")]
    public void A_router_out_of_reach_offers_another_try_or_the_quit(string button)
    {
        int failures = 3;
        _server.RouterFault = context =>
        {
            // The count goes 2, 1, 0 for three failures and is below 0 from the fourth request on,
            // which gets the normal reply. Requests are handled on server threads, hence the
            // interlocked step.
            if (Interlocked.Decrement(ref failures) < 0)
                return Task.FromResult(false);
            // Returning true tells the server that the response is finished; after false it would
            // write its reply.
            context.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
            return Task.FromResult(true);
        };
        using var stage = new UpdateStage(sample, _server);

        stage.Start();
        Assert.Equal("連結不到伺服器，是否重新連結", stage.Shown);
        // One check makes three attempts before it asks the user. Failed attempts count, because
        // the server notes the version before it applies the fault.
        Assert.Equal(3, _server.RouterRequests.Length);
        Assert.Equal("10206", stage.Boot.Funnel[^1]);
        stage.Press(button);

        Assert.Equal(button == "Btn_Cancel", Application.IsQuitting);
        Assert.Equal(button == "Btn_Sure", stage.Entered);
        Assert.Equal(button == "Btn_Sure" ? 4 : 3, _server.RouterRequests.Length);
    }

    [Fact]
    public void Without_network_a_later_start_asks_before_it_tries_again()
    {
        _server.RouterFault = context =>
        {
            context.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
            return Task.FromResult(true);
        };
        using var stage = new UpdateStage(sample, _server);
        // The saved configuration marks this as a later start. Without it, as in the next test,
        // the client would retry by itself and show no alert.
        stage.Client.Data.Write("extcfg.json", "{}");
        // This only changes what the platform reports. Requests still reach the loopback server,
        // so the router needs its own fault to stay out of reach.
        stage.Client.Platform.Reachability = Reachability.NotReachable;

        stage.Start();

        Assert.Equal("檢測到本地網路不穩定，是否重新連結", stage.Shown);
    }

    [Fact]
    public void A_first_install_without_network_tries_again_by_itself_once_a_second_and_goes_on_when_the_router_answers()
    {
        bool down = true;
        _server.RouterFault = context =>
        {
            if (!Volatile.Read(ref down))
                return Task.FromResult(false);
            context.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
            return Task.FromResult(true);
        };
        using var stage = new UpdateStage(sample, _server);
        stage.Client.Platform.Reachability = Reachability.NotReachable;
        stage.Boot.Start();
        // Three requests are the attempts of the first check, so the ten seconds below begin once
        // it has run.
        stage.Client.RunUntil(() => _server.RouterRequests.Length >= 3);

        // Every frame waits for the requests, so a check that asked again at once would ask every frame.
        ulong from = EventQueue.Now;
        stage.Client.RunUntil(() => EventQueue.Now >= from + 10_000);

        Assert.Null(stage.Shown);
        // The total includes the 3 requests from before the window. Ten more checks of 3 attempts
        // give about 33, and the range of 30 to 36 leaves one check of slack on either side.
        Assert.InRange(_server.RouterRequests.Length, 3 * 10, 3 * 12);
        // Retrying has no end while the router is down, so the client can only be settled after
        // this.
        Volatile.Write(ref down, false);
        stage.Client.Platform.Reachability = Reachability.LocalNetwork;
        stage.Settle();
        Assert.True(stage.Entered);
    }
}
