namespace Kest.Engine;

/// <summary>
/// The sizes that a rectangle asks for, read from its layout elements. Of those that give a size, the highest priority
/// decides, and the largest size among equals. Texts and images with a picture count as elements of priority 0 with
/// their natural size as preferred; a rectangle that asks nothing asks 0.
/// </summary>
public static class LayoutUtility
{
    public static float GetMinSize(UITransform rect, int axis) =>
        Property(rect, axis == 0 ? Kind.MinWidth : Kind.MinHeight);

    /// <summary>The preferred size, never below the minimum.</summary>
    public static float GetPreferredSize(UITransform rect, int axis) => Math.Max(GetMinSize(rect, axis),
        Property(rect, axis == 0 ? Kind.PreferredWidth : Kind.PreferredHeight));

    public static float GetFlexibleSize(UITransform rect, int axis) =>
        Property(rect, axis == 0 ? Kind.FlexibleWidth : Kind.FlexibleHeight);

    /// <summary>Whether the rectangle stays out of its parent's layout group.</summary>
    public static bool IgnoresLayout(UITransform rect)
    {
        foreach (Component component in rect.SceneObject.Components)
        {
            if (component is ILayoutIgnorer { IgnoreLayout: true } && component.IsActiveAndEnabled)
                return true;
        }

        return false;
    }

    private static float Property(UITransform rect, Kind kind)
    {
        (float value, int priority) = (0, int.MinValue);
        foreach (Component component in rect.SceneObject.Components)
        {
            if (!component.IsActiveAndEnabled || !TryRead(component, kind, out float size, out int rank) || size < 0)
                continue;

            if (rank > priority)
                (value, priority) = (size, rank);
            else if (rank == priority)
                value = Math.Max(value, size);
        }

        return value;
    }

    private static bool TryRead(Component component, Kind kind, out float size, out int priority)
    {
        (size, priority) = (-1, 0);
        switch (component)
        {
            case ILayoutElement element:
                priority = element.LayoutPriority;
                size = kind switch
                {
                    Kind.MinWidth => element.MinWidth,
                    Kind.PreferredWidth => element.PreferredWidth,
                    Kind.FlexibleWidth => element.FlexibleWidth,
                    Kind.MinHeight => element.MinHeight,
                    Kind.PreferredHeight => element.PreferredHeight,
                    _ => element.FlexibleHeight,
                };
                return true;
            case Text text when kind is Kind.PreferredWidth or Kind.PreferredHeight:
                size = kind == Kind.PreferredWidth ? text.PreferredWidth : text.PreferredHeight;
                return true;
            case Image { Sprite: not null } image when kind is Kind.PreferredWidth or Kind.PreferredHeight:
                size = image.NativeSize[kind == Kind.PreferredWidth ? 0 : 1];
                return true;
            default:
                return false;
        }
    }

    private enum Kind
    {
        MinWidth,
        PreferredWidth,
        FlexibleWidth,
        MinHeight,
        PreferredHeight,
        FlexibleHeight,
    }
}
