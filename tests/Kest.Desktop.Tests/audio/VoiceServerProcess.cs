using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Kest.Desktop.Tests;

/// <summary>The built dev server on a free loopback port, serving an empty root, as the voice server.</summary>
internal sealed class VoiceServerProcess : IDisposable
{
    private readonly TempFolder _root = new();
    private readonly Process _server;

    public VoiceServerProcess()
    {
        _root.Write("package/syscfg.json", """{"AppSecret": "s", "ClientApiSalt": "s", "ReviewKey": "kestdevreviewkey"}""");
        var start = new ProcessStartInfo(Repository.Program("Kest.DevServer", "kest-devserver"), ["--root", _root.Path, "--port", "0"])
        {
            RedirectStandardOutput = true,
        };
        start.Environment.TryAdd("DOTNET_ROOT", Path.GetFullPath(Path.Combine(RuntimeEnvironment.GetRuntimeDirectory(), "../../..")));
        _server = Process.Start(start)!;
        string serving = _server.StandardOutput.ReadLine() ?? "";
        Address = serving[(serving.LastIndexOf(" on ", StringComparison.Ordinal) + 4)..];
    }

    /// <summary>"http://127.0.0.1:" and the port.</summary>
    public string Address { get; }

    /// <summary>The files that the server keeps.</summary>
    public string[] Kept => Directory.Exists(_root["devserver/voice"]) ? Directory.GetFiles(_root["devserver/voice"]) : [];

    /// <summary>Puts a file among the server's messages, as if it had been uploaded, and gives its id.</summary>
    public string Keep(byte[] file)
    {
        string id = Guid.NewGuid().ToString("N");
        _root.Write($"devserver/voice/{id}.dat", file);
        return id;
    }

    public void Dispose()
    {
        _server.Kill();
        _server.WaitForExit();
        _server.Dispose();
        _root.Dispose();
    }
}
