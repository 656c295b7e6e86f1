namespace KestUI;

/// <summary>
/// Draws a string as a row of atlas sprites chosen through a symbol font, such as numbers in picture digits. The row
/// is centred on the label's middle and stands at its left, centre or right.
/// </summary>
public sealed class CImageLabel : Component
{
    public enum AlignType
    {
        Left = 0,
        Center = 1,
        Right = 2,
    }

    [Saved] private CFont? _font;
    [Saved] private float _space;
    [Saved] private AlignType _align = AlignType.Left;
    [Saved] private string? _text = "";
    private List<CSprite>? _sprites = [];
    private List<CSprite>? _spritePool = [];
    private UITransform? _selfTransform;
    private bool _dataChanged;
    private float _totalLength;
    private float _firstWidth;
    private float _lastWidth;

    /// <summary>The string shown; another one rebuilds the row at once while the game runs, else at the next frame.</summary>
    public string? Text
    {
        get => _text;
        set
        {
            if (value == _text)
                return;

            _text = value;
            _dataChanged = true;
            if (KestUIAgent.IsEditorMode)
                return;

            ProcessSymbols();
            _dataChanged = false;
        }
    }

    /// <summary>Another font draws the same text again.</summary>
    public CFont? Font
    {
        get => _font;
        set
        {
            if (value == _font)
                return;

            _font = value;
            RefreshLabel();
        }
    }

    /// <summary>The gap between neighbouring sprites, in local units.</summary>
    public float Space
    {
        get => _space;
        set
        {
            if (value == _space)
                return;

            // The row's length holds the old gaps; it is measured again before the row moves.
            _space = value;
            Measure();
            Reposition();
        }
    }

    public AlignType Align
    {
        get => _align;
        set
        {
            if (value == _align)
                return;

            _align = value;
            Reposition();
        }
    }

    /// <summary>The width of the row: the sprites' widths and the gaps between them.</summary>
    public float totalLength => _totalLength;

    public UITransform SelfTransform => _selfTransform ??= SceneObject.UITransform!;

    /// <summary>The sprites of the row, left to right.</summary>
    public IReadOnlyList<CSprite> Sprites => _sprites ?? [];

    /// <summary>Draws the text again.</summary>
    public void RefreshLabel()
    {
        string? text = _text;
        Text = null;
        Text = text;
    }

    protected override void OnFrame()
    {
        if (!_dataChanged)
            return;

        ProcessSymbols();
        _dataChanged = false;
    }

    protected override void OnDestroyed()
    {
        _sprites = null;
        _spritePool = null;
    }

    private void ProcessSymbols()
    {
        if (!_font.IsAlive() || _sprites is null || _spritePool is null)
            return;

        _totalLength = 0;
        for (int i = _sprites.Count - 1; i >= 0; i--)
        {
            _sprites[i].Enabled = false;
            _spritePool.Add(_sprites[i]);
        }

        _sprites.Clear();
        if (string.IsNullOrEmpty(_text))
            return;

        for (int i = 0; i < _text.Length; i++)
        {
            if (_text[i] < ' ')
                continue;

            (string? name, int length) = _font.Match(_text, i, _text.Length);
            if (string.IsNullOrEmpty(name))
                continue;

            CSprite sprite = GetSprite();
            _sprites.Add(sprite);
            sprite.Enabled = true;
            sprite.Atlas = _font.atlas;
            sprite.SpriteName = name;
            sprite.SetNativeSize();
            _totalLength += sprite.Width + _space;
            if (_sprites.Count == 1)
                _firstWidth = sprite.Width;

            // A symbol of several characters consumes them all: "10" drawn as one sprite is not followed by "0".
            i += length - 1;
        }

        if (_sprites.Count > 0)
        {
            _lastWidth = _sprites[^1].Width;
            _totalLength -= _space;
        }

        Reposition();
    }

    private void Measure()
    {
        if (_sprites is not { Count: > 0 })
            return;

        _totalLength = _space * (_sprites.Count - 1);
        foreach (CSprite sprite in _sprites)
            _totalLength += sprite.Width;
    }

    private CSprite GetSprite()
    {
        if (_spritePool is [.., var pooled])
        {
            _spritePool.RemoveAt(_spritePool.Count - 1);
            return pooled;
        }

        UITransform holder = KestUIUtil.CreateSceneObject(SceneObject, "Symbol");
        holder.LocalScale = Vector3.One;
        holder.LocalRotation = Quaternion.Identity;
        CSprite sprite = holder.SceneObject.AddComponent<CSprite>();
        sprite.RaycastTarget = false;
        holder.Pivot = new Vector2(0.5f, 0.5f);
        holder.AnchorMin = holder.AnchorMax = new Vector2(0, 0.5f);
        return sprite;
    }

    private void Reposition()
    {
        if (_sprites is not { Count: > 0 })
            return;

        float width = SelfTransform.Width;
        float x = _align switch
        {
            AlignType.Left => _firstWidth * 0.5f,
            AlignType.Center => width * 0.5f - _totalLength * 0.5f + _firstWidth * 0.5f,
            AlignType.Right => width - _totalLength + _firstWidth * 0.5f,
            _ => 0,
        };

        for (int i = 0; i < _sprites.Count; i++)
        {
            if (i > 0)
                x += _sprites[i - 1].Width * 0.5f + _sprites[i].Width * 0.5f + _space;
            _sprites[i].UITransform.AnchoredPosition = new Vector2(x, 0);
        }
    }
}
