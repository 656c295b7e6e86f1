/*
 * Boots the sample game through GameBoot and checks what the start-up leaves behind: funnel codes
 * in order, named steps, pooled archives, the loading screen, the scene and the log. One packed
 * sample serves the whole class, while each test case boots a GameBoot of its own. A test first
 * changes scripts, tables or configuration, then calls Start or StartToLogin, because the chain
 * takes them in as it runs. It then runs frames until a funnel code appears, and reads how far the
 * chain came from the last code.
 */
using Assets.Script;
using Kest.Launcher;

namespace Kest.Game.Tests;

public sealed class StartupChainTests(SamplePackage sample) : IClassFixture<SamplePackage>, IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, each theory row included, so no
    /// boot sees the changes of another; only the packed sample is shared.
    /// </summary>
    private readonly GameBoot _boot = new(sample);

    public void Dispose() => _boot.Dispose();

    [Fact]
    public void The_sample_boots_through_the_chain_and_the_module_start_up_into_its_lua_login_panel()
    {
        _boot.StartToLogin();

        // The launcher's update check and hand-off, the chain's steps, the module start-up, Lua's start and the login, in
        // this order.
        Assert.Equal(
        [
            "10101", "10102", "10103", "10201", "10203", "10407",
            "20101", "20102", "20103", "20104", "20105", "20106", "20201", "20202", "20301", "20401", "20402",
            "30201", "30202",
        ], _boot.Funnel);
        Assert.Equal(
        [
            "KestGame", "KestGame.InitPackEnv", "KestGame.InitRemoteLoad", "KestGame.StartPreLoad",
            "KestGame.OnProloadCompleted", "KestGame.GameModuleInit", "ModuleManager.InitModule", "LuaLoadComplete",
            "KestGame.ShowLoginView",
        ], _boot.Steps);
        Assert.Same(Engine.Scene.Find("Shell")!.GetComponent<KestGame>(), KestGame.instance);
        Assert.NotNull(Engine.Scene.Find("RootLayer"));
        Assert.Equal("啟動KestGame", LoseCodeFirstConst.GetLostDes(LoseConst.START_KESTGAME));

        // The script archives were preloaded as one batch and are kept by the pool.
        Assert.All(["luascript/lua.ab", "luascript/common.ab", "luascript/modules_login.ab", "luascript/modules_main.ab",
                "luascript/modules_settings.ab", "luascript/services.ab"],
            archive => Assert.Equal(ResType.BATCH, ResPool.Instance.GetPoolRes(archive)!.resType));

        // Lua built the panel on the UI layer, and the loading screen fills its bar and steps aside for it.
        SceneObject panel = Engine.Scene.Find("UIRoot/UILayer/LoginPanel")!;
        Assert.Equal(
            ["登入遊戲", "你的名字", "冒險者", "輸入角色名稱", "進入遊戲"],
            panel.GetComponentsInChildren<Text>().Select(text => text.Content));
        Assert.Equal(2000, panel.GetComponentInParent<Canvas>()!.SortingOrder);
        // The panel exists before the loading screen has gone, so the test lets time pass before
        // it checks that the view is hidden.
        _boot.Client.Advance(1.5);
        Assert.False(ApkLoading.Instance.View!.IsActive);
        Assert.Contains(_boot.Client.Renderer.DrawCalls, call => call.Mesh.Name.StartsWith("UILayer", StringComparison.Ordinal));

        // Main.loop runs on every scheduler pass: the button's glow breathes.
        Outline glow = panel.GetComponentInChildren<Outline>()!;
        // Only the alpha of the glow is compared: it changes over five frames only if the Lua loop
        // is being called.
        float before = glow.EffectColor.A;
        _boot.Client.Step(5);
        Assert.NotEqual(before, glow.EffectColor.A);

        // The button answers a click through the pointer, as a player's would, and the server choice follows.
        Button login = panel.GetComponentInChildren<Button>()!;
        Camera camera = Engine.Scene.Find("UIRoot/Camera")!.GetComponent<Camera>()!;
        // The click needs screen coordinates, so the button's world position goes through the UI
        // camera that draws it.
        Vector3 screen = camera.WorldToScreenPoint(login.Transform.Position);
        _boot.Client.Click(new Vector2(screen.X, screen.Y));
        _boot.Client.Step();
        Assert.Equal("30504", _boot.Funnel[^1]);

        // The server choice lists the web API's servers, and the recommended one's notice.
        _boot.Client.RunUntil(() => Engine.Scene.Find("UIRoot/UILayer/ServerPanel") is not null);
        SceneObject servers = Engine.Scene.Find("UIRoot/UILayer/ServerPanel")!;
        string[] texts = [.. servers.GetComponentsInChildren<Text>().Select(text => text.Content)];
        Assert.Contains("晨星", texts);
        Assert.Contains("暮光", texts);
        Assert.Contains("開服公告：每日 20:00 世界首領現身。", texts);
    }

    /// <summary>
    /// Four ways to stop: no Main chunk at all, a syntax error, a Main without its main function,
    /// and an error while main runs. Only the last fails inside a running Lua function, so only it
    /// has a traceback to show.
    /// </summary>
    [Theory]
    [InlineData("Dispatcher", "Dispatcher = {}", "cannot find chunk 'Main'", false)]
    [InlineData("Main", "Main = {}\nfunction Main.main()\n  print('x'\nend\n", "Main.lua:4: ')' expected (to close '(' at line 3) near 'end'", false)]
    [InlineData("Main", "Main = { loop = function() end }", "the scripts define no function Main.main", false)]
    [InlineData("Main", "Main = {}\nfunction Main.main()\n  local server = nil\n  return server.name\nend\n",
        "Main.lua:4: attempt to index local 'server' (a nil value)", true)]
    public void A_lua_start_up_that_stops_leaves_the_loading_screen_and_gives_its_reason_in_the_log_and_on_standard_error(
        string asset, string code, string reason, bool hasTraceback)
    {
        // Takes the place of what the archive held, and must come before Start. In the first case
        // the archive then holds Dispatcher alone, which is why Main cannot be found.
        _boot.Scripts("luascript/lua.ab", (asset, code));

        _boot.Start();
        _boot.Client.RunUntil(() => _boot.Funnel.Contains(LoseConst.GAME_LUAENGINE_INIT));
        // Time to go wrong in: a chain that carried on after the failure would add codes behind
        // 20202 or fill the bar within it.
        _boot.Client.Advance(3);

        Assert.Equal("20202", _boot.Funnel[^1]);
        Assert.True(ApkLoading.Instance.View!.IsActive);
        Assert.InRange(LoadingBar().Value, 0.5f, 0.95f);
        // Single also proves that the failure is logged once and not again on later frames.
        string error = Assert.Single(_boot.Log.At(LogLevel.Error), line => line.Contains("Lua start-up", StringComparison.Ordinal));
        Assert.Contains(" [ERROR]: The Lua start-up stopped: " + reason, error);
        Assert.Contains("The Lua start-up stopped: " + reason, _boot.StandardError);
        Assert.Equal(hasTraceback, _boot.StandardError.Contains("stack traceback:", StringComparison.Ordinal));
        Assert.Equal(hasTraceback, error.Contains("Main.lua:4: in function", StringComparison.Ordinal));
        // A start-up that stopped must leave no frame callback behind, or the scheduler would go
        // on calling into scripts that never started.
        Assert.DoesNotContain(LuaEngine.LoopKey, GameBoot.Registrations().Frames);
    }

    [Fact]
    public void Without_the_preload_record_the_error_names_it_nothing_is_preloaded_and_the_chain_goes_on_to_lua()
    {
        // The table is there but its one record has another key, so the lookup of the record
        // PreLoad fails, not the loading of the table.
        _boot.Table("PreLoad", new Dictionary<string, object> { ["Other"] = new PreLoadVo { luaList = ["luascript/lua.ab"] } });

        _boot.Start();
        _boot.Client.RunUntil(() => _boot.Funnel.Contains(LoseConst.GAME_LUAENGINE_INIT));

        Assert.Contains(" [ERROR]: The table PreLoad has no record PreLoad: no script archive is preloaded.",
            _boot.Log.At(LogLevel.Error));
        Assert.Null(ResPool.Instance.GetPoolRes("luascript/lua.ab"));
        // Everything from 20105 to the end is compared, so this also proves that nothing follows
        // 20202.
        Assert.Equal(["20105", "20106", "20201", "20202"], _boot.Funnel.SkipWhile(code => code != "20105"));
        // The missing preload shows up here as its consequence: with lua.ab not in the pool, Lua
        // finds no Main to start.
        Assert.Contains("The Lua start-up stopped: cannot find chunk 'Main'", _boot.StandardError);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_empty_preload_list_completes_at_once_and_the_bar_never_takes_the_preloads_steps(bool empty)
    {
        // The replaced record exists but lists no archives, unlike the missing record of the test
        // above; otherwise the sample's own list is used.
        if (empty)
            _boot.Table("PreLoad", new Dictionary<string, object> { ["PreLoad"] = new PreLoadVo() });

        _boot.Start();
        _boot.Client.RunUntil(() => _boot.Funnel.Contains(LoseConst.GAME_LUAENGINE_INIT));

        // The preload's last answer puts the bar at 0.55, and the module start-up's 0.5 does not move it back.
        Assert.Equal(["20105", "20106", "20201", "20202"], _boot.Funnel.SkipWhile(code => code != "20105").Take(4));
        // Progress is reported per archive. With an empty list no report comes and the bar stays
        // below 0.55; with the sample's list the last report takes it there.
        Assert.Equal(!empty, LoadingBar().Value >= 0.55f);
        Assert.Equal(!empty, ResPool.Instance.GetPoolRes("luascript/modules_login.ab") is not null);
    }

    /// <summary>
    /// The value is 0.3 + 0.25 * current / total: 1 of 3 gives 0.3833333, 2 of 3 gives 0.4666667,
    /// and the last of any total gives 0.55.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 0.3833333f)]
    [InlineData(2, 3, 0.4666667f)]
    [InlineData(3, 3, 0.55f)]
    [InlineData(1, 1, 0.55f)]
    public void The_preloads_progress_fills_the_bar_from_0_3_to_0_55(int current, int total, float value)
    {
        _boot.StartToLogin();

        // Called by hand once the boot has reached the login, so that the preload's own reports
        // are over and cannot overwrite the value.
        KestGame.OnLoadingUI(current, total);

        Assert.Equal(value, LoadingBar().Value, 5);
    }

    /// <summary>
    /// The question needs "iOS" and a major version of 14 or more, with or without a minor one.
    /// Version 13.7, a version that is no number, an empty text and Android go on without it. The
    /// two rows that ask press different buttons.
    /// </summary>
    [Theory]
    [InlineData("iOS 13.7", null)]
    [InlineData("iOS 14.2", "Btn_Sure")]
    [InlineData("iOS 17", "Btn_Cancel")]
    [InlineData("iOS beta.1", null)]
    [InlineData("", null)]
    [InlineData("Android 14", null)]
    public void The_tracking_question_of_ios_14_and_later_holds_the_chain_until_either_button(string os, string? button)
    {
        List<string> commands = [];
        // Each command is stored with the last funnel code at that moment, which places it in the
        // chain: "after 20103" means that the chain had already moved on from 20102, where the
        // question holds it.
        _boot.Native.Heard = (command, _) => commands.Add($"{command} after {_boot.Funnel[^1]}");
        _boot.Packaged("""{"PfName": "dadivoredozud"}""");
        _boot.Native.OsVersion = os;
        _boot.Start();
        _boot.Client.RunUntil(() => _boot.Funnel.Contains(LoseConst.INIT_PACKAGE_ENV));
        // Long enough for an unheld chain to move on, so that a last code of 20102 below means
        // that it is really waiting for the answer.
        _boot.Client.Advance(2);

        Assert.Contains(" [INFO]: ===== osVersion ====== " + os, _boot.Log.At(LogLevel.Info));
        Assert.Equal(button is not null, SystemAlert.Instance.IsShowing);
        if (button is not null)
        {
            // Asked once: the answer is marked as the question is shown.
            Assert.Equal("20102", _boot.Funnel[^1]);
            Assert.Equal("1", SystemConfig.GetExtCfg("hasOpenATTAuthAlert"));
            Camera camera = Engine.Scene.Find("UIRoot/Camera")!.GetComponent<Camera>()!;
            // The button is looked up by name below the alert's view and clicked through the
            // pointer, so the alert must be visible and within reach for the chain to go on.
            Transform target = SceneObjectUtil.GetChildObjByName(SystemAlert.Instance.View!.Transform, button)!.Transform;
            Vector3 screen = camera.WorldToScreenPoint(target.Position);
            _boot.Client.Click(new Vector2(screen.X, screen.Y));
        }

        _boot.Client.RunUntil(() => _boot.Funnel.Contains(LoseConst.GAME_SHOW_LOGINPANEL));
        // Either button sends the native command, Btn_Cancel as well as Btn_Sure, and exactly
        // once; without the question it is not sent.
        Assert.Equal(button is null ? [] : ["openATTAuthAlert after 20103"],
            commands.Where(command => command.StartsWith("openATT", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_tracking_question_is_not_asked_again_once_asked()
    {
        _boot.Packaged("""{"PfName": "dadivoredozud"}""");
        // The mark that the test above finds after the question is given here from the start, with
        // a system version that would otherwise ask.
        _boot.PerInstall("""{"hasOpenATTAuthAlert": "1"}""");
        _boot.Native.OsVersion = "iOS 15.0";

        _boot.StartToLogin();

        Assert.False(SystemAlert.Instance.IsShowing);
        // The mark is looked at first: the version is not even logged, as it is in every case of
        // the test above.
        Assert.DoesNotContain(_boot.Log.At(LogLevel.Info), line => line.Contains("osVersion", StringComparison.Ordinal));
    }

    [Fact]
    public void The_back_key_sends_exit_to_the_native_sdk_on_every_press_during_the_chain_and_after()
    {
        List<string> commands = [];
        _boot.Start();
        _boot.Client.RunUntil(() => _boot.Started);
        // Other commands pass through the same callback during the start-up, so only Exit is kept,
        // with its argument to show that it is empty.
        _boot.Native.Heard = (command, args) =>
        {
            if (command == "Exit")
                commands.Add($"{command}({args})");
        };

        // The first press falls between the start and the login, the other two after it. Each is
        // followed by a frame or more, in which the key is handled.
        _boot.Client.Tap(Key.Escape);
        _boot.Client.Step();
        _boot.Client.RunUntil(() => _boot.Funnel.Contains(LoseConst.GAME_SHOW_LOGINPANEL));
        _boot.Client.Tap(Key.Escape);
        _boot.Client.Step();
        _boot.Client.Tap(Key.Escape);
        _boot.Client.Step(3);

        Assert.Equal(["Exit()", "Exit()", "Exit()"], commands);
        // The game only passes the key on and stays active itself; whether to leave is up to the
        // native side.
        Assert.True(KestGame.instance!.SceneObject.IsActive);
    }

    [Fact]
    public void Quitting_closes_the_connection_releases_the_log_keeps_three_log_files_and_saves_the_download_versions()
    {
        _boot.StartToLogin();
        for (int day = 1; day <= 5; day++)
            _boot.Client.Data.Write($"logs/l_2030010{day}.txt", "old");
        // Leaves a reconnect waiting, so that the shutdown has something to cancel.
        NetModule.Instance.DelayToStartReconnect();
        // The key must be missing before the shutdown, or the value found afterwards would not
        // prove that quitting wrote it.
        Assert.False(Preferences.HasKey(RemoteDown.ResVerJson));

        Application.Shutdown();

        // The connection closed, and its pending reconnect with it; the versions were saved.
        Assert.False(NetModule.Instance.IsReconnectPending);
        // Nothing was downloaded in this run, so the saved versions are an empty object, but they
        // are saved all the same.
        Assert.Equal("{}", Preferences.GetString(RemoteDown.ResVerJson));
        Assert.Equal(3, Directory.GetFiles(_boot.Client.Data["logs"]).Length);
    }

    [Fact]
    public void In_developer_mode_the_scripts_are_read_from_plain_files_below_ResPath_and_none_is_preloaded()
    {
        using var root = new TempFolder();
        // The folder name is doubled on purpose: ResPath is the root, and the script path derived
        // from it ends in luascript/luascript, as the check of LuaFilePath confirms.
        string scripts = root["luascript/luascript"];
        foreach (string file in Directory.EnumerateFiles(Path.Combine(Repository.Sample, "lua"), "*.lua", SearchOption.AllDirectories))
        {
            // The changed title tells the two sources apart: it can reach the panel only from
            // these plain files, since the packaged scripts hold the old text.
            string text = File.ReadAllText(file).Replace("\"登入遊戲\"", "\"開發模式\"", StringComparison.Ordinal);
            root.Write(Path.Combine(scripts, Path.GetRelativePath(Path.Combine(Repository.Sample, "lua"), file)), text);
        }

        // With the archives gone, a boot that still wanted one could not reach the login.
        foreach (string archive in Directory.GetFiles(_boot.Client.Package["luascript"]))
            File.Delete(archive);
        _boot.Packaged("""{"DebugMode": "true"}""");
        _boot.PerInstall($$"""{"ResPath": "{{root.Path}}", "LuaFromAB": "false"}""");
        _boot.StartToLogin();

        Assert.Equal(scripts, SystemConfig.LuaFilePath);
        Text title = Engine.Scene.Find("UIRoot/UILayer/LoginPanel")!.GetComponentsInChildren<Text>()[0];
        Assert.Equal("開發模式", title.Content);
        Assert.Null(ResPool.Instance.GetPoolRes("luascript/lua.ab"));
        Assert.Equal(["20105", "20106", "20201", "20202", "20301", "20401", "20402"],
            _boot.Funnel.SkipWhile(code => code != "20105").Take(7));
        // Developer mode also puts the frame rate label into the scene: exactly one, on the object
        // of KestGame itself.
        Assert.Equal([KestGame.instance!.SceneObject], Engine.Scene.FindAll<ShowFPS>().Select(label => label.SceneObject));
    }

    /// <summary>
    /// Finds the bar by its name below the loading screen's view, so it can be used only once the
    /// boot has created that view.
    /// </summary>
    private static Slider LoadingBar() =>
        SceneObjectUtil.GetChildObjByName(ApkLoading.Instance.View!.Transform, "ProBar")!.GetComponent<Slider>()!;
}
