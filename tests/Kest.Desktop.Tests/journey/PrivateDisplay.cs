using System.Diagnostics;

namespace Kest.Desktop.Tests;

/// <summary>
/// A private X server with the client's window on it, looked at with xwd and clicked with xdotool as a user would.
/// With KEST_SHOTS set to a folder, the picture that each wait ended on is saved there as NAME.xwd.
/// </summary>
internal sealed class PrivateDisplay : IDisposable
{
    /// <summary>How long a screen may take to come; the client draws on its own time, on a machine that may be busy.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);

    private readonly Process _server;
    private string? _window;

    public PrivateDisplay()
    {
        var start = new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-screen", "0", "1600x1000x24", "-nolisten", "tcp"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        _server = Process.Start(start)!;
        _server.BeginErrorReadLine();
        Name = ":" + _server.StandardOutput.ReadLine();
    }

    /// <summary>The display's name, for DISPLAY.</summary>
    public string Name { get; }

    /// <summary>The environment that puts a client on this display.</summary>
    public Dictionary<string, string?> Environment => new() { ["DISPLAY"] = Name, ["SDL_VIDEO_DRIVER"] = "x11" };

    /// <summary>Waits for the client's window, a new one after each start.</summary>
    public void FindWindow(Func<bool> stillRunning)
    {
        var watch = Stopwatch.StartNew();
        string? found;
        while ((found = Run("xdotool", "search", "--name", "^Kest$")) is not { Length: > 0 })
        {
            Assert.True(stillRunning(), "kest ended before its window showed.");
            Assert.True(watch.Elapsed < Patience, "kest never showed its window.");
            Thread.Sleep(50);
        }

        _window = found.Trim().Split('\n')[^1];
    }

    /// <summary>The window as soon as it shows what the condition asks for, else a failure that names the screen.</summary>
    public WindowPicture Until(string screen, Func<WindowPicture, bool> shows, Func<bool>? stillRunning = null)
    {
        var watch = Stopwatch.StartNew();
        while (true)
        {
            WindowPicture picture = Picture();
            if (shows(picture))
            {
                Keep(screen);
                return picture;
            }

            Assert.True(stillRunning?.Invoke() ?? true, $"kest ended while the journey waited for {screen}.");
            if (watch.Elapsed > Patience)
            {
                Keep(screen + "-missed");
                Assert.Fail($"The window never showed {screen}.");
            }

            Thread.Sleep(50);
        }
    }

    /// <summary>What the window shows now.</summary>
    public WindowPicture Picture() => WindowPicture.Take(Name, Window);

    public void Click(int x, int y) => XdoTool("mousemove", "--window", Window, x.ToString(), y.ToString(), "click", "1");

    /// <summary>Presses keys on the window, such as "ctrl+a".</summary>
    public void Press(string keys) => XdoTool("key", "--window", Window, keys);

    /// <summary>Types text into the window; Chinese characters need the slow pace.</summary>
    public void Type(string text) => XdoTool("type", "--window", Window, "--delay", "200", text);

    /// <summary>Resizes the window, and returns once the X server has done it.</summary>
    public void Resize(int width, int height) => XdoTool("windowsize", "--sync", Window, width.ToString(), height.ToString());

    /// <summary>Asks the window to close, as the window manager does for its close button.</summary>
    public void Close() => WindowManager.RequestClose(Name, Window);

    public void Dispose()
    {
        _server.Kill();
        _server.WaitForExit();
        _server.Dispose();
    }

    private string Window => _window ?? throw new InvalidOperationException("No window was found yet.");

    private void Keep(string screen)
    {
        if (System.Environment.GetEnvironmentVariable("KEST_SHOTS") is not { Length: > 0 } folder)
            return;

        Directory.CreateDirectory(folder);
        Run("xwd", "-silent", "-id", Window, "-out", Path.Combine(folder, screen + ".xwd"));
    }

    private void XdoTool(params string[] arguments) =>
        Assert.True(Run("xdotool", arguments) is not null, $"xdotool {string.Join(' ', arguments)} failed.");

    // Standard output, or null when the tool fails.
    private string? Run(string tool, params string[] arguments)
    {
        var start = new ProcessStartInfo(tool, arguments) { RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["DISPLAY"] = Name;
        using Process process = Process.Start(start)!;
        process.BeginErrorReadLine();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0 ? output : null;
    }
}
