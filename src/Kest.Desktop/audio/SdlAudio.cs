using SDL;
using static SDL.SDL3;

namespace Kest.Desktop;

/// <summary>Starts SDL's audio once for the playback device and the microphone, and says why it could not.</summary>
internal static class SdlAudio
{
    private static bool _started;

    /// <summary>Whether SDL's audio runs; else the reason is in <paramref name="problem"/>.</summary>
    public static bool Start(out string problem)
    {
        problem = "";
        if (_started)
            return true;

        try
        {
            if (SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
                return _started = true;
            problem = Sdl.Error;
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = "the native library SDL3 is missing";
        }

        return false;
    }
}
