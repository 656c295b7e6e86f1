namespace KestUI;

/// <summary>Plays the sprites of an atlas whose names share a prefix, in text order, on the sprite widget beside it.</summary>
public sealed class CSpriteAnimation : Component
{
    [Saved] private int _mFps = 30;
    [Saved] private string _mPrefix = "";
    [Saved] private bool _mLoop = true;
    [Saved] private CSprite? _sprite;
    private float _delta;
    private int _index;
    private bool _active = true;
    private readonly List<string> _spriteNames = [];

    public int FramesPerSecond
    {
        get => _mFps;
        set => _mFps = value;
    }

    public bool Loop
    {
        get => _mLoop;
        set => _mLoop = value;
    }

    /// <summary>Whether it still plays: false once a non-looping animation has shown its last frame.</summary>
    public bool IsPlaying => _active;

    /// <summary>The prefix of the frames' names; another one gathers the frames again.</summary>
    public string NamePrefix
    {
        get => _mPrefix;
        set
        {
            if (value == _mPrefix)
                return;

            _mPrefix = value ?? "";
            RebuildSpriteList();
        }
    }

    /// <summary>Gathers the names of the atlas's sprites that start with the prefix, sorted as text.</summary>
    public void RebuildSpriteList()
    {
        _sprite ??= GetComponent<CSprite>();
        _spriteNames.Clear();
        if (_sprite is not { Atlas.spriteList: { } sprites })
            return;

        foreach (Sprite? sprite in sprites)
        {
            if (sprite.IsAlive() && sprite.Name.StartsWith(_mPrefix, StringComparison.Ordinal))
                _spriteNames.Add(sprite.Name);
        }

        // The platform's text order, so unpadded numbers sort as text: a10 before a2.
        _spriteNames.Sort(StringComparer.InvariantCulture);
        if (_spriteNames.Count == 1)
            Show(_spriteNames[0]);
    }

    protected override void OnFirstFrame() => RebuildSpriteList();

    protected override void OnFrame()
    {
        if (!_active || _spriteNames.Count < 2 || _mFps <= 0)
            return;

        _delta += Time.Delta;
        float rate = 1f / _mFps;
        if (_delta <= rate)
            return;

        _delta -= rate;
        _index++;
        if (_index >= _spriteNames.Count)
        {
            _index = 0;
            _active = _mLoop;
        }

        if (_active)
            Show(_spriteNames[_index]);
    }

    private void Show(string name)
    {
        _sprite!.SpriteName = name;
        _sprite.SetNativeSize();
    }
}
