using System.Collections.Concurrent;
using System.Net;
using System.Security.Cryptography.X509Certificates;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Kest.Launcher.Tests;

/// <summary>
/// A web server on a free loopback port that answers as the test says: the faults that no real server should have
/// belong here, not in the dev server.
/// </summary>
internal sealed class TestWebServer : IDisposable
{
    private readonly WebApplication _app;
    private int _count;

    /// <param name="answer">Answers a request, given its number from 1.</param>
    /// <param name="certificate">Serves HTTPS with this certificate.</param>
    public TestWebServer(Func<HttpContext, int, Task> answer, X509Certificate2? certificate = null)
    {
        WebApplicationBuilder builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, 0, listen =>
        {
            if (certificate is not null)
                listen.UseHttps(certificate);
        }));
        _app = builder.Build();
        _app.Run(async context =>
        {
            using var body = new StreamReader(context.Request.Body);
            string text = await body.ReadToEndAsync();
            HttpRequest request = context.Request;
            Requests.Enqueue(new Seen(request.Method, request.Path + request.QueryString, request.Headers.Range,
                request.ContentType, text));
            await answer(context, Interlocked.Increment(ref _count));
        });
        _app.StartAsync().GetAwaiter().GetResult();
        IServer server = _app.Services.GetRequiredService<IServer>();
        Address = server.Features.Get<IServerAddressesFeature>()!.Addresses.Single();
    }

    /// <summary>The scheme, 127.0.0.1 and the port.</summary>
    public string Address { get; }

    public ConcurrentQueue<Seen> Requests { get; } = [];

    /// <summary>An address on which nothing listens.</summary>
    public static string Dead()
    {
        using var listener = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";
    }

    /// <summary>Answers every request with the status and body.</summary>
    public static Func<HttpContext, int, Task> Always(int status, string body = "") => (context, _) =>
    {
        context.Response.StatusCode = status;
        return context.Response.WriteAsync(body);
    };

    public void Dispose()
    {
        _app.StopAsync().GetAwaiter().GetResult();
        ((IDisposable)_app).Dispose();
    }

    /// <summary>A request as it came: method, path with query, range, content type and body.</summary>
    public sealed record Seen(string Method, string Path, string? Range, string? ContentType, string Body);
}
