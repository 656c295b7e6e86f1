using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Kest.Testing;

/// <summary>
/// A loopback HTTP proxy in front of a web server that passes every GET through as it is, except the body of one
/// file: that one it holds back until <see cref="Release"/>, sending a byte a second meanwhile, so that the client's
/// download neither finishes nor times out. A test thus decides when a background download may end.
/// </summary>
public sealed class HoldingProxy : IDisposable
{
    private static readonly TimeSpan Trickle = TimeSpan.FromSeconds(1);

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly HttpClient _upstream = new(new SocketsHttpHandler { UseProxy = false });
    private readonly string _server;
    private readonly string _held;
    private readonly ManualResetEventSlim _released = new();
    private readonly CancellationTokenSource _stopping = new();
    private int _heldRequests;

    /// <param name="server">The address of the server, such as http://127.0.0.1:8080.</param>
    /// <param name="heldFile">The end of the path whose body is held, such as "/ui/a.ab".</param>
    public HoldingProxy(string server, string heldFile)
    {
        _server = server.TrimEnd('/');
        _held = heldFile;
        _listener.Start();
        Address = $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}";
        _ = Task.Run(AcceptAll);
    }

    /// <summary>Where the proxy listens, without a trailing slash.</summary>
    public string Address { get; }

    /// <summary>How many requests for the held file have come in, held or not.</summary>
    public int HeldRequests => Volatile.Read(ref _heldRequests);

    /// <summary>Lets the held file through, to the requests that wait and to those that come.</summary>
    public void Release() => _released.Set();

    public void Dispose()
    {
        _stopping.Cancel();
        _listener.Stop();
        _released.Set();
        _upstream.Dispose();
    }

    private async Task AcceptAll()
    {
        while (!_stopping.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stopping.Token);
            }
            catch (Exception exception) when (exception is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                NetworkStream stream = client.GetStream();
                (string method, string path, string? range) = await ReadHead(stream);
                if (method != "GET")
                {
                    await stream.WriteAsync(Head(405, "Method Not Allowed", 0, null), _stopping.Token);
                    return;
                }

                using var request = new HttpRequestMessage(HttpMethod.Get, _server + path);
                if (range is not null)
                    request.Headers.TryAddWithoutValidation("Range", range);
                using HttpResponseMessage response = await _upstream.SendAsync(request, _stopping.Token);
                byte[] body = await response.Content.ReadAsByteArrayAsync(_stopping.Token);
                await stream.WriteAsync(Head((int)response.StatusCode, response.ReasonPhrase ?? "",
                    body.Length, response.Content.Headers.ContentRange?.ToString()), _stopping.Token);

                int sent = 0;
                if (path.Split('?')[0].EndsWith(_held, StringComparison.Ordinal))
                {
                    Interlocked.Increment(ref _heldRequests);
                    for (; sent < body.Length - 1 && !_released.Wait(Trickle); sent++)
                        await stream.WriteAsync(body.AsMemory(sent, 1), _stopping.Token);
                }

                await stream.WriteAsync(body.AsMemory(sent), _stopping.Token);
            }
            catch (Exception exception) when (exception is IOException or SocketException or HttpRequestException
                or OperationCanceledException or ObjectDisposedException or FormatException)
            {
                // The client went away, as a length probe does, or the server is down: the connection just ends.
            }
        }
    }

    // The request line's method and path, and the range asked for, if any.
    private static async Task<(string Method, string Path, string? Range)> ReadHead(NetworkStream stream)
    {
        var head = new List<byte>();
        byte[] one = new byte[1];
        while (head.Count < 4 || !(head[^4] == '\r' && head[^3] == '\n' && head[^2] == '\r' && head[^1] == '\n'))
        {
            if (await stream.ReadAsync(one) == 0 || head.Count > 16384)
                throw new IOException("The request ended before its head did.");
            head.Add(one[0]);
        }

        string[] lines = Encoding.ASCII.GetString([.. head]).Split("\r\n");
        string[] request = lines[0].Split(' ');
        if (request.Length != 3 || !request[1].StartsWith('/'))
            throw new FormatException("No request line: " + lines[0]);
        string? range = lines.Skip(1).Where(line => line.StartsWith("Range:", StringComparison.OrdinalIgnoreCase))
            .Select(line => line["Range:".Length..].Trim()).FirstOrDefault();
        return (request[0], request[1], range);
    }

    private static byte[] Head(int status, string reason, long length, string? contentRange) =>
        Encoding.ASCII.GetBytes($"HTTP/1.1 {status} {reason}\r\nContent-Length: {length}\r\n" +
            (contentRange is null ? "" : $"Content-Range: {contentRange}\r\n") + "Connection: close\r\n\r\n");
}
