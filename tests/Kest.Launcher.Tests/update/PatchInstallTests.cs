using System.Text.Json.Nodes;

namespace Kest.Launcher.Tests;

public sealed class PatchInstallTests(PackedSample sample) : IClassFixture<PackedSample>, IDisposable
{
    private readonly UpdateServer _server = new();

    public void Dispose() => _server.Dispose();

    private static int Installs(UpdateStage stage, string patch) =>
        stage.Boot.Lines.At(LogLevel.Info).Count(line => line.StartsWith(" [INFO]: 差異包安裝完成：", StringComparison.Ordinal)
            && line.EndsWith("/" + patch, StringComparison.Ordinal));

    private string[] ThreePatches()
    {
        _server.Serve("res_104.zip", PatchArchive.Of(("ui/shared.ab", "104"), ("ui/a.ab", "a")));
        _server.Serve("res_105.zip", PatchArchive.Of(("ui/b.ab", "b")));
        _server.Serve("res_106.zip", PatchArchive.Of(("ui/shared.ab", "106"), ("ui/c.ab", "c")));
        return [_server.Entry("res_104.zip", 104), _server.Entry("res_105.zip", 105), _server.Entry("res_106.zip", 106)];
    }

    [Theory]
    [InlineData("damaged")]
    [InlineData("unwritable")]
    public void A_patch_that_cannot_be_installed_stops_the_update_before_the_next_one_and_records_no_version(string fault)
    {
        string[] entries = ThreePatches();
        if (fault == "damaged")
        {
            // Unsigned, so only its extraction can tell.
            _server.Serve("res_105.zip", [.. _server.Files["res_105.zip"].Content.Take(60), .. new byte[40]]);
            entries[1] = _server.Entry("res_105.zip", 105, signed: false);
        }

        _server.OfferPatches(entries);
        using var stage = new UpdateStage(sample, _server);
        if (fault == "unwritable")
            Directory.CreateDirectory(stage.Client.Data["res/ui/b.ab"]);

        stage.Start();
        stage.Press("Btn_Center");

        Assert.Equal("下載差異包失敗，是否重新下載", stage.Shown);
        Assert.Equal("10408", stage.Boot.Funnel[^1]);
        Assert.Equal(("104", "a", ""), (stage.Res("ui/shared.ab"), stage.Res("ui/a.ab"), stage.Res("ui/c.ab")));
        Assert.Equal(0, _server.RequestsFor("res_106.zip"));
        Assert.Equal(("", 103), (stage.Recorded, SystemConfig.ResVersion));
        Assert.Equal(["res_104.zip"], stage.Downloads);
        Assert.Contains(stage.Boot.Lines.At(LogLevel.Error), error => error.Contains("差異包安裝失敗：", StringComparison.Ordinal));
        Assert.False(stage.Entered);

        // Mended on the server, or on the device: the next check goes on from the patch that failed.
        _server.Serve("res_105.zip", PatchArchive.Of(("ui/b.ab", "b")));
        _server.OfferPatches(_server.Entry("res_104.zip", 104), _server.Entry("res_105.zip", 105), _server.Entry("res_106.zip", 106));
        if (fault == "unwritable")
            Directory.Delete(stage.Client.Data["res/ui/b.ab"]);
        stage.Press("Btn_Sure");
        stage.Press("Btn_Center");

        Assert.True(stage.Entered);
        Assert.Equal(("106", "a", "b", "c"), (stage.Res("ui/shared.ab"), stage.Res("ui/a.ab"), stage.Res("ui/b.ab"), stage.Res("ui/c.ab")));
        Assert.Equal((1, 1, 1), (Installs(stage, "res_104.zip"), Installs(stage, "res_105.zip"), Installs(stage, "res_106.zip")));
        Assert.Equal("106", stage.Recorded);
        Assert.Empty(stage.Downloads);
    }

    [Theory]
    [InlineData("Btn_Cancel")]
    [InlineData("Btn_Sure")]
    public void A_patch_whose_downloads_all_fail_offers_a_new_check_after_which_the_patches_install_once_each_in_order(
        string button)
    {
        string[] entries = ThreePatches();
        ServedFile second = _server.Files["res_105.zip"];
        _server.Files.TryRemove("res_105.zip", out _);
        _server.OfferPatches(entries);
        using var stage = new UpdateStage(sample, _server);

        stage.Start();
        stage.Press("Btn_Center");

        Assert.Equal("下載差異包失敗，是否重新下載", stage.Shown);
        Assert.Equal(["10409", "10408"], stage.Boot.Funnel[^2..]);
        Assert.Equal(4, _server.Requests.Count(path => path.EndsWith("/res_105.zip", StringComparison.Ordinal)));
        Assert.Equal(1, stage.Boot.Lines.At(LogLevel.Info).Count(line => line == $" [INFO]: 下載差異包1失敗：{_server.Cdn}/res_105.zip"));
        Assert.Equal(0, _server.RequestsFor("res_106.zip"));

        _server.Files["res_105.zip"] = second;
        stage.Press(button);
        if (button == "Btn_Cancel")
        {
            Assert.True(Application.IsQuitting);
            Assert.False(stage.Entered);
            Assert.Equal("", stage.Recorded);
            return;
        }

        stage.Press("Btn_Center");
        Assert.True(stage.Entered);
        Assert.Equal(("106", "b"), (stage.Res("ui/shared.ab"), stage.Res("ui/b.ab")));
        Assert.Equal((1, 1, 1), (Installs(stage, "res_104.zip"), Installs(stage, "res_105.zip"), Installs(stage, "res_106.zip")));
        Assert.Equal(2, _server.RequestsFor("res_104.zip"));
        Assert.Equal("106", stage.Recorded);
        Assert.Equal(0, HttpDownLoad.Instance.Count);
    }

    [Fact]
    public void A_version_that_cannot_be_written_is_not_recorded_and_the_next_check_records_it_without_downloading_again()
    {
        string[] entries = ThreePatches();
        _server.OfferPatches(entries[0], entries[1]);
        using var stage = new UpdateStage(sample, _server);
        stage.Client.Data.Write("extcfg.json", "{}");
        Directory.CreateDirectory(stage.Client.Data["extcfg.json.tmp"]);

        stage.Start();
        stage.Press("Btn_Center");

        Assert.Equal("下載差異包失敗，是否重新下載", stage.Shown);
        Assert.Equal(("", 103), (stage.Recorded, SystemConfig.ResVersion));
        Assert.Contains(stage.Boot.Lines.At(LogLevel.Error), error => error.Contains("保存版本號失敗：105", StringComparison.Ordinal));
        Assert.Empty(stage.Downloads);

        Directory.Delete(stage.Client.Data["extcfg.json.tmp"]);
        int requests = _server.Requests.Length;
        stage.Press("Btn_Sure");
        stage.Press("Btn_Center");

        Assert.True(stage.Entered);
        Assert.Equal("105", stage.Recorded);
        Assert.Equal(requests + 1, _server.Requests.Length);
        Assert.Equal((1, 1), (Installs(stage, "res_104.zip"), Installs(stage, "res_105.zip")));
    }

    [Fact]
    public void A_small_package_keeps_the_version_of_every_installed_file_and_a_patch_name_without_one_is_logged()
    {
        _server.Serve("res_104.zip", PatchArchive.Of(("ui/a.ab", "a"), ("ui/b.ab", "b104")));
        _server.Serve("res_105.zip", PatchArchive.Of(("ui/b.ab", "b105"), ("map/c.ab", "c")));
        _server.Serve("extra.zip", PatchArchive.Of(("x.ab", "x")));
        _server.OfferPatches(_server.Entry("res_104.zip", 104), _server.Entry("res_105.zip", 105), _server.Entry("extra.zip", 105));
        using var stage = new UpdateStage(sample, _server, """{"AppType": "2"}""");
        Preferences.SetString(RouterManager.ResVerJson, """{"old.ab": 3}""");

        stage.Start();
        stage.Press("Btn_Center");

        Assert.True(stage.Entered);
        JsonObject saved = JsonNode.Parse(Preferences.GetString(RouterManager.ResVerJson))!.AsObject();
        Assert.Equal("""{"old.ab":3,"ui/a.ab":104,"ui/b.ab":105,"map/c.ab":105}""", saved.ToJsonString());
        Assert.Equal((104, 105, 105, 0), (Preferences.GetInt("ui/a.ab"), Preferences.GetInt("ui/b.ab"),
            Preferences.GetInt("map/c.ab"), Preferences.GetInt("x.ab")));
        Assert.Contains(stage.Boot.Lines.At(LogLevel.Error), error => error.Contains("保存版本號錯誤", StringComparison.Ordinal));
        Assert.Equal("x", stage.Res("x.ab"));
        Assert.Equal("105", stage.Recorded);
    }

    [Fact]
    public void A_bad_network_pauses_the_download_behind_an_alert_with_what_remains_and_a_good_one_resumes_it()
    {
        byte[] big = System.Security.Cryptography.RandomNumberGenerator.GetBytes(3 << 20);
        _server.Serve("res_104.zip", PatchArchive.Of(("ui/big.ab", big)));
        ServedFile served = _server.Files["res_104.zip"];
        bool hold = true;
        served.Faults = number => number == 2 ? (1 << 20, ServedFile.Fault.Cut) : null;
        served.ClientHas = _ => !Volatile.Read(ref hold);
        _server.OfferPatches(_server.Entry("res_104.zip", 104));
        using var stage = new UpdateStage(sample, _server);
        stage.Start();
        stage.Press("Btn_Center", settle: false);
        stage.Client.WaitFor(() => FileUtils.GetFileSize(stage.Client.Data["patch/res_104.zip"]) >= 1 << 20);

        stage.Client.Platform.Reachability = Reachability.NotReachable;
        stage.Client.Advance(5.5);

        long left = served.Content.Length - (1 << 20);
        Assert.Equal($"剩餘{RouterManager.AutoByteOrMb(left)}資源等待下載，建議在wifi環境下更新。\n確認下載？", stage.Shown);
        Assert.True(HttpDownLoad.Instance.IsPauseState());
        Assert.True(stage.Boot.HasLogged("[bad network,we have to pause downloading]"));

        stage.Client.Platform.Reachability = Reachability.LocalNetwork;
        Volatile.Write(ref hold, false);
        stage.Client.Advance(5);
        Assert.Null(stage.Shown);
        Assert.False(HttpDownLoad.Instance.IsPauseState());
        Assert.True(stage.Boot.HasLogged("[network resume,we try to resume download]"));
        stage.Settle();

        Assert.True(stage.Entered);
        Assert.Equal(big, File.ReadAllBytes(stage.Client.Data["res/ui/big.ab"]));
    }
}
