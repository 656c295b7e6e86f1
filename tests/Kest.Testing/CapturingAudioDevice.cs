namespace Kest.Testing;

/// <summary>A sound card that plays at once whatever it is given, and keeps it.</summary>
public sealed class CapturingAudioDevice(int frequency = 48_000, int channels = 2) : IAudioDevice
{
    private readonly List<float> _samples = [];

    public int Frequency => frequency;

    public int Channels => channels;

    public int Queued => 0;

    /// <summary>Every sample queued so far, interleaved.</summary>
    public IReadOnlyList<float> Samples => _samples;

    /// <summary>The frames so far.</summary>
    public int Frames => _samples.Count / channels;

    public void Queue(ReadOnlySpan<float> samples) => _samples.AddRange(samples);

    /// <summary>The loudest sample of the first channel in the frames from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public float Peak(int from, int to)
    {
        float peak = 0;
        for (int frame = Math.Max(from, 0); frame < Math.Min(to, Frames); frame++)
            peak = Math.Max(peak, Math.Abs(_samples[frame * channels]));
        return peak;
    }

    /// <summary>The loudest sample between two times, in seconds of the captured sound.</summary>
    public float PeakBetween(double from, double to) => Peak((int)(from * frequency), (int)(to * frequency));
}
