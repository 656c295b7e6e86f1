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
            SkipHopelessAlsa();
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

    /// <summary>
    /// Leaves ALSA out where the machine has no sound devices, since its library then prints complaints of its own
    /// on standard error; the sound servers are still asked, and without them the client runs in silence.
    /// </summary>
    private static void SkipHopelessAlsa()
    {
        if (Environment.GetEnvironmentVariable("SDL_AUDIO_DRIVER") is null && !Directory.Exists("/dev/snd"))
            SDL_SetHint(SDL_HINT_AUDIO_DRIVER, "pipewire,pulseaudio");
    }
}
