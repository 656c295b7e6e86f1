namespace Kest.Launcher.Tests;

public sealed class BootScreenTests(PackedSample sample) : IClassFixture<PackedSample>
{
    [Fact]
    public void The_loading_screen_shows_from_the_first_frame_with_the_version_and_the_steps_of_the_entry()
    {
        using Booting boot = Boot();
        boot.Sdk.User["getSplashShowTime"] = () => "1";

        boot.Start();
        SceneObject view = Single<ApkLoading>.Instance.View!;
        Assert.True(view.IsActiveInHierarchy);
        Assert.Same(boot.Scaler.SceneObject, view.Transform.Parent!.SceneObject);

        boot.StartUntilConfigured();
        Assert.Equal("版本號 0.3.12", Label(view, "Txt_Version"));

        NativeMessages.Post("Shell", "SplashEndCall", "");
        boot.Client.RunUntil(() => boot.Game is { Started: true });
        Assert.True(view.IsActiveInHierarchy);
        Assert.True(SceneObjectUtil.GetChildObjByName(view.Transform, "ProBar")!.IsActiveInHierarchy);
        Assert.Equal("初始化主程序", Label(view, "Txt_ProcessInfo"));
    }

    [Fact]
    public void A_required_json_value_that_is_missing_records_its_code_and_stops_at_the_launchers_alert()
    {
        using Booting boot = Boot();
        boot.StartIntoGame();

        Assert.Equal("", JsonUtil.GetJsonString(null, "msg", JsonUtil.jsonNotNull));

        Assert.Equal("31001", boot.Funnel[^1]);
        SystemAlert alert = Single<SystemAlert>.Instance;
        Assert.True(alert.IsShowing);
        Assert.Equal("解析JSON出錯，屬性msg", Label(alert.View!, "Txt_Center"));
        Assert.Equal("確定", Label(alert.View!, "TxtCenter"));
        Assert.False(Application.IsQuitting);
    }

    private static string Label(SceneObject view, string name) =>
        SceneObjectUtil.GetChildComponent(view.Transform, name, "Text") is Text text ? text.Content : "";

    // The sample's screens, with the boot's own configuration.
    private Booting Boot()
    {
        var boot = new Booting();
        sample.CopyTo(boot.Client.Package.Path);
        boot.Client.Package.Write("syscfg.json", Booting.Packaged);
        return boot;
    }
}
