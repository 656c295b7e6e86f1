namespace Kest.Engine.Tests;

public sealed class VideoPlayerTests(SampleClips clips) : IClassFixture<SampleClips>, IDisposable
{
    private readonly TestClient _client = new();
    private readonly List<string> _events = [];
    private readonly List<string> _reasons = [];

    public void Dispose() => _client.Dispose();

    [Fact]
    public void A_packaged_clip_plays_into_a_texture_frame_by_frame_on_the_clock_and_ends_once()
    {
        _client.Platform.Edition = Edition.Android;
        File.Copy(clips.Halves, _client.Package["loadingCG.mp4"]);
        var texture = new Texture2D(16, 16);
        RawImage image = new SceneObject("TexCG").AddComponent<RawImage>();
        image.Texture = texture;
        VideoPlayer player = Player(Application.PackagedFolder + "/loadingCG.mp4", texture, image.SceneObject);

        player.Play();
        // Play only begins the preparation; both events come in later frames.
        Assert.Empty(_events);
        // Waiting for two events means waiting for "started", at which frame 0 is shown and the
        // clock stands at the beginning.
        _client.WaitFor(() => _events.Count == 2);
        Assert.Equal(["prepared", "started"], _events);
        Assert.Equal((0, "red", "white", 10.0), (player.FrameIndex, Bottom(texture), Top(texture), player.FrameRate));

        List<(int, string, string)> seen = [], expected = [];
        // The clip has 10 frames and lasts a second, which is 30 steps. The loop stops one short
        // of that, at frame 9, so the end can be checked on its own.
        for (int step = 1; step < 30; step++)
        {
            _client.Step();
            // The expected frame is the elapsed time multiplied by 10 and cut to a whole number:
            // step 14 gives 4, still red, and step 15 gives 5, the first blue one.
            int frame = (int)(step * _client.FrameTime.TotalSeconds * 10);
            expected.Add((frame, frame < 5 ? "red" : "blue", "white"));
            seen.Add((player.FrameIndex, Bottom(texture), Top(texture)));
        }

        Assert.Equal(expected, seen);
        Assert.Equal((2, true), (_events.Count, player.IsPlaying));

        _client.Step();
        Assert.Equal(["prepared", "started", "end"], _events);
        Assert.False(player.IsPlaying);

        // Another second passes to show that the end is not raised again and that the last picture
        // stays in the texture.
        _client.Step(30);
        Assert.Equal(3, _events.Count);
        Assert.Equal(("blue", texture), (Bottom(texture), player.Texture));
    }

    [Fact]
    public void A_looping_clip_starts_again_at_each_loop_point_and_covers_a_render_texture_with_each_new_frame()
    {
        var target = new RenderTexture(64, 64);
        VideoPlayer player = Player(Copy(clips.Halves), target);
        player.IsLooping = true;
        player.Play();
        _client.WaitFor(() => _events.Count == 2);

        // 29 steps reach the last frame, 9, and no loop point yet.
        _client.Step(29);
        Assert.Equal((9, "blue", 2), (player.FrameIndex, Bottom(player.Texture!), _events.Count));

        // Step 30 completes the second: the loop point is raised and frame 0 is shown in the same
        // step, without a gap.
        _client.Step();
        Assert.Equal((0, "red", 1), (player.FrameIndex, Bottom(player.Texture!), _client.Renderer.Blits));
        // The count of blits covers a single frame. It falls to 0 here because the clip is still
        // at frame 0 and there is no new picture to copy.
        _client.Step();
        Assert.Equal((0, 0), (player.FrameIndex, _client.Renderer.Blits));

        // 45 steps in all are a second and a half, so the second round is at its half, where blue
        // begins.
        _client.Step(14);
        Assert.Equal((5, "blue"), (player.FrameIndex, Bottom(player.Texture!)));
        _client.Step(15);

        Assert.Equal(["prepared", "started", "end", "end"], _events);
        // A second loop point came without another "prepared" or "started". The player's own
        // texture keeps the clip's width of 16, not the target's 64.
        Assert.Equal((0, true, 16), (player.FrameIndex, player.IsPlaying, player.Texture!.Width));
    }

    [Fact]
    public void A_stall_drops_frames_a_pause_holds_the_picture_and_a_stop_starts_over()
    {
        var texture = new Texture2D(8, 8);
        VideoPlayer player = Player(Copy(clips.Halves), texture);
        player.Play();
        _client.WaitFor(() => _events.Count == 2);
        Assert.Equal(("red", "white"), (Bottom(texture), Top(texture)));

        // Each step now lasts longer than two frames of the clip: 0.25 s is frame 2 and 0.5 s is
        // frame 5, and those between are never shown.
        _client.FrameTime = TimeSpan.FromSeconds(0.25);
        _client.Step();
        Assert.Equal((2, "red"), (player.FrameIndex, Bottom(texture)));
        _client.Step();
        Assert.Equal((5, "blue"), (player.FrameIndex, Bottom(texture)));

        player.Pause();
        _client.Step(8);
        Assert.Equal((5, 0.5, false), (player.FrameIndex, player.PlaybackTime, player.IsPlaying));
        player.Play();
        // The first step after a pause raises "started" but does not advance the clock. Only the
        // next one does, to 0.75 s, which is frame 7.
        _client.Step();
        Assert.Equal((5, "started"), (player.FrameIndex, _events[^1]));
        _client.Step();
        Assert.Equal((7, true), (player.FrameIndex, player.IsPlaying));

        player.Stop();
        // Stopping resets the position to -1 but does not clear the target, which still shows the
        // last picture.
        Assert.Equal((-1, false, "blue"), (player.FrameIndex, player.IsPlaying, Bottom(texture)));
        player.Play();
        // After a stop the clip is prepared again, so two more events follow the three so far;
        // after a pause there was only "started".
        _client.WaitFor(() => _events.Count == 5);

        Assert.Equal(["prepared", "started", "started", "prepared", "started"], _events);
        Assert.Equal((0, "red"), (player.FrameIndex, Bottom(texture)));
    }

    [Fact]
    public void A_handler_may_throw_or_play_the_clip_again_when_it_ends()
    {
        // Player adds its recording handlers first, so "started" is in the list before the handler
        // below throws.
        VideoPlayer player = Player(Copy(clips.Halves), null);
        player.Started += _ => throw new InvalidOperationException("broken handler");
        int ends = 0;
        player.LoopPointReached += _ =>
        {
            // Only the first end plays the clip again, from inside the event; the second must
            // leave the player stopped.
            if (++ends == 1)
                player.Play();
        };

        player.Play();
        _client.WaitFor(() => _events.Count == 2);
        Assert.Contains("broken handler", Assert.Single(_client.TakeErrors()));
        _client.Step(30);
        Assert.Equal((3, true), (_events.Count, player.IsPlaying));

        // Playing from the handler is a full new start, with its own "prepared" and "started", and
        // so with one more error from the broken handler.
        _client.WaitFor(() => _events.Count == 5);
        Assert.Equal((0, "red"), (player.FrameIndex, Bottom(player.Texture!)));
        _client.Step(30);

        Assert.Equal(["prepared", "started", "end", "prepared", "started", "end"], _events);
        Assert.Equal((2, false), (ends, player.IsPlaying));
        Assert.Contains("broken handler", Assert.Single(_client.TakeErrors()));
    }

    [Theory]
    [InlineData("no file", "there is no file")]
    [InlineData("no video", "Invalid data")]
    [InlineData("no ffmpeg", "install Debian's ffmpeg package")]
    public void A_clip_that_cannot_be_played_raises_the_error_then_ends_once_with_a_log_line(string fault, string why)
    {
        // For "no file" nothing is written at this path. The other two faults put a text file
        // there, or a good clip for which no decoder program can be found.
        string path = _client.Package["loadingCG.mp4"];
        if (fault == "no video")
            File.WriteAllText(path, "This is no video.");
        if (fault == "no ffmpeg")
        {
            File.Copy(clips.Halves, path);
            FfmpegDecoder.Programs = ("kest-no-such-ffmpeg", "kest-no-such-ffprobe");
        }

        VideoPlayer player = Player(path, new Texture2D(16, 16));
        player.Play();
        _client.WaitFor(() => !player.IsPlaying);
        // These extra frames give a repeated error or end the time to appear.
        _client.Step(40);

        Assert.Equal(["error", "end"], _events);
        Assert.Contains(why, Assert.Single(_reasons));
        string logged = Assert.Single(_client.TakeErrors());
        Assert.Contains(path, logged);
        Assert.Contains(why, logged);
        // The failure may leave only one entry above the level of information, so it is not
        // reported twice in different ways.
        Assert.Single(_client.Log, entry => entry.Kind != LogKind.Info);
        Assert.Equal((false, -1), (player.IsPrepared, player.FrameIndex));
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    [InlineData("shut down")]
    public void Ending_playback_in_the_middle_of_a_clip_leaves_no_decoder_running(string ending)
    {
        // The decoder is found by the path on its command line, so the test plays a copy of its
        // own.
        string path = Copy(clips.Long);
        VideoPlayer player = Player(path, null);
        player.Play();
        _client.WaitFor(() => _events.Count == 2);
        _client.Step(12);
        // 12 steps are 0.4 s, frame 4 of a clip of 30 seconds, so the decoder still has most of
        // its work ahead.
        Assert.Equal(4, player.FrameIndex);
        // Without this check the test would also pass if no decoder had ever been found.
        Assert.NotEmpty(DecodersOf(path));

        switch (ending)
        {
            case "stop":
                player.Stop();
                break;
            case "destroy":
                player.SceneObject.Destroy();
                // Destruction gets a frame to take effect; the other endings must have stopped the
                // decoder by the time their call returns.
                _client.Step();
                break;
            case "deactivate":
                player.SceneObject.SetActive(false);
                break;
            case "shut down":
                Application.Shutdown();
                Assert.False(Background.IsBusy);
                break;
        }

        Assert.Empty(DecodersOf(path));
        // Breaking off is not reaching the end, so no "end" is raised.
        Assert.Equal(["prepared", "started"], _events);
    }

    /// <summary>The processes whose command line names the file.</summary>
    private static List<int> DecodersOf(string path) =>
    [
        .. Directory.EnumerateDirectories("/proc")
            .Select(Path.GetFileName)
            .Where(name => name!.All(char.IsAsciiDigit))
            .Where(pid => ReadOrEmpty($"/proc/{pid}/cmdline").Split('\0').Any(argument => argument.Contains(path)))
            .Select(pid => int.Parse(pid!)),
    ];

    /// <summary>
    /// A process may exit between the listing of /proc and the reading of its file. The read then
    /// fails with an IOException, and the empty text names no path, so the process is not counted.
    /// </summary>
    private static string ReadOrEmpty(string file)
    {
        try
        {
            return File.ReadAllText(file);
        }
        catch (IOException)
        {
            return "";
        }
    }

    /// <summary>The colour of the bottom row of a texture, which starts at the bottom, by name.</summary>
    private static string Bottom(Texture2D texture) => Shade(texture.GetPixel(texture.Width / 2, 0));

    /// <summary>
    /// Rows count upwards from the bottom, so the top one is Height - 1. It is white throughout the
    /// sample clip, which would show a picture stored upside down.
    /// </summary>
    private static string Top(Texture2D texture) => Shade(texture.GetPixel(texture.Width / 2, texture.Height - 1));

    // Clips are stored lossily, so a colour is the nearest of those that the sample clip uses.
    private static string Shade(Color32 pixel) => (pixel.R > 160, pixel.G > 160, pixel.B > 160) switch
    {
        (true, true, true) => "white",
        (true, false, false) when pixel is { G: < 90, B: < 90 } => "red",
        (false, false, true) when pixel is { R: < 90, G: < 90 } => "blue",
        _ => $"other {pixel}",
    };

    private string Copy(string clip)
    {
        string path = _client.Package[Path.GetFileName(clip)];
        File.Copy(clip, path);
        return path;
    }

    /// <summary>
    /// Puts a player on the given host, or on a new object, and records its events. With a null
    /// target the pictures are read from the player's own Texture.
    /// </summary>
    private VideoPlayer Player(string address, Texture? target, SceneObject? host = null)
    {
        VideoPlayer player = (host ?? new SceneObject("Video")).AddComponent<VideoPlayer>();
        player.Address = address;
        player.TargetTexture = target;
        player.Prepared += _ => _events.Add("prepared");
        player.Started += _ => _events.Add("started");
        player.LoopPointReached += _ => _events.Add("end");
        player.ErrorReceived += (_, reason) =>
        {
            _events.Add("error");
            _reasons.Add(reason);
        };
        return player;
    }
}
