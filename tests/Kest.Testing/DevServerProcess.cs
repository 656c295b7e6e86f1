using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Kest.Testing;

/// <summary>
/// kest-devserver on a folder that kest-pack wrote, on three consecutive free ports found at the start, so that it
/// can be stopped and started again where the client expects it. Points the package's configuration at it.
/// </summary>
public sealed class DevServerProcess : IDisposable
{
    private readonly string _root;
    private Process? _process;

    public DevServerProcess(string root)
    {
        _root = root;
        Port = FreePorts();
        Start();
        string configuration = Path.Combine(root, "package", "syscfg.json");
        var packaged = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(configuration))!;
        packaged["Router"] = $"http://127.0.0.1:{Port}";
        packaged["GameServer"] = $"127.0.0.1:{Port + 1}";
        packaged["GameRelay"] = $"127.0.0.1:{Port + 2}";
        File.WriteAllText(configuration, packaged.ToJsonString());
    }

    /// <summary>The port of the web servers; the game server listens on the next one, its relay on the one after.</summary>
    public int Port { get; }

    /// <summary>Starts the server, and returns once it listens.</summary>
    public void Start()
    {
        var start = new ProcessStartInfo(Repository.Program("Kest.DevServer", "kest-devserver"),
            ["--root", _root, "--port", Port.ToString(System.Globalization.CultureInfo.InvariantCulture)])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment.TryAdd("DOTNET_ROOT", Path.GetFullPath(Path.Combine(
            System.Runtime.InteropServices.RuntimeEnvironment.GetRuntimeDirectory(), "../../..")));
        _process = Process.Start(start)!;
        _process.BeginErrorReadLine();
        for (int line = 0; line < 2; line++)
        {
            if (_process.StandardOutput.ReadLine() is null)
                throw new InvalidOperationException($"kest-devserver did not start on the ports from {Port}.");
        }

        // The server goes on logging: its output is read away, or a full pipe would stop it.
        _ = _process.StandardOutput.BaseStream.CopyToAsync(Stream.Null);
    }

    /// <summary>Kills the server, as a crash would, and returns once it is gone.</summary>
    public void Stop()
    {
        if (_process is null)
            return;
        _process.Kill();
        _process.WaitForExit();
        _process.Dispose();
        _process = null;
    }

    public void Dispose() => Stop();

    // Three in a row, each taken once to see that it is free.
    private static int FreePorts()
    {
        for (int attempt = 0; ; attempt++)
        {
            using var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            int first = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            if (first > 65530)
                continue;
            try
            {
                for (int port = first; port < first + 3; port++)
                {
                    using var taken = new TcpListener(IPAddress.Loopback, port);
                    taken.Start();
                    taken.Stop();
                }

                return first;
            }
            catch (SocketException) when (attempt < 50)
            {
                // Taken meanwhile: another start.
            }
        }
    }
}
