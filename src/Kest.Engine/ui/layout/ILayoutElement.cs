namespace Kest.Engine;

/// <summary>
/// Something that tells a layout how large a rectangle would like to be. A negative size says nothing, and of the
/// elements on one object the one of the highest priority that says something decides.
/// </summary>
public interface ILayoutElement
{
    float MinWidth { get; }

    float PreferredWidth { get; }

    /// <summary>The share of the room left over that the rectangle takes, against its neighbours'.</summary>
    float FlexibleWidth { get; }

    float MinHeight { get; }

    float PreferredHeight { get; }

    float FlexibleHeight { get; }

    int LayoutPriority { get; }

    /// <summary>Works out the widths, after the children's; the layout step calls it before it reads them.</summary>
    void CalculateLayoutInputHorizontal();

    /// <summary>Works out the heights, after the children's and after every width is set.</summary>
    void CalculateLayoutInputVertical();
}
