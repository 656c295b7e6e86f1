/*
 * Checks the wait for first-entry downloads in PackPreheatModule, from a booted game up to the
 * callback. Boot writes the package settings and the remote list before the game starts; Check
 * then asks for the archives up to a limit. Arrive reports one archive as downloaded, so nothing
 * is fetched, and the client's clock is advanced by hand. Results are read from the log, the
 * loading label and the count of callbacks.
 */
using Kest.Launcher;

namespace Kest.Game.Tests;

public sealed class FirstEntryTests(SamplePackage sample) : IClassFixture<SamplePackage>, IDisposable
{
    private readonly GameBoot _boot = new(sample);
    /// <summary>
    /// Counts the callback's runs over the whole test, so a second run shows as well as a missing
    /// one.
    /// </summary>
    private int _called;

    public void Dispose() => _boot.Dispose();

    // The booted package of that type, with the rows of its remote list; "luascript/lua.ab" is one that it ships.
    private void Boot(string packType, params (string Name, int Seq, int Version)[] rows)
    {
        _boot.Packaged($$"""{"PackType": "{{packType}}"}""");
        _boot.Table("RemoteRes", new Dictionary<string, object>
        {
            [RemoteResSerialize.Key] = rows.Select(row => new RemoteResVo { abName = row.Name, seq = row.Seq, version = row.Version }).ToList(),
        });
        _boot.StartToLogin();
    }

    /// <summary>
    /// Takes the number after the last full-width colon of the newest matching line, or 0 when
    /// nothing was logged.
    /// </summary>
    private int Waiting() => _boot.Log.At(LogLevel.Info)
        .Where(line => line.Contains("需要下載的資源數：", StringComparison.Ordinal))
        .Select(line => int.Parse(line[(line.LastIndexOf('：') + 1)..], System.Globalization.CultureInfo.InvariantCulture))
        .LastOrDefault();

    private static void Arrive(string name) => RemoteLoad.Instance.ResDownComplate(name);

    private static string Label() =>
        SceneObjectUtil.GetChildComponent(ApkLoading.Instance.View!.Transform, "Txt_ProcessInfo", "Text") is Text text ? text.Content : "";

    private void Check(int downNum) => PackPreheatModule.Instance.CheckResAndDown(() => _called++, downNum);

    [Fact]
    public void Three_archives_show_0_33_67_and_100_percent_and_the_callback_runs_a_third_of_a_second_after_the_last()
    {
        // Of the five rows three are waited for: late.ab has 9, above the limit of 5, and
        // luascript/lua.ab ships with the package.
        Boot("2", ("a.ab", 1, 1), ("b.ab", 2, 1), ("c.ab", 3, 1), ("late.ab", 9, 1), ("luascript/lua.ab", 0, 1));
        Check(5);

        Assert.Equal(3, Waiting());
        Assert.True(PackPreheatModule.Instance.IsWaiting);
        List<string> labels = [Label()];
        // The archive outside the wait arrives first; were it counted, the label after a.ab would
        // already read 67%.
        foreach (string name in new[] { "late.ab", "a.ab", "b.ab", "c.ab" })
        {
            Arrive(name);
            if (name != "late.ab")
                labels.Add(Label());
        }

        Assert.Equal(["0%", "33%", "67%", "100%"], labels.Select(label => label["首次進入遊戲需要下載少量資源：".Length..]));
        // The third of a second falls between these two steps, at 0.2 and 0.4 seconds.
        _boot.Client.Advance(0.2);
        Assert.Equal(0, _called);
        _boot.Client.Advance(0.2);
        Assert.Equal(1, _called);
        Assert.False(PackPreheatModule.Instance.IsWaiting);
    }

    [Fact]
    public void Archives_present_at_their_saved_versions_other_pack_types_and_a_limit_of_zero_wait_for_nothing_beyond_them()
    {
        Boot("2", ("a.ab", 0, 3), ("b.ab", 0, 2), ("c.ab", 1, 1));
        foreach (string name in new[] { "a.ab", "b.ab" })
        {
            Directory.CreateDirectory(Path.GetDirectoryName(RemoteDown.GetAbFilePath(name))!);
            File.WriteAllText(RemoteDown.GetAbFilePath(name), "archive");
        }

        // Both files exist, so the saved version decides: a.ab has 3 of 3, b.ab 1 of 2. The row of
        // c.ab has seq 1 and lies beyond the limit of 0.
        Preferences.SetInt("a.ab", 3);
        Preferences.SetInt("b.ab", 1);

        // Only b.ab, older than its row, is fetched.
        Check(0);
        Assert.Equal(1, Waiting());
        Arrive("a.ab");
        Assert.True(PackPreheatModule.Instance.IsWaiting);
        Arrive("b.ab");
        _boot.Client.Advance(0.4);
        Assert.Equal(1, _called);

        // With b.ab now at its row's version nothing is left to wait for, and the callback runs
        // inside Check, without a step of the clock.
        Preferences.SetInt("b.ab", 2);
        Check(0);
        Assert.Equal(2, _called);
        Assert.False(PackPreheatModule.Instance.IsWaiting);

        // A limit of 10 would take in c.ab, so only the pack type can be why this check ends at
        // once.
        GlobalDataManager.packType = GlobalDataManager.PackType.Half60M;
        Check(10);
        Assert.Equal(3, _called);
    }

    [Fact]
    public void An_archive_that_never_arrives_holds_the_wait_until_the_time_out_and_later_arrivals_change_nothing()
    {
        Boot("2", ("a.ab", 1, 1), ("b.ab", 1, 1));
        Check(1);
        Arrive("a.ab");

        // One second short of the limit the wait still holds; the next step ends half a second
        // past it. The label then reads 100% although b.ab never came.
        _boot.Client.Advance(PackPreheatModule.WaitLimit - 1);
        Assert.Equal(0, _called);
        _boot.Client.Advance(1.5);
        Assert.Equal(1, _called);
        Assert.EndsWith("100%", Label(), StringComparison.Ordinal);

        Arrive("b.ab");
        _boot.Client.Advance(1);
        Assert.Equal(1, _called);
    }
}
