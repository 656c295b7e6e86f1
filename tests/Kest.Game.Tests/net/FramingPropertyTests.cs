/*
 * Generates streams of frames, cuts them into reads of arbitrary sizes and feeds these to a
 * PacketInfo, whose callback must give back the same flags and payloads in order. A second test
 * pins the cuts inside the header. The Frame helper also builds frames for other test classes.
 */
using FsCheck;
using FsCheck.Fluent;
using FsCheck.Xunit;

namespace Kest.Game.Tests;

/// <summary>The reassembler against any way that a stream of frames can arrive in reads.</summary>
public sealed class FramingPropertyTests
{
    /// <summary>
    /// Short random payloads, or long ones up to LongestBody - 1, as the flag takes one byte of the
    /// body. The length seeds the long ones, so a failing case can be repeated.
    /// </summary>
    private static readonly Gen<byte[]> Payloads = Gen.OneOf(
        Gen.Choose(0, 40).SelectMany(length => Gen.ArrayOf(ArbMap.Default.GeneratorFor<byte>(), length)),
        Gen.Choose(1, NetFrame.LongestBody - 1).Select(length => Pattern(length, length)));

    // A frame is a flag and a payload; none stands for an empty frame, length 0, which is skipped.
    private static readonly Gen<(byte Flag, byte[]? Payload)> Frames = Gen.Frequency(
        (1, Gen.Constant<(byte, byte[]?)>((0, null))),
        (8, ArbMap.Default.GeneratorFor<byte>().Zip(Payloads).Select(pair => (pair.Item1, (byte[]?)pair.Item2))));

    /// <summary>
    /// Sizes start at 1, so a read always advances, and stay below the 4096 bytes of the buffer.
    /// Small ones cut headers often.
    /// </summary>
    private static readonly Gen<int[]> Reads = Gen.Frequency(
        (2, Gen.Choose(1, 8)), (2, Gen.Choose(1, 300)), (3, Gen.Choose(1, 4095))).ArrayOf();

    [Property(MaxTest = 300)]
    public Property Any_cutting_of_a_frame_stream_into_reads_gives_the_same_frames_in_the_same_order() =>
        Prop.ForAll(Frames.ArrayOf().Zip(Reads).ToArbitrary(), input =>
        {
            ((byte Flag, byte[]? Payload)[] frames, int[] reads) = input;
            byte[] stream = [.. frames.SelectMany(frame => Frame(frame.Flag, frame.Payload))];
            var seen = new List<(byte, byte[])>();
            var pack = new PacketInfo((flag, payload) => seen.Add((flag, payload)));

            // One receive buffer for every read, as the socket has: a frame must not keep bytes that the next read
            // overwrites.
            byte[] buffer = new byte[4096];
            int at = 0;
            for (int i = 0; at < stream.Length; i++)
            {
                // The sizes repeat until the stream ends: 3 and 5 cut 12 bytes into 3, 5, 3, 1.
                // With no sizes, reads are 4095 bytes.
                int count = Math.Min(reads.Length > 0 ? reads[i % reads.Length] : 4095, stream.Length - at);
                Array.Fill(buffer, (byte)0xEE);
                Array.Copy(stream, at, buffer, 0, count);
                pack.WriteByte(buffer, count);
                at += count;
            }

            (byte, byte[])[] expected = [.. frames.Where(f => f.Payload is not null).Select(f => (f.Flag, f.Payload!))];
            // Zip stops at the shorter side, so the counts are compared first. The zeroed counters
            // show that no partial frame is left over.
            return seen.Count == expected.Length && seen.Zip(expected).All(pair =>
                pair.First.Item1 == pair.Second.Item1 && pair.First.Item2.AsSpan().SequenceEqual(pair.Second.Item2))
                && pack is { mHeadsize: 0, mMsgLen: 0, mHasRead: 0 };
        });

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_header_split_over_two_reads_gives_the_frame_of_one_read(int first)
    {
        byte[] stream = Frame(7, [1, 2, 3]);
        var seen = new List<(byte, byte[])>();
        var pack = new PacketInfo((flag, payload) => seen.Add((flag, payload)));
        pack.WriteByte(stream[..first], first);
        Assert.Empty(seen);
        // A header has 4 bytes, so 1 to 3 of them are held and counted until the next read.
        Assert.Equal(first, pack.mHeadsize);
        pack.WriteByte(stream[first..], stream.Length - first);
        (byte flag, byte[] payload) = Assert.Single(seen);
        Assert.Equal(7, flag);
        Assert.Equal([1, 2, 3], payload);
    }

    /// <summary>
    /// The length counts the flag too: flag 7 with 1, 2, 3 becomes 0, 0, 0, 4, 7, 1, 2, 3.
    /// </summary>
    internal static byte[] Frame(byte flag, byte[]? payload) => payload is null
        ? [0, 0, 0, 0]
        : NetFrame.Bytes(NetFrame.Plain(flag, payload, payload.Length));

    internal static byte[] Pattern(int length, int seed)
    {
        byte[] bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }
}
