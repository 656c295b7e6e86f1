using System.Diagnostics;

namespace Kest.Desktop.Tests;

/// <summary>The packed sample in a real window on a private X server, driven with xdotool as a user would.</summary>
public sealed class SampleWindowTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private static readonly Color32 Backdrop = new(0x14, 0x1B, 0x2B);
    private static readonly Color32 PanelFill = new(0x24, 0x30, 0x49);
    private static readonly Color32 TitleGold = new(0xF3, 0xD5, 0x8A);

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
    public void The_first_scene_draws_takes_a_click_follows_a_resize_and_closes_with_exit_code_0()
    {
        using var kest = new KestProcess(
            ["--package", Path.Combine(_folders["out"], "package"), "--data", _folders["data"]],
            new Dictionary<string, string?> { ["DISPLAY"] = _display, ["SDL_VIDEO_DRIVER"] = "x11" });
        string window = XdoTool("search", "--sync", "--name", "^Kest$").Trim();

        // The panel is centred on the backdrop and its title is drawn in gold.
        WindowPicture shown = Until(window, picture => WindowPicture.Near(picture[950, 400], PanelFill));
        Assert.True(WindowPicture.Near(shown[20, 20], Backdrop), $"backdrop {shown[20, 20]}");
        Assert.True(shown.Count(new Rect(480, 150, 380, 60), TitleGold) > 300, "The title shows no gold glyphs.");

        // Holding the button down shows its pressed state; letting go lifts it again, to its selected state.
        byte normal = shown[590, 550].R;
        XdoTool("mousemove", "--window", window, "--sync", "590", "550");
        XdoTool("mousedown", "1");
        byte pressed = Until(window, picture => picture[590, 550].R < normal - 30)[590, 550].R;
        XdoTool("mouseup", "1");
        Until(window, picture => picture[590, 550].R > pressed + 20);

        // At half the size the canvas scales to half: the panel ends where it used to stand.
        XdoTool("windowsize", "--sync", window, "667", "375");
        WindowPicture half = Until(window, picture => picture.Width == 667 && WindowPicture.Near(picture[475, 200], PanelFill));
        Assert.True(WindowPicture.Near(half[560, 187], Backdrop), $"beside the half panel {half[560, 187]}");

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
