using KestUI;

namespace Kest.Game;

/// <summary>
/// A placeholder that takes part in automatic layout with its own current size, never stretching, and is later
/// replaced by a real widget (<see cref="ComponentUtil.ChangeLayoutItemToRealItem"/>).
/// </summary>
public sealed class LayoutElementContainer : UIComponent, ILayoutElement
{
    /// <summary>Which widget is meant to replace the placeholder; the scripts read it, the library does not.</summary>
    public enum Type
    {
        Original = 0,
        GoodsImage = 1,
        HeadImage = 2,
        EquipImage = 3,
        MonsterHeadImage = 4,
    }

    public Type layoutType;

    private UITransform? _selfTransform;

    public UITransform SelfTransform => _selfTransform ??= UITransform;

    public Vector2 Size
    {
        get => SelfTransform.Size;
        set => WidgetParts.SetSize(SelfTransform, value);
    }

    public float Width
    {
        get => SelfTransform.Width;
        set => WidgetParts.SetWidth(SelfTransform, value);
    }

    public float Height
    {
        get => SelfTransform.Height;
        set => WidgetParts.SetHeight(SelfTransform, value);
    }

    public float MinWidth => 0;

    public float MinHeight => 0;

    /// <summary>What the layout is told the placeholder wants: its current size.</summary>
    public float PreferredWidth => SelfTransform.Width;

    public float PreferredHeight => SelfTransform.Height;

    /// <summary>Not flexible.</summary>
    public float FlexibleWidth => -1;

    public float FlexibleHeight => -1;

    public int LayoutPriority => 0;

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }
}
