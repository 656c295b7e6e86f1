using System.Text;
using Kest.Launcher;

namespace Kest.Game.Tests;

/// <summary>
/// A client with the resource loader started on a package of archives written by the test: each archive holds a
/// template named after it, a texture and a text. Answers are recorded in the order they come, with their frame.
/// </summary>
internal sealed class Loads : IDisposable
{
    private readonly Dictionary<string, string[]> _dependencies = [];

    public Loads(Action<HeadlessPlatform>? configure = null, string syscfg = """{"AppVersion": "1", "PfNum": "100"}""")
    {
        Client = new TestClient(configure);
        SystemConfig.Init(syscfg);
        Host = new SceneObject("KestGame").AddComponent<LoaderHost>();
        Log = new LoggedLines();
        AvailableMemory = (long)Application.Device.MemorySize << 20;

        // The native SDK's utility object, which tells the pool how much memory the device has left.
        var utility = new JavaClass("com.kestrova.comsdk.utils.KSGClientUtil");
        utility.DefineStaticMethod("getInstance", 0, _ => utility.Wrap(this));
        utility.DefineMethod<Loads>("getAvailableMemory", 0, (self, _) => self.AvailableMemory);
        JavaBridge.Register(utility);
    }

    /// <summary>The bytes of memory that the device reports free: all of it unless the test says less.</summary>
    public long AvailableMemory { get; set; }

    public LoggedLines Log { get; }

    public TestClient Client { get; }

    public LoaderHost Host { get; }

    /// <summary>Each answer: the archive, whether its handle was nil, and the frame it came in.</summary>
    public List<(string Archive, bool IsNil, int Frame)> Answers { get; } = [];

    public string ResRoot => Client.Data["res"];

    /// <summary>Writes an archive into the package and lists it in the manifest with its direct dependencies.</summary>
    public void Archive(string name, params string[] dependsOn)
    {
        Client.Package.Write(name, Bytes(name));
        _dependencies[name] = dependsOn;
    }

    /// <summary>Writes an archive of the test's own making into the package and lists it in the manifest.</summary>
    public void Archive(string name, ArchiveWriter content)
    {
        Client.Package.Write(name, content.ToBytes());
        _dependencies[name] = [];
    }

    /// <summary>The bytes of an archive with the template, texture and text named after its file.</summary>
    /// <summary>Lists an archive in the manifest without putting it into the package.</summary>
    public void Listed(string name, params string[] dependsOn) => _dependencies[name] = dependsOn;

    public static byte[] Bytes(string name, string? text = null)
    {
        string asset = AssetOf(name);
        var writer = new ArchiveWriter(name);
        writer.AddTemplate(asset, Encoding.UTF8.GetBytes("""{"components": []}"""));
        writer.AddTexture(asset + "_tex", new Texture2D(2, 2).EncodePng());
        writer.AddText(asset + "_text", Encoding.UTF8.GetBytes(text ?? name));
        return writer.ToBytes();
    }

    public static string AssetOf(string archive) => Path.GetFileNameWithoutExtension(archive);

    /// <summary>Writes the manifest and starts the loader in archive mode, waiting for its set-up.</summary>
    public void Start(bool withManifest = true)
    {
        if (withManifest)
        {
            var writer = new ArchiveWriter(ArchiveManifest.ArchiveName);
            writer.AddManifest(new ArchiveManifest(_dependencies.Select(entry =>
                KeyValuePair.Create(entry.Key, (IEnumerable<string>)entry.Value))));
            Client.Package.Write(ArchiveManifest.ArchiveName, writer.ToBytes());
        }

        bool ready = false;
        AssetLoader.Init(Host, isLoadAb: true, ResRoot, () => ready = true);
        Client.RunUntil(() => ready);
    }

    /// <summary>A request of the kind and priority, recording its answer.</summary>
    public void Load(string archive, ResType type = ResType.UI, int priority = Priority.DEFAULT, Action<AssetVo>? then = null) =>
        AssetLoader.LoadResource(AssetOf(archive), archive, type, handle =>
        {
            Answers.Add((archive, handle.IsNil(), Time.FrameCount));
            then?.Invoke(handle);
        }, priority);

    public string[] Answered() => [.. Answers.Select(answer => answer.Archive)];

    public AssetBundleVo? Pooled(string archive) => ResPool.Instance.GetResPool().GetValueOrDefault(archive);

    /// <summary>Steps until every archive read in the background has been answered.</summary>
    public void Settle(int answers) => Client.RunUntil(() => Answers.Count >= answers);

    public void Dispose() => Client.Dispose();
}
