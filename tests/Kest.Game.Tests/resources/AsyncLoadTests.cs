/*
 * Loads archives through the asset loader and looks at the answers that come back. One test holds
 * a read open with a named pipe to show that frames and loads of another kind go on meanwhile. The
 * other covers scrambled package archives, plain downloaded copies and the scrambling itself.
 */
using System.Diagnostics;

namespace Kest.Game.Tests;

public sealed class AsyncLoadTests : IDisposable
{
    private readonly Loads _loads = new();

    public void Dispose() => _loads.Dispose();

    [Fact]
    public void An_archive_is_read_and_decoded_off_the_main_thread_while_the_frames_and_other_kinds_go_on()
    {
        _loads.Archive("map/m.ab");
        _loads.Start();
        string pipe = _loads.Client.Package["ui/slow.ab"];
        Directory.CreateDirectory(Path.GetDirectoryName(pipe)!);
        // Opening a pipe to read blocks until someone opens it to write, so the load stays
        // unfinished for as long as the test wants. This needs a system that has mkfifo.
        Process.Start("mkfifo", [pipe]).WaitForExit();

        int start = Time.FrameCount;
        _loads.Load("ui/slow.ab");
        _loads.Load("map/m.ab", ResType.MAP);
        _loads.Client.RunUntil(() => _loads.Answers.Count == 1);
        // Another 20 frames pass with the slow load still open, which the later check on the
        // answer's frame number relies on.
        _loads.Client.Step(20);
        Assert.Equal(["map/m.ab"], _loads.Answered());
        Assert.True(Background.IsBusy);

        // The reader in the background still waits for the file's bytes; the main thread hands them over.
        using (var writer = new FileStream(pipe, FileMode.Open, FileAccess.Write))
            writer.Write(Loads.Bytes("ui/slow.ab"));
        _loads.Settle(2);

        Assert.Equal(("ui/slow.ab", false), (_loads.Answers[1].Archive, _loads.Answers[1].IsNil));
        Assert.True(_loads.Answers[1].Frame - start > 20);
        Assert.NotNull(_loads.Pooled("ui/slow.ab")!.GetObject<Template>("slow"));
    }

    [Fact]
    public void Scrambled_package_archives_load_through_their_own_strategy_and_downloaded_copies_as_they_are()
    {
        _loads.Client.Package.Write("ui/s.ab", ArchiveScramble.Scramble(Loads.Bytes("ui/s.ab"), "ui/s.ab", 100));
        var table = new ArchiveWriter("config/audio.ab");
        table.AddText("Audio", TableBlobWriter.Write(new Dictionary<string, object> { ["k"] = new AudioVO { key = "k" } }));
        _loads.Client.Package.Write("config/audio.ab", ArchiveScramble.Scramble(table.ToBytes(), "config/audio.ab", 100));
        // Written unscrambled under the data directory, unlike the two package archives above.
        _loads.Client.Data.Write("res/ui/d.ab", Loads.Bytes("ui/d.ab"));
        _loads.Start(withManifest: false);
        AssetLoader.Manager.SetLoader(new LoaderAplAb());

        _loads.Load("ui/s.ab");
        _loads.Load("ui/d.ab");
        // Nothing was written under this name, so its answer is the nil one.
        _loads.Load("ui/none.ab");
        _loads.Settle(3);
        Assert.Equal([false, false, true], _loads.Answers.Select(answer => answer.IsNil));
        Assert.Equal("k", ConfigManager.Instance.GetConfigVo<AudioVO>("audio", "k")!.key);
        _loads.Client.TakeErrors();

        string text = System.Text.Encoding.UTF8.GetString(ArchiveScramble.Scramble([0x50, 0x4B, 3, 4], "config/x.ab", 1));
        Assert.Equal(4, Convert.FromBase64String(text).Length);
        Assert.Equal(0, ArchiveScramble.HeaderSize(ArchiveScramble.HeaderlessPlatform));
        foreach (int platform in new[] { 1, 2, 100, 255, 1000 })
        {
            byte[] archive = Loads.Bytes("a.ab");
            Assert.Equal(archive, ArchiveScramble.Unscramble(ArchiveScramble.Scramble(archive, "a.ab", platform), "a.ab", platform));
            // Only the first archive.Length bytes are compared, so added length alone cannot make
            // the two differ.
            Assert.NotEqual(archive, ArchiveScramble.Scramble(archive, "a.ab", platform)[..archive.Length]);
        }
    }
}
