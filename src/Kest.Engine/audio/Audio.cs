namespace Kest.Engine;

/// <summary>
/// The mixer. Once a frame it mixes the sources that play for as long as the real clock has moved, and hands the
/// frames to the platform's device, which keeps its own cushion against running dry. Sources move on by the clock,
/// not by the card, so that without one the game runs on in silence with the same timing. Main thread.
/// </summary>
public static class Audio
{
    /// <summary>The rate at which the mixer runs without a device.</summary>
    public const int SilentFrequency = 48_000;

    // After a longer stall the mixer leaps ahead instead of mixing the time missed.
    private const double LongestStep = 1;

    private static readonly List<AudioSource> Playing = [];
    private static IAudioDevice? _device;
    private static long _mixed;
    private static float[] _buffer = [];

    /// <summary>The device that plays the mix; null where there is none and the game runs in silence.</summary>
    public static IAudioDevice? Device => _device;

    /// <summary>Frames a second of the mix.</summary>
    public static int Frequency => _device?.Frequency ?? SilentFrequency;

    /// <summary>Channels of the mix.</summary>
    public static int Channels => _device?.Channels ?? 2;

    /// <summary>Frames mixed since the start: the real clock's time at the mixer's rate, less the stalls leapt over.</summary>
    public static long MixedFrames => _mixed;

    /// <summary>Heard after every mix, with its frames, which are valid during the call: for whatever records the sound.</summary>
    public static event Action<ReadOnlyMemory<float>>? Mixed;

    internal static float MasterVolume { get; set; } = 1;

    internal static bool IsHeld { get; set; }

    /// <summary>The listener that positional sources are heard from: the first enabled one.</summary>
    internal static AudioListener? Listener => Listeners.Count > 0 ? Listeners[0] : null;

    /// <summary>The enabled listeners, in the order they were enabled.</summary>
    internal static List<AudioListener> Listeners { get; } = [];

    internal static void Start(IAudioDevice? device)
    {
        _device = device;
        _mixed = 0;
        Playing.Clear();
    }

    internal static void Stop()
    {
        Playing.Clear();
        _device = null;
    }

    internal static void Add(AudioSource source)
    {
        if (!Playing.Contains(source))
            Playing.Add(source);
    }

    /// <summary>Mixes what the clock has moved on since the last step.</summary>
    internal static void Step()
    {
        int frequency = Frequency;
        int channels = Channels;
        long due = (long)(Time.UnscaledNow * frequency);
        if (due - _mixed > LongestStep * frequency)
            _mixed = due - (long)(LongestStep * frequency);
        int frames = (int)(due - _mixed);
        if (frames <= 0)
            return;

        _mixed = due;
        if (_buffer.Length < frames * channels)
            _buffer = new float[frames * channels];
        Span<float> mix = _buffer.AsSpan(0, frames * channels);
        mix.Clear();
        if (!IsHeld)
        {
            for (int i = Playing.Count - 1; i >= 0; i--)
            {
                AudioSource source = Playing[i];
                if (source.IsDestroyed || !source.MixInto(mix, channels, frequency, MasterVolume))
                    Playing.RemoveAt(i);
            }
        }

        for (int i = 0; i < mix.Length; i++)
            mix[i] = Math.Clamp(mix[i], -1, 1);

        _device?.Queue(mix);
        Mixed?.Invoke(_buffer.AsMemory(0, frames * channels));
    }
}
