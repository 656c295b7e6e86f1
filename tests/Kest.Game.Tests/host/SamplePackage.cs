using System.Diagnostics;

namespace Kest.Game.Tests;

/// <summary>
/// The sample packed once by kest-pack, to be copied into each test's package folder, with the update router at a
/// dev server that serves it and has no update to offer.
/// </summary>
public sealed class SamplePackage : IDisposable
{
    private readonly PackedSample _packed = new();
    private readonly Process _server;
    private readonly string _router;

    public SamplePackage()
    {
        // The web API's server list and notice, as run.sh gives them to the dev server.
        foreach (string file in Directory.GetFiles(Path.Combine(Repository.Sample, ".devserver")))
            _packed.Output.Write(Path.Combine("devserver", Path.GetFileName(file)), File.ReadAllText(file));

        var serve = new ProcessStartInfo(Repository.Program("Kest.DevServer", "kest-devserver"), ["--root", _packed.Output.Path, "--port", "0"])
        {
            RedirectStandardOutput = true,
        };
        _server = Process.Start(serve)!;
        string serving = _server.StandardOutput.ReadLine() ?? "";
        _router = serving[(serving.LastIndexOf(" on ", StringComparison.Ordinal) + 4)..];
    }

    public string Package => _packed.Package;

    public void CopyTo(string folder)
    {
        _packed.CopyTo(folder);
        string configuration = Path.Combine(folder, "syscfg.json");
        System.Text.Json.Nodes.JsonNode packaged = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(configuration))!;
        packaged["Router"] = _router;
        File.WriteAllText(configuration, packaged.ToJsonString());
    }

    public void Dispose()
    {
        _server.Kill();
        _server.WaitForExit();
        _server.Dispose();
        _packed.Dispose();
    }
}
