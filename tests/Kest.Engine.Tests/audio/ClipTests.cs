/*
 * Checks that sound files decode to the right samples, that damaged ones are refused with
 * InvalidDataException, and that archives can carry them. SoundFiles makes known tones and encodes
 * them, so the decoded clip can be compared with its source. WAV data is compared sample by
 * sample, whereas Ogg Vorbis is lossy and is judged by length, pitch and peak.
 */
namespace Kest.Engine.Tests;

public sealed class ClipTests
{
    /// <summary>
    /// Bits per sample, channel count, and whether the samples are floating point.
    /// </summary>
    public static TheoryData<int, int, bool> WavForms => new()
    {
        { 8, 1, false }, { 16, 1, false }, { 16, 2, false }, { 24, 2, false }, { 32, 1, false }, { 32, 2, true },
    };

    [Theory]
    [MemberData(nameof(WavForms))]
    public void WavFilesOfEveryDepthDecodeToTheirSamples(int bits, int channels, bool isFloat)
    {
        float[] tone = SoundFiles.Tone(441, 0.1, 22050, 0.5f, channels);
        AudioClip clip = AudioClip.Decode("tone", SoundFiles.Wav(tone, channels, 22050, bits, isFloat));

        // A tenth of a second at 22050 a second is 2205. Samples counts per channel, so the stereo
        // rows expect the same number although their data is twice as long.
        Assert.Equal((channels, 22050, 2205), (clip.Channels, clip.Frequency, clip.Samples));
        Assert.Equal(0.1f, clip.Length, 3);
        // One step of 8-bit sound is 1/128, about 0.008, so it needs the wider tolerance; a 16-bit
        // step is about 0.00003.
        float tolerance = bits == 8 ? 0.01f : 0.0001f;
        for (int i = 0; i < tone.Length; i++)
            Assert.True(Math.Abs(tone[i] - clip.Data[i]) <= tolerance, $"sample {i}: {clip.Data[i]} for {tone[i]}");
    }

    [Fact]
    public void OggVorbisDecodesToTheTone()
    {
        float[] tone = SoundFiles.Tone(500, 0.5, 24000, 0.6f);
        AudioClip clip = AudioClip.Decode("tone", SoundFiles.Ogg(SoundFiles.Wav(tone, 1, 24000)));

        Assert.Equal((1, 24000), (clip.Channels, clip.Frequency));
        Assert.Equal(0.5f, clip.Length, 2);
        // The range allows one percent either side of the 500 Hz tone.
        Assert.InRange(SoundFiles.Frequency(clip.Data, 24000), 495, 505);
        Assert.InRange(SoundFiles.Peak(clip.Data), 0.5f, 0.7f);
    }

    public static TheoryData<string, byte[]> DamagedFiles()
    {
        byte[] wav = SoundFiles.Wav(SoundFiles.Tone(441, 0.05, 8000), 1, 8000);
        byte[] ogg = SoundFiles.Ogg(SoundFiles.Wav(SoundFiles.Tone(441, 0.5, 8000), 1, 8000));
        byte[] longChunk = (byte[])wav.Clone();
        // Bytes 40 to 43 are the data chunk's length, lowest byte first. A high byte of 0x7F
        // claims about 2 GB while the number stays positive as a signed int.
        longChunk[40] = 0xFF;
        longChunk[43] = 0x7F;
        // Bytes 12 to 35 are the format chunk, so this joins the RIFF header directly to the data
        // chunk.
        byte[] noFormat = [.. wav[..12], .. wav[36..]];
        byte[] mangled = (byte[])ogg.Clone();
        // The first 200 bytes stay whole, so the file is still recognised as Ogg and the damage is
        // met further in.
        for (int i = 200; i < mangled.Length; i += 7)
            mangled[i] ^= 0x5A;
        return new()
        {
            { "neither kind", "not a sound at all"u8.ToArray() },
            { "empty", [] },
            { "a data chunk longer than the file", longChunk },
            { "no format chunk", noFormat },
            { "a WAV cut short in its header", wav[..20] },
            { "an Ogg stream cut short", ogg[..(ogg.Length / 3)] },
            { "an Ogg stream with its pages garbled", mangled },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void DamagedFilesAreRefusedAsDamaged(string what, byte[] file)
    {
        // A cut Ogg stream may still hold whole pages; what decodes of it must then be a clip.
        try
        {
            AudioClip clip = AudioClip.Decode(what, file);
            // A failed assertion throws its own exception type, which the catch below does not
            // swallow. Any exception other than InvalidDataException fails the test as well.
            Assert.True(what.StartsWith("an Ogg", StringComparison.Ordinal) && clip.Samples > 0, $"{what} was taken as a clip");
        }
        catch (InvalidDataException)
        {
        }
    }

    [Fact]
    public void ArchivesCarryClipsAndADamagedOneIsAFailedLoadWithALogLine()
    {
        using var client = new TestClient();
        byte[] wav = SoundFiles.Wav(SoundFiles.Level(0.5f, 0.2, 8000), 1, 8000);
        client.Package.Write("audio/click.ab", TestArchives.Archive("audio/click.ab", writer =>
        {
            writer.AddAudioClip("click", wav);
            // The writer accepts the broken bytes, so the damage comes to light only when the
            // asset is loaded.
            writer.AddAudioClip("broken", "RIFF....WAVEjunk"u8.ToArray());
        }));

        Archive archive = Archive.LoadFromFile(client.Package["audio/click.ab"])!;
        AudioClip click = archive.LoadAsset<AudioClip>("click")!;
        Assert.Equal((8000, 1600), (click.Frequency, click.Samples));
        Assert.Null(archive.LoadAsset<AudioClip>("broken"));
        Assert.Contains(client.TakeErrors(), error => error.Contains("audioclip \"broken\"", StringComparison.Ordinal));

        // The same clip packs to the same bytes, and keeps its file as it is.
        Assert.Equal(TestArchives.Archive("a.ab", writer => writer.AddAudioClip("c", wav)),
            TestArchives.Archive("a.ab", writer => writer.AddAudioClip("c", wav)));
    }
}
