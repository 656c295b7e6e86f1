namespace Kest.Engine;

/// <summary>
/// Turns one clip into frames off the main thread: straight-alpha RGBA pixels, bottom row first, at a constant rate.
/// It keeps only a few frames ready. Disposing it, from any thread, ends its work for good.
/// </summary>
public interface IVideoDecoder : IDisposable
{
    /// <summary>
    /// The size and rate of the frames once the clip has been probed; null before, and if probing failed.
    /// </summary>
    VideoFormat? Format { get; }

    /// <summary>Why the clip cannot be played, once decoding has failed; null while all is well.</summary>
    string? Error { get; }

    /// <summary>True once no frame will come beyond those that are ready.</summary>
    bool IsComplete { get; }

    /// <summary>
    /// Copies the oldest ready frame into pixels of a frame's size and drops it. False when none is ready.
    /// </summary>
    bool TryTake(Span<Color32> pixels);

    /// <summary>
    /// Blocks until a frame is ready or the decoder is complete, for at most a span of the engine's clock. False when
    /// the span ran out first.
    /// </summary>
    bool WaitForFrame(TimeSpan patience);
}
