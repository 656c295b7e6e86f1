using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Kest.Launcher;

/// <summary>The one HTTP client of the launcher and the plain requests that the helpers build on.</summary>
internal static class HttpTransport
{
    /// <summary>The time-out of every request, and of every wait for more of a body.</summary>
    public static readonly TimeSpan TimeOut = TimeSpan.FromMilliseconds(10_000);

    /// <summary>
    /// One client for the process, so that connections and TLS sessions are shared. Certificates are validated as
    /// the platform validates them. Time-outs run on the platform's clock, through <see cref="RequestDeadline"/>, in
    /// place of the client's own; a body that is left unread is not drained, since the probe of a large download
    /// leaves one.
    /// </summary>
    public static HttpClient Client { get; } = new(new SocketsHttpHandler
    {
        UseCookies = false,
        MaxResponseDrainSize = 0,
        AutomaticDecompression = DecompressionMethods.None,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>The body of a GET without keep-alive.</summary>
    /// <exception cref="Exception">Any failure: the connection, the time-out, a status outside 2xx.</exception>
    public static byte[] Get(string url)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, url);
        request.Headers.ConnectionClose = true;
        return Send(request).Body;
    }

    /// <summary>The status and body of a POST of the text as UTF-8.</summary>
    /// <exception cref="Exception">Any failure: the connection, the time-out, a status outside 2xx.</exception>
    public static (HttpStatusCode Status, byte[] Body) Post(string url, string body, bool isJson)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, url);
        request.Content = new ByteArrayContent(Encoding.UTF8.GetBytes(body ?? ""));
        request.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(
            isJson ? "application/json; charset=UTF-8" : "application/x-www-form-urlencoded");
        return Send(request);
    }

    /// <summary>Sends within the time-out, the body included; a status outside 2xx is a failure.</summary>
    private static (HttpStatusCode Status, byte[] Body) Send(HttpRequestMessage request)
    {
        using var deadline = new RequestDeadline(TimeOut);
        try
        {
            using HttpResponseMessage response =
                Client.Send(request, HttpCompletionOption.ResponseContentRead, deadline.Token);
            response.EnsureSuccessStatusCode();
            using Stream body = response.Content.ReadAsStream(deadline.Token);
            var copy = new MemoryStream();
            body.CopyTo(copy);
            return (response.StatusCode, copy.ToArray());
        }
        catch (Exception exception) when (deadline.Explain(exception) is TimeoutException timeout)
        {
            throw timeout;
        }
    }
}
