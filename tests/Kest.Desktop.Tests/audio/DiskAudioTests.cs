/*
 * Plays sound and voice messages through a device whose output SDL's disk driver writes to a file,
 * then reads the file back and measures its samples. The first test drives the audio manager
 * through ManagerOnDisk and looks for known constant levels. The other two run a dev server
 * process and a test client, with Voice as the component that passes each frame to VoiceChat and
 * notes its callbacks. Results arrive only while the client runs frames, so the tests step it
 * until a noted value appears. The device has to be closed before its output file is read.
 */
using Kest.Game;
using Kest.Launcher;

namespace Kest.Desktop.Tests;

/// <summary>What SDL's disk driver captures of the game's sound: one test class, since the driver is the process's.</summary>
public sealed class DiskAudioTests
{
    [Fact]
    public void TheCaptureHoldsTheMusicAtHalfVolumeTheWalkingFadeAndSilenceWhenSuspended()
    {
        // The levels are chosen to add up: the theme at half of 0.8 gives 0.4, and the steps at
        // their full 0.4 bring the mix to 0.8. Both clips are shorter than the 1.2 seconds played
        // after each starts, so each has to repeat.
        using var rig = new ManagerOnDisk(("theme", 0.8f, 0.5), ("steps", 0.4f, 0.3));
        rig.Manager.PlayBgMusic("theme");
        rig.Play(1.2);
        rig.Manager.PlayWalkSound("steps");
        rig.Play(1.2);
        rig.Manager.StopOrResumeAudio(false);
        rig.Play(1);
        float[] captured = rig.Played();

        // The clips are levels that never touch 0, so the zeros are the driver's, where the test ran late; the
        // suspension's silence is the run of zeros at the end.
        int last = Array.FindLastIndex(captured, sample => sample != 0);
        // One second was played after the suspension, and 0.8 of it must be silent, which leaves
        // room for sound already on its way to the driver.
        Assert.True(captured.Length - last > DiskAudio.Rate * 0.8, $"sound went on after the suspension: {captured.Length - last} silent samples");
        float[] played = [.. captured.Where(sample => sample != 0)];

        // Music alone at half its level, then the walking sound rising over it to its own full level.
        int music = Array.FindIndex(played, sample => Math.Abs(sample - 0.4f) < 0.02f);
        Assert.True(music >= 0, "the music never played at half volume");
        // The theme lasts 0.5 seconds, so a level held for more than Rate / 2 samples also shows
        // that the clip repeats without a break.
        Assert.True(Run(played, music, 0.4f) > DiskAudio.Rate / 2, "the music at half volume did not hold");
        int full = Array.FindIndex(played, music, sample => Math.Abs(sample - 0.8f) < 0.02f);
        Assert.True(full > music, "the walking sound never reached its level");
        // The run checked above puts the full level more than Rate / 2 samples after the first
        // music sample, so this slice cannot start below zero.
        float[] rise = played[(full - DiskAudio.Rate / 2)..full];
        // Takes five samples 0.1 seconds apart and gives the steps' share of each in tenths: a
        // sample of 0.6 is (0.6 - 0.4) / 0.4 * 10 = 5. An even half-second fade reads about 0, 2,
        // 4, 6, 8, while a sudden start would read 0 throughout and fail the last bound.
        int[] steps = [.. Enumerable.Range(0, 5).Select(i => (int)Math.Round((rise[i * DiskAudio.Rate / 10] - 0.4f) / 0.4f * 10))];
        Assert.True(steps.SequenceEqual(steps.Order()) && steps[0] <= 2 && steps[^1] >= 7, $"no fade: {string.Join(", ", steps)}");
    }

    /// <summary>
    /// Counts the samples in a row, beginning at the given index, that stay within 0.02 of the
    /// level; the count is 0 when the first is already off.
    /// </summary>
    private static int Run(float[] samples, int from, float level)
    {
        int end = from;
        while (end < samples.Length && Math.Abs(samples[end] - level) < 0.02f)
            end++;
        return end - from;
    }

    [Fact]
    public void AToneFedAsTheMicrophoneComesBackAsThatToneAfterRecordUploadDownloadAndPlay()
    {
        using var server = new VoiceServerProcess();
        using var folder = new TempFolder();
        // Four seconds of tone outlast the 1.5 seconds recorded, so the input does not run dry
        // during the recording.
        DiskAudio.WriteInput(folder["microphone.raw"], SoundFiles.Tone(440, 4, DiskAudio.InputRate, amplitude: 0.5f));
        using SdlAudioDevice device = DiskAudio.Open(folder["played.raw"], folder["microphone.raw"]);
        using var client = new TestClient(platform => platform.Audio = device);
        Voice voice = Voice.Start(server.Address);

        VoiceChat.StartRecord();
        DiskAudio.Play(client, device, 1.5);
        VoiceChat.StopRecord();
        client.WaitFor(() => voice.Uploaded is not null);
        Assert.Single(server.Kept);

        VoiceChat.DownLoadFileAndPlay(voice.Uploaded!);
        // Plays in steps of a thirtieth of a second and gives up after 300, ten seconds of sound;
        // Played is then still null and the next assertion fails.
        for (int frames = 0; voice.Played is null && frames < 300; frames++)
            DiskAudio.Play(client, device, 1 / 30.0);
        Assert.EndsWith("2.dat", voice.Played);
        DiskAudio.Play(client, device, 0.3);
        // Closing the device completes the output file. The using declaration disposes it again on
        // leaving, so Dispose has to bear a second call.
        device.Dispose();

        // The loudest half second of what was played: the tone, through Opus at 16 kHz and back to 48 kHz.
        float[] played = DiskAudio.ReadOutput(folder["played.raw"]);
        int window = DiskAudio.Rate / 2;
        // Half-second windows start every quarter second. With 48,000 samples a second, 115,200
        // samples hold four whole windows, giving six starts from 0 to 60,000, and the last window
        // ends at 84,000, inside the array. Max keeps the count from going negative; with fewer
        // than two windows the range is empty and MaxBy throws.
        int loudest = Enumerable.Range(0, Math.Max(played.Length / window - 1, 0) * 2).Select(half => half * window / 2)
            .MaxBy(at => played.AsSpan(at, window).ToArray().Sum(Math.Abs));
        float[] heard = played[loudest..(loudest + window)];
        Assert.InRange(SoundFiles.Peak(heard), 0.3f, 0.7f);
        Assert.InRange(SoundFiles.Frequency(heard, DiskAudio.Rate), 430, 450);
        Assert.Empty(voice.Failures);
    }

    [Fact]
    public void NoMicrophoneAndADamagedMessageReachTheFailureCallbacksOnTheMainThread()
    {
        using var server = new VoiceServerProcess();
        using var folder = new TempFolder();
        using SdlAudioDevice device = DiskAudio.Open(folder["played.raw"], input: null);
        using var client = new TestClient(platform => platform.Audio = device);
        Voice voice = Voice.Start(server.Address);

        VoiceChat.StartRecord();
        client.Step(3);
        VoiceChat.StopRecord();
        client.WaitFor(() => voice.Failures.Count > 0);
        Assert.Equal(["upload curRecording.dat"], voice.Failures);
        Assert.Empty(server.Kept);

        // The file is put straight into the server's folder, so the download succeeds and the
        // failure has to come from playing it: "play", not "download".
        string id = server.Keep("KVM1 and no voice after it"u8.ToArray());
        VoiceChat.DownLoadFileAndPlay(id);
        client.WaitFor(() => voice.Failures.Count > 1);
        Assert.Equal(["upload curRecording.dat", "play 2.dat"], voice.Failures);
        Assert.True(voice.OnMainThread);
        Assert.Contains(client.Log, line => line.Message.Contains("there is no microphone", StringComparison.Ordinal));
    }

    /// <summary>The voice messages on the desktop's engine, with callbacks that note what they hear and where.</summary>
    private sealed class Voice : Component
    {
        public string? Uploaded { get; private set; }

        public string? Played { get; private set; }

        public List<string> Failures { get; } = [];

        /// <summary>
        /// Starts true and is only ever and-ed, so one callback off the main thread leaves it false
        /// for good. It is also true when no callback came, so it means something only beside a
        /// noted result.
        /// </summary>
        public bool OnMainThread { get; private set; } = true;

        /// <summary>
        /// Needs a running client, whose frames call OnFrame. The callbacks are set on the static
        /// VoiceChat, so each call points them at the new component.
        /// </summary>
        public static Voice Start(string server)
        {
            SystemConfig.Init("""{"AppVersion": "1"}""");
            VoiceChat.EngineFactory = () => new SdlVoiceEngine();
            var voice = new SceneObject("Voice").AddComponent<Voice>();
            VoiceChat.SetServerInfo(server);
            VoiceChat.Start("app", "key");
            VoiceChat.SetUploadReccordFileCompleteCallBack((_, id) => voice.Note(() => voice.Uploaded = id));
            VoiceChat.SetUploadReccordFileCompleteFail((path, _) => voice.Note(() => voice.Failures.Add("upload " + Path.GetFileName(path))));
            VoiceChat.SetPlayRecordSuccCallBack(path => voice.Note(() => voice.Played = path));
            VoiceChat.SetPlayRecordFailCallBack(path => voice.Note(() => voice.Failures.Add("play " + Path.GetFileName(path))));
            VoiceChat.SetDownloadRecordFail((_, id) => voice.Note(() => voice.Failures.Add("download " + id)));
            return voice;
        }

        // As the game entry does.
        protected override void OnFrame() => VoiceChat.Update();

        /// <summary>
        /// Each callback passes through here, so the thread is checked before the result is stored.
        /// </summary>
        private void Note(Action heard)
        {
            OnMainThread &= Application.IsMainThread;
            heard();
        }
    }
}
