namespace Kest.Engine;

/// <summary>
/// Places children one after the other along a row or a column. Along it, children get their minimum sizes, then
/// towards their preferred ones as room allows, then share what is left by their flexible sizes; across it, each fills
/// the room up to its preferred size, or all of it when flexible.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    /// <summary>The gap between neighbours.</summary>
    [Saved] public float Spacing { get; set; }

    /// <summary>Whether the children take the room left over along the axis: a flexible size of at least 1.</summary>
    [Saved] public bool ChildForceExpandWidth { get; set; } = true;

    [Saved] public bool ChildForceExpandHeight { get; set; } = true;

    /// <summary>Whether the group sets the children's widths, or only places them at the width they have.</summary>
    [Saved] public bool ChildControlWidth { get; set; } = true;

    [Saved] public bool ChildControlHeight { get; set; } = true;

    /// <summary>Whether the children stand along a column rather than a row.</summary>
    protected abstract bool IsVertical { get; }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        CalculateAlongAxis(0);
    }

    public override void CalculateLayoutInputVertical() => CalculateAlongAxis(1);

    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0);

    public override void SetLayoutVertical() => SetChildrenAlongAxis(1);

    private bool Controls(int axis) => axis == 0 ? ChildControlWidth : ChildControlHeight;

    private bool Expands(int axis) => axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

    /// <summary>Whether an axis runs across the row or column rather than along it.</summary>
    private bool IsAcross(int axis) => IsVertical ^ (axis == 1);

    private void CalculateAlongAxis(int axis)
    {
        float padding = Padding.Along(axis);
        (float min, float preferred, float flexible) = (padding, padding, 0);
        bool across = IsAcross(axis);
        foreach (UITransform child in Children)
        {
            (float childMin, float childPreferred, float childFlexible) = SizesOf(child, axis);
            if (across)
            {
                min = Math.Max(min, childMin + padding);
                preferred = Math.Max(preferred, childPreferred + padding);
                flexible = Math.Max(flexible, childFlexible);
            }
            else
            {
                min += childMin + Spacing;
                preferred += childPreferred + Spacing;
                flexible += childFlexible;
            }
        }

        if (!across && Children.Count > 0)
            (min, preferred) = (min - Spacing, preferred - Spacing);
        SetLayoutInputForAxis(min, Math.Max(min, preferred), flexible, axis);
    }

    private void SetChildrenAlongAxis(int axis)
    {
        float size = UITransform.Rect.Size[axis];
        float alignment = GetAlignmentOnAxis(axis);
        bool controls = Controls(axis);
        if (IsAcross(axis))
        {
            float inner = size - Padding.Along(axis);
            foreach (UITransform child in Children)
            {
                (float min, float preferred, float flexible) = SizesOf(child, axis);
                float room = Math.Clamp(inner, min, flexible > 0 ? size : preferred);
                float start = GetStartOffset(axis, room);
                if (controls)
                    SetChildAlongAxis(child, axis, start, room);
                else
                    SetChildAlongAxis(child, axis, start + (room - child.SizeDelta[axis]) * alignment);
            }

            return;
        }

        float position = Padding.Start(axis);
        float perFlexible = 0;
        float surplus = size - GetTotalPreferredSize(axis);
        if (surplus > 0)
        {
            if (GetTotalFlexibleSize(axis) == 0)
                position = GetStartOffset(axis, GetTotalPreferredSize(axis) - Padding.Along(axis));
            else
                perFlexible = surplus / GetTotalFlexibleSize(axis);
        }

        // Short of the preferred sizes, every child gets the same share of the way from its minimum to its preferred.
        float towardsPreferred = 0;
        if (GetTotalMinSize(axis) != GetTotalPreferredSize(axis))
        {
            towardsPreferred = Math.Clamp((size - GetTotalMinSize(axis)) /
                (GetTotalPreferredSize(axis) - GetTotalMinSize(axis)), 0, 1);
        }

        foreach (UITransform child in Children)
        {
            (float min, float preferred, float flexible) = SizesOf(child, axis);
            float childSize = float.Lerp(min, preferred, towardsPreferred) + flexible * perFlexible;
            if (controls)
                SetChildAlongAxis(child, axis, position, childSize);
            else
                SetChildAlongAxis(child, axis, position + (childSize - child.SizeDelta[axis]) * alignment);
            position += childSize + Spacing;
        }
    }

    /// <summary>What a child asks along an axis; a child whose size the group does not set asks its own.</summary>
    private (float Min, float Preferred, float Flexible) SizesOf(UITransform child, int axis)
    {
        (float min, float preferred, float flexible) = Controls(axis)
            ? (LayoutUtility.GetMinSize(child, axis), LayoutUtility.GetPreferredSize(child, axis),
                LayoutUtility.GetFlexibleSize(child, axis))
            : (child.SizeDelta[axis], child.SizeDelta[axis], 0f);
        if (Expands(axis))
            flexible = Math.Max(flexible, 1);
        return (min, preferred, flexible);
    }
}
