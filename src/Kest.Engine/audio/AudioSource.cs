namespace Kest.Engine;

/// <summary>
/// Plays a clip, and one-shot clips beside it, through the mixer. A source plays only while it is active and enabled:
/// disabling it stops it. Its place in the clip moves on the real clock, whether or not a sound card listens.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<Voice> _oneShots = [];
    private AudioClip? _clip;
    private double _position;
    private bool _playing;
    private bool _paused;

    /// <summary>The clip that <see cref="Play"/> plays. Setting another clip stops the source.</summary>
    [Saved]
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(value, _clip))
                return;
            Stop();
            _clip = value;
        }
    }

    /// <summary>0 to 1.</summary>
    [Saved]
    public float Volume { get; set => field = Math.Clamp(value, 0, 1); } = 1;

    /// <summary>The speed of playback, and so its pitch: 1 plays the clip as it is.</summary>
    [Saved]
    public float Pitch { get; set => field = Math.Clamp(value, 0.01f, 3); } = 1;

    [Saved]
    public bool Loop { get; set; }

    [Saved]
    public bool Mute { get; set; }

    /// <summary>From 0 (flat, heard the same everywhere) to 1 (quieter with distance, by the roll-off).</summary>
    [Saved]
    public float SpatialBlend { get; set => field = Math.Clamp(value, 0, 1); }

    [Saved]
    public AudioRolloffMode RolloffMode { get; set; } = AudioRolloffMode.Logarithmic;

    /// <summary>Within this distance of the listener the source is heard at its full volume.</summary>
    [Saved]
    public float MinDistance { get; set => field = Math.Max(value, 0.01f); } = 1;

    /// <summary>Beyond this distance the source grows no quieter (logarithmic) or is silent (linear).</summary>
    [Saved]
    public float MaxDistance { get; set => field = Math.Max(value, 0.02f); } = 500;

    /// <summary>Whether the clip plays now: started, not paused and not at its end.</summary>
    public bool IsPlaying => _playing && !_paused;

    /// <summary>Seconds into the clip.</summary>
    public float Time
    {
        get => _clip is null ? 0 : (float)(_position / _clip.Frequency);
        set => _position = _clip is null ? 0 : Math.Clamp(value * (double)_clip.Frequency, 0, Math.Max(_clip.Samples - 1, 0));
    }

    /// <summary>Plays the clip from its start, unless the source is inactive or disabled.</summary>
    public void Play()
    {
        if (_clip is null || !IsActiveAndEnabled)
            return;

        (_position, _playing, _paused) = (0, true, false);
        Audio.Add(this);
    }

    /// <summary>Stops the clip and the one-shots, and goes back to the start.</summary>
    public void Stop()
    {
        (_position, _playing, _paused) = (0, false, false);
        _oneShots.Clear();
    }

    /// <summary>Holds the clip where it is; <see cref="UnPause"/> goes on from there.</summary>
    public void Pause()
    {
        if (_playing)
            _paused = true;
    }

    public void UnPause() => _paused = false;

    /// <summary>Plays a clip once beside whatever the source plays, at its volume times the scale.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1)
    {
        if (!IsActiveAndEnabled || clip.IsDestroyed)
            return;

        _oneShots.Add(new Voice(clip, Math.Max(volumeScale, 0)));
        Audio.Add(this);
    }

    protected override void OnDisabled() => Stop();

    protected override void OnDestroyed() => Stop();

    /// <summary>Adds what the source plays to the frames; false once it plays nothing more.</summary>
    internal bool MixInto(Span<float> frames, int channels, int frequency, float master)
    {
        float gain = Mute ? 0 : Volume * master * Attenuation();
        if (_playing && !_paused)
        {
            if (_clip is not { IsDestroyed: false } clip)
                _playing = false;
            else
                _playing = Mixing.Add(clip, ref _position, Loop, Pitch, gain, frames, channels, frequency);
        }

        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            Voice shot = _oneShots[i];
            if (shot.Clip.IsDestroyed ||
                !Mixing.Add(shot.Clip, ref shot.Position, loop: false, Pitch, gain * shot.Scale, frames, channels, frequency))
                _oneShots.RemoveAt(i);
        }

        return _playing || _oneShots.Count > 0;
    }

    private float Attenuation()
    {
        if (SpatialBlend <= 0 || Audio.Listener is not { } listener)
            return 1;

        float distance = Vector3.Distance(Transform.Position, listener.Transform.Position);
        float rolloff = RolloffMode == AudioRolloffMode.Linear
            ? Math.Clamp(1 - (distance - MinDistance) / Math.Max(MaxDistance - MinDistance, 0.01f), 0, 1)
            : MinDistance / Math.Clamp(distance, MinDistance, MaxDistance);
        return 1 - SpatialBlend + SpatialBlend * rolloff;
    }

    private sealed class Voice(AudioClip clip, float scale)
    {
        public double Position;

        public AudioClip Clip { get; } = clip;

        public float Scale { get; } = scale;
    }
}
