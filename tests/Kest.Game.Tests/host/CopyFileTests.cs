/*
 * Checks that KsFileUtil.CopyFileFromAPK brings a packaged file to a writable path whole or not at
 * all. The copy runs as a routine on a scheduler host, so the Copy helper starts it and steps the
 * client until it ends. The tests cover an existing target, missing and empty sources, a write
 * killed at each of its steps, and a write that fails.
 */
using System.Text;
using Kest.Launcher;

namespace Kest.Game.Tests;

public sealed class CopyFileTests : IDisposable
{
    private static readonly byte[] Video = Encoding.ASCII.GetBytes("not really a video, but bytes");

    private readonly TestClient _client = new();
    /// <summary>
    /// Not readonly, because a client restart calls for a new host. The client field stands above
    /// it since initialisers run in textual order.
    /// </summary>
    private Component _host = new SceneObject("game").AddComponent<SchedulerHost>();
    private readonly LoggedLines _log = new();
    private readonly string _target;

    public CopyFileTests() => _target = _client.Data["video/intro.mp4"];

    public void Dispose() => _client.Dispose();

    /// <summary>The packaged video's address, inside the package as on Android.</summary>
    private static string Packaged => Application.PackagedFolder + "/intro.mp4";

    [Fact]
    public void A_packaged_file_is_copied_out_of_the_package_once()
    {
        _client.Package.Write("intro.mp4", Video);
        Assert.StartsWith("jar:file://", Packaged);

        Copy();
        Assert.Equal(Video, File.ReadAllBytes(_target));

        // With the copy in place no read starts, whatever the package now holds.
        _client.Package.Write("intro.mp4", "another video");
        // Null means that no routine was started. The extra frames would give a stray read time to
        // overwrite the target, which must still hold the first video.
        Assert.Null(KsFileUtil.CopyFileFromAPK(_host, Packaged, _target));
        _client.Step(3);
        Assert.Equal(Video, File.ReadAllBytes(_target));

        // A plain path and a file address serve as well.
        string plain = _client.Data["plain/intro.mp4"], address = _client.Data["address/intro.mp4"];
        // The package now holds the second text, so finding it at both targets proves that each
        // form of address was really read.
        Copy(_client.Package["intro.mp4"], plain);
        Copy("file://" + _client.Package["intro.mp4"], address);
        Assert.Equal("another video", File.ReadAllText(plain));
        Assert.Equal("another video", File.ReadAllText(address));
        Assert.Empty(_log.At(LogLevel.Warning));
    }

    [Fact]
    public void A_missing_or_empty_file_leaves_nothing_and_says_nothing()
    {
        Copy();
        _client.Package.Write("intro.mp4", []);
        Copy();

        Assert.False(File.Exists(_target));
        // The target's folder is created even when there turns out to be nothing to write.
        Assert.True(Directory.Exists(Path.GetDirectoryName(_target)));
        Assert.Empty(_log.At(LogLevel.Warning));
    }

    [Fact]
    public void A_write_cut_off_at_any_step_leaves_no_copy_and_the_next_start_copies_the_whole_file()
    {
        _client.Package.Write("intro.mp4", Video);
        int steps = 0;
        for (; ; steps++)
        {
            // The write is killed before the step with this number, and null means it finished
            // without reaching that step. The loop therefore tries 0, 1, 2 and so on until a write
            // gets through, covering each possible cut.
            KilledWrite? killed = InterruptedWrites.Run(steps, () => Copy());
            if (killed is null)
                break;

            killed.Restore();
            Assert.False(File.Exists(_target), $"A write killed before step {steps} left a copy.");

            _client.Restart();
            _host = new SceneObject("game").AddComponent<SchedulerHost>();
            Copy();
            Assert.Equal(Video, File.ReadAllBytes(_target));
            // An existing target would make the next CopyFileFromAPK return null, and the Copy
            // helper needs a routine to wait for.
            File.Delete(_target);
        }

        // Video has 29 bytes, so at least 30 steps must have been tried. This guards against a
        // loop that ends early and tests almost nothing.
        Assert.True(steps > Video.Length, "The write went through fewer steps than it has bytes.");
        Assert.Equal(Video, File.ReadAllBytes(_target));
    }

    [Fact]
    public void A_write_that_fails_is_a_warning_and_leaves_no_file()
    {
        _client.Package.Write("intro.mp4", Video);
        // A directory at the target's path does not count as an existing copy, so the routine
        // starts and then fails on writing.
        Directory.CreateDirectory(_target);

        Copy();

        Assert.StartsWith(" [WARNING]: CopyFileFromAPK failed,", Assert.Single(_log.At(LogLevel.Warning)));
        Assert.False(File.Exists(_target));
        Assert.False(File.Exists(_target + ".tmp"));
    }

    private void Copy() => Copy(Packaged, _target);

    /// <summary>
    /// The target must not exist as a file yet: the call would then return null and there would be
    /// no routine to wait for.
    /// </summary>
    private void Copy(string from, string to)
    {
        Routine routine = KsFileUtil.CopyFileFromAPK(_host, from, to)!;
        _client.RunUntil(() => !routine.IsRunning);
    }
}
