using Kest.DevServer;
using Kest.Launcher;

namespace Kest.Game.Tests;

/// <summary>
/// A small package whose remote archives the dev server serves from its content folder on loopback. The remote
/// list is the package's table "RemoteRes"; the client's posts to the main thread run every frame, as the
/// launcher's driver runs them.
/// </summary>
internal sealed class RemoteLoads : IDisposable
{
    private const string Secrets = """
        "AppSecret": "kestdevappsecret", "ClientApiSalt": "kestdevapisalt01", "ReviewKey": "kestdevreviewkey"
        """;

    private readonly List<RemoteResVo> _rows = [];
    private readonly DevServer.DevServer _server;

    public RemoteLoads(string appType = "2")
    {
        Served.Write("package/syscfg.json", "{" + Secrets + "}");
        _server = DevServer.DevServer.Start(new DevServerOptions(Served.Path, Port: 0));
        Loads = new Loads(syscfg: $$"""{"AppVersion": "1", "ResVersion": "7", "PfNum": "100", "AppType": "{{appType}}"}""");
        SystemConfig.resStaticAddr = _server.Address + "/cdn";
        SystemConfig.resStaticAddrBackup = _server.Address + "/backup/cdn";
        new SceneObject("Driver").AddComponent<Driver>();
        Down.AddProcessFun((total, done) => Progress.Add((total, done)));
        Down.AddOnceDownFail(Failures.Add);
        Down.AddDownErrorFun(() => Stops++);
    }

    public Loads Loads { get; }

    public TestClient Client => Loads.Client;

    /// <summary>The dev server's root: the archives of the content server go under cdn/.</summary>
    public TempFolder Served { get; } = new();

    public static RemoteDown Down => RemoteDown.Instance;

    /// <summary>The archives in the order they were downloaded.</summary>
    public List<string> Arrived { get; } = [];

    /// <summary>The progress reports: the size of the list and how much of it is done.</summary>
    public List<(int Total, int Done)> Progress { get; } = [];

    /// <summary>Each failed download, by archive.</summary>
    public List<string> Failures { get; } = [];

    /// <summary>How often the downloader stopped with archives left.</summary>
    public int Stops { get; private set; }

    /// <summary>A row of the remote list, with the archive served under its name unless other bytes are given.</summary>
    public void Remote(string name, int version = 1, bool isRemote = true, byte[]? served = null, params string[] dependsOn)
    {
        byte[] bytes = Loads.Bytes(name);
        if (isRemote)
            Served.Write("cdn/" + name, served ?? bytes);
        _rows.Add(new RemoteResVo
        {
            abName = name,
            version = version,
            md5 = Md5Util.FormatMd5(Md5Util.CreateMd5(bytes)),
            seq = _rows.Count + 1,
            isRemote = isRemote,
        });
        Loads.Listed(name, dependsOn);
    }

    /// <summary>Rows of archives that the package ships, with nothing to fetch.</summary>
    public void Plain(int count)
    {
        for (int i = 0; i < count; i++)
            _rows.Add(new RemoteResVo { abName = $"ui/plain{i}.ab", version = 1, seq = _rows.Count + 1 });
    }

    /// <summary>Serves the archive as it should be.</summary>
    public void Mend(string name) => Served.Write("cdn/" + name, Loads.Bytes(name));

    /// <summary>Starts the loader, then the remote download's scan, and waits for both.</summary>
    /// <returns>The frames that the scan took.</returns>
    public int Start()
    {
        var table = new ArchiveWriter("config/remoteres.ab");
        table.AddText("RemoteRes", TableBlobWriter.Write(new Dictionary<string, object> { [RemoteResSerialize.Key] = _rows }));
        Client.Package.Write("config/remoteres.ab", table.ToBytes());
        Loads.Start();
        bool ready = false;
        int frame = Time.FrameCount;
        Down.InitRemoteDown(Loads.Host, () => ready = true);

        // As a script that watches the arrivals keeps the parked loads going.
        Down.AddOnceDownCompletFun(name =>
        {
            Arrived.Add(name);
            RemoteLoad.Instance.ResDownComplate(name);
        });
        Client.RunUntil(() => ready);
        return Time.FrameCount - frame;
    }

    /// <summary>The downloaded copy of an archive.</summary>
    public string Downloaded(string name) => RemoteDown.GetAbFilePath(name);

    public void Dispose()
    {
        Loads.Dispose();
        _server.Dispose();
        Served.Dispose();
    }

    private sealed class Driver : Component
    {
        protected override void OnFrame() => MainDriver.Instance.Loop();
    }
}
