using Kest.Launcher;
using SDL;
using static SDL.SDL3;

namespace Kest.Desktop.Tests;

/// <summary>The packed sample and a window of the design's size on SDL's offscreen driver, with its renderer.</summary>
public sealed class ScreensGl : IDisposable
{
    public const int Width = 1334;
    public const int Height = 750;

    private readonly PackedSample _sample = new();

    public ScreensGl()
    {
        SDL_SetHintWithPriority(SDL_HINT_VIDEO_DRIVER, "offscreen", SDL_HintPriority.SDL_HINT_OVERRIDE);
        Window = SdlWindow.Open("screens", Width, Height);
        Renderer = new GlRenderer(Window);
    }

    public string Package => _sample.Package;

    internal SdlWindow Window { get; }

    internal GlRenderer Renderer { get; }

    /// <summary>A client that draws with this renderer on the packed sample's first scene, its timers pumped.</summary>
    public TestClient Client()
    {
        var client = new TestClient(platform =>
        {
            platform.Renderer = Renderer;
            platform.PackageFolder = Package;
            (platform.Window.Width, platform.Window.Height) = (Width, Height);
        });
        SceneObject[] scene = FirstScene.Load();
        scene[0].AddComponent<TimerPump>();
        SystemConfig.Init("""{"AppVersion": "3", "ResVersion": "12"}""");
        return client;
    }

    public void Dispose()
    {
        Renderer.Dispose();
        Window.Dispose();
        _sample.Dispose();
    }
}
