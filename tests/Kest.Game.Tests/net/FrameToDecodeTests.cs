/*
 * Queues three received chunks on a FrameToDecode and steps the game loop by hand, to show that
 * one chunk is decoded each frame and that a frame split over two chunks arrives whole.
 */
using Kest.Launcher;

namespace Kest.Game.Tests;

public sealed class FrameToDecodeTests : IDisposable
{
    private readonly NetHarness _net = new();

    public void Dispose() => _net.Dispose();

    [Fact]
    public void Queued_chunks_decode_one_a_frame_from_the_schedulers_loop_by_the_same_rules()
    {
        LoopManager.Init();
        var decoder = new FrameToDecode();
        decoder.Init(_net.Socket);
        Assert.Contains(decoder, GameBoot.Registrations().Frames);

        byte[] stream = [.. FramingPropertyTests.Frame(0, [131, 1]), .. NetFrame.Heartbeat];
        byte[] read = new byte[4096];
        foreach (Range part in new[] { 0..3, 3..7, 7..stream.Length })
        {
            // The reader reuses its buffer, so the queue must hold copies.
            stream[part].CopyTo(read, 0);
            decoder.AddToQuene(read, stream[part].Length);
            Array.Clear(read);
        }

        int[] seen = new int[3];
        // Update decodes a chunk, then Loop delivers what it posted. The first chunk is 3 of 4
        // header bytes, hence no event; decoding the whole queue at once would show 2, 2, 2.
        for (int frame = 0; frame < 3; frame++)
        {
            LoopManager.Update();
            MainDriver.Instance.Loop();
            seen[frame] = _net.Recorder.Events.Length;
        }

        Assert.Equal([0, 1, 2], seen);
        Assert.Equal([new byte[] { 131, 1 }, "heartbeat"], _net.Recorder.Events);
    }
}
