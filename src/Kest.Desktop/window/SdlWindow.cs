using Silk.NET.OpenGL;
using SDL;
using static SDL.SDL3;

namespace Kest.Desktop;

/// <summary>A resizable SDL window with a GL 3.3 core context, current on the thread that opened it.</summary>
internal sealed unsafe partial class SdlWindow : IWindow, IDisposable
{
    private readonly SDL_Window* _window;
    private readonly SDL_GLContextState* _context;
    private readonly Queue<InputEvent> _events = [];
    private readonly FingerIds _fingers = new();

    // Window coordinates, in which SDL reports the mouse, are pixels times this.
    private float _pointsPerPixel = 1;
    private bool _keepAwake;
    private bool _minimised;
    private Rect? _textInputArea;

    private SdlWindow(SDL_Window* window, SDL_GLContextState* context)
    {
        _window = window;
        _context = context;
        Gl = GL.GetApi(name => SDL_GL_GetProcAddress(name));
        UpdateSize();

        // SDL keeps the screen awake unless told otherwise; the engine's default is the other way round.
        SDL_EnableScreenSaver();
        SDL_StopTextInput(_window);
    }

    /// <summary>SDL's window, for dialogs that stand over it.</summary>
    public SDL_Window* Handle => _window;

    /// <summary>The GL functions of the window's context.</summary>
    public GL Gl { get; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public string Clipboard
    {
        get => SDL_GetClipboardText() ?? "";
        set => SDL_SetClipboardText(value);
    }

    public bool KeepAwake
    {
        get => _keepAwake;
        set
        {
            _keepAwake = value;
            if (value)
                SDL_DisableScreenSaver();
            else
                SDL_EnableScreenSaver();
        }
    }

    public Rect? TextInputArea
    {
        get => _textInputArea;
        set
        {
            _textInputArea = value;
            if (value is not Rect area)
            {
                SDL_StopTextInput(_window);
                return;
            }

            // SDL counts window coordinates from the top.
            var rect = new SDL_Rect
            {
                x = (int)(area.X * _pointsPerPixel),
                y = (int)((Height - area.YMax) * _pointsPerPixel),
                w = (int)MathF.Ceiling(area.Width * _pointsPerPixel),
                h = (int)MathF.Ceiling(area.Height * _pointsPerPixel),
            };
            SDL_SetTextInputArea(_window, &rect, 0);
            if (!SDL_TextInputActive(_window))
                SDL_StartTextInput(_window);
        }
    }

    /// <summary>Opens a window of so many pixels.</summary>
    /// <exception cref="StartupException">There is no display, no SDL or no GL 3.3.</exception>
    public static SdlWindow Open(string title, int width, int height)
    {
        Sdl.InitVideo();
        SDL_GL_ResetAttributes();
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK, (int)SDL_GLProfile.SDL_GL_CONTEXT_PROFILE_CORE);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DOUBLEBUFFER, 1);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 24);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_STENCIL_SIZE, 8);

        SDL_Window* window = SDL_CreateWindow(title, width, height, SDL_WindowFlags.SDL_WINDOW_OPENGL | SDL_WindowFlags.SDL_WINDOW_RESIZABLE);
        SDL_GLContextState* context = window == null ? null : SDL_GL_CreateContext(window);
        if (context == null)
        {
            string reason = Sdl.Error;
            if (window != null)
                SDL_DestroyWindow(window);
            Sdl.QuitVideo();
            throw new StartupException(
                $"No OpenGL 3.3 window could be opened ({reason}). Install Mesa's drivers (libgl1-mesa-dri, libegl1) " +
                "or a graphics driver that offers OpenGL 3.3.");
        }

        // The main loop keeps the frame rate; waiting for the display as well would halve it at times.
        SDL_GL_SetSwapInterval(0);
        return new SdlWindow(window, context);
    }

    /// <summary>Takes the oldest event that is waiting.</summary>
    public bool TryPoll(out InputEvent next)
    {
        SDL_Event e;
        while (_events.Count == 0 && SDL_PollEvent(&e))
            Translate(e);
        return _events.TryDequeue(out next);
    }

    /// <summary>Makes the window's context current again, after another window's was.</summary>
    public void MakeCurrent() => SDL_GL_MakeCurrent(_window, _context);

    /// <summary>Shows what has been drawn.</summary>
    public void Swap() => SDL_GL_SwapWindow(_window);

    public void Dispose()
    {
        SDL_GL_DestroyContext(_context);
        SDL_DestroyWindow(_window);
        Sdl.QuitVideo();
    }

    private void UpdateSize()
    {
        int width, height, points;
        SDL_GetWindowSizeInPixels(_window, &width, &height);
        SDL_GetWindowSize(_window, &points, null);
        (Width, Height) = (Math.Max(width, 1), Math.Max(height, 1));
        _pointsPerPixel = points > 0 ? (float)points / Width : 1;
    }
}
