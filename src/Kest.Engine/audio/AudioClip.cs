namespace Kest.Engine;

/// <summary>
/// A sound held as decoded samples: floats from -1 to 1, interleaved by channel. Archives carry clips as Ogg Vorbis or
/// WAV files, decoded when the archive is read.
/// </summary>
public sealed class AudioClip : EngineObject
{
    private float[] _data;

    /// <param name="data">Interleaved samples, <paramref name="channels"/> to a frame; kept, not copied.</param>
    /// <exception cref="ArgumentException">The channels, the frequency or the length make no clip.</exception>
    public AudioClip(string name, float[] data, int channels, int frequency)
    {
        if (channels is < 1 or > 2 || frequency is < 1000 or > 192_000 || data.Length % channels != 0)
            throw new ArgumentException($"A clip has one or two channels at 1 to 192 kHz, not {channels} at {frequency} Hz.");

        Name = name;
        _data = data;
        Channels = channels;
        Frequency = frequency;
    }

    public int Channels { get; }

    /// <summary>Frames a second.</summary>
    public int Frequency { get; }

    /// <summary>The number of frames, each a sample for every channel.</summary>
    public int Samples => _data.Length / Channels;

    /// <summary>Seconds.</summary>
    public float Length => (float)Samples / Frequency;

    /// <summary>The samples themselves, not a copy; empty once the clip is destroyed.</summary>
    public ReadOnlySpan<float> Data => _data;

    /// <summary>Decodes an Ogg Vorbis or a WAV file, told apart by their first bytes.</summary>
    /// <exception cref="InvalidDataException">The file is neither, or damaged.</exception>
    public static AudioClip Decode(string name, byte[] file) => AudioDecoding.Decode(name, file);

    private protected override void TearDown() => _data = [];
}
