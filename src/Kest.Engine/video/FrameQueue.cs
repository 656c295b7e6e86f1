using System.Collections.Concurrent;
using System.Threading.Channels;

namespace Kest.Engine;

/// <summary>
/// The few frames that a decoder keeps ready, from its thread to the main thread. The decoding thread rests while the
/// queue is full, so a clip is never decoded far ahead of the picture, and buffers go round instead of being made anew
/// for every frame.
/// </summary>
internal sealed class FrameQueue(int capacity)
{
    private readonly Channel<Color32[]> _frames = Channel.CreateBounded<Color32[]>(
        new BoundedChannelOptions(capacity) { SingleReader = true, SingleWriter = true });

    private readonly ConcurrentQueue<Color32[]> _spare = [];
    private volatile bool _complete;

    /// <summary>True once no frame will be added; frames may still be waiting.</summary>
    public bool IsComplete => _complete;

    /// <summary>A buffer for a frame of so many pixels.</summary>
    public Color32[] Rent(int pixels)
    {
        while (_spare.TryDequeue(out Color32[]? buffer))
        {
            if (buffer.Length == pixels)
                return buffer;
        }

        return new Color32[pixels];
    }

    /// <summary>Gives back a buffer that was rented and not added.</summary>
    public void Return(Color32[] buffer) => _spare.Enqueue(buffer);

    /// <summary>Adds a frame, resting while full. False when the queue or the application has ended.</summary>
    public bool Add(Color32[] frame)
    {
        while (!_frames.Writer.TryWrite(frame))
        {
            Task<bool> room = _frames.Writer.WaitToWriteAsync().AsTask();
            if (!Background.WaitFor(room) || !room.Result)
                return false;
        }

        return true;
    }

    /// <summary>Takes the oldest frame into the pixels. False when none is waiting.</summary>
    public bool TryTake(Span<Color32> pixels)
    {
        if (!_frames.Reader.TryRead(out Color32[]? frame))
            return false;

        frame.AsSpan(0, Math.Min(frame.Length, pixels.Length)).CopyTo(pixels);
        _spare.Enqueue(frame);
        return true;
    }

    /// <inheritdoc cref="IVideoDecoder.WaitForFrame"/>
    public bool WaitFor(TimeSpan patience)
    {
        if (_complete || _frames.Reader.TryPeek(out _))
            return true;

        using var done = new CancellationTokenSource();
        Task<bool> ready = _frames.Reader.WaitToReadAsync(done.Token).AsTask();
        Task late = Task.Delay(patience, Time.Clock, done.Token);
        Background.WaitFor(Task.WhenAny(ready, late));
        done.Cancel();
        return ready.IsCompletedSuccessfully;
    }

    /// <summary>Ends the queue: no frame is added after this, and a waiting writer gives up.</summary>
    public void Complete()
    {
        _complete = true;
        _frames.Writer.TryComplete();
    }
}
