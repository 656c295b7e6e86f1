using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.StaticFiles;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Kest.DevServer;

/// <summary>
/// The servers around the client, on one loopback port: the content of <c>cdn/</c> and <c>package/</c> under a
/// primary and a backup prefix, with byte ranges; the update router; the client web API with the avatars; the log
/// collector; and the voice files.
/// </summary>
internal sealed class DevServer : IDisposable
{
    private readonly WebApplication _app;

    private DevServer(WebApplication app) => _app = app;

    /// <summary>"http://127.0.0.1:" and the port.</summary>
    public string Address => Prefixes.Address;

    /// <summary>The content prefixes, known once the port is bound.</summary>
    public ContentPrefixes Prefixes { get; private set; } = new("");

    /// <summary>Starts serving, and returns once the port is bound.</summary>
    /// <exception cref="DevServerException">The root, its configuration or the port cannot be used.</exception>
    public static DevServer Start(DevServerOptions options)
    {
        string root = Path.GetFullPath(options.Root);
        if (!Directory.Exists(root))
        {
            throw new DevServerException(
                $"There is no folder {options.Root}; make one with kest-pack build CONTENT OUT.");
        }

        if (options.Port is < 0 or > IPEndPoint.MaxPort)
            throw new DevServerException($"The port {options.Port} is outside 1 to 65535; give 0 for a free one.");
        ServerSecrets secrets = ServerSecrets.Read(root);

        WebApplicationBuilder builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            ContentRootPath = root,
            EnvironmentName = Environments.Production,
        });

        // Addresses carry session ids, and the logs of the framework would show them.
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, options.Port));
        WebApplication app = builder.Build();

        var types = new FileExtensionContentTypeProvider();
        foreach ((string folder, string primary, string backup) in ContentPrefixes.Folders)
        {
            var files = new RootedFileProvider(Path.Combine(root, folder));
            foreach (string prefix in new[] { primary, backup })
            {
                app.UseStaticFiles(new StaticFileOptions
                {
                    FileProvider = files,
                    RequestPath = prefix,
                    ContentTypeProvider = types,
                    ServeUnknownFileTypes = true,
                    DefaultContentType = "application/octet-stream",
                });
            }
        }

        var server = new DevServer(app);
        var router = new UpdateRouter(secrets, new RouterReply(root, () => server.Prefixes));
        var collector = new LogCollector(root, secrets, options.Clock);
        app.MapGet(UpdateRouter.Path, (HttpRequest request) => router.Answer(request));
        app.MapPost(LogCollector.Path, (HttpRequest request) => collector.Take(request));
        new VoiceFiles(root).Map(app);
        var api = new ClientApi(root, secrets, () => server.Prefixes);
        api.Map(app);
        new AvatarStore(root, () => server.Prefixes).Map(app, api);
        try
        {
            app.StartAsync().GetAwaiter().GetResult();
        }
        catch (IOException exception) when (IsAddressInUse(exception))
        {
            throw new DevServerException(
                $"The port {options.Port} is in use; choose another with --port, or 0 for a free one.", exception);
        }

        string address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!
            .Addresses.Single();
        server.Prefixes = new ContentPrefixes(address);
        return server;
    }

    /// <summary>Serves until the process is asked to end, or the token is cancelled.</summary>
    public Task WaitForShutdownAsync(CancellationToken stop) => _app.WaitForShutdownAsync(stop);

    public void Dispose()
    {
        _app.StopAsync().GetAwaiter().GetResult();
        ((IDisposable)_app).Dispose();
    }

    private static bool IsAddressInUse(Exception? exception)
    {
        for (; exception is not null; exception = exception.InnerException)
        {
            if (exception is AddressInUseException
                or SocketException { SocketErrorCode: SocketError.AddressAlreadyInUse })
                return true;
        }

        return false;
    }
}
