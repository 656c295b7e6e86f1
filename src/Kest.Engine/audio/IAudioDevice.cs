namespace Kest.Engine;

/// <summary>
/// The sound card as the mixer sees it: a queue of interleaved float frames at a fixed rate and channel count, played
/// as they come. The mixer hands over frames as the clock moves, so the device keeps its own cushion against running
/// dry and drops what would lag too far behind. The platform gives none where no device could be opened, and the
/// mixer then runs on in silence.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Frames a second.</summary>
    int Frequency { get; }

    /// <summary>One or two.</summary>
    int Channels { get; }

    /// <summary>Frames queued and not yet played.</summary>
    int Queued { get; }

    /// <summary>Queues frames behind those queued, on the main thread.</summary>
    void Queue(ReadOnlySpan<float> samples);
}
