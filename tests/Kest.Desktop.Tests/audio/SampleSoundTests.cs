using System.Diagnostics;

namespace Kest.Desktop.Tests;

/// <summary>The packed sample in the real program, its sound card SDL's disk driver as the environment chooses it.</summary>
public sealed class SampleSoundTests : IDisposable
{
    private const int SigTerm = 15;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly PackedSample _sample = new();
    private readonly TempFolder _folders = new();
    private readonly DevServerProcess _devServer;

    public SampleSoundTests() => _devServer = new DevServerProcess(_sample.Output.Path);

    public void Dispose()
    {
        _devServer.Dispose();
        _folders.Dispose();
        _sample.Dispose();
    }

    [Fact]
    public void TheLoginPanelsMusicIsPlayedAtHalfItsVolume()
    {
        string played = _folders["played.raw"];
        using var kest = new KestProcess(
            ["--package", _sample.Package, "--data", _folders["data"]],
            new Dictionary<string, string?>
            {
                ["SDL_VIDEO_DRIVER"] = "offscreen",
                ["SDL_AUDIO_DRIVER"] = "disk",
                ["SDL_AUDIO_DISK_OUTPUT_FILE"] = played,
            });

        // Until two seconds of the music have been played: the loop is eight seconds long.
        var watch = Stopwatch.StartNew();
        float[] heard = [];
        while (heard.Length < DiskAudio.Rate * 2)
        {
            Assert.True(watch.Elapsed < Patience, "The sample never played its music.");
            Thread.Sleep(100);
            float[] all = File.Exists(played) ? DiskAudio.ReadOutput(Copy(played)) : [];
            int first = Array.FindIndex(all, sample => sample != 0);
            heard = first < 0 ? [] : all[first..];
        }

        kest.Signal(SigTerm);
        Assert.Equal(0, kest.Wait());

        AudioClip music = AudioClip.Decode("login_bgm", File.ReadAllBytes(Path.Combine(Repository.Sample, "audio", "login_bgm.ogg")));
        float[] opening = [.. music.Data[..(music.Frequency * 2)]];
        Assert.Equal(SoundFiles.Peak(opening) / 2, SoundFiles.Peak(heard.AsSpan(0, DiskAudio.Rate * 2)), 2);
    }

    // The driver goes on writing; a copy is read whole.
    private string Copy(string file)
    {
        string copy = _folders["copy.raw"];
        File.Copy(file, copy, overwrite: true);
        return copy;
    }
}
