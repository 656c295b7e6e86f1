namespace Kest.Engine;

/// <summary>
/// The sound card as the mixer sees it: a queue of interleaved float frames at a fixed rate and channel count, played
/// as they come. The platform gives none where no device could be opened, and the mixer then runs on in silence.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Frames a second.</summary>
    int Frequency { get; }

    /// <summary>One or two.</summary>
    int Channels { get; }

    /// <summary>Frames queued and not yet played.</summary>
    int Queued { get; }

    /// <summary>Queues frames behind those queued. Any thread that the engine mixes on.</summary>
    void Queue(ReadOnlySpan<float> samples);
}
