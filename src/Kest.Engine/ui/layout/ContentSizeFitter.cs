namespace Kest.Engine;

/// <summary>
/// Sizes its own rectangle to the minimum or preferred size of what is on it: a label to its text, a layout group
/// to its children. It sizes around the pivot, so a pivot at the top makes it grow downwards.
/// </summary>
public class ContentSizeFitter : UIComponent, ILayoutController
{
    [Saved] public FitMode HorizontalFit { get; set; }

    [Saved] public FitMode VerticalFit { get; set; }

    public void SetLayoutHorizontal() => Fit(Axis.Horizontal, HorizontalFit);

    public void SetLayoutVertical() => Fit(Axis.Vertical, VerticalFit);

    protected override void OnEnabled() => LayoutRebuilder.Add(this);

    protected override void OnDisabled() => LayoutRebuilder.Remove(this);

    private void Fit(Axis axis, FitMode fit)
    {
        if (fit == FitMode.Unconstrained)
            return;

        float size = fit == FitMode.MinSize
            ? LayoutUtility.GetMinSize(UITransform, (int)axis)
            : LayoutUtility.GetPreferredSize(UITransform, (int)axis);
        UITransform.SetSize(axis, size);
    }
}
