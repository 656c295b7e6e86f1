/*
 * Packs a WAV and an Ogg file and checks that a client loads both as clips, that packing again
 * gives the same bytes, and that a sound which cannot be decoded fails the pack with its file's
 * name. The sounds are generated by SoundFiles and written into the sample's audio folder, where
 * each becomes an archive named after its file.
 */
using Kest.Pack;

namespace Kest.Tools.Tests;

public sealed class SoundPackTests : IDisposable
{
    private readonly SampleContent _sample = new();

    public void Dispose() => _sample.Dispose();

    [Fact]
    public void OggAndWavFilesPackAsTheyAreIntoClipsThatLoad()
    {
        // A tone of 0.2 seconds at 22050 samples a second has 0.2 * 22050 = 4410 samples, the
        // number expected of the loaded clip.
        byte[] wav = SoundFiles.Wav(SoundFiles.Tone(440, 0.2, 22050), 1, 22050);
        byte[] ogg = SoundFiles.Ogg(wav);
        _sample.Content.Write("audio/ui_click.wav", wav);
        _sample.Content.Write("audio/login_bgm.ogg", ogg);
        _sample.Pack();
        byte[] first = File.ReadAllBytes(Path.Combine(_sample.Package, "audio/login_bgm.ab"));
        // Packs the same content once more: the archive must have the same bytes, or an unchanged
        // sound would look changed.
        _sample.Pack();
        Assert.Equal(first, File.ReadAllBytes(Path.Combine(_sample.Package, "audio/login_bgm.ab")));

        using var client = new TestClient(platform => platform.PackageFolder = _sample.Package);
        AudioClip click = Archive.LoadFromFile(Path.Combine(_sample.Package, "audio/ui_click.ab"))!.LoadAsset<AudioClip>("ui_click")!;
        AudioClip music = Archive.LoadFromFile(Path.Combine(_sample.Package, "audio/login_bgm.ab"))!.LoadAsset<AudioClip>("login_bgm")!;
        Assert.Equal((22050, 4410), (click.Frequency, click.Samples));
        // The Ogg clip's length is compared to two decimals, so a small difference from encoding
        // does not fail the test.
        Assert.Equal(0.2f, music.Length, 2);
    }

    /// <summary>
    /// Each file starts with the letters usual for its format or tag but has no sound after them,
    /// so looking at the first bytes would not be enough to reject it.
    /// </summary>
    [Theory]
    [InlineData("audio/bad.wav", "RIFF")]
    [InlineData("audio/bad.ogg", "OggS and nothing of a stream")]
    [InlineData("audio/bad.mp3", "ID3")]
    public void ASoundThatDoesNotDecodeFailsThePackWithItsFile(string file, string text)
    {
        _sample.Content.Write(file, text);

        var exception = Assert.Throws<PackException>(() => _sample.Pack());

        Assert.StartsWith(file + ": ", exception.Message);
    }
}
