namespace KestUI;

/// <summary>
/// A scroll view whose content hangs from its top-left corner and is sized to the box that holds all of its
/// children, measured at most once a frame. The mask's rectangle is the visible size; the content never measures
/// smaller than it.
/// </summary>
public class CContainer : ScrollRect
{
    /// <summary>The clipping mask of the view, set in the template; required.</summary>
    [Saved] public RectMask? mask;

    /// <summary>The box of the content and everything below it, in the content's own coordinates.</summary>
    public Bounds mBounds;

    /// <summary>Whether the content must be measured again.</summary>
    public bool contentChanged = true;

    private UITransform? _selfTransform;
    private UIEventListener.VoidDelegate? _onContentChange;
    private Action<Vector2>? _valueChanged;

    /// <summary>The container's own rectangle, looked up once.</summary>
    public UITransform SelfTransform => _selfTransform ??= UITransform;

    /// <summary>The size of the container's own rectangle; a new size calls <see cref="OnDimensionsChange"/>.</summary>
    public Vector2 Size
    {
        get => SelfTransform.Size;
        set
        {
            if (value == SelfTransform.Size)
                return;

            SelfTransform.SetSize(Axis.Horizontal, value.X);
            SelfTransform.SetSize(Axis.Vertical, value.Y);
            OnDimensionsChange();
        }
    }

    public float Width
    {
        get => SelfTransform.Size.X;
        set => Size = new Vector2(value, SelfTransform.Size.Y);
    }

    public float Height
    {
        get => SelfTransform.Size.Y;
        set => Size = new Vector2(SelfTransform.Size.X, value);
    }

    /// <summary>The number of direct children of the content.</summary>
    public int NumberChildren => Content.IsAlive() ? Content.ChildCount : 0;

    /// <summary>Whether the node is the content or lies anywhere below it.</summary>
    public bool Contains(Transform? node) => node is not null && Content.IsAlive() && node.IsChildOf(Content);

    /// <summary>Adds the object's rectangle to the content at a position; an object without one is ignored.</summary>
    public virtual void AddChild(SceneObject sceneObject, Vector2 position)
    {
        if (sceneObject.UITransform is { } node)
            AddChild(node, position);
    }

    /// <summary>Hangs the node from the content's pivot at a position, unscaled and unturned.</summary>
    public virtual void AddChild(UITransform node, Vector2 position)
    {
        if (!Content.IsAlive())
            return;

        node.SetParent(Content, keepWorldPlacement: true);
        node.AnchorMin = node.AnchorMax = Content.Pivot;
        node.AnchoredPosition = position;
        node.LocalScale = Vector3.One;
        node.LocalRotation = Quaternion.Identity;
        ContentChanged(false);
    }

    /// <summary>Destroys a node of the content; a node outside it is ignored.</summary>
    public virtual void RemoveChild(Transform node)
    {
        if (!Contains(node))
            return;

        if (KestUIAgent.IsEditorMode)
            node.SceneObject.DestroyNow();
        else
            node.SceneObject.Destroy();
        ContentChanged(false);
    }

    /// <summary>Marks the content for measuring; now, or on the next frame.</summary>
    public virtual void ContentChanged(bool updateNow)
    {
        contentChanged = true;
        if (updateNow)
            OnContentChange();
    }

    public void AddContentChange(UIEventListener.VoidDelegate? callback) => _onContentChange = callback;

    public void RemoveContentChange() => _onContentChange = null;

    /// <summary>Hangs the content from its top-left corner at the mask's size.</summary>
    public virtual void OnInit()
    {
        if (!Content.IsAlive())
            return;

        Content.AnchorMin = Content.AnchorMax = Content.Pivot = new Vector2(0, 1);
        Content.AnchoredPosition = Vector2.Zero;
        Vector2 size = MaskRect().Size;
        Content.SetSize(Axis.Horizontal, size.X);
        Content.SetSize(Axis.Vertical, size.Y);
    }

    /// <summary>The scroll view's position changed; the normalised position, 0 to 1 per axis.</summary>
    public new virtual void OnValueChanged(Vector2 normalisedPosition)
    {
    }

    /// <summary>The per-frame step: measures the content when it changed.</summary>
    public virtual void OnUpdate()
    {
        if (!KestUIAgent.IsEditorMode && contentChanged)
            OnContentChange();
    }

    /// <summary>The box of the content and everything below it, measured again only when the content changed.</summary>
    public virtual Bounds GetBounds()
    {
        if (!contentChanged || !Content.IsAlive())
            return mBounds;

        Vector2 size = MaskRect().Size;
        Content.SetSize(Axis.Horizontal, size.X);
        Content.SetSize(Axis.Vertical, size.Y);
        mBounds = Content.GetSubtreeBounds(Content);
        return mBounds;
    }

    /// <summary>Sizes the content to its measured box, then tells the content-change handler.</summary>
    public virtual void OnContentChange()
    {
        Bounds box = GetBounds();
        if (Content.IsAlive())
        {
            Content.SetSize(Axis.Horizontal, box.Size.X);
            Content.SetSize(Axis.Vertical, box.Size.Y);
        }

        contentChanged = false;
        _onContentChange?.Invoke();
    }

    /// <summary>The container's own size changed.</summary>
    public virtual void OnDimensionsChange()
    {
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        // A container built in code is set up by its builder, once the mask and the content are given.
        if (!KestUIAgent.IsEditorMode && mask is not null && Content.IsAlive())
            OnInit();
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        _valueChanged ??= OnValueChanged;
        base.OnValueChanged.Add(_valueChanged);
    }

    protected override void OnDisabled()
    {
        if (_valueChanged is not null)
            base.OnValueChanged.Remove(_valueChanged);
        base.OnDisabled();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        OnUpdate();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        mask = null;
        _selfTransform = null;
        _onContentChange = null;
    }

    /// <exception cref="InvalidOperationException">The template set no mask.</exception>
    protected Rect MaskRect() => (mask ?? throw new InvalidOperationException($"The container {Name} has no mask.")).UITransform.Rect;
}
