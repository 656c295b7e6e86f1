using SDL;
using static SDL.SDL3;

namespace Kest.Desktop;

/// <summary>Starts and stops SDL's video, and turns its failures into lines that say what to do.</summary>
internal static class Sdl
{
    /// <summary>Starts the video subsystem, once more for each caller; <see cref="QuitVideo"/> undoes one call.</summary>
    /// <exception cref="StartupException">SDL is missing or there is no display.</exception>
    public static void InitVideo()
    {
        try
        {
            // Fingers arrive as fingers and the mouse as the mouse, never one dressed as the other.
            SDL_SetHint(SDL_HINT_TOUCH_MOUSE_EVENTS, "0");
            SDL_SetHint(SDL_HINT_MOUSE_TOUCH_EVENTS, "0");

            // The client stops on signals itself, after a clean shutdown.
            SDL_SetHint(SDL_HINT_NO_SIGNAL_HANDLERS, "1");

            // The UI draws the text being composed; the input method only shows its candidates.
            SDL_SetHint(SDL_HINT_IME_IMPLEMENTED_UI, "composition");
            SDL_SetHint(SDL_HINT_APP_NAME, "Kest");
            SkipHopelessWayland();
            if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO))
            {
                throw new StartupException(
                    $"There is no display to open a window on ({SDL_GetError()}). Run kest in a desktop session " +
                    "(set DISPLAY or WAYLAND_DISPLAY), or set SDL_VIDEO_DRIVER=offscreen to run without one.");
            }
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            throw new StartupException(
                "The native library SDL3 is missing or too old. Build kest again with dotnet build, which puts libSDL3 beside it.");
        }
    }

    /// <summary>
    /// Leaves Wayland out where it cannot be reached, since its library then prints complaints of its own, and a
    /// failure to start must stay one line.
    /// </summary>
    private static void SkipHopelessWayland()
    {
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (Environment.GetEnvironmentVariable("SDL_VIDEO_DRIVER") is null &&
            Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR") is null && wayland?.StartsWith('/') != true)
        {
            SDL_SetHint(SDL_HINT_VIDEO_DRIVER, "x11");
        }
    }

    public static void QuitVideo() => SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO);

    /// <summary>SDL's reason for the last failure.</summary>
    public static string Error => SDL_GetError() is { Length: > 0 } error ? error : "no reason given";
}
