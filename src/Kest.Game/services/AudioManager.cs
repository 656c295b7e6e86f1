using Kest.Launcher;

namespace Kest.Game;

/// <summary>
/// The game's sounds: one looping music channel at half the music volume, one looping walking channel with fades, and
/// pooled one-shot channels for UI, skill and plot sounds, all under the root object "Audio". The Lua global
/// <c>C_AudioManager</c>. Main thread.
/// </summary>
public sealed class AudioManager : Single<AudioManager>
{
    private float _bgmVolume = 1;
    private float _soundVolume = 1;
    private float _preBgmVolume;
    private float _preSoundVolume;
    private SceneObject? _audioObj;
    private AudioUnit? _bgmUnit;
    private WalkAudioUnit? _walkUnit;
    private readonly List<AudioUnit> _unitPool = [];
    private readonly Dictionary<int, AudioUnit> _currUsePool = [];
    private int _unitIndex = 1;
    private bool _resumeTag = true;

    /// <summary>Half the music volume, as the music channel plays; writing sets the music volume. Not for Lua.</summary>
    public float BgmVolume
    {
        get => _bgmVolume * 0.5f;
        set => _bgmVolume = value;
    }

    /// <summary>The channels in use, by key, for the tests.</summary>
    internal IReadOnlyDictionary<int, AudioUnit> InUse => _currUsePool;

    /// <summary>The free one-shot channels, the next to be reused last.</summary>
    internal IReadOnlyList<AudioUnit> Free => _unitPool;

    internal AudioUnit? Music => _bgmUnit;

    internal WalkAudioUnit? Walk => _walkUnit;

    /// <summary>Makes the root object with the listener, the music and walking channels, and the UI library's player.</summary>
    public void Init()
    {
        _audioObj = new SceneObject("Audio");
        _audioObj.AddComponent<AudioListener>();
        CreateLoopUnits();
        KestUI.KestUIAgent.SetPlaySoundFun(PlayUISound);
    }

    public void PlayBgMusic(string musicName) => _bgmUnit?.Play(musicName, _bgmVolume * 0.5f, 0, true);

    /// <summary>The clip of the key's row of table "Audio"; nothing without a key or a row.</summary>
    public void PlayUISound(string key)
    {
        if (string.IsNullOrEmpty(key) || ConfigManager.Instance.GetConfigVo<AudioVO>(ConfigConstant.audio, key) is not { } row)
            return;

        TakeUnit(AudioConstant.AUDIO_UI_TYPE).Play(row.source ?? "", _soundVolume, 0, false);
    }

    /// <summary>A skill sound for <paramref name="last"/> seconds; 0 plays the clip's length.</summary>
    public void PlaySkillSound(string soundName, float last) =>
        TakeUnit(AudioConstant.AUDIO_SKILL_TYPE).Play(soundName, _soundVolume, last, false);

    /// <summary>A plot sound at the sound volume; the volume argument has no effect, as the scripts expect.</summary>
    public AudioUnit PlayPlotSound(string soundName, float volume, float last, bool isloop)
    {
        AudioUnit unit = TakeUnit(AudioConstant.AUDIO_PLOT_TYPE);
        unit.Play(soundName, _soundVolume, last, isloop);
        return unit;
    }

    public void PlayWalkSound(string soundName)
    {
        if (_resumeTag)
            _walkUnit?.PlayWalk(soundName, _soundVolume);
    }

    public void StopSkillSound()
    {
        foreach (AudioUnit unit in _currUsePool.Values.Where(unit => unit.audioType == AudioConstant.AUDIO_SKILL_TYPE).ToArray())
            unit.StopAudioPlay(null);
    }

    public void TurnOnOffBgMusic(bool on) => _bgmUnit?.TurnOnOrOffTheSound(on);

    /// <summary>On fades the current walking clip in again; off fades it out.</summary>
    public void TurnOnOffWalkMusic(bool on)
    {
        if (on)
            _walkUnit?.PlayWalk(_walkUnit.SourceUrl, _soundVolume);
        else
            _walkUnit?.StopWalk();
    }

    /// <summary>The pause switch of every one-shot channel in use.</summary>
    public void TurnOnOrOffSound(bool on)
    {
        foreach (AudioUnit unit in OneShotsInUse())
            unit.TurnOnOrOffTheSound(on);
    }

    public void TurnUpDownBgMusic(float value)
    {
        _bgmVolume = value;
        _bgmUnit?.SetVolume(value * 0.5f);
        if (value * 0.5f > 0)
            _bgmUnit?.TurnOnOrOffTheSound(true);
    }

    public void TurnUpDownSound(float value)
    {
        _soundVolume = value;
        foreach (AudioUnit unit in OneShotsInUse())
            unit.SetVolume(value);
        _walkUnit?.SetVolume(value);
    }

    /// <summary>Suspends all sound (false), keeping the volumes, or brings them back (true).</summary>
    public void StopOrResumeAudio(bool isResume)
    {
        _resumeTag = isResume;
        if (!isResume)
        {
            if (_bgmVolume > 0)
            {
                _preBgmVolume = _bgmVolume;
                TurnUpDownBgMusic(0);
            }

            if (_soundVolume > 0)
            {
                _preSoundVolume = _soundVolume;
                TurnUpDownSound(0);
            }

            return;
        }

        if (_preBgmVolume > 0)
        {
            TurnUpDownBgMusic(_preBgmVolume);
            _preBgmVolume = 0;
        }

        if (_preSoundVolume > 0)
        {
            TurnUpDownSound(_preSoundVolume);
            _preSoundVolume = 0;
        }
    }

    /// <summary>
    /// Returns a channel from the in-use map to the free list. A destroyed channel, which a script may still hold and
    /// stop or play, only leaves the map: on the free list it would be taken first and refuse every later sound.
    /// </summary>
    public void AddPool(AudioUnit unit)
    {
        _currUsePool.Remove(unit.key);
        if (unit.currObj is null or { IsDestroyed: true })
            return;
        if (!_unitPool.Contains(unit))
            _unitPool.Add(unit);
    }

    /// <summary>Destroys every channel and makes new music and walking channels; the root and the UI hook stay.</summary>
    public void Clear()
    {
        foreach (AudioUnit unit in _currUsePool.Values.ToArray())
            unit.Destory();
        _currUsePool.Clear();
        _walkUnit?.Destory();
        foreach (AudioUnit unit in _unitPool)
            unit.Destory();
        _unitPool.Clear();
        CreateLoopUnits();
    }

    public void ClearPool()
    {
        foreach (AudioUnit unit in _unitPool)
            unit.Destory();
        _unitPool.Clear();
    }

    /// <summary>The next channel key; nothing calls it.</summary>
    public int GetOnlyKey() => _unitIndex++;

    private void CreateLoopUnits()
    {
        SceneObject root = _audioObj ?? throw new InvalidOperationException("The audio manager has not been set up.");
        _bgmUnit = TakeUnit(AudioConstant.AUDIO_BGM_TYPE);
        _walkUnit = new WalkAudioUnit(root, AudioConstant.AUDIO_WALK_TYPE);
    }

    // The most recently freed channel, else a new one; either way under a new key and in use.
    private AudioUnit TakeUnit(int type)
    {
        SceneObject root = _audioObj ?? throw new InvalidOperationException("The audio manager has not been set up.");
        foreach (AudioUnit abandoned in OneShotsInUse())
        {
            if (abandoned.IsAbandoned)
                abandoned.StopAudioPlay(null);
        }

        AudioUnit unit;
        if (_unitPool.Count > 0)
        {
            unit = _unitPool[^1];
            _unitPool.RemoveAt(_unitPool.Count - 1);
            unit.audioType = type;
        }
        else
        {
            unit = new AudioUnit(root, type);
        }

        unit.key = _unitIndex++;
        _currUsePool[unit.key] = unit;
        return unit;
    }

    private AudioUnit[] OneShotsInUse() => [.. _currUsePool.Values.Where(unit => !unit.IsLoopAudioType())];
}
