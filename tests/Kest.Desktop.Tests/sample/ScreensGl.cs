using System.Diagnostics;
using SDL;
using static SDL.SDL3;

namespace Kest.Desktop.Tests;

/// <summary>The packed sample and a window of the design's size on SDL's offscreen driver, with its renderer.</summary>
public sealed class ScreensGl : IDisposable
{
    public const int Width = 1334;
    public const int Height = 750;

    private readonly TempFolder _folder = new();

    public ScreensGl()
    {
        using (var pack = Process.Start(Repository.Program("Kest.Pack", "kest-pack"), ["build", Repository.Sample, _folder.Path]))
        {
            pack.WaitForExit();
            Assert.Equal(0, pack.ExitCode);
        }

        SDL_SetHintWithPriority(SDL_HINT_VIDEO_DRIVER, "offscreen", SDL_HintPriority.SDL_HINT_OVERRIDE);
        Window = SdlWindow.Open("screens", Width, Height);
        Renderer = new GlRenderer(Window);
    }

    public string Package => _folder["package"];

    internal SdlWindow Window { get; }

    internal GlRenderer Renderer { get; }

    public void Dispose()
    {
        Renderer.Dispose();
        Window.Dispose();
        _folder.Dispose();
    }
}
