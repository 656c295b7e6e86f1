namespace Kest.Engine;

public sealed partial class VideoPlayer
{
    // How long the main thread may wait for a frame that is due but not yet decoded: enough for a decoder that keeps
    // up, little for a frame when one does not. A stepped clock stands still meanwhile, so under it the wait lasts
    // until the frame is there, and a test sees exactly the frame that its clock calls for.
    private static readonly TimeSpan Patience = TimeSpan.FromMilliseconds(10);

    // Rounding in the sum of frame times must not hold back a frame that falls due exactly.
    private const double Slack = 1e-6;

    private IVideoDecoder? _decoder;
    private IVideoDecoder? _next;
    private VideoFormat? _format;
    private Texture2D? _own;
    private Texture2D? _picture;
    private bool _starting;
    private double _time;
    private int _shown = -1;

    // Counts the changes of decoder, so that a player notices when an event's handler stopped or restarted it.
    private int _session;

    private void Step()
    {
        if (_decoder is null || (!IsPrepared && !TryPrepare()) || !IsPlaying)
            return;

        if (_starting)
        {
            _starting = false;
            if (!Raise(Started) || !IsPlaying)
                return;
        }
        else
        {
            _time += Time.Delta;
        }

        // The next loop decodes while this one plays out its last frames.
        if (IsLooping && _next is null && _decoder.IsComplete && _decoder.Error is null)
            _next = Open();

        while (RanOut(_decoder!, (int)Math.Floor(_time * _format!.FrameRate + Slack)) && StartedAgain())
        {
        }
    }

    /// <summary>Puts the first frame in the picture. False while it is not ready, or if a handler took over.</summary>
    private bool TryPrepare()
    {
        IVideoDecoder decoder = _decoder!;
        bool complete = decoder.IsComplete;
        if (decoder.Format is not { } format || !decoder.TryTake(Canvas(format).Pixels))
        {
            if (complete)
                Fail(decoder.Error ?? "the clip has no frames");
            return false;
        }

        (_format, _time, _shown, IsPrepared) = (format, 0, 0, true);
        Show();
        return Raise(Prepared);
    }

    /// <summary>
    /// Takes frames up to the one that is due, dropping those passed over, and shows the last one taken. True when the
    /// clip ended before the frame that is due.
    /// </summary>
    private bool RanOut(IVideoDecoder decoder, int due)
    {
        int before = _shown;
        bool ranOut = false;
        Texture2D picture = Canvas(_format!);
        while (_shown < due)
        {
            // Read first: a frame that came in just before the end is still taken.
            bool complete = decoder.IsComplete;
            if (decoder.TryTake(picture.Pixels))
            {
                _shown++;
            }
            else if (complete)
            {
                ranOut = true;
                break;
            }
            else if (!decoder.WaitForFrame(Patience))
            {
                break;
            }
        }

        if (_shown != before)
            Show();
        return ranOut;
    }

    /// <summary>
    /// The last frame has been shown for its whole length: the loop point. True when the clip starts again and its
    /// frames are to be caught up with.
    /// </summary>
    private bool StartedAgain()
    {
        IVideoDecoder decoder = _decoder!;
        if (decoder.Error is not null || _shown < 0)
        {
            Fail(decoder.Error ?? "the clip has no frames");
            return false;
        }

        // Ended before its handlers run, so that one of them can play the clip again from the start.
        if (!IsLooping)
        {
            EndDecoding();
            IsPlaying = false;
            Raise(LoopPointReached);
            return false;
        }

        if (!Raise(LoopPointReached) || !IsPlaying)
            return false;

        // What the clock ran past the end counts in the new loop, so loops keep to the clock as frames do.
        _time = Math.Max(0, _time - (_shown + 1) / _format!.FrameRate);
        _shown = -1;
        decoder.Dispose();
        (_decoder, _next) = (_next ?? Open(), null);
        return true;
    }

    /// <summary>Ends playback of a clip that cannot be played: one log line, the error, and then the end.</summary>
    private void Fail(string reason)
    {
        EngineLog.Error($"The video \"{Address}\" cannot be played: {reason}.");
        bool wasPlaying = IsPlaying;
        EndDecoding();
        IsPlaying = _starting = false;
        if (Raise(ErrorReceived, reason) && wasPlaying)
            Raise(LoopPointReached);
    }

    /// <summary>
    /// The texture that takes frames of a format: the target if it can, else one of the player's own.
    /// </summary>
    private Texture2D Canvas(VideoFormat format)
    {
        (int, int) size = (format.Width, format.Height);
        if (TargetTexture is Texture2D target && target.IsAlive() && (target.Width, target.Height) == size)
            return _picture = target;

        if (_own is null || (_own.Width, _own.Height) != size)
        {
            _own?.DestroyNow();
            _own = new Texture2D(format.Width, format.Height) { Name = "Video frame" };
        }

        return _picture = _own;
    }

    /// <summary>Announces the new frame, and covers a render texture with it.</summary>
    private void Show()
    {
        _picture!.Apply();
        if (TargetTexture is RenderTexture target && target.IsAlive())
            Application.Platform.Renderer.Blit(_picture, target);
    }
}
