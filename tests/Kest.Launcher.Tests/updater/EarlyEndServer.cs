using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Kest.Launcher.Tests;

/// <summary>
/// A content server on a free loopback port that, for one request, closes its side of the connection cleanly before
/// the body is complete: what no web framework lets a handler do. Otherwise it serves the file with byte ranges.
/// </summary>
internal sealed class EarlyEndServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly byte[] _content;
    private readonly bool _announcesLength;
    private readonly int _endingRequest;
    private readonly int _endAfter;
    private int _count;

    /// <param name="announcesLength">With a length, or in chunks.</param>
    /// <param name="endingRequest">The request, counted from 1, whose body ends early.</param>
    /// <param name="endAfter">The bytes of that body that go out.</param>
    public EarlyEndServer(byte[] content, bool announcesLength, int endingRequest, int endAfter)
    {
        (_content, _announcesLength, _endingRequest, _endAfter) = (content, announcesLength, endingRequest, endAfter);
        _listener.Start();
        Address = $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}";
        _ = Accept();
    }

    public string Address { get; }

    /// <summary>The range header of each request, or null.</summary>
    public ConcurrentQueue<string?> Ranges { get; } = [];

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }

    private async Task Accept()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception exception) when (exception is OperationCanceledException or SocketException)
            {
                return;
            }

            _ = Serve(client, Interlocked.Increment(ref _count));
        }
    }

    private async Task Serve(TcpClient client, int number)
    {
        using (client)
        {
            NetworkStream stream = client.GetStream();
            string? range = await ReadRange(stream);
            Ranges.Enqueue(range);
            long from = range is null ? 0 : long.Parse(range["bytes=".Length..^1], CultureInfo.InvariantCulture);
            var head = new StringBuilder(from > 0 ? "HTTP/1.1 206 Partial Content\r\n" : "HTTP/1.1 200 OK\r\n");
            if (from > 0)
                head.Append($"Content-Range: bytes {from}-{_content.Length - 1}/{_content.Length}\r\n");
            head.Append(_announcesLength
                ? $"Content-Length: {_content.Length - from}\r\n"
                : "Transfer-Encoding: chunked\r\n");
            head.Append("Connection: close\r\n\r\n");

            byte[] body = _content[(int)from..];
            bool ending = number == _endingRequest;
            try
            {
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()));
                await Body(stream, ending ? body[.._endAfter] : body, complete: !ending);

                // A clean end of this side, then the client's own close.
                client.Client.Shutdown(SocketShutdown.Send);
                while (await stream.ReadAsync(new byte[256]) > 0)
                {
                }
            }
            catch (Exception exception) when (exception is IOException or SocketException)
            {
                // The client left a probe unread.
            }
        }
    }

    private async Task Body(NetworkStream stream, byte[] body, bool complete)
    {
        if (_announcesLength)
        {
            await stream.WriteAsync(body);
            return;
        }

        for (int at = 0; at < body.Length; at += 65_536)
        {
            int size = Math.Min(65_536, body.Length - at);
            await stream.WriteAsync(Encoding.ASCII.GetBytes($"{size:x}\r\n"));
            await stream.WriteAsync(body.AsMemory(at, size));
            await stream.WriteAsync("\r\n"u8.ToArray());
        }

        if (complete)
            await stream.WriteAsync("0\r\n\r\n"u8.ToArray());
    }

    private static async Task<string?> ReadRange(NetworkStream stream)
    {
        var head = new List<byte>();
        var one = new byte[1];
        while (!(head.Count >= 4 && head[^4] == '\r' && head[^3] == '\n' && head[^2] == '\r' && head[^1] == '\n'))
        {
            if (await stream.ReadAsync(one) == 0)
                return null;
            head.Add(one[0]);
        }

        const string name = "Range: ";
        return Encoding.ASCII.GetString([.. head]).Split("\r\n")
            .FirstOrDefault(line => line.StartsWith(name, StringComparison.OrdinalIgnoreCase))?[name.Length..];
    }
}
