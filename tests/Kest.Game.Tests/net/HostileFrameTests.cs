using System.Diagnostics;
using Kest.Launcher;

namespace Kest.Game.Tests;

/// <summary>
/// Frames from a peer that lies: random, mutated, with lengths and counts beyond their bytes, with streams that inflate
/// a thousandfold and with records nested as deep as the bytes go. None may crash, hang or allocate what the bytes
/// cannot hold.
/// </summary>
public sealed class HostileFrameTests : IDisposable
{
    private const int Seed = 20_110_517;

    // The fields of an auth reply before its list of pairs, each as short as it goes.
    private static readonly byte[] AuthFields = [97, 0, 106, 97, 0, 97, 0, 97, 0, 97, 0, 97, 0, 97, 0, 97, 0, 106, 106];
    private readonly NetHarness _net = new((NestingRecord.Id, typeof(NestingRecord)));
    private readonly PacketInfo _pack;
    private readonly byte[] _read = new byte[4096];

    public HostileFrameTests()
    {
        _pack = new PacketInfo(_net.Socket.IoCompletePacket);

        // The logger's own buffers grow with everything logged before, so it is off while frames are measured.
        GLog.SetLogLevel(LogLevel.None);
    }

    public void Dispose() => _net.Dispose();

    [Fact]
    public void Seeded_random_and_mutated_frames_never_crash_hang_or_allocate_beyond_their_bytes()
    {
        byte[][] corpus = Corpus();

        // What the runtime allocates once, for the first stack trace through a method or the first throw of a kind,
        // is not the frame's: a run of other seeds pays it first.
        var warming = new Random(Seed + 1);
        for (int i = 0; i < 4000; i++)
            Feed(i % 5 == 0 ? RandomBytes(warming) : Mutate(corpus[warming.Next(corpus.Length)], warming));
        _pack.Reset();
        Drain();

        var random = new Random(Seed);
        int broken = 0, delivered = 0;
        for (int i = 0; i < 4000; i++)
        {
            byte[] frame = i % 5 == 0 ? RandomBytes(random) : Mutate(corpus[random.Next(corpus.Length)], random);

            // A frame may complete one that an earlier lie about its length left open, so the bytes held count too.
            bool compressed = frame.Length > 4 && NetFrame.IsCompressed(frame[4])
                              || _pack.mHasRead > 0 && NetFrame.IsCompressed(_pack.mBuffer[0]);
            long budget = 64L * (frame.Length + _pack.mHasRead) + 256 * 1024
                          + (compressed ? 3L * NetFrame.LongestInflated : 0);
            (long allocated, TimeSpan took, bool ok) = Feed(frame);
            broken += ok ? 0 : 1;
            Assert.True(allocated <= budget, $"Frame {i} of {frame.Length} bytes allocated {allocated}.");
            Assert.True(took < TimeSpan.FromSeconds(2), $"Frame {i} took {took}.");
            if (i % 20 == 0)
                delivered += Drain();
        }

        delivered += Drain();

        // The mutations reached every outcome: broken streams, dropped frames and delivered ones.
        Assert.InRange(broken, 100, 3000);
        Assert.InRange(delivered, 100, 8000);
    }

    public static TheoryData<string, byte[], int> Lies => new()
    {
        { "a length of 2^31-1", [0x7F, 0xFF, 0xFF, 0xFF, 2, 131, 104], 64 * 1024 },
        { "a negative length", [0xFF, 0xFF, 0xFF, 0xF0, 2, 131], 64 * 1024 },
        { "a length one beyond the store", [0, 1, 0, 1, 0], 64 * 1024 },
        { "a stream that inflates a thousandfold", Bomb(), 3 * NetFrame.LongestInflated },
        {
            "a list of 2^32-1 records", Term(2, [131, .. Head(3372), .. AuthFields, 108, 0xFF, 0xFF, 0xFF, 0xFF, 104]),
            256 * 1024
        },
        {
            "a text of 2^32-1 bytes", Term(2, [131, .. Head(3372), 97, 0, 109, 0xFF, 0xFF, 0xFF, 0xFF, 65, 66]),
            256 * 1024
        },
        {
            "records nested as deep as the bytes go",
            Term(2, [131, .. Enumerable.Range(0, 9000).SelectMany(_ => Head(NestingRecord.Id, 2))]), 2 * 1024 * 1024
        },
        { "an auth reply in the place of its pairs", Term(2, Nested(2000)), 2 * 1024 * 1024 },
    };

    [Theory]
    [MemberData(nameof(Lies))]
    public void A_lie_about_sizes_or_depth_is_bounded_and_the_link_outlives_all_but_a_broken_stream(
        string what, byte[] frame, int bound)
    {
        (long allocated, _, bool ok) = Feed(frame);
        Assert.True(allocated < bound, $"{what}: allocated {allocated}.");
        Assert.Equal(what.Contains("length"), !ok);
        Drain();

        // A whole frame after it still gets through.
        (_, _, ok) = Feed(FramingPropertyTests.Frame(0, [131, 106]));
        Assert.True(ok);
        Drain();
        Assert.Equal(new byte[] { 131, 106 }, Assert.IsType<byte[]>(_net.Recorder.Events[^1]));
    }

    // Every frame the codec and the reassembler meet: records of each flag, compressed and not, payloads, heartbeats.
    private static byte[][] Corpus()
    {
        Message[] records =
        [
            new m_auth_key_toc { reason = "why", ext_list = [new() { id = 1, str = "a" }, new() { id = 300 }] },
            new m_bgp_login_toc { err_code = 1, reason = "no" },
            new m_role_create_toc { reason = "名字" },
            new ProbeRecord(),
            new NestingRecord { inner = new() { inner = new() } },
        ];
        List<byte[]> corpus = [[0, 0, 0, 1, 255], [0, 0, 0, 0]];
        foreach (Message record in records)
        {
            var term = new ByteArray();
            Assert.True(record.EnCode(term, write131: true));
            byte[] bytes = term.Buffer[..term.Postion];
            corpus.AddRange([Term(2, bytes), Term(3, ByteArray.CompressByte(bytes)), Term(0, bytes),
                Term(1, ByteArray.CompressByte(bytes))]);
        }

        return [.. corpus];
    }

    private static byte[] Mutate(byte[] frame, Random random)
    {
        byte[] bytes = [.. frame];
        switch (random.Next(5))
        {
            case 0:
                for (int n = random.Next(1, 4); n > 0; n--)
                    bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
                return bytes;
            case 1:
                // Inside the body, so that the stream goes on and the codec meets the damage.
                for (int n = random.Next(1, 3); n > 0 && bytes.Length > 5; n--)
                    bytes[random.Next(5, bytes.Length)] = (byte)random.Next(256);
                return bytes;
            case 2:
                return bytes.Length > 6 ? Term(bytes[4], bytes[5..random.Next(6, bytes.Length)]) : bytes;
            case 3 when bytes.Length > 5:
                int at = random.Next(5, bytes.Length);
                byte[] inserted = new byte[random.Next(1, 6)];
                random.NextBytes(inserted);
                return Term(bytes[4], [.. bytes[5..at], .. inserted, .. bytes[at..]]);
            default:
                return [.. bytes, .. bytes];
        }
    }

    private static byte[] RandomBytes(Random random)
    {
        byte[] bytes = new byte[random.Next(1, 300)];
        random.NextBytes(bytes);
        return bytes;
    }

    private static byte[] Term(byte flag, byte[] payload) => FramingPropertyTests.Frame(flag, payload);

    private static byte[] Head(int id, byte arity = 13) =>
        [104, arity, 98, (byte)(id >> 24), (byte)(id >> 16), (byte)(id >> 8), (byte)id];

    private static byte[] Bomb() => Term(1, ByteArray.CompressByte(new byte[60 * 1024 * 1024]));

    // An auth reply whose ext_list holds an auth reply whose ext_list holds one, and so on.
    private static byte[] Nested(int depth)
    {
        byte[] level = [.. Head(3372), .. AuthFields, 108, 0, 0, 0, 1];
        return [131, .. Enumerable.Range(0, depth).SelectMany(_ => level)];
    }

    private (long Allocated, TimeSpan Took, bool Ok) Feed(byte[] frame)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        bool ok = true;
        try
        {
            for (int at = 0; at < frame.Length; at += 4095)
            {
                int count = Math.Min(4095, frame.Length - at);
                Array.Copy(frame, at, _read, 0, count);
                _pack.WriteByte(_read, count);
            }
        }
        catch (InvalidDataException)
        {
            // The stream is broken; the socket reports ServerClose, and the next link starts afresh.
            _pack.Reset();
            ok = false;
        }

        return (GC.GetAllocatedBytesForCurrentThread() - before, watch.Elapsed, ok);
    }

    private int Drain()
    {
        int before = _net.Recorder.Events.Length;
        for (int i = 0; i < 400; i++)
            MainDriver.Instance.Loop();
        return _net.Recorder.Events.Length - before;
    }
}
