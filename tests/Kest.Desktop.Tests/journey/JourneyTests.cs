using System.IO.Compression;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using static Kest.Desktop.Tests.SampleScreens;

namespace Kest.Desktop.Tests;

/// <summary>
/// The whole client as a user meets it: the built <c>kest</c> in a real window on a private X server, clicked with
/// xdotool, against the dev server, from an empty data folder to the second start.
/// </summary>
public sealed class JourneyTests : IDisposable
{
    // The launcher's funnel of a first start that installs the patch, and of a start with nothing to update.
    private static readonly string[] PatchedStart = ["10101", "10102", "10103", "10201", "10202", "10402", "10405", "10404", "10406", "10407"];
    private static readonly string[] CurrentStart = ["10101", "10102", "10103", "10201", "10203", "10407"];

    // The game's start-up up to the login panel, then the login panel's and the link's codes of one login: the
    // auth sent, the connection's success, the auth answered and accepted, the role created, the game entered.
    private static readonly string[] GameStart = ["20101", "20102", "20103", "20104", "20105", "20106", "20201", "20202", "20301", "20401", "20402"];
    private static readonly string[] LoginWithNewRole = ["30201", "30202", "30504", "20701", "20604", "20702", "20703", "20706", "20708", "20711"];
    private static readonly string[] LoginWithRole = ["30201", "30202", "30504", "20701", "20604", "20702", "20703", "20711"];

    // A lost link: closed by the server, then attempts that time out or fail until one connects, directly or through
    // the relay, and logs in; the restarted server has forgotten the role, which is created again.
    private static readonly string[] LinkStates = ["20602", "20603", "20605", "20604", "20608", "20609", "20701"];
    private static readonly string[] LoginAfterLostLink = ["20702", "20703", "20706", "20708", "20711"];

    // What a lost link logs while the client dials a server that is down.
    private static readonly Regex[] LostLink =
    [
        new(@"\[WARNING\]: ConnectWithTimeOut-->NetResult\.(ConnectTimeOut|ConnectFail)$"),
    ];

    private readonly SmallSample _sample = new();
    private readonly TempFolder _folders = new();
    private readonly DevServerProcess _devServer;
    private readonly HoldingProxy _proxy;
    private readonly PrivateDisplay _display;
    private readonly ClientLog _log;

    // The X server last, so that nothing is left running when a step before it fails.
    public JourneyTests()
    {
        _devServer = new DevServerProcess(_sample.Out);
        _proxy = new HoldingProxy($"http://127.0.0.1:{_devServer.Port}", "/" + SmallSample.Remote);
        _sample.OfferPatch(_proxy.Address);
        _log = new ClientLog(Data);
        _display = new PrivateDisplay();
    }

    private string Data => _folders["data"];

    public void Dispose()
    {
        // Beside the pictures, the logs of the journey, to be read when it fails.
        if (Environment.GetEnvironmentVariable("KEST_SHOTS") is { Length: > 0 } shots && Directory.Exists(Path.Combine(Data, "logs")))
        {
            foreach (string file in Directory.GetFiles(Path.Combine(Data, "logs")))
                File.Copy(file, Path.Combine(shots, Path.GetFileName(file)), overwrite: true);
        }

        _display.Dispose();
        _proxy.Dispose();
        _devServer.Dispose();
        _folders.Dispose();
        _sample.Dispose();
    }

    [Fact]
    public void From_an_empty_data_folder_through_the_update_the_game_and_a_lost_link_to_a_second_start_with_no_update()
    {
        DateTime began = DateTime.Now;
        using (KestProcess kest = Start())
        {
            Func<bool> running = () => !kest.HasExited;

            // The update is offered at once, installed, and the game starts on the new version.
            _display.Until("the patch prompt", OneButtonAlert, running);
            Assert.False(Directory.Exists(Path.Combine(Data, "res")), "Something was installed before the prompt was confirmed.");
            _display.Click(PromptOk.X, PromptOk.Y);
            _display.Until("the login panel", LoginPanel, running);
            Installed();

            // The background download of the remote archive has begun and is held.
            WaitUntil(() => _proxy.HeldRequests > 0, "the client to ask for the remote archive", running);

            LogIn("the first login", running);
            Assert.Equal([.. PatchedStart, .. GameStart, .. LoginWithNewRole], Funnel(began));

            Windows(running);
            LoseTheLink(running);

            // The relogin of the settings window goes back to the login panel; the role exists now.
            _display.Click(Settings.X, Settings.Y);
            _display.Until("the settings window", picture => Window(picture, SettingsWindow.Width), running);
            _display.Click(Relogin.X, Relogin.Y);
            _display.Until("the login panel of the relogin", LoginPanel, running);
            LogIn("the relogin", running);
            string[] funnel = Funnel(began);
            int lost = PatchedStart.Length + GameStart.Length + LoginWithNewRole.Length;
            int relogin = Array.LastIndexOf(funnel, LoginWithRole[0]);
            Assert.Equal([.. PatchedStart, .. GameStart, .. LoginWithNewRole], funnel[..lost]);
            Assert.Equal("20602", funnel[lost]);
            Assert.All(funnel[lost..(relogin - LoginAfterLostLink.Length)], code => Assert.Contains(code, LinkStates));
            Assert.Equal(LoginAfterLostLink, funnel[(relogin - LoginAfterLostLink.Length)..relogin]);
            Assert.Equal(LoginWithRole, funnel[relogin..]);

            Close(kest);
        }

        // A second start on the same folder is current: the router has nothing to offer, there is no prompt, the
        // login panel comes straight away, and nothing is fetched.
        int asked = _proxy.HeldRequests;
        DateTime again = DateTime.Now;
        using (KestProcess kest = Start())
        {
            Func<bool> running = () => !kest.HasExited;
            _display.Until("the login panel of the second start", LoginPanel, running);
            Assert.Equal(2, _log.Starts);
            string[] second = _log.LatestStart;
            Assert.Contains(second, line => line.StartsWith("{\"code\":\"200\",", StringComparison.Ordinal));
            Assert.DoesNotContain(second, line => line.Contains("差異包", StringComparison.Ordinal));
            Installed();
            Assert.Empty(Directory.EnumerateFiles(Path.Combine(Data, "patch"), "*", SearchOption.AllDirectories));

            // The same player logs in again, to the role of the first start, and the funnel of this start reaches
            // the disk: nothing to update this time.
            LogIn("the login of the second start", running);
            Assert.Equal([.. CurrentStart, .. GameStart, .. LoginWithRole], Funnel(again));
            Close(kest);
        }

        Assert.Equal(asked, _proxy.HeldRequests);
    }

    private KestProcess Start()
    {
        var kest = new KestProcess(["--package", _sample.Package, "--data", Data], _display.Environment);
        _display.FindWindow(() => !kest.HasExited);
        return kest;
    }

    // The login panel's button, the server choice's, then the HUD over the map once the link has logged in.
    private void LogIn(string which, Func<bool> running)
    {
        int logins = _log.LatestStart.Count(line => line.Contains("LoginPanel: entering as", StringComparison.Ordinal));
        _display.Click(Login.X, Login.Y);
        _display.Until($"the server choice of {which}", ServerChoice, running);
        _log.WaitFor("LoginPanel: entering as", logins + 1, running);
        _display.Click(Enter.X, Enter.Y);
        WindowPicture hud = _display.Until($"the HUD of {which}", Lobby, running);
        Assert.True(Chat(hud), $"No chat window on the HUD of {which}.");
    }

    // Each window of the HUD opens over it and closes with its close button; the showcase waits for its remote archive.
    private void Windows(Func<bool> running)
    {
        _display.Click(Settings.X, Settings.Y);
        OpenAndClose("the settings window", SettingsWindow.Width, SettingsWindow.Height, running);
        foreach ((string name, int x, int y, int width, int height) in ListWindows)
        {
            _display.Click(x, y);
            OpenAndClose(name, width, height, running);
        }

        // The guild standard is the archive that the proxy holds: the window opens without it, and its load waits.
        _display.Click(Showcase.X, Showcase.Y);
        _display.Until("the showcase", picture => Window(picture, ShowcaseWindow.Width), running);
        _log.WaitFor(SmallSample.Remote + " is not downloaded yet", stillRunning: running);
        Assert.True(StandardMissing(_display.Picture()), "The standard showed before its archive came.");
        Assert.False(File.Exists(Path.Combine(Data, "res", SmallSample.Remote)), "The remote archive came while it was held.");

        _proxy.Release();
        _display.Until("the standard of the showcase", picture => Window(picture, ShowcaseWindow.Width) && StandardShows(picture), running);
        _log.WaitFor("Remote download finished", stillRunning: running);
        Assert.Equal(_sample.RemoteArchive, File.ReadAllBytes(Path.Combine(Data, "res", SmallSample.Remote)));
        Assert.Equal(1, (int)Preferences()[SmallSample.Remote]!);
        OpenAndClose("the showcase", ShowcaseWindow.Width, ShowcaseWindow.Height, running, opened: true);
    }

    private void OpenAndClose(string name, int width, int height, Func<bool> running, bool opened = false)
    {
        if (!opened)
            _display.Until(name, picture => Window(picture, width), running);

        // The close button at the frame's top right corner.
        _display.Click(667 + width / 2 - 34, 375 - height / 2 + 34);
        _display.Until($"the HUD after {name}", picture => NoWindow(picture, width) && Lobby(picture), running);
    }

    // The game server goes down: the spinner covers the HUD; back up, the link logs in again by itself.
    private void LoseTheLink(Func<bool> running)
    {
        int connected = _log.LatestStart.Count(line => line.Contains("[###########Connected###########]", StringComparison.Ordinal));
        _devServer.Stop();
        _display.Until("the spinner of the lost link", Spinner, running);
        _devServer.Start();

        // Under load the mask's fifteen seconds may run out first: its prompt then offers to go on, as a user would.
        _display.Until("the HUD back after the lost link", picture =>
        {
            if (RetryPrompt(picture))
                _display.Click(RetryOk.X, RetryOk.Y);
            return Lobby(picture);
        }, running);
        _log.WaitFor("[###########Connected###########]", connected + 1, running);
        WaitUntil(() => Funnel(DateTime.UnixEpoch).Count(code => code == "20711") == 2, "the login after the lost link", running);
    }

    private void Close(KestProcess kest)
    {
        _display.Close();
        Assert.Equal(0, kest.Wait());
        Assert.Empty(_log.Unexpected(LostLink));
        Assert.DoesNotContain(kest.ErrorsBesideUnheardStartMessages, line => !line.StartsWith("kest: the android edition", StringComparison.Ordinal));
    }

    // The patch's archives under the downloaded resources, as the next version packed them, its version recorded
    // for each and for the whole install, and the patch gone from the download folder.
    private void Installed()
    {
        using ZipArchive patch = ZipFile.OpenRead(Path.Combine(_sample.Out, "cdn", SmallSample.Patch));
        Assert.Contains(patch.Entries, entry => entry.FullName == SmallSample.UpdateNotes);
        JsonObject preferences = Preferences();
        foreach (ZipArchiveEntry entry in patch.Entries)
        {
            Assert.Equal(File.ReadAllBytes(Path.Combine(_sample.NextPackage, entry.FullName)),
                File.ReadAllBytes(Path.Combine(Data, "res", entry.FullName)));
            Assert.Equal(2, (int)preferences[entry.FullName]!);
        }

        Assert.Equal("2", (string?)PerInstall()["ResVersion"]);
        Assert.False(File.Exists(Path.Combine(Data, SmallSample.Patch)), "The installed patch stayed in the download folder.");
    }

    // The funnel as the per-install configuration on disk holds it: the codes, each at a time of this start, in
    // order.
    private string[] Funnel(DateTime since)
    {
        string list = (string?)PerInstall()["tempSendTbllogMsgs"] ?? "";
        List<string> codes = [];
        long last = Stamp(since) - 1;
        foreach (string entry in list.Split('#', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] parts = entry.Split('|');
            Assert.Equal(2, parts.Length);
            long at = long.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
            Assert.InRange(at, last, Stamp(DateTime.Now) + 1);
            last = at;
            codes.Add(parts[0]);
        }

        return [.. codes];
    }

    // The funnel's clock: the local time read as universal time, eight hours back, which is the Unix time in UTC+8.
    private static long Stamp(DateTime local) => (local.Ticks - DateTime.UnixEpoch.Ticks) / TimeSpan.TicksPerSecond - 8 * 3600;

    private JsonObject PerInstall() => ReadJson(Path.Combine(Data, "extcfg.json"));

    private JsonObject Preferences() => ReadJson(Path.Combine(Data, "preferences.json"));

    private static JsonObject ReadJson(string path) =>
        File.Exists(path) ? JsonNode.Parse(File.ReadAllText(path))!.AsObject() : [];

    private static void WaitUntil(Func<bool> condition, string what, Func<bool> running)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(running(), $"kest ended while the journey waited for {what}.");
            Assert.True(watch.Elapsed < PrivateDisplay.Patience, $"The journey never saw {what}.");
            Thread.Sleep(50);
        }
    }
}
