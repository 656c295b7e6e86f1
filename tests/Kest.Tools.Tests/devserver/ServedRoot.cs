using Kest.DevServer;

namespace Kest.Tools.Tests;

/// <summary>A packed folder with the secrets of the sample, served by the dev server on the client's clock.</summary>
internal sealed class ServedRoot : IDisposable
{
    public const string Secrets = """
        "AppSecret": "kestdevappsecret", "ClientApiSalt": "kestdevapisalt01", "ReviewKey": "kestdevreviewkey"
        """;

    private DevServer.DevServer? _server;

    public ServedRoot() => Folder.Write("package/syscfg.json", "{" + Secrets + "}");

    public TempFolder Folder { get; } = new();

    public DevServer.DevServer Server => _server ?? throw new InvalidOperationException("Not started.");

    /// <summary>What the collector appended, one envelope a line.</summary>
    public string[] Collected => File.Exists(Folder[LogCollector.FilePath])
        ? File.ReadAllLines(Folder[LogCollector.FilePath])
        : [];

    public ServedRoot Start(TimeProvider? clock = null)
    {
        _server = DevServer.DevServer.Start(new DevServerOptions(Folder.Path, Port: 0)
        {
            Clock = clock ?? TimeProvider.System,
        });
        return this;
    }

    /// <summary>The client's packaged configuration, with the servers at this one.</summary>
    public string ClientConfiguration(string more = "") => $$"""
        {"AppVersion": "1", "ResVersion": "3", "AgentName": "kest", "PfName": "kest", "GameNameEn": "kest",
         "OID": "1", "Router": "{{Server.Address}}", "Log": "{{Server.Address}}/log", {{Secrets}}{{more}}}
        """;

    public void Dispose()
    {
        _server?.Dispose();
        Folder.Dispose();
    }
}
