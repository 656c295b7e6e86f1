/*
 * Packs the repository's sample, has a shell script add an update to the same output folder, and
 * serves the result on a free port. The order matters: the script works on a finished pack, and
 * the server starts when both are in place. Tests pass Configuration to the client, which leads it
 * to this server.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Kest.DevServer;
using Kest.Pack;

namespace Kest.Tools.Tests;

/// <summary>The sample packed with the update that run.sh offers it, served by a dev server of its own.</summary>
internal sealed class SampleWithUpdate : IDisposable
{
    public SampleWithUpdate()
    {
        Packer.Build(new PackOptions(Repository.Sample, Out.Path));
        // Bash takes the "-" as $0 and the output folder as $1, so the path reaches the script as
        // one argument and is not parsed as code. With set -e a failing step ends the script with
        // a nonzero exit code.
        var script = new ProcessStartInfo("bash",
            ["-c", "set -euo pipefail; source scripts/setup.sh; source scripts/sample-update.sh; pack_sample_update \"$1\"", "-", Out.Path])
        {
            WorkingDirectory = Repository.Root,
            RedirectStandardError = true,
        };
        using (Process update = Process.Start(script)!)
        {
            // The error text is read to its end before the wait and becomes the message of the
            // assertion, so a failed script explains itself in the test result.
            string errors = update.StandardError.ReadToEnd();
            update.WaitForExit();
            Assert.True(update.ExitCode == 0, errors);
        }

        Server = DevServer.DevServer.Start(new DevServerOptions(Out.Path, Port: 0));
    }

    public TempFolder Out { get; } = new();

    public DevServer.DevServer Server { get; }

    public string Package => Out[Packer.PackageFolder];

    /// <summary>The package's configuration, with the router at the dev server.</summary>
    public string Configuration()
    {
        // The address changes with each server, so it is set in the returned text while the
        // package's own file stays as it was packed.
        JsonObject configuration = JsonNode.Parse(File.ReadAllText(Path.Combine(Package, "syscfg.json")))!.AsObject();
        configuration["Router"] = Server.Address;
        return configuration.ToJsonString();
    }

    public void Dispose()
    {
        // The server goes first because it serves files from this folder.
        Server.Dispose();
        Out.Dispose();
    }
}
