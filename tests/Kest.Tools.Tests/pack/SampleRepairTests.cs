using System.Collections.Concurrent;
using Kest.Game;
using Kest.Launcher;

namespace Kest.Tools.Tests;

public sealed class SampleRepairTests : IDisposable
{
    private readonly SampleWithUpdate _sample = new();
    private readonly TestClient _client;
    /// <summary>
    /// Each entry reads name(argument), so a restart asked for with an empty argument appears as
    /// RestartApplication().
    /// </summary>
    private readonly ConcurrentQueue<string> _sdkCalls = [];
    private readonly string _configuration;

    public SampleRepairTests()
    {
        _client = new TestClient(platform => platform.PackageFolder = _sample.Package);
        // Taken once and used for both starts, so the second start gets the same packaged version
        // and any difference must come from the files in the client's data folder.
        _configuration = _sample.Configuration();
    }

    public void Dispose()
    {
        // The engine is reached through a static instance that would outlive this test, so it is
        // destroyed before the client and the folders it worked with.
        LuaEngine.DestroyInstance();
        _client.Dispose();
        _sample.Dispose();
    }

    [Fact]
    public void Repair_deletes_the_downloads_and_the_per_install_file_restarts_and_the_next_start_patches_again()
    {
        Boot();
        Assert.True(Update());
        // Shows that both files exist before the repair, without which their absence afterwards
        // would prove nothing.
        Assert.True(File.Exists(_client.Data["res/resoutput.ab"]));
        Assert.True(File.Exists(SystemConfig.ExtSyscfgPath));
        LuaEngine.Instance.GetLuaState().Start();
        // Replaces the Lua side's Dispatcher with one that records the names it is given, so that
        // shown[1] can be read after the repair.
        LuaEngine.Instance.GetLuaState().DoString("shown = {} Dispatcher = {dispatch = function(name) shown[#shown + 1] = name end}");
        SystemAlert alert = Single<SystemAlert>.Instance;

        // "取消" stands where the confirmation usually is, on both alerts, and changes nothing.
        ClientRepairTools.Instance.StartRepair();
        Press("Btn_Sure");
        _client.Advance(1);
        Assert.StartsWith("溫馨提示", Label(), StringComparison.Ordinal);
        // The second round confirms the first alert and declines the second, which is recognised
        // by its different text.
        ClientRepairTools.Instance.StartRepair();
        Press("Btn_Cancel");
        _client.RunUntil(() => Label().StartsWith("該操作將關閉遊戲", StringComparison.Ordinal));
        Press("Btn_Sure");
        // Gives a repair started by mistake time to show itself: a confirmed one quits within 1.1
        // after its restart call, and here 2 pass with nothing deleted and no call made.
        _client.Advance(2);
        Assert.True(File.Exists(SystemConfig.ExtSyscfgPath));
        Assert.DoesNotContain("RestartApplication()", _sdkCalls);

        ClientRepairTools.Instance.StartRepair();
        Press("Btn_Cancel");
        _client.RunUntil(() => Label().StartsWith("該操作將關閉遊戲", StringComparison.Ordinal));
        Press("Btn_Cancel");
        _client.RunUntil(() => _sdkCalls.Contains("RestartApplication()"));

        Assert.False(Directory.Exists(_client.Data["res"]));
        Assert.False(File.Exists(SystemConfig.ExtSyscfgPath));
        Assert.Equal("SHOW_LOGIN_LOAD_PANEL", LuaEngine.Instance.GetLuaState().DoString("return shown[1]")[0]);
        // The restart call comes first and the quit follows after a delay, so the application must
        // still be running here and have quit after the next 1.1.
        Assert.False(Application.IsQuitting);
        _client.Advance(1.1);
        Assert.True(Application.IsQuitting);

        // The new process finds the package's version and is offered the patch again.
        LuaEngine.DestroyInstance();
        // Restart stands for a new process. The old Lua engine is destroyed before it, and Boot
        // runs after it to set up configuration, scene, pump and SDK object again.
        _client.Restart();
        Boot();
        // Version 1 is the package's own: the 2 that the first update reached is gone with the
        // per-install file.
        Assert.Equal(1, SystemConfig.ResVersion);
        Assert.True(Update());
        Assert.Equal(2, SystemConfig.ResVersion);

        string Label() => ((Text)SceneObjectUtil.GetChildComponent(alert.View!.Transform, "Txt_Center", "Text")!).Content;
        void Press(string button) =>
            ((Button)SceneObjectUtil.GetChildComponent(alert.View!.Transform, button, "Button")!).OnClick.Invoke();
    }

    private void Boot()
    {
        SystemConfig.Init(_configuration);
        _client.LoadFirstScene();
        new SceneObject("pump").AddComponent<Pump>();
        LoopManager.Init();
        var user = new JavaClass("com.kestrova.comsdk.JoinPlatform.KSGClientUser");
        // getInstance hands out this test object, so self in AndCall is the running test and its
        // queue receives the calls.
        user.DefineStaticMethod("getInstance", 0, _ => user.Wrap(this));
        user.DefineMethod<SampleRepairTests>("AndCall", 2, (self, args) =>
        {
            self._sdkCalls.Enqueue($"{args[0]}({args[1]})");
            return "";
        });
        JavaBridge.Register(user);
    }

    // The update check, and its patch installed when one is offered.
    private bool Update()
    {
        bool entered = false;
        SystemAlert alert = Single<SystemAlert>.Instance;
        Single<RouterManager>.Instance.HaveNewDiffRes(() => entered = true);
        // The check ends in one of two ways, an alert or the callback, so waiting for just one of
        // them could go on in vain.
        _client.RunUntil(() => alert.IsShowing || entered);
        if (entered)
            return false;

        ((Button)SceneObjectUtil.GetChildComponent(alert.View!.Transform, "Btn_Center", "Button")!).OnClick.Invoke();
        _client.RunUntil(() => entered);
        return true;
    }

    private sealed class Pump : Component
    {
        /// <summary>
        /// Things that wait for the main driver, the event queue or the loop manager move on only
        /// when these are called, so RunUntil relies on this component being in the scene.
        /// </summary>
        protected override void OnFrame()
        {
            MainDriver.Instance.Loop();
            EventQueue.Tick();
            LoopManager.Update();
        }
    }
}
