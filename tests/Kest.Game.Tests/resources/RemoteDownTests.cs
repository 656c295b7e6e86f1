/*
 * Runs RemoteDown through its start-up scan, downloads, failures and saved versions, with archives
 * served to a RemoteLoads. A test first registers archives, old copies and saved versions, because
 * Start compares them once and decides what is missing. RestartDown then begins fetching, and
 * RunUntil steps the client until the expected state is reached. A load that needs a missing
 * archive stays unanswered until that archive has arrived, which ties the download queue to the
 * loader. Saved versions live in Preferences, both per archive and as one JSON map.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;
using Kest.Launcher;

namespace Kest.Game.Tests;

public sealed class RemoteDownTests
{
    /// <summary>
    /// Fetched on each use instead of being stored, so that no test holds on to an instance from an
    /// earlier one.
    /// </summary>
    private static RemoteDown Down => RemoteDown.Instance;

    [Fact]
    public void A_load_that_needs_a_missing_archive_moves_its_download_to_the_front_waits_and_is_answered()
    {
        using var remote = new RemoteLoads();
        foreach (string name in new[] { "ui/b1.ab", "ui/b2.ab", "ui/b3.ab", "ui/x.ab", "ui/dep.ab" })
            remote.Remote(name, version: 4);
        remote.Loads.Archive("ui/local.ab", "ui/dep.ab");
        remote.Start();
        Assert.Equal((true, false), (Down.IsRemote(), Down.IsFinish()));
        // The local archive itself needs no download, although its dependency does; its load below
        // waits all the same.
        Assert.Equal([true, true, false], new[] { "ui/x.ab", "ui/dep.ab", "ui/local.ab" }.Select(Down.CheckNeedRemote));

        // An older copy that appeared after the scan is replaced.
        Directory.CreateDirectory(Path.GetDirectoryName(remote.Downloaded("ui/b2.ab"))!);
        File.WriteAllText(remote.Downloaded("ui/b2.ab"), "older");
        int completions = 0;
        Down.AddDownCompletFun(() => completions++);

        Down.RestartDown();
        // The download of b1.ab has already begun and finishes first. The two loads then move x.ab
        // and the dependency dep.ab ahead of b2.ab and b3.ab, which gives the order of arrival
        // checked below.
        remote.Loads.Load("ui/x.ab", priority: Priority.UI);
        remote.Loads.Load("ui/local.ab", priority: Priority.EFFECT);
        Assert.Empty(remote.Loads.Answers);
        remote.Client.RunUntil(() => Down.IsFinish() && remote.Loads.Answers.Count == 2);

        Assert.Equal(["ui/b1.ab", "ui/x.ab", "ui/dep.ab", "ui/b2.ab", "ui/b3.ab"], remote.Arrived);
        Assert.Equal([5, 5, 5, 5, 5], remote.Progress.Select(report => report.Total));
        Assert.InRange(remote.Progress[^1].Done, 2, 5);
        Assert.Equal([("ui/x.ab", false), ("ui/local.ab", false)], remote.Loads.Answers.Select(answer => (answer.Archive, answer.IsNil)));
        Assert.NotNull(remote.Loads.Pooled("ui/dep.ab"));
        Assert.Equal(Loads.Bytes("ui/b2.ab"), File.ReadAllBytes(remote.Downloaded("ui/b2.ab")));
        // A finished download is moved out of the download directory, so nothing may be left
        // there.
        Assert.Empty(Directory.EnumerateFiles(SystemConfig.DownPath));
        Assert.Equal((1, "1", 1.0), (completions, SystemConfig.GetExtCfg("DownFinish"), Down.GetRate()));
        Assert.False(Down.CheckNeedRemote("ui/x.ab"));

        // Each version is kept; the map is saved by the first download of the run and by the end, not in between.
        JsonObject map = JsonNode.Parse(Preferences.GetString(RemoteDown.ResVerJson))!.AsObject();
        Assert.Equal(5, map.Count);
        Assert.All(remote.Arrived, name => Assert.Equal((4, 4), (Preferences.GetInt(name), (int)map[name]!)));
        Assert.Equal(2, remote.Loads.Log.At(LogLevel.Info).Count(line => line.EndsWith("保存下載json", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("wrong digest")]
    [InlineData("dead server")]
    public void An_archive_that_keeps_failing_pauses_the_download_at_its_third_failure_and_its_load_waits_until_it_arrives(string fault)
    {
        using var remote = new RemoteLoads();
        // The served bytes differ from the listed archive, so the digest check fails. The other
        // two cases fail earlier, before there is any content to check.
        remote.Remote("ui/bad.ab", served: Encoding.UTF8.GetBytes("not the archive"));
        if (fault == "missing")
            File.Delete(remote.Served["cdn/ui/bad.ab"]);
        remote.Start();
        string live = SystemConfig.resStaticAddr;
        if (fault == "dead server")
            (SystemConfig.resStaticAddr, SystemConfig.resStaticAddrBackup) = (DeadAddress(), "");
        bool answered = false;
        remote.Loads.Load("ui/bad.ab", then: _ => answered = true);

        Down.RestartDown();
        remote.Client.RunUntil(() => remote.Stops == 1);
        // Ten more seconds show that the pause holds and no fourth attempt follows.
        remote.Client.Advance(10);
        Assert.Equal(["ui/bad.ab", "ui/bad.ab", "ui/bad.ab"], remote.Failures);
        Assert.Equal((true, false, false), (Down.IsPause(), Down.IsFinish(), answered));
        Assert.False(RemoteDown.IsExists("ui/bad.ab"));
        Assert.Empty(Directory.EnumerateFiles(SystemConfig.DownPath));

        // The scripts resume it. The job queued with the dead address fails once more, without pausing again.
        if (fault == "dead server")
            SystemConfig.resStaticAddr = live;
        remote.Mend("ui/bad.ab");
        // The pause at the third failure is lifted by this pair of calls, PauseDown and then
        // StartDown.
        Down.PauseDown();
        Down.StartDown();
        remote.Client.RunUntil(() => answered && Down.IsFinish());
        Assert.Equal(fault == "dead server" ? 4 : 3, remote.Failures.Count);
        Assert.Equal((false, 1), (Down.IsPause(), remote.Stops));
        Assert.Equal(Loads.Bytes("ui/bad.ab"), File.ReadAllBytes(remote.Downloaded("ui/bad.ab")));
    }

    [Fact]
    public void An_archive_that_fails_with_nothing_else_waiting_is_tried_again_rather_than_left_with_its_load_parked()
    {
        using var remote = new RemoteLoads();
        remote.Remote("ui/late.ab");
        File.Delete(remote.Served["cdn/ui/late.ab"]);
        remote.Start();
        // The callback puts the archive on the server while the failure is being reported, so the
        // next attempt finds it. One failure is below the three that pause the download, so no
        // stop is expected.
        Down.AddOnceDownFail(name =>
        {
            remote.Failures.Add(name);
            remote.Mend(name);
        });

        remote.Loads.Load("ui/late.ab");
        Down.RestartDown();
        remote.Client.RunUntil(() => Down.IsFinish() && remote.Loads.Answers.Count == 1);
        Assert.Equal(["ui/late.ab"], remote.Failures);
        Assert.Equal((false, 0), (Down.IsPause(), remote.Stops));
        Assert.False(remote.Loads.Answers[0].IsNil);
    }

    [Fact]
    public void An_archive_that_cannot_be_moved_into_place_counts_as_failed_and_arrives_once_it_can()
    {
        using var remote = new RemoteLoads();
        remote.Remote("ui/a.ab");
        remote.Start();
        string blocked = remote.Downloaded("ui/a.ab");
        // A directory that is not empty stands where the archive has to go. The download itself
        // works, but the move into place fails and has to count as a failure like any other.
        Directory.CreateDirectory(blocked);
        File.WriteAllText(Path.Combine(blocked, "in the way"), "");
        remote.Loads.Load("ui/a.ab");

        Down.RestartDown();
        remote.Client.RunUntil(() => remote.Failures.Count == 3 && Down.IsPause());
        remote.Client.Advance(10);
        Assert.Equal((3, 0), (remote.Failures.Count, remote.Loads.Answers.Count));

        Directory.Delete(blocked, recursive: true);
        Down.PauseDown();
        Down.StartDown();
        remote.Client.RunUntil(() => Down.IsFinish() && remote.Loads.Answers.Count == 1);
        // Once the directory is gone the archive arrives without a further failure, so the count
        // stays at three.
        Assert.Equal(3, remote.Failures.Count);
        Assert.Equal(Loads.Bytes("ui/a.ab"), File.ReadAllBytes(blocked));
    }

    [Fact]
    public void The_scan_keeps_current_archives_fetches_outdated_and_missing_ones_keeps_outdated_scripts_and_refuses_names_outside()
    {
        using var remote = new RemoteLoads();
        // All are listed at version 5: current.ab is saved at 5 and kept, ui/old.ab at 4 is
        // fetched again, the script archive at 4 is kept with an error logged, missing.ab is
        // fetched, and the name that leads out of the directory is refused.
        string[] names = ["ui/current.ab", "ui/old.ab", "luascript/old.ab", "ui/missing.ab", "../outside.ab"];
        foreach (string name in names)
            remote.Remote(name, version: 5);
        remote.Remote("ui/shipped.ab", version: 5, isRemote: false);
        // For the last name the path res/../outside.ab resolves to outside.ab beside the res
        // directory, where the final assertion checks that the file is untouched.
        foreach (string name in new[] { "ui/current.ab", "ui/old.ab", "luascript/old.ab", "../outside.ab" })
            remote.Client.Data.Write(Path.Combine("res", name), "old copy");
        Preferences.SetInt("ui/current.ab", 5);
        Preferences.SetInt("ui/old.ab", 4);
        Preferences.SetInt("luascript/old.ab", 4);

        remote.Start();
        string[] errors = [.. remote.Loads.Log.At(LogLevel.Error)];
        Assert.Equal(2, errors.Length);
        Assert.Contains("==> AsynInit ==> abName:luascript/old.ab oldVer: 4, resVoVer: 5, isExist: True", errors[0], StringComparison.Ordinal);
        Assert.Contains("../outside.ab", errors[1], StringComparison.Ordinal);
        Assert.Equal([false, true, false, true, false], names.Select(Down.CheckNeedRemote));
        Assert.Equal([true, false, true, false], names[..4].Select(RemoteDown.IsExists));

        Down.RestartDown();
        remote.Client.RunUntil(() => Down.IsFinish());
        Assert.Equal(["ui/old.ab", "ui/missing.ab"], remote.Arrived);
        Assert.Equal("old copy", File.ReadAllText(remote.Downloaded("luascript/old.ab")));
        Assert.Equal("old copy", File.ReadAllText(remote.Client.Data["outside.ab"]));
    }

    [Fact]
    public void Outside_remote_mode_the_start_up_calls_back_at_once_and_no_archive_waits()
    {
        using var remote = new RemoteLoads(appType: "1");
        remote.Remote("ui/a.ab");
        // Start returns the number of frames the start-up took; 0 means it called back without
        // waiting for one.
        Assert.Equal(0, remote.Start());
        Assert.Equal((false, true, false), (Down.IsRemote(), Down.IsFinish(), Down.CheckNeedRemote("ui/a.ab")));
    }

    [Fact]
    public void A_list_of_4001_rows_lets_a_frame_pass_after_rows_0_2000_and_4000_and_with_nothing_to_fetch_leaves_remote_mode()
    {
        using var remote = new RemoteLoads();
        remote.Plain(4001);
        // Rows are numbered from 0 to 4000 and a frame passes at each multiple of 2000, so 4001
        // rows take three frames.
        Assert.Equal(3, remote.Start());
        Assert.Equal((false, true), (Down.IsRemote(), Down.IsFinish()));
    }

    [Theory]
    [InlineData(1, 3)]
    [InlineData(0, 8)]
    public void The_saved_map_gives_the_versions_only_when_it_is_marked_authoritative(int mark, int expected)
    {
        using var remote = new RemoteLoads();
        // With the mark at 1 the map's 3 wins for a.ab, otherwise the separately saved 8 does. The
        // map lacks b.ab, so its own saved 9 is used in both cases.
        Preferences.SetInt("RemoteDownResVerJson", mark);
        Preferences.SetString(RemoteDown.ResVerJson, """{"a.ab": 3}""");
        Preferences.SetInt("a.ab", 8);
        Preferences.SetInt("b.ab", 9);
        remote.Start();
        Assert.Equal((expected, 9), (Down.GetResVer("a.ab"), Down.GetResVer("b.ab")));
        Assert.Contains($"isReadFromJson:{(mark == 1 ? "true" : "false")}", remote.Loads.Log.At(LogLevel.Info).Last(line => line.Contains("isReadFromJson", StringComparison.Ordinal)), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(2, true)]
    public void With_the_packages_version_list_a_downloaded_copy_counts_by_its_saved_version(int saved, bool fetched)
    {
        using var remote = new RemoteLoads();
        remote.Remote("ui/r.ab", version: 3);
        // The list names another archive, so r.ab does not count as shipped. Its packaged version
        // 1 plays no part in the result: the saved version is compared with the listed 3, so 3
        // keeps the copy and 2 fetches it again.
        remote.Client.Package.Write("res.json", PackageListTests.Stored("""{"ui/other.ab": "ui/other.ab"}"""));
        remote.Client.Package.Write("version.json", PackageListTests.Stored("""{"ui/r.ab": 1}"""));
        remote.Client.Data.Write("res/ui/r.ab", "old copy");
        Preferences.SetInt("ui/r.ab", saved);

        remote.Start();
        Assert.Contains(remote.Loads.Log.At(LogLevel.Info), line => line.EndsWith("=====>Init Remote Down New<=========", StringComparison.Ordinal));
        Assert.Equal((fetched, !fetched), (Down.CheckNeedRemote("ui/r.ab"), RemoteDown.IsExists("ui/r.ab")));
    }

    // A loopback address at which nothing listens.
    private static string DeadAddress()
    {
        // Port 0 lets the system choose a free port, which is known only after Start and has to be
        // read before Stop. Once the listener is stopped, connections to that port are refused.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return $"http://127.0.0.1:{port}/cdn";
    }
}
