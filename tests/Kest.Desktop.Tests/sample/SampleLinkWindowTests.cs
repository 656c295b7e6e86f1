using System.Diagnostics;

namespace Kest.Desktop.Tests;

/// <summary>The packed sample logged in, in a real window on a private X server, while its game server goes and comes.</summary>
public sealed class SampleLinkWindowTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private static readonly Color32 Navy = new(0x14, 0x1B, 0x2B);
    private static readonly Color32 Gold = new(0xD9, 0xA4, 0x41);

    // The middle of the screen, where the spinner's box stands over the lobby's plain backdrop; the lobby's gold rule.
    private static readonly Rect Middle = new(537, 270, 260, 60);
    private static readonly Rect Rule = new(0, 138, 1334, 4);

    private readonly TempFolder _folders = new();
    private readonly DevServerProcess _devServer;
    private readonly Process _xServer;
    private readonly string _display;

    public SampleLinkWindowTests()
    {
        var pack = Process.Start(Repository.Program("Kest.Pack", "kest-pack"), ["build", Repository.Sample, _folders["out"]]);
        pack.WaitForExit();
        Assert.Equal(0, pack.ExitCode);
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

        // The login panel's button, below the middle; then the lobby with its gold rule under the band.
        Until(window, picture => picture.Count(new Rect(560, 460, 200, 40), Gold, 30) > 4000);
        XdoTool("mousemove", "--window", window, "667", "479", "click", "1");
        Until(window, LobbyShows);

        _devServer.Stop();
        WindowPicture spinner = Until(window, picture => picture.Count(Middle, Navy, 10) < 100);
        Assert.True(spinner.Count(Rule, Gold, 30) < 1000, "The shade of the spinner darkens the lobby behind it.");

        _devServer.Start();
        Until(window, LobbyShows);
    }

    private static bool LobbyShows(WindowPicture picture) =>
        picture.Count(Rule, Gold, 30) > 4000 && picture.Count(Middle, Navy, 10) > Middle.Width * Middle.Height / 2;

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
