using Kest.Game;
using Kest.Launcher;

namespace Kest.Desktop.Tests;

/// <summary>
/// The audio manager on a client whose sound card is SDL's disk driver, with the resource loader on clip archives
/// written by the test and the scheduler running.
/// </summary>
internal sealed class ManagerOnDisk : IDisposable
{
    private readonly TempFolder _folder = new();

    public ManagerOnDisk(params (string Name, float Level, double Seconds)[] clips)
    {
        Output = _folder["played.raw"];
        Device = DiskAudio.Open(Output);
        Client = new TestClient(platform => platform.Audio = Device);
        SystemConfig.Init("""{"AppVersion": "1", "PfNum": "100"}""");
        foreach ((string name, float level, double seconds) in clips)
        {
            var writer = new ArchiveWriter($"audio/{name}.ab");
            writer.AddAudioClip(name, SoundFiles.Ogg(SoundFiles.Wav(SoundFiles.Level(level, seconds, 24000), 1, 24000)));
            Client.Package.Write(writer.ArchiveName, writer.ToBytes());
        }

        var manifest = new ArchiveWriter(ArchiveManifest.ArchiveName);
        manifest.AddManifest(new ArchiveManifest([]));
        Client.Package.Write(ArchiveManifest.ArchiveName, manifest.ToBytes());
        SceneObject host = new("KestGame");
        host.AddComponent<Scheduler>();
        bool ready = false;
        AssetLoader.Init(host.AddComponent<Scheduler>(), isLoadAb: true, Client.Data["res"], () => ready = true);
        Client.RunUntil(() => ready);
        LoopManager.Init();
        AudioManager.Instance.Init();
    }

    public string Output { get; }

    public SdlAudioDevice Device { get; }

    public TestClient Client { get; }

    public AudioManager Manager => AudioManager.Instance;

    public void Play(double seconds) => DiskAudio.Play(Client, Device, seconds);

    /// <summary>Closes the device, so that all it was given is in the file, and reads the file.</summary>
    public float[] Played()
    {
        Device.Dispose();
        return DiskAudio.ReadOutput(Output);
    }

    public void Dispose()
    {
        AudioManager.DestroyInstance();
        Client.Dispose();
        Device.Dispose();
        _folder.Dispose();
    }

    /// <summary>Runs the scheduler once a frame, as the game entry does.</summary>
    private sealed class Scheduler : Component
    {
        protected override void OnFrame() => LoopManager.Update();
    }
}
