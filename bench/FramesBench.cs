using System.Buffers.Binary;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Kest.Game;
using Kest.Launcher;

namespace Kest.Bench;

/// <summary>
/// The socket's reassembly of a loopback stream of 100-byte frames, up to each payload's delivery on the main thread,
/// beside a bare asynchronous loop that reads the same stream in the same 4,095-byte reads and only counts frames. Both
/// read through 4,096-byte socket buffers, as the client sets them. Every payload is checked for its place in the
/// stream; and how many bytes each frame costs the heap.
/// </summary>
internal sealed class FramesBench : IBenchmark
{
    private const int Frames = 400_000;
    private const int FrameSize = 100;
    private const int Rounds = 3;

    // A payload array and the buffer over it, their stream and the posted action: about what one frame must cost.
    private const double BytesPerFrameBudget = 400;

    public IEnumerable<Figure> Run()
    {
        byte[] stream = Stream();
        List<double> ours = [], bare = [], allocated = [];
        using (var client = new TestClient())
        {
            for (int round = 0; round < Rounds; round++)
            {
                (double rate, double bytes) = Ours(client, stream);
                ours.Add(rate);
                allocated.Add(bytes);
                bare.Add(Bare(stream));
            }
        }

        yield return new Figure("frames-per-second", Median(ours), Median(bare) / 3);
        yield return new Figure("ratio-to-bare-loop", Median(ours) / Median(bare), 1.0 / 3);
        yield return new Figure("heap-bytes-per-frame", Median(allocated), BytesPerFrameBudget);
    }

    private static double Median(List<double> values) => values.Order().ElementAt(values.Count / 2);

    // Frames of a 4-byte length, flag 0 and 95 payload bytes whose first four are the frame's number.
    private static byte[] Stream()
    {
        byte[] stream = new byte[Frames * FrameSize];
        for (int i = 0; i < Frames; i++)
        {
            Span<byte> frame = stream.AsSpan(i * FrameSize, FrameSize);
            BinaryPrimitives.WriteInt32BigEndian(frame, FrameSize - 4);
            BinaryPrimitives.WriteInt32BigEndian(frame[5..], i);
            for (int b = 9; b < FrameSize; b++)
                frame[b] = (byte)(i + b);
        }

        return stream;
    }

    private static (double Rate, double BytesPerFrame) Ours(TestClient client, byte[] stream)
    {
        using var server = new Server(stream);
        var counter = new Counter();
        var socket = new AnsySocket(counter);
        socket.Connect("127.0.0.1", server.Port);
        client.WaitFor(() =>
        {
            MainDriver.Instance.Loop();
            EventQueue.Tick();
            return counter.Connected;
        });
        socket.StartRecive();

        long before = GC.GetTotalAllocatedBytes(true);
        var watch = Stopwatch.StartNew();
        socket.Send([1]);
        while (counter.Count < Frames)
        {
            MainDriver.Instance.Loop();
            if (counter.Broken is { } broken)
                throw new InvalidOperationException(broken);
            if (watch.Elapsed > TimeSpan.FromMinutes(2))
                throw new TimeoutException($"Only {counter.Count} of {Frames} frames arrived.");
        }

        double seconds = watch.Elapsed.TotalSeconds;
        double bytes = (GC.GetTotalAllocatedBytes(true) - before) / (double)Frames;
        socket.Close();
        return (Frames / seconds, bytes);
    }

    // Counts frames by their lengths alone, reading as the socket does.
    private static double Bare(byte[] stream)
    {
        using var server = new Server(stream);
        using var client = new TcpClient { NoDelay = true, ReceiveBufferSize = 4096, SendBufferSize = 4096 };
        client.Connect(IPAddress.Loopback, server.Port);
        Socket socket = client.Client;
        var watch = Stopwatch.StartNew();
        socket.Send([1]);
        int frames = Task.Run(async () =>
        {
            byte[] buffer = new byte[4096];
            int count = 0, skip = 0, header = 0, headerBytes = 0;
            while (count < Frames)
            {
                int read = await socket.ReceiveAsync(buffer.AsMemory(0, 4095), SocketFlags.None);
                if (read == 0)
                    break;
                for (int at = 0; at < read;)
                {
                    if (skip > 0)
                    {
                        int step = Math.Min(skip, read - at);
                        (skip, at) = (skip - step, at + step);
                        count += skip == 0 ? 1 : 0;
                        continue;
                    }

                    header = (header << 8) | buffer[at++];
                    if (++headerBytes == 4)
                        (skip, header, headerBytes) = (header, 0, 0);
                }
            }

            return count;
        }).GetAwaiter().GetResult();
        double seconds = watch.Elapsed.TotalSeconds;
        if (frames != Frames)
            throw new InvalidOperationException($"The bare loop counted {frames} of {Frames} frames.");
        return Frames / seconds;
    }

    /// <summary>A loopback peer that writes the whole stream once the client has sent a byte.</summary>
    private sealed class Server : IDisposable
    {
        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        private readonly Task _writing;
        private TcpClient? _client;

        public Server(byte[] stream)
        {
            _listener.Start();
            _writing = Task.Run(async () =>
            {
                _client = await _listener.AcceptTcpClientAsync();
                NetworkStream network = _client.GetStream();
                _ = await network.ReadAsync(new byte[1]);
                for (int at = 0; at < stream.Length; at += 1 << 16)
                    await network.WriteAsync(stream.AsMemory(at, Math.Min(1 << 16, stream.Length - at)));
            });
        }

        public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

        public void Dispose()
        {
            _writing.Wait(TimeSpan.FromSeconds(30));
            _client?.Dispose();
            _listener.Stop();
        }
    }

    /// <summary>Counts the payloads handed over, and checks that each is the next of the stream, whole.</summary>
    private sealed class Counter : ISocketOwner
    {
        public int Count;
        public bool Connected;
        public string? Broken;

        public void NoticeLuaRead(ByteArray payload)
        {
            if (payload.Length != FrameSize - 5 || BinaryPrimitives.ReadInt32BigEndian(payload.Buffer) != Count
                || payload.Buffer[FrameSize - 6] != (byte)(Count + FrameSize - 1))
                Broken ??= $"Frame {Count} arrived lost, broken or out of turn.";
            Count++;
        }

        public void NoticeNativeRead(Message record) => throw new InvalidOperationException("No record was sent.");

        public void NoticeStatus(NetResult state)
        {
        }

        public void NetStateChange(NetResult state) => Connected |= state == NetResult.Connected;

        public void OnReceiveHb() => throw new InvalidOperationException("No heartbeat was sent.");
    }
}
