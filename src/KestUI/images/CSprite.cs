namespace KestUI;

/// <summary>
/// One sprite of an atlas, addressed by a path of the atlas name, '.', and the sprite name. The atlas template is
/// loaded through the host when the sprite is not in the atlas at hand; atlases are the host's to free.
/// </summary>
public class CSprite : Image, IGray
{
    /// <summary>The sprite widgets that are enabled, for an atlas that changes to find its own.</summary>
    internal static readonly HashSet<CSprite> Active = [];

    private static readonly char[] SPLIT = ['.'];

    private readonly WidgetLook _look = new();

    private ItemVo? _itemVo;
    [Saved] private string? _path;
    [Saved] private CAtlas? _atlas;
    [Saved] private string? _spriteName;

    // The atlas key asked for last: an answer for an earlier one arrives too late to count, and so does any answer
    // once a later path found its atlas at hand.
    private string? _wantedAtlas;
    private UIEventListener.Vector2Delegate? _onNativeSize;

    /// <summary>Whether the sprite takes its native size whenever it changes.</summary>
    public bool autoSnap = true;

    /// <summary>Whether the plain rectangle is drawn when there is no sprite.</summary>
    public bool showWhiteSource;

    /// <summary>Whether a fully transparent sprite, or one under groups of alpha 0, lets the pointer through.</summary>
    public bool raycastConsiderAlpha;

    /// <summary>The atlas name, '.', and the sprite name; the sprite name keeps any further dots.</summary>
    /// <exception cref="ArgumentException">A path without '.'.</exception>
    public string? Path
    {
        get => _path;
        set
        {
            if (value == _path)
                return;

            _path = value;
            if (string.IsNullOrEmpty(value))
            {
                SpriteName = null;
                return;
            }

            string[] parts = value.Split(SPLIT, 2);
            if (parts.Length < 2)
                throw new ArgumentException($"The sprite path \"{value}\" has no '.' between the atlas and the sprite.", nameof(value));

            (string atlasName, string spriteName) = (parts[0], parts[1]);
            SpriteName = spriteName;
            _path = value;
            if (!_atlas.IsAlive() || _atlas.SceneObject.Name != atlasName)
                LoadAtlas(atlasName);
            else
                _wantedAtlas = null;
        }
    }

    /// <summary>The name of the sprite shown, looked up in the atlas at once when there is one.</summary>
    public string? SpriteName
    {
        get => _spriteName;
        set
        {
            if (value == _spriteName)
                return;

            _spriteName = value;
            if (string.IsNullOrEmpty(value))
            {
                Sprite = null;
                _path = "";
                return;
            }

            ShowNamed();
        }
    }

    /// <summary>Another atlas clears the sprite name, and with it the sprite and the path.</summary>
    public CAtlas? Atlas
    {
        get => _atlas;
        set
        {
            if (value == _atlas)
                return;

            // An atlas given by hand wins over any load still out.
            _atlas = value;
            _wantedAtlas = null;
            SpriteName = null;
        }
    }

    public Vector2 Size
    {
        get => UITransform.Size;
        set => WidgetParts.SetSize(UITransform, value);
    }

    public float Width
    {
        get => UITransform.Width;
        set => WidgetParts.SetWidth(UITransform, value);
    }

    public float Height
    {
        get => UITransform.Height;
        set => WidgetParts.SetHeight(UITransform, value);
    }

    public float Alpha
    {
        get => Color.A;
        set => WidgetParts.SetAlpha(this, value);
    }

    public bool Gray
    {
        get => _look.IsGray;
        set => _look.SetGray(this, value);
    }

    public override Material MaterialForRendering => _look.ForRendering(base.MaterialForRendering);

    /// <summary>Asks the host for the atlas template of that name (key: name, '.', name).</summary>
    public void LoadAtlas(string atName)
    {
        _wantedAtlas = atName + "." + atName;
        KestUIAgent.LoadUITemplate(_wantedAtlas, LoadComplete);
    }

    /// <summary>Takes the atlas of an answer and looks the sprite up in it.</summary>
    public void LoadComplete(ItemVo vo)
    {
        if (IsDestroyed || vo.resName != _wantedAtlas)
            return;

        _itemVo = vo;
        EngineObject? loaded = vo.getObject?.Invoke();
        SceneObject? atlasObject = loaded as SceneObject ?? (loaded as Template)?.Root;
        if (atlasObject is null)
            return;

        _atlas = atlasObject.GetComponent<CAtlas>();
        RefreshSprite();
    }

    /// <summary>Looks the current sprite name up again.</summary>
    public void RefreshSprite()
    {
        string? name = _spriteName;
        string? path = _path;
        _spriteName = null;
        SpriteName = name;
        _path = path;
    }

    /// <summary>Looks the name up again when the sprite shown is not the one named.</summary>
    public void CheckAtlasSprite()
    {
        string? shown = Sprite.IsAlive() ? Sprite.Name : null;
        if (shown == _spriteName)
            return;

        RefreshSprite();
        if (KestUIAgent.IsEditorMode)
            KestUIAgent.EditorSetDirty(this);
    }

    public void AddNativeSize(UIEventListener.Vector2Delegate? handler) => _onNativeSize = handler;

    public void RemoveNativeSize() => _onNativeSize = null;

    public override bool Raycast(Vector2 screen, Camera? camera) =>
        _look.AllowsHit(this, raycastConsiderAlpha) && base.Raycast(screen, camera);

    protected override void OnEnabled()
    {
        base.OnEnabled();
        Active.Add(this);
    }

    protected override void OnDisabled()
    {
        Active.Remove(this);
        base.OnDisabled();
    }

    protected override void OnFirstFrame() => CheckAtlasSprite();

    protected override void OnPopulateMesh(MeshBuilder builder)
    {
        if (Sprite.IsAlive() || showWhiteSource)
            base.OnPopulateMesh(builder);
    }

    protected override void OnRectChanged()
    {
        base.OnRectChanged();
        WidgetParts.TellSize(_onNativeSize, Size);
    }

    protected override void OnGroupsChanged()
    {
        base.OnGroupsChanged();
        _look.GroupsChanged(this, raycastConsiderAlpha);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        Sprite = null;
        _atlas = null;
        _onNativeSize = null;
        _look.Release(this);
    }

    // Held for the host: the library never gives an atlas back.
    internal ItemVo? AtlasHandle => _itemVo;

    private void ShowNamed()
    {
        if (!_atlas.IsAlive())
            return;

        Sprite = _atlas.GetSprite(_spriteName);
        if (autoSnap && Sprite.IsAlive())
            SetNativeSize();
    }
}
