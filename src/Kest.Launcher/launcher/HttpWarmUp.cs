using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Kest.Launcher;

/// <summary>
/// The first request of a process sets the HTTP stack up, sockets included, which takes several times as long as a
/// request to a near server. The warm-up does that in the background with one request to a listener of its own on
/// the loopback address, which answers it and closes: nothing leaves the machine, and the launcher's first real
/// request, the router's, is answered before the frame after the one that sends it.
/// </summary>
internal static class HttpWarmUp
{
    private const int MostRequestBytes = 8192;

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(5);

    private static readonly byte[] Reply = Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 2\r\nConnection: close\r\n\r\n{}");

    public static void Start() => Background.Run(Send);

    private static void Send()
    {
        using var patience = CancellationTokenSource.CreateLinkedTokenSource(Background.Stopping);
        patience.CancelAfter(Patience);
        try
        {
            using var listener = new TcpListener(IPAddress.Loopback, 0);
            listener.Start();
            Task answered = Answer(listener, patience.Token);

            using var handler = new SocketsHttpHandler { UseCookies = false, AutomaticDecompression = DecompressionMethods.None };
            using var client = new HttpClient(handler);
            using var request = new HttpRequestMessage(HttpMethod.Get, $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/");
            request.Headers.ConnectionClose = true;
            using HttpResponseMessage response = client.Send(request, HttpCompletionOption.ResponseContentRead, patience.Token);
            answered.Wait(patience.Token);
        }
        catch (Exception failure)
        {
            // Whatever stopped it, only the first request is slower for it.
            GLog.Info("The HTTP warm-up did not complete: " + failure.Message);
        }
    }

    // Reads the request's head, gives the reply and closes; a failure here shows as the request's own.
    private static async Task Answer(TcpListener listener, CancellationToken cancel)
    {
        try
        {
            using Socket peer = await listener.AcceptSocketAsync(cancel);
            byte[] head = new byte[MostRequestBytes];
            int length = 0;
            while (head.AsSpan(0, length).IndexOf("\r\n\r\n"u8) < 0 && length < head.Length)
            {
                int read = await peer.ReceiveAsync(head.AsMemory(length), cancel);
                if (read == 0)
                    return;
                length += read;
            }

            await peer.SendAsync(Reply, cancel);
            peer.Shutdown(SocketShutdown.Both);
        }
        catch (Exception failure) when (failure is SocketException or OperationCanceledException or ObjectDisposedException)
        {
            // The request sees the connection go.
        }
    }
}
