using System.Diagnostics;

namespace Kest.Desktop.Tests;

/// <summary>The packed sample's login in a real window on a private X server, typed into with xdotool.</summary>
public sealed class SampleLoginWindowTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private static readonly Color32 ButtonGold = new(0xE8, 0xBE, 0x62);

    private readonly TempFolder _folders = new();
    private readonly Process _server;
    private readonly Process _devServer;
    private readonly string _display;

    public SampleLoginWindowTests()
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
    public void A_chinese_name_typed_into_the_login_field_is_the_one_the_login_goes_on_with()
    {
        using var kest = new KestProcess(
            ["--package", Path.Combine(_folders["out"], "package"), "--data", _folders["data"]],
            new Dictionary<string, string?> { ["DISPLAY"] = _display, ["SDL_VIDEO_DRIVER"] = "x11" });
        string window = XdoTool("search", "--sync", "--name", "^Kest$").Trim();

        // The login button shows once the loading screen has stepped aside.
        Until(window, picture => picture.Count(new Rect(560, 460, 210, 50), ButtonGold, 50) > 3000);
        XdoTool("mousemove", "--window", window, "667", "360", "click", "1");
        XdoTool("key", "--window", window, "ctrl+a");
        XdoTool("type", "--window", window, "--delay", "200", "勇者");
        XdoTool("mousemove", "--window", window, "667", "485", "click", "1");

        string log = Path.Combine(_folders["data"], "logs", $"l_{DateTime.Now:yyyyMMdd}.txt");
        var watch = Stopwatch.StartNew();
        while (!(File.Exists(log) && ReadShared(log).Contains("LoginPanel: entering as 勇者", StringComparison.Ordinal)))
        {
            Assert.True(watch.Elapsed < Patience, "The login never went on with the typed name.");
            Thread.Sleep(100);
        }

        WindowManager.RequestClose(_display, window);
        Assert.Equal(0, kest.Wait());
    }

    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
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
