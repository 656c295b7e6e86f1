namespace KestUI;

/// <summary>An animated emoji of the emoji table in a rich label.</summary>
public sealed class EmojiSymbol : HtmlSymbol
{
    /// <summary>The key of the template that holds the emoji table.</summary>
    public const string EMOJI_TEMPLATE = "EMoji.CEmoji";

    // The one reference that keeps the table loaded, and the table it is for.
    private static ItemVo? _tableHandle;
    private static EngineObject? _table;

    public string name = "";
    public float scale = 1;
    public CSprite? sprite;
    private Emoji? _emoji;
    private CSpriteAnimation? _spriteAnimation;

    public EmojiSymbol() => type = CRichLabel.HtmlType.Emoji;

    /// <summary>The animation on the picture, added at the first read.</summary>
    public CSpriteAnimation? SpriteAnimation
    {
        get
        {
            if (_spriteAnimation is null && sprite.IsAlive())
                _spriteAnimation = sprite.SceneObject.GetComponent<CSpriteAnimation>() ?? sprite.SceneObject.AddComponent<CSpriteAnimation>();
            return _spriteAnimation;
        }
    }

    /// <summary>Asks for the emoji table, every time: the host keeps it loaded.</summary>
    public override void Show()
    {
        if (sprite.IsAlive())
            KestUIAgent.LoadUITemplate(EMOJI_TEMPLATE, LoadComplete);
    }

    /// <summary>Looks the emoji up in the table that arrived and plays its frames.</summary>
    public void LoadComplete(ItemVo vo)
    {
        EngineObject? loaded = Keep(vo);
        SceneObject? root = loaded as SceneObject ?? (loaded as Template)?.Root;
        if (root is null || !sprite.IsAlive() || root.GetComponent<CEmoji>() is not { } table)
            return;

        _emoji = table.GetEmoji(name);
        if (_emoji is null)
        {
            KestUIAgent.Info("找不到表情：" + name, false);
            return;
        }

        sprite.Atlas = table.atlas;
        sprite.SetNativeSize();
        sprite.Transform.LocalScale = new Vector3(scale);
        sprite.SceneObject.SetActive(true);

        CSpriteAnimation animation = SpriteAnimation!;
        animation.Loop = true;
        animation.NamePrefix = _emoji.prefix;
        animation.FramesPerSecond = _emoji.fps;
    }

    // Every show asks for the table and every answer takes a reference: one is kept for as long as the table is
    // the same, so that chat lines do not count it up without end, and the others are given back at once.
    private static EngineObject? Keep(ItemVo vo)
    {
        EngineObject? loaded = vo.getObject?.Invoke();
        if (loaded is null)
            return null;

        if (ReferenceEquals(loaded, _table) && _table.IsAlive() && !ReferenceEquals(vo, _tableHandle))
            vo.onRelease?.Invoke();
        else
            (_tableHandle, _table) = (vo, loaded);
        return loaded;
    }

    public override void Hide()
    {
        scale = 1;
        name = "";
        if (sprite.IsAlive())
            sprite.SceneObject.SetActive(false);
    }

    public override void Dispose()
    {
        _emoji = null;
        _spriteAnimation = null;
        sprite = null;
    }

    public override void AdjustPosition(CRichLabel.AlignType align) => Place(sprite, scale, align);

    public override string ToString() => "[EmojiSymbol]:name:" + name + "   scale:" + scale + "   Size:" + size;
}
