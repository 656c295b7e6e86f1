using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;

namespace Kest.Game.Tests;

/// <summary>The far end of one loopback link, for a test to write frames to and read the client's frames from.</summary>
internal sealed class LinkPeer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly TestClient _frames;
    private TcpClient? _client;

    /// <param name="frames">
    /// Runs while the peer waits for the client's bytes, which its frames send; its clock keeps to real time then.
    /// </param>
    public LinkPeer(TestClient frames)
    {
        _frames = frames;
        _listener.Start();
    }

    public string Port => ((IPEndPoint)_listener.LocalEndpoint).Port.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private NetworkStream Stream => (_client ??= Wait(_listener.AcceptTcpClientAsync())).GetStream();

    public void Write(byte[] bytes) => Stream.Write(bytes);

    /// <summary>The flag and the rest of the body of the client's next frame.</summary>
    public (byte Flag, byte[] Body) Read()
    {
        NetworkStream stream = Stream;
        byte[] body = Wait(Task.Run(() =>
        {
            byte[] header = new byte[4];
            stream.ReadExactly(header);
            byte[] bytes = new byte[BinaryPrimitives.ReadInt32BigEndian(header)];
            stream.ReadExactly(bytes);
            return bytes;
        }));
        return (body[0], body[1..]);
    }

    private T Wait<T>(Task<T> task)
    {
        _frames.RunUntil(() => task.IsCompleted);
        return task.GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        _client?.Dispose();
        _listener.Stop();
    }
}
