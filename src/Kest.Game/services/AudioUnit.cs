using Kest.Launcher;

namespace Kest.Game;

/// <summary>
/// One sound channel: a child object "Audio" of the root with its own source, which plays one clip at a time from the
/// resource loader. While it holds a clip it holds one reference on the clip's archive. Main thread.
/// </summary>
public class AudioUnit
{
    public SceneObject? parentObj;
    public SceneObject? currObj;
    public int key;
    public int audioType;

    protected AudioSource? _source;
    protected float _last;
    protected string? _sourceUrl;
    protected AssetVo? _assetVo;
    protected int _timeOutKey = -1;
    protected float _volume;

    public AudioUnit(SceneObject parent, int type)
    {
        parentObj = parent;
        audioType = type;
        currObj = new SceneObject("Audio");
        currObj.Transform.SetParent(parent.Transform);
        try
        {
            _source = currObj.AddComponent<AudioSource>();
            _source.RolloffMode = AudioRolloffMode.Linear;
            _source.Pitch = 1;
        }
        catch (Exception)
        {
            // A channel without a source refuses every play.
            _source = null;
        }
    }

    /// <summary>The audio source, for the tests and the scripts; null when it could not be added.</summary>
    public AudioSource? Source => _source;

    /// <summary>The clip name now assigned.</summary>
    public string? SourceUrl => _sourceUrl;

    /// <summary>Plays a clip by its resource name: looping, or for <paramref name="last"/> seconds (0: its length).</summary>
    public void Play(string url, float volume, float last, bool loop)
    {
        if (string.IsNullOrEmpty(url) || _source is null || volume <= 0 && !loop)
        {
            if (!IsLoopAudioType())
                AudioManager.Instance.AddPool(this);
            return;
        }

        CleanTimeOut();
        if (url != _sourceUrl || !_source.Loop)
        {
            ClearSource();
            currObj?.SetActive(true);
            _sourceUrl = url;
            _source.Loop = loop;
            _volume = volume;
            _last = last;
            AssetLoader.LoadAudio(url, LoadAudioComplete, Priority.AUDIO);
        }
        else if (volume > 0 && !_source.IsPlaying)
        {
            _source.UnPause();
        }
    }

    /// <summary>Pauses (off) or resumes (on); a one-shot channel also lets its clip go when paused.</summary>
    public void TurnOnOrOffTheSound(bool on)
    {
        if (_source?.Clip is null)
            return;

        if (on)
        {
            _source.UnPause();
            return;
        }

        _source.Pause();
        if (!IsLoopAudioType())
            _source.Clip = null;
    }

    public virtual void SetVolume(float value)
    {
        if (_source?.Clip is null)
            return;

        _volume = value;
        _source.Volume = value;
        if (value <= 0)
            TurnOnOrOffTheSound(false);
    }

    /// <summary>Drops the pending stop.</summary>
    public virtual void CleanTimeOut()
    {
        LoopManager.ClearTimeout(_timeOutKey);
        _timeOutKey = -1;
    }

    /// <summary>Stops, lets the clip go and deactivates the channel; a one-shot channel goes back to the free list.</summary>
    public void StopAudioPlay(object[]? args)
    {
        CleanTimeOut();
        _last = 0;
        _sourceUrl = null;
        ClearSource();
        currObj?.SetActive(false);
        if (!IsLoopAudioType())
            AudioManager.Instance.AddPool(this);
    }

    /// <summary>
    /// Stops and destroys the channel. Its clip name goes too, so that an answer still on its way is stale: taken, it
    /// would keep a reference for good, and a one-shot channel would come back to the free list without a source.
    /// </summary>
    public void Destory()
    {
        CleanTimeOut();
        ClearSource();
        currObj?.Destroy();
        currObj = null;
        _source = null;
        _sourceUrl = null;
    }

    /// <summary>
    /// Whether a one-shot channel has lost the time-out that was to end it, as a relogin's clearing of the scheduler
    /// does: it would stay in use, with its clip's reference, for good.
    /// </summary>
    public bool IsAbandoned => !IsLoopAudioType() && _timeOutKey > 0 && !LoopManager.HasTimeOut(_timeOutKey);

    public bool IsLoopAudioType() => audioType is AudioConstant.AUDIO_BGM_TYPE or AudioConstant.AUDIO_WALK_TYPE;

    /// <summary>Pauses, lets the clip go, stops, and gives the archive's reference back.</summary>
    protected void ClearSource()
    {
        TurnOnOrOffTheSound(false);
        if (_source is not null)
        {
            _source.Clip = null;
            _source.Stop();
        }

        if (_assetVo is not null)
        {
            _assetVo.Release();
            _assetVo = null;
        }
    }

    /// <summary>
    /// Whether an answer is for an older name than the current one, or comes for a clip already taken: a name asked
    /// for again before its first answer came is answered twice, and taking the second would keep a reference that
    /// nothing gives back. No reference was taken on a stale answer.
    /// </summary>
    protected bool IsStale(AssetVo handle) =>
        _assetVo is not null || handle.realResName != AssetVo.GetRealResName(_sourceUrl ?? "");

    /// <summary>Keeps the handle and takes its clip, which takes one reference on the clip's archive.</summary>
    protected AudioClip? TakeClip(AssetVo handle)
    {
        _assetVo = handle;
        return handle.GetObject<AudioClip>();
    }

    private void LoadAudioComplete(AssetVo handle)
    {
        if (IsStale(handle))
            return;

        AudioClip? clip = TakeClip(handle);
        if (clip is null || _source is null)
        {
            // A clip that cannot be loaded would leave a one-shot channel in use for ever.
            if (!IsLoopAudioType())
            {
                GLog.Info($"===> AudioUnit: the clip {_sourceUrl} cannot be played");
                StopAudioPlay(null);
            }

            return;
        }

        _source.Clip = clip;
        SetVolume(_volume);
        _source.Play();
        _source.UnPause();
        if (!_source.Loop)
        {
            if (_last == 0)
                _last = clip.Length;
            _timeOutKey = LoopManager.SetTimeout(StopAudioPlay, _last);
        }
    }
}
