/*
 * Serves HTTP on a free loopback port from one background task, which the constructor starts and
 * which takes requests one at a time until Dispose closes the listener. Tests reach it through
 * Address and read Hits, which that task fills while the test thread looks on, hence the
 * concurrent dictionary.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Kest.Tools.Tests;

/// <summary>
/// A loopback server that answers every request with the same bytes, or with the file of its path when files are
/// given (404 for others), and counts the requests of each path.
/// </summary>
internal sealed class PictureServer : IDisposable
{
    private readonly HttpListener _listener = new();

    public PictureServer(byte[] reply, IReadOnlyDictionary<string, byte[]>? files = null)
    {
        // HttpListener accepts only prefixes that end in a slash, so callers append paths without
        // a leading one.
        Address = $"http://127.0.0.1:{FreePort()}/";
        _listener.Prefixes.Add(Address);
        _listener.Start();
        _ = Task.Run(async () =>
        {
            while (_listener.IsListening)
            {
                HttpListenerContext context;
                try
                {
                    context = await _listener.GetContextAsync();
                }
                catch (Exception exception) when (exception is HttpListenerException or ObjectDisposedException)
                {
                    // Closing the listener breaks off the pending wait with one of these
                    // exceptions, which is the ordinary way out of the loop.
                    return;
                }

                string path = context.Request.Url!.AbsolutePath;
                // Counted before the reply is sent, so a client that has its answer is already in
                // the count.
                Hits.AddOrUpdate(path, 1, (_, count) => count + 1);
                // Null stands for a path that is not among the files and becomes a 404 with an
                // empty body.
                byte[]? body = files is null ? reply : files.GetValueOrDefault(path);
                context.Response.StatusCode = body is null ? 404 : 200;
                body ??= [];
                context.Response.ContentLength64 = body.Length;
                await context.Response.OutputStream.WriteAsync(body);
                context.Response.Close();
            }
        });
    }

    /// <summary>"http://127.0.0.1:PORT/".</summary>
    public string Address { get; }

    public ConcurrentDictionary<string, int> Hits { get; } = [];

    public static int FreePort()
    {
        // Port 0 lets the system choose a free port. The probe is closed on return, so nothing
        // listens there: a caller can bind the port, or use it as the address of a dead server.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    public void Dispose() => _listener.Close();
}
