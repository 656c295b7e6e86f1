namespace Kest.Engine;

/// <summary>
/// Sizes that a rectangle asks of the layout group that holds it, over those of its graphics; -1 leaves a size to
/// the others. It may also take the rectangle out of the group's layout.
/// </summary>
public class LayoutElement : UIComponent, ILayoutElement, ILayoutIgnorer
{
    [Saved] public bool IgnoreLayout { get; set; }

    [Saved] public float MinWidth { get; set; } = -1;

    [Saved] public float MinHeight { get; set; } = -1;

    [Saved] public float PreferredWidth { get; set; } = -1;

    [Saved] public float PreferredHeight { get; set; } = -1;

    [Saved] public float FlexibleWidth { get; set; } = -1;

    [Saved] public float FlexibleHeight { get; set; } = -1;

    /// <summary>Above the graphics' 0, so that the element's sizes win over theirs.</summary>
    [Saved] public int LayoutPriority { get; set; } = 1;

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }
}
