using Kest.Launcher;

namespace Kest.Game.Tests;

public sealed class FirstEntryTests(SamplePackage sample) : IClassFixture<SamplePackage>, IDisposable
{
    private readonly GameBoot _boot = new(sample);
    private readonly List<(LoaderVo Request, Action Arrived)> _fetched = [];
    private readonly HashSet<string> _present = [];
    private int _called;

    public void Dispose() => _boot.Dispose();

    // The booted small package, with the remote list's rows; fetches are kept for the test to complete.
    private void Boot(string packType, params RemoteResVo[] rows)
    {
        _boot.Packaged($$"""{"PackType": "{{packType}}"}""");
        _boot.StartToLogin();
        ServiceLinks.RemoteResList = () => rows;
        ServiceLinks.RemoteArchiveExists = _present.Contains;
        ServiceLinks.FirstRemoteLoad = (request, arrived) => _fetched.Add((request, arrived));
    }

    private static RemoteResVo Row(string name, int seq, int version = 1, bool finished = false) =>
        new() { abName = name, seq = seq, version = version, isFinish = finished, isInited = true };

    private static string Label() =>
        SceneObjectUtil.GetChildComponent(ApkLoading.Instance.View!.Transform, "Txt_ProcessInfo", "Text") is Text text ? text.Content : "";

    private void Check(int downNum) => PackPreheatModule.Instance.CheckResAndDown(() => _called++, downNum);

    [Fact]
    public void Three_archives_show_0_33_67_and_100_percent_and_the_callback_runs_a_third_of_a_second_after_the_last()
    {
        Boot("2", Row("a.ab", 1), Row("b.ab", 2), Row("c.ab", 3), Row("late.ab", 9), Row("shipped.ab", 0, finished: true));
        Check(5);

        Assert.Equal(["a.ab", "b.ab", "c.ab"], _fetched.Select(fetch => fetch.Request.ABName));
        Assert.True(PackPreheatModule.Instance.IsWaiting);
        List<string> labels = [Label()];
        foreach ((LoaderVo _, Action arrived) in _fetched)
        {
            arrived();
            labels.Add(Label());
        }

        Assert.Equal(["0%", "33%", "67%", "100%"], labels.Select(label => label["首次進入遊戲需要下載少量資源：".Length..]));
        _boot.Client.Advance(0.2);
        Assert.Equal(0, _called);
        _boot.Client.Advance(0.2);
        Assert.Equal(1, _called);
        Assert.False(PackPreheatModule.Instance.IsWaiting);
    }

    [Fact]
    public void Archives_present_at_their_saved_versions_other_pack_types_and_a_limit_of_zero_wait_for_nothing_beyond_them()
    {
        Boot("2", Row("a.ab", 0, version: 3), Row("b.ab", 0, version: 2), Row("c.ab", 1));
        _present.UnionWith(["a.ab", "b.ab"]);
        Preferences.SetInt("a.ab", 3);
        Preferences.SetInt("b.ab", 1);

        Check(0);
        Assert.Equal(["b.ab"], _fetched.Select(fetch => fetch.Request.ABName));

        Preferences.SetInt("b.ab", 2);
        _fetched.Clear();
        Check(0);
        Assert.Empty(_fetched);
        Assert.Equal(1, _called);

        GlobalDataManager.packType = GlobalDataManager.PackType.Half60M;
        Check(10);
        Assert.Empty(_fetched);
        Assert.Equal(2, _called);
    }

    [Fact]
    public void An_archive_that_never_arrives_holds_the_wait_until_the_time_out_and_later_arrivals_change_nothing()
    {
        Boot("2", Row("a.ab", 1), Row("b.ab", 1));
        Check(1);
        _fetched[0].Arrived();

        _boot.Client.Advance(PackPreheatModule.WaitLimit - 1);
        Assert.Equal(0, _called);
        _boot.Client.Advance(1.5);
        Assert.Equal(1, _called);
        Assert.EndsWith("100%", Label(), StringComparison.Ordinal);

        _fetched[1].Arrived();
        _boot.Client.Advance(1);
        Assert.Equal(1, _called);
    }
}
