using System.Diagnostics;

namespace Kest.Desktop.Tests;

/// <summary>The packed sample logged in, in a real window on a private X server, while its game server goes and comes.</summary>
public sealed class SampleLinkWindowTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private static readonly Color32 Gold = new(0xD9, 0xA4, 0x41);

    // The middle of the buttons' gradient.
    private static readonly Color32 ButtonGold = new(0xE8, 0xBE, 0x62);

    // The gold rule of the link's strip at the top right of the HUD, which the spinner's shade darkens.
    private static readonly Rect Rule = new(860, 55, 450, 4);

    private readonly TempFolder _folders = new();
    private readonly DevServerProcess _devServer;
    private readonly Process _xServer;
    private readonly string _display;

    public SampleLinkWindowTests()
    {
        var pack = Process.Start(Repository.Program("Kest.Pack", "kest-pack"), ["build", Repository.Sample, _folders["out"]]);
        pack.WaitForExit();
        Assert.Equal(0, pack.ExitCode);
        foreach (string file in Directory.GetFiles(Path.Combine(Repository.Sample, ".devserver")))
            _folders.Write(Path.Combine("out", "devserver", Path.GetFileName(file)), File.ReadAllBytes(file));
        _devServer = new DevServerProcess(_folders["out"]);

        var start = new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-screen", "0", "1600x1000x24", "-nolisten", "tcp"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        _xServer = Process.Start(start)!;
        _xServer.BeginErrorReadLine();
        _display = ":" + _xServer.StandardOutput.ReadLine();
    }

    public void Dispose()
    {
        _xServer.Kill();
        _xServer.WaitForExit();
        _xServer.Dispose();
        _devServer.Dispose();
        _folders.Dispose();
    }

    [Fact]
    public void Stopping_the_game_server_shows_the_spinner_and_starting_it_again_brings_the_sample_back()
    {
        using var kest = new KestProcess(
            ["--package", Path.Combine(_folders["out"], "package"), "--data", _folders["data"]],
            new Dictionary<string, string?> { ["DISPLAY"] = _display, ["SDL_VIDEO_DRIVER"] = "x11" });
        string window = XdoTool("search", "--sync", "--name", "^Kest$").Trim();

        // The login panel's button, below the middle; the server choice's, further down; then the HUD with the
        // link's strip.
        Until(window, picture => picture.Count(new Rect(560, 460, 210, 50), ButtonGold, 50) > 3000);

        // The loading screen steps aside in a second and a half, and takes the presses until it has gone.
        Thread.Sleep(TimeSpan.FromSeconds(2));
        XdoTool("mousemove", "--window", window, "667", "479", "click", "1");
        Until(window, picture => picture.Count(new Rect(567, 510, 200, 50), ButtonGold, 50) > 3000);
        XdoTool("mousemove", "--window", window, "667", "535", "click", "1");
        Until(window, LobbyShows);

        // The shade of the spinner darkens the HUD behind it.
        _devServer.Stop();
        Until(window, picture => picture.Count(Rule, Gold, 30) < 400);

        _devServer.Start();
        Until(window, LobbyShows);
    }

    private static bool LobbyShows(WindowPicture picture) => picture.Count(Rule, Gold, 30) > 1400;

    /// <summary>The window as soon as it shows what the condition asks for; the client draws on its own time.</summary>
    private WindowPicture Until(string window, Func<WindowPicture, bool> shows)
    {
        var watch = Stopwatch.StartNew();
        while (true)
        {
            WindowPicture picture = WindowPicture.Take(_display, window);
            if (shows(picture))
                return picture;
            Assert.True(watch.Elapsed < Patience, "The window never showed what was expected.");
            Thread.Sleep(50);
        }
    }

    private string XdoTool(params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool", arguments) { RedirectStandardOutput = true };
        start.Environment["DISPLAY"] = _display;
        using Process tool = Process.Start(start)!;
        string output = tool.StandardOutput.ReadToEnd();
        tool.WaitForExit();
        Assert.Equal(0, tool.ExitCode);
        return output;
    }
}
