namespace Kest.Launcher.Tests;

public sealed class BootTests
{
    [Fact]
    public void A_device_boots_from_the_expansion_step_through_the_configuration_to_the_game_entry()
    {
        using var boot = new Booting();
        boot.Client.Step(3);
        Assert.Null(boot.ShellObject.GetComponent<Main>());
        Assert.Null(Main.Instance);

        boot.StartIntoGame();

        Assert.True(boot.HasLogged("Obb Finish. Begin Switch Main Scene."));
        Assert.True(boot.Tip.IsDestroyed);
        Assert.Equal(ClearMode.DepthOnly, boot.SceneCamera.ClearMode);
        Main main = boot.ShellObject.GetComponent<Main>()!;
        Assert.Same(main, Main.Instance);

        // The first frame: tier, preference, device facts, the black camera behind all and the UI root's match.
        Assert.Equal(GraphicsTier.Tier1, Graphics.ActiveTier);
        Assert.Equal(1, Preferences.GetInt("RemoteDownResVerJson"));
        Assert.Equal(("test-device", "Test OS 1.0", 4096, "1334x750"),
            (Main.deviceName, Main.operatingSystem, Main.systemMemorySize, Main.resolution));
        Camera black = Scene.Find("BackgoundCamera")!.GetComponent<Camera>()!;
        Assert.Equal(
            (ClearMode.SolidColor, new Color(0, 0, 0, 1), 0, true, 1f, -10f, 10f, -10f),
            (black.ClearMode, black.BackgroundColor, black.CullingMask, black.Orthographic, black.OrthographicSize,
                black.NearPlane, black.FarPlane, black.Depth));
        Assert.Equal(0, boot.Scaler.MatchWidthOrHeight);
        Assert.Same(boot.Scaler.SceneObject, Main.uiRoot);

        // The configuration's continuation, and the hand-off with no update check installed.
        Assert.Equal(["10101", "10102", "10103", "10201", "10407"], boot.Funnel);
        Assert.Equal((true, 30), (Screen.NeverSleeps, Application.TargetFrameRate));
        Assert.Equal(LogLevel.Info | LogLevel.Warning | LogLevel.Error | LogLevel.Except, GLog.curLogLevel);
        Assert.Equal("dev-app-secret-1", Main.APP_SECRET);
        Assert.Contains(
            " [WARNING]: No update check is installed; the game is entered as it is.", boot.Lines.At(LogLevel.Warning));
        Assert.True(boot.HasLogged("GameInit UpdateComplete"));
        Assert.True(boot.HasLogged("KestGameLib Path:Kest.Game"));
        Assert.Same(main, boot.ShellObject.GetComponent<Main>());

        // The day's log file holds the banner and the boot, and no secret.
        string log = File.ReadAllText(boot.Client.Data["logs/l_20300304.txt"]);
        string[] banner =
        [
            "***********************game_start***********************",
            "packaged data folder: " + Application.PackagedFolder,
            "writable data folder: " + Application.DataFolder,
            "********************************************************",
        ];
        string[] infos =
        [
            .. log.Split('\n').Where(line => line.Contains(" [INFO]: ", StringComparison.Ordinal))
                .Select(line => line[(line.IndexOf(" [INFO]: ", StringComparison.Ordinal) + 9)..]),
        ];
        Assert.Equal(banner, infos.SkipWhile(line => line != banner[0]).Take(4));
        Assert.Contains(" [INFO]: Main not wait Splash return, do GameInitComplete", log);
        Assert.DoesNotContain("dev-app-secret-1", log);
    }

    [Fact]
    public void The_launcher_pumps_the_main_thread_queue_and_the_timers_every_frame()
    {
        using var boot = new Booting();
        boot.StartIntoGame();
        int posted = 0, fired = 0;
        MainDriver.Instance.Invoke(() => posted++);
        EventQueue.AddTimer(200, 0, () => fired++);

        boot.Client.Step();
        Assert.Equal((1, 0), (posted, fired));
        boot.Client.Advance(0.3);
        Assert.Equal((1, 1), (posted, fired));
    }

    [Fact]
    public void An_idle_frame_of_the_launcher_allocates_nothing()
    {
        using var boot = new Booting();
        boot.StartIntoGame();
        Action callback = () => { };
        for (int i = 0; i < 100; i++)
            EventQueue.AddTimer(600_000, 1000, callback);
        boot.Client.Step(10);

        long before = GC.GetAllocatedBytesForCurrentThread();
        boot.Client.Step(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    [InlineData(Edition.Android, new[] { "10101", "10102", "10103", "10201", "10203", "10407" }, 1)]
    [InlineData(Edition.Ios, new[] { "10101", "10102", "10103", "10201", "10203", "10407" }, 1)]
    [InlineData(Edition.Editor, new[] { "10101", "10102", "10103", "10201", "10407" }, 0)]
    public void Every_edition_boots_and_the_update_check_takes_over_except_in_the_editor(
        Edition edition, string[] funnel, int checks)
    {
        using var boot = new Booting(edition);
        Action? enterGame = null;
        LauncherLinks.HaveNewDiffRes = enter =>
        {
            GameSendLose.SendLose(LoseCodeFirstConst.FOR_NEWEST_NONE, null, "loseCode");
            enterGame = enter;
        };

        boot.StartUntilConfigured();
        boot.Client.Step(5);
        if (checks > 0)
        {
            Assert.Null(boot.Game);
            enterGame!();
        }

        boot.Client.Step();
        Assert.True(boot.Game!.Started);
        Assert.Equal(funnel, boot.Funnel);
        Assert.Equal((3, 12), (SystemConfig.AppVersion, SystemConfig.ResVersion));
        Assert.True(File.Exists(boot.Client.Data["logs/l_20300304.txt"]));
    }

    [Theory]
    [InlineData(2340, 1080, 1)]
    [InlineData(1336, 750, 1)]
    [InlineData(1335, 750, 0)]
    [InlineData(1334, 750, 0)]
    [InlineData(1920, 1080, 0)]
    [InlineData(1024, 768, 0)]
    public void A_screen_wider_than_1_78_fits_the_ui_roots_height(int width, int height, float match)
    {
        using var boot = new Booting(width: width, height: height);
        boot.Start();

        Assert.Equal(match, boot.Scaler.MatchWidthOrHeight);
        Assert.Equal($"{width}x{height}", Main.resolution);
    }

    [Theory]
    [InlineData("0", false)]
    [InlineData("-5", false)]
    [InlineData("", false)]
    [InlineData("1", true)]
    [InlineData("3000", true)]
    public void A_splash_time_of_1_or_more_waits_for_the_splash_end_without_a_time_out(string splash, bool waits)
    {
        using var boot = new Booting();
        boot.Sdk.User["getSplashShowTime"] = () => splash;

        boot.StartUntilConfigured();
        boot.Client.Advance(600);

        Main main = Main.Instance!;
        Assert.Equal(waits, main.IsWaitSplashCallback);
        Assert.Equal(!waits, boot.Game is not null);
        Assert.Equal(waits ? ["10101", "10102", "10103"] : ["10101", "10102", "10103", "10201", "10407"], boot.Funnel);
        Assert.True(boot.HasLogged(waits
            ? "Main wait Splash SplashEndCall return, to do GameInitComplete"
            : "Main not wait Splash return, do GameInitComplete"));

        NativeMessages.Post("Shell", "SplashEndCall", "");
        boot.Client.Step(2);
        NativeMessages.Post("Shell", "SplashEndCall", "");
        boot.Client.Step(2);

        Assert.Equal(["10101", "10102", "10103", "10201", "10407"], boot.Funnel);
        Assert.Single(boot.ShellObject.Components.ToArray().OfType<Assets.Script.KestGame>());
        string[] infos = [.. boot.Lines.At(LogLevel.Info)];
        Assert.Equal(waits ? 1 : 0, infos.Count(line => line.EndsWith("call GameInitComplete")));
        Assert.Equal(waits ? 1 : 2, infos.Count(line => line.EndsWith("isWaitSplashCallback = false")));
        Assert.False(main.IsWaitSplashCallback);
    }

    [Fact]
    public void A_missing_game_entry_is_logged_and_the_launcher_goes_on_pumping()
    {
        using var boot = new Booting();
        boot.StartUntilConfigured();
        Assert.NotNull(boot.Game);

        // A loaded module that has no game entry: the game module has one now.
        boot.Restart();
        SystemConfig.kestGameLibForApl = "Kest.Engine";
        boot.StartUntilConfigured();

        Assert.Null(boot.Game);
        Assert.Equal("10407", boot.Funnel[^1]);
        Assert.Contains(
            boot.Lines.At(LogLevel.Error),
            line => line.StartsWith(" [ERROR]: No loaded code module has the component Assets.Script.KestGame."));
        int ran = 0;
        MainDriver.Instance.Invoke(() => ran++);
        boot.Client.Step();
        Assert.Equal(1, ran);
    }

    [Fact]
    public void A_packaged_configuration_that_cannot_be_read_stops_the_boot_with_the_reason_on_standard_error()
    {
        TextWriter standardError = Console.Error;
        var error = new StringWriter();
        Console.SetError(error);
        try
        {
            using var boot = new Booting(packaged: """{"AppVersion": "three"}""");
            boot.Start();

            // The configuration is read in the background; once the boot has said why it stops, nothing follows.
            boot.Client.RunUntil(() => error.ToString().Length > 0);
            boot.Client.Advance(5);

            Assert.Null(boot.Game);
            Assert.NotNull(Main.Instance);
            Assert.Contains("The packaged configuration", error.ToString());
            Assert.Contains(boot.Lines.At(LogLevel.Error),
                line => line.Contains("cannot be used", StringComparison.Ordinal));
            Assert.False(boot.HasLogged("***********************game_start***********************"));
        }
        finally
        {
            Console.SetError(standardError);
        }
    }

    [Fact]
    public void The_boot_clears_review_mode_which_then_keeps_lines_out_of_the_log_file()
    {
        using var boot = new Booting();
        boot.Client.Data.Write("extcfg.json", """{"Investigate": "Investigate", "WATCH_DOG": "WATCH_DOG"}""");
        FirstInvestigateUtil.Investigate = FirstInvestigateUtil.InvestigateOn;

        boot.StartIntoGame();

        Assert.False(FirstInvestigateUtil.GetInvestigate());
        Assert.Equal(("", ""), (SystemConfig.GetExtCfg("Investigate"), SystemConfig.GetExtCfg("WATCH_DOG")));

        // In review mode nothing more reaches the log file.
        FirstInvestigateUtil.SetInvestigate();
        GLog.Info("under review");
        Assert.DoesNotContain("under review", GLog.GetLogInfo());
        Assert.Contains("under review", boot.Lines.At(LogLevel.Info).Last());
    }

    [Theory]
    [InlineData(",\"DebugMode\": \"true\"", 31)]
    [InlineData(",\"DebugMode\": \"True\"", 30)]
    [InlineData(",\"DebugMode\": true", 30)]
    [InlineData("", 30)]
    public void Only_a_debug_build_keeps_debug_lines(string debugMode, int mask)
    {
        using var boot = new Booting(packaged: $$"""{"AppVersion": "3", "ResVersion": "12"{{debugMode}}}""");

        boot.StartIntoGame();

        Assert.Equal((LogLevel)mask, GLog.curLogLevel);
    }

    [Fact]
    public void The_identity_is_the_routers_once_it_gave_a_platform_and_else_the_packaged_one()
    {
        using var boot = new Booting();
        boot.Client.Data.Write("extcfg.json", """{"AgentID": "7", "AgentName": "install"}""");
        boot.StartIntoGame();
        Assert.Equal((9, "", 7, "install"), Identity());

        File.Delete(SystemConfig.ExtSyscfgPath);
        SystemConfig.Init("""{"AppVersion": "3", "PfName": "pf", "AgentName": "packaged"}""");
        Assert.Equal((0, "pf", 1, "packaged"), Identity());

        (Main.REAL_PFNUM, Main.REAL_PFNAME, Main.REAL_AGENTID, Main.REAL_AGENTNAME) = (5, "router", 40, "agent");
        Assert.Equal((5, "router", 40, "agent"), Identity());
        Assert.Equal(24, Main.APP_ID);

        static (int, string, int, string) Identity() =>
            (Main.GetPfNum(), Main.GetPfName(), Main.GetAgentId(), Main.GetAgentName());
    }
}
