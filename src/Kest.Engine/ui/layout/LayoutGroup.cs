namespace Kest.Engine;

/// <summary>
/// Places the active children of its rectangle, and tells its own parent the sizes that takes. Children count from
/// the top left: a placed child's anchors are pinned to the top-left corner.
/// </summary>
public abstract class LayoutGroup : UIComponent, ILayoutElement, ILayoutController
{
    private readonly List<UITransform> _children = [];
    private Vector2 _totalMin;
    private Vector2 _totalPreferred;
    private Vector2 _totalFlexible;

    [Saved] public Padding Padding { get; set; } = new();

    /// <summary>Where the children stand when they take less room than the rectangle has.</summary>
    [Saved] public TextAnchor ChildAlignment { get; set; }

    public float MinWidth => _totalMin.X;

    public float PreferredWidth => _totalPreferred.X;

    public float FlexibleWidth => _totalFlexible.X;

    public float MinHeight => _totalMin.Y;

    public float PreferredHeight => _totalPreferred.Y;

    public float FlexibleHeight => _totalFlexible.Y;

    public int LayoutPriority => 0;

    /// <summary>The children that the group places: active ones with a rectangle that do not ignore layout.</summary>
    protected List<UITransform> Children => _children;

    public virtual void CalculateLayoutInputHorizontal() => LayoutChildren();

    public abstract void CalculateLayoutInputVertical();

    public abstract void SetLayoutHorizontal();

    public abstract void SetLayoutVertical();

    /// <summary>Finds the children that the group places, in hierarchy order.</summary>
    internal List<UITransform> LayoutChildren()
    {
        _children.Clear();
        foreach (Transform child in UITransform.Children)
        {
            if (child is UITransform rect && child.SceneObject.IsActiveInHierarchy && !LayoutUtility.IgnoresLayout(rect))
                _children.Add(rect);
        }

        return _children;
    }

    protected float GetTotalMinSize(int axis) => _totalMin[axis];

    protected float GetTotalPreferredSize(int axis) => _totalPreferred[axis];

    protected float GetTotalFlexibleSize(int axis) => _totalFlexible[axis];

    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        _totalMin = _totalMin.WithElement(axis, min);
        _totalPreferred = _totalPreferred.WithElement(axis, preferred);
        _totalFlexible = _totalFlexible.WithElement(axis, flexible);
    }

    /// <summary>How far along an axis the children stand in spare room: 0 at the left or top, 1 at the other end.</summary>
    protected float GetAlignmentOnAxis(int axis) =>
        axis == 0 ? (int)ChildAlignment % 3 * 0.5f : (int)ChildAlignment / 3 * 0.5f;

    /// <summary>Where, from the top left, children that need so much room along an axis begin.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + Padding.Along(axis);
        float surplus = UITransform.Rect.Size[axis] - required;
        return Padding.Start(axis) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>Places a child along an axis at a distance from the top left, and sizes it.</summary>
    protected static void SetChildAlongAxis(UITransform child, int axis, float position, float size)
    {
        PinToTopLeft(child);
        child.SizeDelta = child.SizeDelta.WithElement(axis, size);
        SetChildAlongAxis(child, axis, position);
    }

    /// <summary>Places a child along an axis at a distance from the top left, keeping its size.</summary>
    protected static void SetChildAlongAxis(UITransform child, int axis, float position)
    {
        PinToTopLeft(child);
        float size = child.SizeDelta[axis];
        float at = axis == 0 ? position + size * child.Pivot.X : -position - size * (1 - child.Pivot.Y);
        child.AnchoredPosition = child.AnchoredPosition.WithElement(axis, at);
    }

    protected override void OnEnabled() => LayoutRebuilder.Add(this);

    protected override void OnDisabled() => LayoutRebuilder.Remove(this);

    private static void PinToTopLeft(UITransform child)
    {
        Vector2 corner = new(0, 1);
        (child.AnchorMin, child.AnchorMax) = (corner, corner);
    }
}
