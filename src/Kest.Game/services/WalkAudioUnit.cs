namespace Kest.Game;

/// <summary>
/// The walking channel: it loops one clip and fades in and out over half a second of the scheduler's game time,
/// by a factor on its volume.
/// </summary>
public sealed class WalkAudioUnit : AudioUnit
{
    public bool isStartPlay = true;
    public float startPlayTime;
    public bool isEndPlay;
    public float endPlayTime;
    public bool isResumeTag = true;
    public string updateTimerKey = "WalkAudioUnit_update";

    /// <summary>The length of a fade, in seconds.</summary>
    public float fateTime = 0.5f;

    /// <summary>The fade's factor on the volume.</summary>
    public float curFateRate = 1;

    public WalkAudioUnit(SceneObject parent, int type) : base(parent, type)
    {
    }

    /// <summary>Plays a clip looping with a fade in; the same clip fades in again, or goes on as it is.</summary>
    public void PlayWalk(string? url, float volume)
    {
        if (_source is null || string.IsNullOrEmpty(url))
            return;

        CleanTimeOut();
        if (url == _sourceUrl)
        {
            if (isEndPlay)
            {
                StartPlayVolume();
            }
            else if (!_source.IsPlaying)
            {
                _source.Play();
                StartPlayVolume();
            }

            return;
        }

        ClearSource();
        currObj?.SetActive(true);
        _sourceUrl = url;
        _source.Loop = true;
        _volume = volume;
        _last = 0;
        AssetLoader.LoadAudio(url, LoadWalkComplete, Priority.AUDIO);
    }

    /// <summary>Fades out and then pauses; nothing happens while silent, paused or already fading out.</summary>
    public void StopWalk()
    {
        if (_source?.Clip is null || !_source.IsPlaying || isEndPlay)
            return;

        isEndPlay = true;
        isStartPlay = false;
        endPlayTime = Time.Now;
        LoopManager.AddToFrame(updateTimerKey, Update);
        Update(Time.Now);
    }

    public void RePlayWalk() => PlayWalk(_sourceUrl, _volume);

    public void UpdateVolume() => SetVolume(_volume);

    public override void SetVolume(float value)
    {
        if (_source?.Clip is null)
            return;

        _volume = value;
        _source.Volume = curFateRate * value;
    }

    /// <summary>Stops the fade loop.</summary>
    public override void CleanTimeOut() => LoopManager.RemoveFromFrame(updateTimerKey);

    private void LoadWalkComplete(AssetVo handle)
    {
        if (IsStale(handle))
            return;

        AudioClip? clip = TakeClip(handle);
        if (clip is null || _source is null)
            return;

        _source.Clip = clip;
        _source.Play();
        StartPlayVolume();
    }

    private void StartPlayVolume()
    {
        isStartPlay = true;
        isEndPlay = false;
        startPlayTime = Time.Now;
        LoopManager.AddToFrame(updateTimerKey, Update);
        Update(Time.Now);
    }

    // Game time, as the scheduler passes it.
    private void Update(float now)
    {
        float rate;
        if (isStartPlay)
        {
            float elapsed = now - startPlayTime;
            if (elapsed < fateTime)
            {
                rate = elapsed * 2;
            }
            else
            {
                LoopManager.RemoveFromFrame(updateTimerKey);
                isStartPlay = false;
                rate = 1;
            }
        }
        else if (isEndPlay)
        {
            float elapsed = now - endPlayTime;
            if (elapsed < fateTime)
            {
                rate = 1 - elapsed * 2;
            }
            else
            {
                LoopManager.RemoveFromFrame(updateTimerKey);
                isEndPlay = false;
                _source?.Pause();
                rate = 0;
            }
        }
        else
        {
            return;
        }

        curFateRate = rate;
        if (_source is not null)
            _source.Volume = rate * _volume;
    }
}
