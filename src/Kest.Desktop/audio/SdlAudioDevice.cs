using SDL;
using static SDL.SDL3;

namespace Kest.Desktop;

/// <summary>The sound card through an SDL audio stream: float stereo frames at 48 kHz, converted by SDL as it needs.</summary>
internal sealed unsafe class SdlAudioDevice : IAudioDevice, IDisposable
{
    private const int Rate = 48_000;
    private const int FrameChannels = 2;

    // Silence put ahead of the mix whenever the card is about to run dry, so that a late frame still finds sound
    // queued; and the most it may hold before new frames are dropped, so that a stall cannot leave the sound lagging
    // behind the game ever after.
    private const int Cushion = Rate / 10;
    private const int MostQueued = Rate * 3 / 10;

    private readonly float[] _silence = new float[Cushion * FrameChannels];

    private SDL_AudioStream* _stream;

    private SdlAudioDevice(SDL_AudioStream* stream) => _stream = stream;

    public int Frequency => Rate;

    public int Channels => FrameChannels;

    public int Queued => _stream is null ? 0 : SDL_GetAudioStreamQueued(_stream) / (sizeof(float) * FrameChannels);

    /// <summary>The default playback device, or null with the reason when there is none.</summary>
    public static SdlAudioDevice? Open(out string problem)
    {
        if (!SdlAudio.Start(out problem))
            return null;

        var spec = new SDL_AudioSpec { format = SDL_AudioFormat.SDL_AUDIO_F32LE, channels = FrameChannels, freq = Rate };
        SDL_AudioStream* stream = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &spec, null, IntPtr.Zero);
        if (stream is null)
        {
            problem = Sdl.Error;
            return null;
        }

        SDL_ResumeAudioStreamDevice(stream);
        return new SdlAudioDevice(stream);
    }

    public void Queue(ReadOnlySpan<float> samples)
    {
        if (_stream is null || samples.IsEmpty)
            return;

        int queued = Queued;
        if (queued > MostQueued)
            return;
        if (queued < Cushion / 2)
        {
            fixed (float* quiet = _silence)
                SDL_PutAudioStreamData(_stream, (IntPtr)quiet, (Cushion - queued) * FrameChannels * sizeof(float));
        }

        fixed (float* data = samples)
            SDL_PutAudioStreamData(_stream, (IntPtr)data, samples.Length * sizeof(float));
    }

    /// <summary>Lets what is queued play out, then closes the device.</summary>
    public void Dispose()
    {
        if (_stream is null)
            return;

        SDL_FlushAudioStream(_stream);
        SDL_DestroyAudioStream(_stream);
        _stream = null;
    }
}
