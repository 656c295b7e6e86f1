namespace KestUI;

/// <summary>
/// A whole texture loaded through the host by key. It holds at most one reference: an answer for another key, or
/// one that comes while it is inactive, is not taken, and disabling gives the reference back.
/// </summary>
public class CTexture : RawImage, IGray, IRaycastFilter
{
    private readonly WidgetLook _look = new();
    private ItemVo? _itemVo;
    [Saved] private string? _path;
    private Action<object?>? _loadCallBack;
    private bool _destroy;

    /// <summary>Whether the texture takes its native size when it arrives.</summary>
    public bool autoSnap = true;

    /// <summary>Whether a texture of alpha 0, or under groups of alpha 0, lets the pointer through.</summary>
    public bool raycastConsiderAlpha;

    /// <summary>Whether the plain rectangle is drawn while there is no texture.</summary>
    public bool showWhiteSource;

    /// <summary>The key of the texture wanted; empty takes the texture away.</summary>
    public string? Path
    {
        get => _path;
        set
        {
            if (value == _path)
                return;

            _path = value;
            if (!string.IsNullOrEmpty(value))
            {
                LoadTexture(value);
                return;
            }

            Texture = null;
            OnReleaseAssetVo();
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

    /// <summary>Gives the held reference back and asks for the texture; the one shown stays until the answer.</summary>
    public void LoadTexture(string path)
    {
        OnReleaseAssetVo();
        KestUIAgent.LoadUITexture(path, LoadComplete);
    }

    /// <summary>Shows the answer for the key wanted while active; the load callback hears of every answer.</summary>
    public void LoadComplete(ItemVo vo)
    {
        if (_destroy || IsDestroyed)
            return;

        if (vo.resName == _path && SceneObject.IsActiveInHierarchy)
        {
            OnReleaseAssetVo();
            _itemVo = vo;
            Texture = vo.getObject?.Invoke() as Texture2D;
            if (autoSnap)
                SetNativeSize();
        }

        _loadCallBack?.Invoke(vo);
    }

    /// <summary>Gives the held reference back, if there is one.</summary>
    public void OnReleaseAssetVo()
    {
        if (_itemVo is not { } held)
            return;

        _itemVo = null;
        held.onRelease?.Invoke();
    }

    public void SetLoadCompleteBack(Action<object?>? callback) => _loadCallBack = callback;

    public bool IsRaycastLocationValid(Vector2 screen, Camera? camera) =>
        _look.AllowsHit(this, raycastConsiderAlpha);

    protected override void OnEnabled()
    {
        base.OnEnabled();
        if (!string.IsNullOrEmpty(_path))
            LoadTexture(_path);
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        OnReleaseAssetVo();
    }

    protected override void OnPopulateMesh(MeshBuilder builder)
    {
        if (Texture.IsAlive() || showWhiteSource)
            base.OnPopulateMesh(builder);
    }

    protected override void OnGroupsChanged()
    {
        base.OnGroupsChanged();
        _look.GroupsChanged(this, raycastConsiderAlpha);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        _destroy = true;
        _look.Release(this);
    }
}
