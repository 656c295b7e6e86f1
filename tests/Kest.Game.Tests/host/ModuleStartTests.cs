/*
 * Boots the game to its login through GameBoot and checks the order in which the services start,
 * what a relogin drops and keeps, when the Lua loop runs, and how the SDK bridge is set up. Some
 * tests replace the scripts with the small Main and Dispatcher below, which has to happen before
 * StartToLogin. These scripts log lines that begin with "trace", as do the test's own listeners,
 * so Traced() gives one common order across Lua and C#.
 */
using Kest.Launcher;
using Kest.Lua;

namespace Kest.Game.Tests;

/// <summary>
/// The sample package is shared by all tests of the class, while each test gets a boot of its own.
/// </summary>
public sealed class ModuleStartTests(SamplePackage sample) : IClassFixture<SamplePackage>, IDisposable
{
    // Scripts that count the scheduler's passes, note every event and relogin on the third pass when asked.
    private const string Main = """
        require("Dispatcher")
        Main = {}
        passes, reloginAt = 0, 0
        function Main.main() LuaUtil.LuaLoadComplete() end
        function Main.loop()
          passes = passes + 1
          if passes == reloginAt then ModuleManager.ReLogin() end
        end
        function Main.quit() GLog.Info("trace lua quit") end
        """;

    /// <summary>
    /// Each event is kept with the number of its arguments, nils included, so "SHOW_LOGIN_PANEL/0"
    /// means that none were given.
    /// </summary>
    private const string Dispatcher = """
        Dispatcher = {}
        events = {}
        function Dispatcher.dispatch(name, ...)
          events[#events + 1] = name .. "/" .. select("#", ...)
          GLog.Info("trace lua " .. name)
        end
        """;

    private readonly GameBoot _boot = new(sample);

    public void Dispose() => _boot.Dispose();

    [Fact]
    public void Module_start_up_creates_the_services_in_order_and_records_20202_between_the_key_listener_and_lua()
    {
        List<string> trace = [];
        Func<object> preheat = LuaRegister.Instances["C_DownlaodModue"];
        // The wrapper runs at the moment this service is created. It notes the frame loops
        // registered by then and the newest funnel record, and then lets the usual factory make
        // the service.
        LuaRegister.Instances["C_DownlaodModue"] = () =>
        {
            trace.Add($"C_DownlaodModue {string.Join(",", GameBoot.Registrations().Frames)} {_boot.Funnel[^1]}");
            return preheat();
        };

        try
        {
            _boot.StartToLogin();
        }
        finally
        {
            // The table of factories is static, so the wrapper must go even when the boot fails,
            // or later tests would run it.
            LuaRegister.Instances["C_DownlaodModue"] = preheat;
        }

        // One entry means the factory ran once, with the key listener's loop registered, 20202
        // recorded and the Lua loop not there yet.
        Assert.Equal(
        [
            "C_DownlaodModue MouseKeyLoop 20202",
        ], trace);
        Assert.IsType<KestUI.TreeRender>(ModuleManager.TreeRenderer);
        Assert.Same(NetModule.Instance, _boot.Lua.GetGlobal("C_Net"));
        Assert.Same(UILayerManager.Instance, _boot.Lua.GetGlobal("C_UILayerManager"));
        Assert.Same(SystemAlert.Instance, _boot.Lua.GetGlobal("C_SystemAlert"));
        Assert.Same(DovorUDHelper.Instance, _boot.Lua.GetGlobal("C_DovorUDHelper"));
        Assert.Same(AudioManager.Instance, _boot.Lua.GetGlobal("C_AudioManager"));
        Assert.NotNull(Scene.Find("Audio")!.GetComponent<AudioListener>());
        Assert.Same(MouseKeyEvenListener.Instance, _boot.Lua.GetGlobal("C_MouseKeyEvenListener"));
        Assert.Same(RemoteDown.Instance, _boot.Lua.GetGlobal("C_RemoteDown"));
        Assert.Same(CameraEffectMgr.Instance, _boot.Lua.GetGlobal("C_CameraEffectMgr"));
        Assert.DoesNotContain(_boot.Log.At(LogLevel.Info), line => line.Contains("LuaRegister", StringComparison.Ordinal));
        // "luaLoop" comes second, which completes the order: key listener, record, Lua.
        Assert.Equal(["MouseKeyLoop", "luaLoop"], GameBoot.Registrations().Frames);
        Assert.Equal(["ResGC"], GameBoot.Registrations().Seconds);
    }

    [Fact]
    public void A_relogin_from_inside_main_loop_mid_pass_leaves_exactly_the_three_loops_and_shows_the_login_again()
    {
        _boot.Scripts("luascript/lua.ab", ("Main", Main), ("Dispatcher", Dispatcher));
        // Leaves a reconnect pending before the start, so that the check further down can show
        // that the relogin cancelled it.
        NetModule.Instance.DelayToStartReconnect();
        _boot.StartToLogin();
        // This component logs "trace rebuild" when its layer is destroyed, which gives the rebuild
        // a place in the trace.
        UILayerManager.Instance.TopLayer!.SceneObject.AddComponent<TraceOnDestroy>();
        LuaMachine machine = _boot.Lua;
        EventSystem.AddEventListener("GAME_QUIT", () => GLog.Info("trace bus GAME_QUIT"));

        // Registered after "luaLoop", so the relogin's pass reaches them after Main.loop: they must not run then.
        int later = 0, seconds = 0, timeOuts = 0;
        LoopManager.AddToFrame("later", _ => later++);
        LoopManager.AddSecondLoop("second", _ => seconds++);
        LoopManager.SetTimeout(_ => timeOuts++, 5);
        // Lua numbers come back as doubles. The relogin happens in the third pass from here.
        machine.SetGlobal("reloginAt", (double)machine.GetGlobal("passes")! + 3);
        // The start-up has traced lines of its own, and these are skipped in the comparison below.
        int tracedBefore = Traced().Length;

        _boot.Client.Step(3);

        // "later" ran in the first two passes. In the third the relogin came before it, and the
        // pass served nothing more.
        Assert.Equal(2, later);
        (object[] frames, object[] secondLoops, object[] pending) = GameBoot.Registrations();
        // Sorted so that the order of registration does not matter. Ordinal order puts "M" before
        // "l", and reversing gives the order written here.
        Assert.Equal(["luaLoop", "MouseKeyLoop"], frames.Cast<string>().Order(StringComparer.Ordinal).Reverse());
        Assert.Equal(["ResGC"], secondLoops);
        Assert.Empty(pending);
        // The scripts hear of the quit before the C# listeners do. Main.quit comes next, then the
        // layers are rebuilt, and only then is the login shown again, on the new layers.
        Assert.Equal(
            ["trace lua GAME_QUIT", "trace bus GAME_QUIT", "trace lua quit", "trace rebuild", "trace lua SHOW_LOGIN_PANEL"],
            Traced().Skip(tracedBefore));
        // The list still starts with the event from the first start-up, so the relogin kept the
        // machine and its globals.
        Assert.Equal(["SHOW_LOGIN_PANEL/0", "GAME_QUIT/0", "SHOW_LOGIN_PANEL/0"], machine.DoString("return unpack(events)"));

        // The connection closed, and a reconnect that was pending then can start again later.
        Assert.False(NetModule.Instance.IsReconnectPending);

        // From the next pass on, one Main.loop a pass, and nothing that the reset dropped.
        (double passes, int secondsAtRelogin) = ((double)machine.GetGlobal("passes")!, seconds);
        // Six seconds are 180 passes here, thirty a second. They also go past the five-second
        // time-out, which would have fired had the reset kept it.
        _boot.Client.Advance(6);
        Assert.Equal(passes + 180, (double)machine.GetGlobal("passes")!);
        Assert.Equal((2, secondsAtRelogin, 0), (later, seconds, timeOuts));
        Assert.Same(machine, _boot.Lua);
    }

    [Fact]
    public void The_lua_loop_stops_at_time_scale_0_and_runs_once_a_pass_at_other_scales()
    {
        _boot.Scripts("luascript/lua.ab", ("Main", Main), ("Dispatcher", Dispatcher));
        _boot.StartToLogin();
        double Passes() => (double)_boot.Lua.GetGlobal("passes")!;

        (double start, Time.Scale) = (Passes(), 0);
        _boot.Client.Step(10);
        Assert.Equal(start, Passes());

        Time.Scale = 0.5f;
        // At half scale a pass is made on every second frame, so four frames give two. At scale 2
        // each frame still gives just one, which makes six in all.
        _boot.Client.Step(4);
        Assert.Equal(start + 2, Passes());

        Time.Scale = 2;
        _boot.Client.Step(4);
        Assert.Equal(start + 6, Passes());
    }

    [Fact]
    public void Package_set_up_sets_the_sdk_bridge_up_and_its_init_sdk_event_is_logged_as_a_missing_function_and_dropped()
    {
        _boot.Scripts("luascript/lua.ab", ("Main", Main), ("Dispatcher", Dispatcher));
        // The spaces check that the native answer "1" is understood with blanks around it.
        _boot.Native.Answers["IsThirdPlatform"] = " 1 ";
        // Set to false first, so that the true found below can only come from the native answer.
        DovorUDHelper.Instance.IsThirdPlatform = false;

        _boot.StartToLogin();

        Assert.Equal(["SetSDKIncheckState(0)", "IsThirdPlatform()"],
            _boot.Native.Calls.Where(call => call.StartsWith("SetSDK", StringComparison.Ordinal) || call.StartsWith("IsThird", StringComparison.Ordinal)));
        Assert.True(DovorUDHelper.Instance.IsThirdPlatform);
        Assert.NotNull(Engine.Scene.Find("Shell")!.GetComponent<DovorUDCallback>());

        string[] lines = [.. _boot.Log.At(LogLevel.Info)];
        int dropped = Array.IndexOf(lines, " [INFO]: not found lua function:Dispatcher.dispatch");
        // IndexOf gives -1 for a line that is missing, and the lower bound of 0 rules that out.
        // The upper bound places the dropped event before the remote load, when the scripts have
        // no Dispatcher yet.
        Assert.InRange(dropped, 0, Array.FindIndex(lines, line => line.EndsWith("KestGame.InitRemoteLoad <====", StringComparison.Ordinal)));
        // The event was not kept and delivered later: once the scripts are loaded, the login event
        // is the only one they have seen.
        Assert.Equal(["SHOW_LOGIN_PANEL/0"], _boot.Lua.DoString("return unpack(events)"));
    }

    /// <summary>
    /// Cuts off the nine characters of " [INFO]: " and leaves the text from "trace" on.
    /// </summary>
    private string[] Traced() =>
        [.. _boot.Log.At(LogLevel.Info).Where(line => line.StartsWith(" [INFO]: trace ", StringComparison.Ordinal)).Select(line => line[9..])];
}

/// <summary>Notes in the log when the layer that carries it goes with a rebuild of the layers.</summary>
public sealed class TraceOnDestroy : Component
{
    protected override void OnDestroyed() => GLog.Info("trace rebuild");
}
