using System.Diagnostics;

namespace Kest.Desktop.Tests;

/// <summary>The packed sample in a real window on a private X server, driven with xdotool as a user would.</summary>
public sealed class SampleWindowTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private static readonly Color32 NightSky = new(0x0D, 0x11, 0x1C);
    private static readonly Color32 TitleGold = new(0xEC, 0xC8, 0x74);

    private readonly TempFolder _folders = new();
    private readonly Process _server;
    private readonly Process _devServer;
    private readonly string _display;

    public SampleWindowTests()
    {
        var pack = Process.Start(Repository.Program("Kest.Pack", "kest-pack"), ["build", Repository.Sample, _folders["out"]]);
        pack.WaitForExit();
        Assert.Equal(0, pack.ExitCode);

        // The update router of the packed sample, with nothing to offer, at the address that the package names.
        var devServer = new ProcessStartInfo(Repository.Program("Kest.DevServer", "kest-devserver"), ["--root", _folders["out"], "--port", "0"])
        {
            RedirectStandardOutput = true,
        };
        devServer.Environment.TryAdd("DOTNET_ROOT", Path.GetFullPath(Path.Combine(
            System.Runtime.InteropServices.RuntimeEnvironment.GetRuntimeDirectory(), "../../..")));
        _devServer = Process.Start(devServer)!;
        string serving = _devServer.StandardOutput.ReadLine() ?? "";
        string configuration = Path.Combine(_folders["out"], "package", "syscfg.json");
        var packaged = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(configuration))!;
        packaged["Router"] = serving[(serving.LastIndexOf(" on ", StringComparison.Ordinal) + 4)..];
        File.WriteAllText(configuration, packaged.ToJsonString());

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
        _devServer.Kill();
        _devServer.WaitForExit();
        _devServer.Dispose();
        _folders.Dispose();
    }

    [Fact]
    public void The_boot_shows_the_loading_screen_follows_a_resize_and_closes_with_exit_code_0()
    {
        using var kest = new KestProcess(
            ["--package", Path.Combine(_folders["out"], "package"), "--data", _folders["data"]],
            new Dictionary<string, string?> { ["DISPLAY"] = _display, ["SDL_VIDEO_DRIVER"] = "x11" });
        string window = XdoTool("search", "--sync", "--name", "^Kest$").Trim();

        // The loading screen's background carries the gold title at the top left over a night sky.
        WindowPicture shown = Until(window, picture => picture.Count(new Rect(105, 90, 350, 105), TitleGold, 40) > 2000);
        Assert.True(WindowPicture.Near(shown[20, 20], NightSky), $"sky {shown[20, 20]}");
        Assert.True(File.Exists(Path.Combine(_folders["data"], "logs", $"l_{DateTime.Now:yyyyMMdd}.txt")), "No daily log.");

        // At half the size the canvas scales to half: the title follows, where the old picture had only sky.
        XdoTool("windowsize", "--sync", window, "667", "375");
        Until(window, picture => picture.Width == 667 && picture.Count(new Rect(52, 45, 175, 52), TitleGold, 40) > 400);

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
