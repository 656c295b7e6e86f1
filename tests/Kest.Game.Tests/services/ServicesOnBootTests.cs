using Kest.Launcher;

namespace Kest.Game.Tests;

/// <summary>The services in the booted sample, with the scripts' dispatcher recording every event.</summary>
public sealed class ServicesOnBootTests(SamplePackage sample) : IClassFixture<SamplePackage>, IDisposable
{
    private readonly GameBoot _boot = new(sample);

    public void Dispose() => _boot.Dispose();

    private void Boot(Action<GameBoot>? before = null)
    {
        before?.Invoke(_boot);
        _boot.StartToLogin();
        _boot.Lua.DoString("""
            events = {}
            Dispatcher.dispatch = function(name, ...) events[#events + 1] = name .. "/" .. tostring((...)) end
            """);
    }

    private string[] Events() =>
        [.. ((string)_boot.Lua.DoString("return table.concat(events, ',')")[0]!).Split(',', StringSplitOptions.RemoveEmptyEntries)];

    [Fact]
    public void Fingers_report_their_count_and_distance_once_at_the_start_and_then_only_while_moving()
    {
        Boot();
        new SceneObject("phone").AddComponent<PhoneUtil>();
        _boot.Client.Step();

        _boot.Client.Send(new InputEvent(InputEventKind.PointerDown) { PointerId = 1, Position = new Vector2(100, 100) });
        _boot.Client.Step();
        _boot.Client.Send(new InputEvent(InputEventKind.PointerDown) { PointerId = 2, Position = new Vector2(400, 500) });
        _boot.Client.Step();
        Assert.Equal(["MULTI_TOUCH/0", "MULTI_TOUCH/0", "MULTI_TOUCH/500"], Events());

        _boot.Client.Step(3);
        Assert.Equal(3, Events().Length);

        _boot.Client.Send(new InputEvent(InputEventKind.PointerMove) { PointerId = 2, Position = new Vector2(100, 160) });
        _boot.Client.Step();
        Assert.Equal("MULTI_TOUCH/60", Events()[^1]);

        _boot.Client.Send(new InputEvent(InputEventKind.PointerUp) { PointerId = 2, Position = new Vector2(100, 160) });
        _boot.Client.Step(3);
        Assert.Equal(["MULTI_TOUCH/60", "MULTI_TOUCH/0"], Events()[^2..]);
    }

    [Fact]
    public void The_frame_rate_label_shows_about_30_twice_a_second_in_red_20_pixels_above_the_bottom()
    {
        Boot(boot => boot.Packaged("""{"DebugMode": "true"}"""));
        ShowFPS entry = Assert.Single(Engine.Scene.FindAll<ShowFPS>());
        Assert.Same(entry, ShowFPS.instance);
        entry.Enabled = false;

        // A new label counts from its first frame: more than half a second has passed at its sixteenth, since a
        // frame is a tick longer than a thirtieth; then, at 20 frames a second, at the eleventh after that.
        ShowFPS label = new SceneObject("fps").AddComponent<ShowFPS>();
        _boot.Client.Step(15);
        Assert.Same(label, ShowFPS.instance);
        Assert.Equal("", label.statsInfo);
        _boot.Client.Step();
        Assert.InRange(double.Parse(label.statsInfo[4..], System.Globalization.CultureInfo.InvariantCulture), 29, 33);
        _boot.Client.FrameTime = TimeSpan.FromMilliseconds(50);
        string first = label.statsInfo;
        // The tenth frame ends exactly half a second later, where rounding may fall either way; the ninth is short
        // of it and the eleventh past it.
        _boot.Client.Step(9);
        Assert.Equal(first, label.statsInfo);
        _boot.Client.Step(2);
        Assert.Equal("FPS:20.00", label.statsInfo);
        Assert.Equal(20, label.getFPS());

        GuiLabel drawn = Assert.Single(Gui.LastFrame);
        Assert.Equal((new Rect(0, Screen.Height - 20, 200, 200), label.statsInfo, 20, Color.Red),
            (drawn.Position, drawn.Text, drawn.Style.FontSize, drawn.Style.TextColor));
        Assert.Contains(_boot.Client.Renderer.DrawCalls, call => call.Texture == GlyphAtlas.Shared.Texture);

        DebugConsole.Instance.SetFPSEnabled(false);
        _boot.Client.Step();
        Assert.Empty(Gui.LastFrame);
    }

    [Fact]
    public void Without_a_frame_rate_label_switching_it_fails_for_the_caller()
    {
        Boot();
        Assert.Throws<InvalidOperationException>(() => DebugConsole.Instance.SetFPSEnabled(true));
        Assert.Throws<InvalidOperationException>(() => DebugConsole.Instance.ShowDC(true));
    }

    [Fact]
    public void Log_lines_reach_the_lua_console_in_the_next_main_thread_batch_in_order_from_any_thread()
    {
        Boot();
        _boot.Lua.DoString("""
            console = {}
            DebugConsole.Instance:RegisterLogCallback(nil, function(message, stack, level)
              console[#console + 1] = level .. ":" .. message
            end)
            """);
        GLog.Info("one");
        Task other = Background.Run(() => GLog.Warning("two"));
        SpinWait.SpinUntil(() => other.IsCompleted);
        GLog.Error("three");
        Assert.Equal(0.0, _boot.Lua.DoString("return #console")[0]);

        _boot.Client.Step();
        string console = (string)_boot.Lua.DoString("return table.concat(console, '|')")[0]!;
        Assert.Matches(@"^2:.*one\|4:.*two\|8:.*three$", console);
    }

    [Fact]
    public void The_error_record_cuts_its_summary_at_250_characters_and_answers_nothing_to_send()
    {
        Boot();
        GlobalDataManager.RoleId = 42;
        (string Title, string Summary)[] cases = [("", ""), (new string('a', 250), new string('a', 250)), (new string('b', 251), new string('b', 250))];
        foreach ((string title, string summary) in cases)
        {
            Assert.Equal("", DebugConsole.Instance.CreateJsonErrorRts(3, title, "detail"));
            System.Text.Json.Nodes.JsonObject record = DebugConsole.Instance.LastRecord!;
            Assert.Equal(["detail", "level", "mtime", "role_id", "summary"], record.Select(member => member.Key));
            Assert.Equal(summary, (string)record["summary"]!);
            Assert.Equal("42", (string)record["role_id"]!);
            Assert.Matches(@"^\d{4}-\d{1,2}-\d{1,2}-\d{1,2}-\d{1,2}-\d{1,2}$", (string)record["mtime"]!);
        }

        DebugConsole.Instance.TextCopy("複製");
        Assert.Equal("複製", Application.Clipboard);
    }

    [Fact]
    public void The_screenshot_is_a_jpeg_of_the_frame_announced_to_the_scripts()
    {
        Boot();
        DebugScreenShot shot = new SceneObject("shot").AddComponent<DebugScreenShot>();
        _boot.Client.Step();

        shot.Shoot();
        _boot.Client.RunUntil(() => shot.LastShot is not null);

        Assert.Equal([0xFF, 0xD8, 0xFF], shot.LastShot![..3]);
        Texture2D decoded = Texture2D.Decode(shot.LastShot);
        Assert.Equal((Screen.Width, Screen.Height), (decoded.Width, decoded.Height));
        Assert.Contains("ADD_TIPS/截屏了一張圖片", Events());
    }

    [Fact]
    public void The_service_singletons_offer_their_instance_and_its_removal_to_the_scripts()
    {
        Boot();
        string[] singletons = ["AudioManager", "CustomHeadMgr", "ClientRepairTools", "DebugConsole", "PackPreheatModule"];
        Assert.Equal(true, _boot.Lua.DoString("return PackPreheatModule.Instance == C_DownlaodModue")[0]);
        foreach (string name in singletons)
        {
            object?[] answers = _boot.Lua.DoString(
                $"local before = {name}.Instance {name}.DestroyInstance() return before ~= nil, before ~= {name}.Instance");
            Assert.True(answers is [true, true], name);
        }
    }

    [Fact]
    public void Elsewhere_than_ios_there_is_no_theme_and_lookups_answer_their_empty_values()
    {
        Boot();
        Assert.Null(ThemeUtils.themeJson);
        Assert.Equal("ks_image/a.png", ThemeUtils.GetKsImagePath("ks_image/a.png"));
        Assert.Equal(Color.White, ThemeUtils.GetUIColor());
        Assert.False(ThemeUtils.CheckIsExtraAb("texts/updatenotes.ab"));
        Assert.False(ThemeUtils.CheckIsExtraModel(1));
        Assert.Null(ThemeUtils.GetExtraModelList());
        Assert.Equal("", ThemeUtils.GetIAP());
    }

    [Fact]
    public void In_the_editor_the_confirmed_repair_does_nothing()
    {
        Boot(boot => boot.Client.Platform.Edition = Edition.Editor);
        Directory.CreateDirectory(SystemConfig.OutsideResPath);
        ClientRepairTools.Instance.Repair();
        _boot.Client.Advance(3);

        Assert.True(Directory.Exists(SystemConfig.OutsideResPath));
        Assert.Empty(Events());
        Assert.DoesNotContain(_boot.Native.Calls, call => call.StartsWith("ExitApp", StringComparison.Ordinal));
    }

    [Fact]
    public void With_no_downloaded_resources_the_repair_ends_the_application_at_the_next_check()
    {
        Boot();
        if (Directory.Exists(SystemConfig.OutsideResPath))
            Directory.Delete(SystemConfig.OutsideResPath, recursive: true);
        ClientRepairTools.Instance.Repair();
        _boot.Client.RunUntil(() => _boot.Native.Calls.Contains("RestartApplication()"));

        Assert.Equal(["SHOW_LOGIN_LOAD_PANEL/nil"], Events());
        Assert.False(LoopManager.HasSecondLoop(ClientRepairTools.CheckLoop));
        _boot.Client.Advance(1.1);
        Assert.True(Application.IsQuitting);
    }

    [Fact]
    public void The_samples_service_scripts_show_a_cached_avatar_enter_at_once_and_start_the_repair()
    {
        Boot();
        var picture = new Texture2D(3, 2);
        Directory.CreateDirectory(SystemConfig.CustomHeadPath);
        File.WriteAllBytes(Path.Combine(SystemConfig.CustomHeadPath, "a-b.png"), picture.EncodePng());

        _boot.Lua.DoString("""
            local node = SceneObject.CreateUI("Avatar", Launcher.Main.uiRoot.Transform)
            image = node:AddComponent("RawImage")
            require("Services.Avatar").show("1", "1", "http://127.0.0.1:1/a/b.png", image, function(kind) failed = kind end)
            require("Services.FirstEntry").before(function() entered = true end)
            require("Services.Repair").start()
            """);

        Assert.Equal([3.0, null, true], _boot.Lua.DoString("return image.Texture.Width, failed, entered"));
        Assert.True(SystemAlert.Instance.IsShowing);
    }

    [Fact]
    public void The_samples_avatar_is_chosen_uploaded_to_the_dev_server_and_shown_from_its_address()
    {
        Boot();
        _boot.Lua.DoString("""
            local node = SceneObject.CreateUI("Avatar", Launcher.Main.uiRoot.Transform)
            image = node:AddComponent("RawImage")
            require("Services.Avatar").choose("7", image, function(kind) failed = kind end)
            """);
        _boot.Client.RunUntil(() => _boot.Native.Calls.Contains("TakePhotoChoose()"));
        Assert.EndsWith("/avatars", SystemConfig.GetExtCfg("imgStaticUrl"), StringComparison.Ordinal);

        var picture = new Texture2D(5, 4);
        CustomHeadMgr.Instance.TakeDataReturn(Convert.ToBase64String(picture.EncodePng()));
        _boot.Client.RunUntil(() => _boot.Lua.DoString("return image.Texture ~= nil or failed ~= nil")[0] is true);

        Assert.Equal([5.0, null], _boot.Lua.DoString("return image.Texture.Width, failed"));
        Assert.StartsWith(SystemConfig.GetExtCfg("imgStaticUrl") + "/7_1_", SystemConfig.GetExtCfg("avatarUrl"), StringComparison.Ordinal);
    }

    [Fact]
    public void A_download_folder_that_cannot_be_deleted_is_an_error_in_the_log_and_the_restart_follows()
    {
        Boot();
        string locked = Path.Combine(SystemConfig.OutsideResPath, "texts");
        Directory.CreateDirectory(locked);
        File.WriteAllText(Path.Combine(locked, "kept.ab"), "x");

        // Immutable for a superuser, read-only for anyone else: either way the file cannot go.
        Lock(locked, true);
        try
        {
            ClientRepairTools.Instance.Repair();
            _boot.Client.RunUntil(() => _boot.Native.Calls.Contains("RestartApplication()"));
        }
        finally
        {
            Lock(locked, false);
        }

        Assert.True(File.Exists(Path.Combine(locked, "kept.ab")));
        Assert.Contains(_boot.Log.At(LogLevel.Error), line => line.Contains("The downloaded resources cannot all be deleted", StringComparison.Ordinal));
        _boot.Client.Advance(1.1);
        Assert.True(Application.IsQuitting);

        static void Lock(string folder, bool locked)
        {
            using (var chattr = System.Diagnostics.Process.Start("chattr", [locked ? "+i" : "-i", Path.Combine(folder, "kept.ab")]))
                chattr.WaitForExit();
            using (var chmod = System.Diagnostics.Process.Start("chmod", [locked ? "555" : "755", folder]))
                chmod.WaitForExit();
        }
    }
}
