using Assets.Script;
using Kest.Launcher;

namespace Kest.Game.Tests;

public sealed class StartupChainTests(SamplePackage sample) : IClassFixture<SamplePackage>, IDisposable
{
    private readonly GameBoot _boot = new(sample);

    public void Dispose() => _boot.Dispose();

    [Fact]
    public void The_sample_boots_through_the_chain_and_the_module_start_up_into_its_lua_login_panel()
    {
        _boot.StartToLogin();

        // The launcher's hand-off, the chain's steps, the module start-up, Lua's start and the login, in this order.
        Assert.Equal(
        [
            "10101", "10102", "10103", "10201", "10407",
            "20101", "20102", "20103", "20104", "20105", "20106", "20201", "20202", "20301", "20401", "20402",
            "30201", "30202",
        ], _boot.Funnel);
        Assert.Equal(
        [
            "KestGame", "KestGame.InitPackEnv", "KestGame.InitRemoteLoad", "KestGame.StartPreLoad",
            "KestGame.OnProloadCompleted", "KestGame.GameModuleInit", "ModuleManager.InitModule", "LuaRegister:",
            "LuaLoadComplete", "KestGame.ShowLoginView",
        ], _boot.Steps);
        Assert.Same(Engine.Scene.Find("Shell")!.GetComponent<KestGame>(), KestGame.instance);
        Assert.NotNull(Engine.Scene.Find("RootLayer"));
        Assert.Equal("啟動KestGame", LoseCodeFirstConst.GetLostDes(LoseConst.START_KESTGAME));

        // The three script archives were preloaded as one batch and are kept by the pool.
        Assert.All(["luascript/lua.ab", "luascript/common.ab", "luascript/modules_login.ab"],
            archive => Assert.Equal(ResType.BATCH, ResPool.Instance.GetPoolRes(archive)!.resType));

        // Lua built the panel on the UI root, and the loading screen fills its bar and steps aside for it.
        SceneObject panel = Engine.Scene.Find("UIRoot/LoginPanel")!;
        Assert.Equal(
            ["登入遊戲", "帳號：訪客", "點擊下方按鈕開始冒險", "進入遊戲"],
            panel.GetComponentsInChildren<Text>().Select(text => text.Content));
        Assert.Equal((true, 100), (panel.GetComponent<Canvas>()!.OverrideSorting, panel.GetComponent<Canvas>()!.SortingOrder));
        _boot.Client.Advance(1.5);
        Assert.False(ApkLoading.Instance.View!.IsActive);
        Assert.Contains(_boot.Client.Renderer.DrawCalls, call => call.Mesh.Name.StartsWith("LoginPanel", StringComparison.Ordinal));

        // Main.loop runs on every scheduler pass: the button's glow breathes.
        Outline glow = panel.GetComponentInChildren<Outline>()!;
        float before = glow.EffectColor.A;
        _boot.Client.Step(5);
        Assert.NotEqual(before, glow.EffectColor.A);

        // The button answers a click through the pointer, as a player's would.
        Button login = panel.GetComponentInChildren<Button>()!;
        Camera camera = Engine.Scene.Find("UIRoot/Camera")!.GetComponent<Camera>()!;
        Vector3 screen = camera.WorldToScreenPoint(login.Transform.Position);
        _boot.Client.Click(new Vector2(screen.X, screen.Y));
        _boot.Client.Step();
        Assert.Equal("30504", _boot.Funnel[^1]);
        Assert.True(SystemAlert.Instance.IsShowing);
    }
}
