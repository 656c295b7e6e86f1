using SDL;
using static SDL.SDL3;

namespace Kest.Desktop.Tests;

/// <summary>A small window on SDL's offscreen driver, which gives real GL with no display, and its renderer.</summary>
public sealed class OffscreenGl : IDisposable
{
    public const int Size = 64;

    private readonly List<string> _errors = [];

    public OffscreenGl()
    {
        SDL_SetHintWithPriority(SDL_HINT_VIDEO_DRIVER, "offscreen", SDL_HintPriority.SDL_HINT_OVERRIDE);
        Window = SdlWindow.Open("test", Size, Size);
        Renderer = new GlRenderer(Window);
        EngineLog.MessageLogged += Collect;
    }

    internal SdlWindow Window { get; }

    internal GlRenderer Renderer { get; }

    /// <summary>From pixels of the screen, counted from the bottom left, to clip space.</summary>
    public static Matrix4x4 PixelSpace { get; } =
        Matrix4x4.CreateScale(2f / Size, 2f / Size, 1) * Matrix4x4.CreateTranslation(-1, -1, 0);

    /// <summary>A client that draws with this renderer, its window of the same size.</summary>
    public TestClient Client() => new(platform =>
    {
        platform.Renderer = Renderer;
        (platform.Window.Width, platform.Window.Height) = (Size, Size);
    });

    /// <summary>
    /// Runs one step and reads what its frame drew, by a routine on the host at the end of the frame: showing the
    /// frame leaves the back buffer undefined.
    /// </summary>
    public Texture2D Read(TestClient client, Component host)
    {
        Texture2D? shown = null;
        host.StartRoutine(ReadAtEndOfFrame());
        client.Step();
        return shown!;

        IEnumerator<Wait> ReadAtEndOfFrame()
        {
            yield return Wait.EndOfFrame;
            shown = Renderer.ReadPixels(null);
        }
    }

    /// <summary>The same, for a frame that must log no error.</summary>
    public Texture2D Frame(TestClient client, Component host)
    {
        Texture2D shown = Read(client, host);
        Assert.Empty(TakeErrors());
        return shown;
    }

    /// <summary>The errors logged since the last call.</summary>
    public string[] TakeErrors()
    {
        string[] taken = [.. _errors];
        _errors.Clear();
        return taken;
    }

    /// <summary>Starts a frame on the whole screen, cleared to a colour.</summary>
    public void Begin(Color background)
    {
        Renderer.SetTarget(null, new Rect(0, 0, Size, Size));
        Renderer.Clear(background);
    }

    public void Dispose()
    {
        EngineLog.MessageLogged -= Collect;
        Renderer.Dispose();
        Window.Dispose();
    }

    private void Collect(string message, string stack, LogKind kind)
    {
        if (kind >= LogKind.Error)
            _errors.Add(message);
    }
}
