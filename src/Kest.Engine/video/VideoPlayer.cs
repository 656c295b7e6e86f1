namespace Kest.Engine;

/// <summary>
/// Plays a clip into a texture on game time. Sound is not played: clips are shown silent.
/// </summary>
/// <remarks>
/// Frames change at the clip's own rate as game time moves, so a stepped clock sees the same frames on every run. After
/// a stall the frames that fell due meanwhile are dropped: the picture keeps to the clock rather than slowing down. A
/// clip that cannot be played (no file, no video in it, no decoder) raises <see cref="ErrorReceived"/>, logs one line
/// and then counts as ended, so whoever waits for the end is not left waiting.
/// </remarks>
public sealed partial class VideoPlayer : Component
{
    /// <summary>
    /// The clip: a file path, or an address inside the package. A change counts from the next preparation.
    /// </summary>
    [Saved]
    public string Address { get; set; } = "";

    /// <summary>
    /// Where the frames go: a render texture is covered by each frame; a Texture2D takes the pixels of each frame,
    /// scaled to its size. Without one the frames stay in <see cref="Texture"/>.
    /// </summary>
    [Saved]
    public Texture? TargetTexture { get; set; }

    /// <summary>Whether the clip starts again from its first frame when it reaches its end.</summary>
    [Saved]
    public bool IsLooping { get; set; }

    /// <summary>Whether the first frame is in the picture and playback can start at once.</summary>
    public bool IsPrepared { get; private set; }

    /// <summary>True from <see cref="Play"/>, through the preparation, until a pause, a stop or the end.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Seconds of game time since the clip, or its latest loop, started.</summary>
    public double PlaybackTime => _time;

    /// <summary>The frame in the picture, from 0 at the start of the clip or of its latest loop; -1 for none.</summary>
    public int FrameIndex => _shown;

    /// <summary>Frames per second, once prepared; else 0.</summary>
    public double FrameRate => _format?.FrameRate ?? 0;

    /// <summary>
    /// The picture: the target when it takes the frames, else a texture of the player's own. Null before the first
    /// frame.
    /// </summary>
    public Texture2D? Texture => _picture.IsAlive() ? _picture : null;

    /// <summary>The first frame is ready.</summary>
    public event Action<VideoPlayer>? Prepared;

    /// <summary>Playback began, or went on after a pause.</summary>
    public event Action<VideoPlayer>? Started;

    /// <summary>
    /// The end of the clip: its last frame has been shown for its whole length, or it cannot be played.
    /// </summary>
    public event Action<VideoPlayer>? LoopPointReached;

    /// <summary>The clip cannot be played, for the reason given. Playback then counts as ended.</summary>
    public event Action<VideoPlayer, string>? ErrorReceived;

    /// <summary>Starts decoding, so that a later <see cref="Play"/> shows frames at once.</summary>
    public void Prepare()
    {
        if (_decoder is not null || !CanPlay())
            return;

        _session++;
        _decoder = Open();
    }

    /// <summary>Starts playback, preparing the clip first when needed, or resumes it after a pause.</summary>
    public void Play()
    {
        Prepare();
        if (_decoder is null || IsPlaying)
            return;

        IsPlaying = true;
        _starting = true;
    }

    /// <summary>Holds the picture and the time where they are, until the next <see cref="Play"/>.</summary>
    public void Pause()
    {
        IsPlaying = false;
        _starting = false;
    }

    /// <summary>
    /// Ends playback and decoding. The picture stays; the next <see cref="Play"/> starts from the beginning.
    /// </summary>
    public void Stop()
    {
        EndDecoding();
        IsPlaying = false;
        _starting = false;
        _time = 0;
        _shown = -1;
    }

    protected override void OnLateFrame() => Step();

    protected override void OnDisabled() => Stop();

    protected override void OnDestroyed()
    {
        Stop();
        _own?.DestroyNow();
    }

    private bool CanPlay()
    {
        if (IsActiveAndEnabled)
            return true;

        EngineLog.Warning($"The video player on \"{Name}\" is inactive and cannot play.");
        return false;
    }

    private IVideoDecoder Open()
    {
        (int, int)? size = TargetTexture is Texture2D target && target.IsAlive() ? (target.Width, target.Height) : null;
        return VideoDecoders.Open(Application.ResolvePath(Address ?? ""), size);
    }

    private void EndDecoding()
    {
        _session++;
        _decoder?.Dispose();
        _next?.Dispose();
        (_decoder, _next, _format) = (null, null, null);
        IsPrepared = false;
    }

    /// <summary>
    /// Runs the handlers, each on its own. False if one of them stopped, restarted or destroyed the player.
    /// </summary>
    private bool Raise(Action<VideoPlayer>? handlers)
    {
        int session = _session;
        foreach (Action<VideoPlayer> handler in Delegate.EnumerateInvocationList(handlers))
            Guarded(() => handler(this));
        return session == _session && !IsDying;
    }

    /// <inheritdoc cref="Raise(Action{VideoPlayer})"/>
    private bool Raise(Action<VideoPlayer, string>? handlers, string message)
    {
        int session = _session;
        foreach (Action<VideoPlayer, string> handler in Delegate.EnumerateInvocationList(handlers))
            Guarded(() => handler(this, message));
        return session == _session && !IsDying;
    }

    private static void Guarded(Action call)
    {
        try
        {
            call();
        }
        catch (Exception exception)
        {
            EngineLog.Exception(exception);
        }
    }
}
