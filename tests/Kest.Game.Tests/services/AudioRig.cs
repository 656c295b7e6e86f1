using Kest.Launcher;

namespace Kest.Game.Tests;

/// <summary>
/// A client whose sound card keeps what it plays, with the resource loader on a package of clip archives written by
/// the test, the scheduler running, the table "Audio" given by the test and the audio manager set up.
/// </summary>
internal sealed class AudioRig : IDisposable
{
    public const int Rate = 48_000;

    private readonly Dictionary<string, AudioVO> _table = [];

    public AudioRig(params (string Name, byte[] File)[] clips)
    {
        Client = new TestClient(platform => platform.Audio = Device);
        SystemConfig.Init("""{"AppVersion": "1", "PfNum": "100"}""");
        Log = new LoggedLines();
        SceneObject host = new("KestGame");
        host.AddComponent<SchedulerHost>();
        foreach ((string name, byte[] file) in clips)
            Clip(name, file);

        var manifest = new ArchiveWriter(ArchiveManifest.ArchiveName);
        manifest.AddManifest(new ArchiveManifest([]));
        Client.Package.Write(ArchiveManifest.ArchiveName, manifest.ToBytes());
        bool ready = false;
        AssetLoader.Init(host.AddComponent<LoaderHost>(), isLoadAb: true, Client.Data["res"], () => ready = true);
        Client.RunUntil(() => ready);

        LoopManager.Init();
        ConfigManager.Instance.InitLoadConfig(
            (config, key) => config == ConfigConstant.audio ? _table.GetValueOrDefault(key) : null, null);
        AudioManager.Instance.Init();
        Client.Step();
    }

    public TestClient Client { get; }

    public CapturingAudioDevice Device { get; } = new(Rate);

    public LoggedLines Log { get; }

    public AudioManager Manager => AudioManager.Instance;

    /// <summary>A clip of one level for so many seconds, as a WAV file, so that its volume in the mix is plain.</summary>
    public static byte[] Level(float level, double seconds) =>
        SoundFiles.Wav(SoundFiles.Level(level, seconds, 24000), 1, 24000, bits: 32, isFloat: true);

    /// <summary>Writes the archive of a clip where the audio loads look for it.</summary>
    public void Clip(string name, byte[] file)
    {
        var writer = new ArchiveWriter($"audio/{name}.ab");
        writer.AddAudioClip(name, file);
        Client.Package.Write(writer.ArchiveName, writer.ToBytes());
    }

    public void Row(string key, string source) => _table[key] = new AudioVO { key = key, source = source };

    /// <summary>The frame of the capture that is playing now.</summary>
    public int Now => Device.Frames;

    /// <summary>
    /// Runs until the clips asked for have arrived, then the seconds given. The audio queue reads one archive at a
    /// time, so the background can rest between two reads: the queue itself says when all have been answered.
    /// </summary>
    public void Settle(double seconds = 0)
    {
        LoaderQueue audio = AssetLoader.Manager.GetLoaderQueueByType(ResType.AUDIO);
        Client.RunUntil(() => !audio.isLoading && !Background.IsBusy);
        Client.Step();
        Client.Advance(seconds);
    }

    /// <summary>The references that the pool counts on a clip's archive; -1 when it is not pooled.</summary>
    public static int References(string name) =>
        ResPool.Instance.GetResPool().GetValueOrDefault($"audio/{name}.ab")?._refCount ?? -1;

    public void Dispose()
    {
        AudioManager.DestroyInstance();
        Client.Dispose();
    }
}
