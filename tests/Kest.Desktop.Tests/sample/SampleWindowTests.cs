using System.Diagnostics;

namespace Kest.Desktop.Tests;

/// <summary>The packed sample in a real window on a private X server, driven with xdotool as a user would.</summary>
public sealed class SampleWindowTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private static readonly Color32 Backdrop = new(0x14, 0x1B, 0x2B);
    private static readonly Color32 EmblemGold = new(0xE6, 0xBC, 0x65);
    private static readonly Color32 TipCream = new(0xF3, 0xE9, 0xD2);

    private readonly TempFolder _folders = new();
    private readonly Process _server;
    private readonly string _display;

    public SampleWindowTests()
    {
        var pack = Process.Start(Repository.Program("Kest.Pack", "kest-pack"), ["build", Repository.Sample, _folders["out"]]);
        pack.WaitForExit();
        Assert.Equal(0, pack.ExitCode);

        var start = new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-screen", "0", "1600x1000x24", "-nolisten", "tcp"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        _server = Process.Start(start)!;
        _server.BeginErrorReadLine();
        _display = ":" + _server.StandardOutput.ReadLine();
    }

    public void Dispose()
    {
        _server.Kill();
        _server.WaitForExit();
        _server.Dispose();
        _folders.Dispose();
    }

    [Fact]
    public void The_first_scene_draws_its_tip_follows_a_resize_and_closes_with_exit_code_0()
    {
        using var kest = new KestProcess(
            ["--package", Path.Combine(_folders["out"], "package"), "--data", _folders["data"]],
            new Dictionary<string, string?> { ["DISPLAY"] = _display, ["SDL_VIDEO_DRIVER"] = "x11" });
        string window = XdoTool("search", "--sync", "--name", "^Kest$").Trim();

        // The tip stands in the middle of the backdrop: the gold emblem over its cream text.
        WindowPicture shown = Until(window, picture => picture.Count(new Rect(640, 318, 54, 54), EmblemGold, 40) > 300);
        Assert.True(WindowPicture.Near(shown[20, 20], Backdrop), $"backdrop {shown[20, 20]}");
        Assert.True(shown.Count(new Rect(580, 390, 174, 40), TipCream, 40) > 300, "The tip shows no text.");

        // At half the size the canvas scales to half: the emblem follows the middle of the window.
        XdoTool("windowsize", "--sync", window, "667", "375");
        WindowPicture half = Until(window, picture => picture.Width == 667 &&
                                                      picture.Count(new Rect(320, 159, 27, 27), EmblemGold, 40) > 80);
        Assert.True(WindowPicture.Near(half[500, 300], Backdrop), $"beside the half tip {half[500, 300]}");

        WindowManager.RequestClose(_display, window);
        Assert.Equal(0, kest.Wait());
        Assert.Empty(kest.ErrorsBesideUnheardStartMessages);
    }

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
