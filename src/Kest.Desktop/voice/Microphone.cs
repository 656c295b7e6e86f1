using SDL;
using static SDL.SDL3;

namespace Kest.Desktop;

/// <summary>The default recording device through an SDL stream: mono 16-bit samples at the voice rate, up to a limit.</summary>
internal sealed unsafe class Microphone : IDisposable
{
    private readonly List<short> _samples = [];
    private readonly int _most;
    private SDL_AudioStream* _stream;

    private Microphone(SDL_AudioStream* stream, int most)
    {
        _stream = stream;
        _most = most;
    }

    /// <summary>Starts recording at most <paramref name="msMost"/> ms; null with the reason when there is no microphone.</summary>
    public static Microphone? Open(int msMost, out string problem)
    {
        if (!SdlAudio.Start(out problem))
            return null;

        var spec = new SDL_AudioSpec { format = SDL_AudioFormat.SDL_AUDIO_S16LE, channels = 1, freq = VoiceFile.Rate };
        SDL_AudioStream* stream = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_RECORDING, &spec, null, IntPtr.Zero);
        if (stream is null)
        {
            problem = Sdl.Error;
            return null;
        }

        SDL_ResumeAudioStreamDevice(stream);
        return new Microphone(stream, (int)((long)msMost * VoiceFile.Rate / 1000));
    }

    public ReadOnlySpan<short> Samples => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_samples);

    public void Pause(bool paused)
    {
        if (_stream is not null)
            _ = paused ? SDL_PauseAudioStreamDevice(_stream) : SDL_ResumeAudioStreamDevice(_stream);
    }

    /// <summary>Takes what the device has recorded since the last call, up to the limit.</summary>
    public void Drain()
    {
        if (_stream is null)
            return;

        short* buffer = stackalloc short[4096];
        int read;
        while ((read = SDL_GetAudioStreamData(_stream, (IntPtr)buffer, 4096 * sizeof(short))) > 0)
        {
            int count = Math.Min(read / sizeof(short), _most - _samples.Count);
            for (int i = 0; i < count; i++)
                _samples.Add(buffer[i]);
        }
    }

    public void Dispose()
    {
        if (_stream is null)
            return;

        SDL_DestroyAudioStream(_stream);
        _stream = null;
    }
}
