namespace KestUI;

/// <summary>The library's text: it reports its size whenever its vertices change and can be drawn gray.</summary>
public class CLabel : Text, IGray, IRaycastFilter
{
    private readonly WidgetLook _look = new();
    private UIEventListener.Vector2Delegate? _onSizeChange;

    /// <summary>Whether a label of alpha 0, or under groups of alpha 0, lets the pointer through.</summary>
    public bool raycastConsiderAlpha;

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

    /// <summary>
    /// Builds the text's vertices at once, then stores the size-change handler, which so hears only of the rebuilds
    /// that come after it, not of a change made before.
    /// </summary>
    public void AddSizeChange(UIEventListener.Vector2Delegate? handler)
    {
        RebuildNow();
        _onSizeChange = handler;
    }

    public void RemoveSizeChange() => _onSizeChange = null;

    /// <summary>Brings the rectangle in line with its layout at once.</summary>
    public void ValidSize() => LayoutRebuilder.ForceRebuildLayoutImmediate(UITransform);

    /// <summary>Narrows the line spacing for the locale's glyphs: 70 %, but not below 0.7.</summary>
    public void ChangeSpaceLineByLocale() => LineSpacing = MathF.Max(LineSpacing * 0.7f, 0.7f);

    public bool IsRaycastLocationValid(Vector2 screen, Camera? camera) =>
        _look.AllowsHit(this, raycastConsiderAlpha);

    protected override void OnCreated() => ChangeSpaceLineByLocale();

    // The vertices are rebuilt only after a change of text, font, colour or size, which is what the handler hears of.
    protected override void OnPopulateMesh(MeshBuilder builder)
    {
        base.OnPopulateMesh(builder);
        WidgetParts.TellSize(_onSizeChange, Size);
    }

    protected override void OnGroupsChanged()
    {
        base.OnGroupsChanged();
        _look.GroupsChanged(this, raycastConsiderAlpha);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        _onSizeChange = null;
        _look.Release(this);
    }
}
