using System.Net.Http.Headers;

namespace Kest.Game;

/// <summary>
/// The services' own HTTP requests of raw bytes: the avatar upload and download. Time-outs run on the platform's
/// clock; certificates are validated as the platform validates them.
/// </summary>
internal static class ServiceHttp
{
    /// <summary>The largest reply body taken: avatar addresses come from other players, and a picture is far smaller.</summary>
    public const int MaxReplyBytes = 16 * 1024 * 1024;

    private static HttpClient Client { get; } = new(new SocketsHttpHandler { UseCookies = false })
    {
        Timeout = Timeout.InfiniteTimeSpan,
        MaxResponseContentBufferSize = MaxReplyBytes,
    };

    /// <summary>The reply body of a POST of the bytes with that content type.</summary>
    /// <exception cref="Exception">Any failure: the connection, the time-out, a status outside 2xx.</exception>
    public static byte[] Post(string url, byte[] body, string contentType, TimeSpan timeOut)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, url);
        request.Content = new ByteArrayContent(body);
        request.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(contentType);
        request.Content.Headers.ContentLength = body.Length;
        return Send(request, timeOut);
    }

    /// <summary>The body of a GET.</summary>
    /// <exception cref="Exception">Any failure: the connection, the time-out, a status outside 2xx, a body above
    /// <see cref="MaxReplyBytes"/>.</exception>
    public static byte[] Get(string url, TimeSpan timeOut)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, url);
        return Send(request, timeOut);
    }

    private static byte[] Send(HttpRequestMessage request, TimeSpan timeOut)
    {
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(Background.Stopping);
        using var timer = new CancellationTokenSource(timeOut, Time.Clock);
        using CancellationTokenRegistration link = timer.Token.Register(deadline.Cancel);
        try
        {
            using HttpResponseMessage response = Client.Send(request, HttpCompletionOption.ResponseContentRead, deadline.Token);
            response.EnsureSuccessStatusCode();
            using Stream body = response.Content.ReadAsStream(deadline.Token);
            var copy = new MemoryStream();
            body.CopyTo(copy);
            return copy.ToArray();
        }
        catch (OperationCanceledException) when (timer.IsCancellationRequested)
        {
            throw new TimeoutException($"No answer within {timeOut.TotalMilliseconds:0} ms.");
        }
    }
}
