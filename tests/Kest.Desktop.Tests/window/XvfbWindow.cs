using System.Diagnostics;
using SDL;
using static SDL.SDL3;

namespace Kest.Desktop.Tests;

/// <summary>
/// A window on an X server of its own, which xdotool drives as a user would. The server is private to the fixture, so
/// the tests neither need a display nor disturb one.
/// </summary>
public sealed unsafe class XvfbWindow : IDisposable
{
    public const string Title = "kest-input-test";

    private readonly Process _server;

    public XvfbWindow()
    {
        var start = new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-screen", "0", "800x600x24", "-nolisten", "tcp"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        _server = Process.Start(start)!;
        _server.BeginErrorReadLine();
        Display = ":" + (_server.StandardOutput.ReadLine() ?? throw new InvalidOperationException("Xvfb did not start."));

        // Both the C library's environment, which Xlib reads, and SDL's copy of it.
        SDL_setenv_unsafe("DISPLAY", Display, 1);
        SDL_SetEnvironmentVariable(SDL_GetEnvironment(), "DISPLAY", Display, true);
        SDL_SetHintWithPriority(SDL_HINT_VIDEO_DRIVER, "x11", SDL_HintPriority.SDL_HINT_OVERRIDE);
        Window = SdlWindow.Open(Title, 200, 100);
        WindowId = XdoTool("search", "--sync", "--name", Title).Trim();
    }

    public string Display { get; }

    public string WindowId { get; }

    internal SdlWindow Window { get; }

    /// <summary>Runs xdotool on the fixture's display and returns what it printed.</summary>
    public string XdoTool(params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool", arguments) { RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["DISPLAY"] = Display;
        using Process tool = Process.Start(start)!;
        string output = tool.StandardOutput.ReadToEnd();
        string errors = tool.StandardError.ReadToEnd();
        tool.WaitForExit();
        Assert.True(tool.ExitCode == 0, $"xdotool {string.Join(' ', arguments)}: {errors}");
        return output;
    }

    public void Dispose()
    {
        Window.Dispose();
        _server.Kill();
        _server.WaitForExit();
        _server.Dispose();
    }
}
