namespace Kest.Engine;

/// <summary>
/// The frame's layout step. Each tree of layout controllers is laid out from its root: the sizes that rectangles ask
/// for are worked out from the leaves up, then set from the root down, all widths before any height, since a label's
/// height depends on its width. The step runs every frame; one that changes nothing moves and rebuilds nothing.
/// </summary>
public static class LayoutRebuilder
{
    private static readonly List<UIComponent> Controllers = [];
    private static readonly List<UITransform> Roots = [];

    /// <summary>Lays out at once the layout tree that holds the rectangle, as the frame's step would.</summary>
    public static void ForceRebuildLayoutImmediate(UITransform rect) => Rebuild(RootOf(rect));

    internal static void Add(UIComponent controller)
    {
        if (!Controllers.Contains(controller))
            Controllers.Add(controller);
    }

    internal static void Remove(UIComponent controller) => Controllers.Remove(controller);

    internal static void Run()
    {
        Roots.Clear();
        foreach (UIComponent controller in Controllers)
        {
            UITransform root = RootOf(controller.UITransform);
            if (!Roots.Contains(root))
                Roots.Add(root);
        }

        // Outer trees first: laying one out may resize the rectangle of an inner one that is a root of its own.
        Roots.Sort(static (a, b) => Depth(a).CompareTo(Depth(b)));
        foreach (UITransform root in Roots)
        {
            try
            {
                Rebuild(root);
            }
            catch (Exception exception)
            {
                EngineLog.Exception(exception);
            }
        }
    }

    /// <summary>The topmost rectangle up to which each parent holds a layout group that places its child.</summary>
    private static UITransform RootOf(UITransform rect)
    {
        UITransform root = rect;
        while (root.Parent is UITransform parent && GroupOf(parent) is not null && !LayoutUtility.IgnoresLayout(root))
            root = parent;
        return root;
    }

    private static int Depth(Transform node)
    {
        int depth = 0;
        for (Transform? at = node.Parent; at is not null; at = at.Parent)
            depth++;
        return depth;
    }

    private static void Rebuild(UITransform root)
    {
        if (!root.SceneObject.IsActiveInHierarchy)
            return;

        CalculateInputs(root, horizontal: true);
        SetLayout(root, horizontal: true);
        CalculateInputs(root, horizontal: false);
        SetLayout(root, horizontal: false);
    }

    private static void CalculateInputs(UITransform rect, bool horizontal)
    {
        if (GroupOf(rect) is { } group)
        {
            foreach (UITransform child in group.LayoutChildren())
                CalculateInputs(child, horizontal);
        }

        foreach (Component component in rect.SceneObject.Components)
        {
            if (component is not ILayoutElement element || !component.IsActiveAndEnabled)
                continue;

            if (horizontal)
                element.CalculateLayoutInputHorizontal();
            else
                element.CalculateLayoutInputVertical();
        }
    }

    private static void SetLayout(UITransform rect, bool horizontal)
    {
        // A fitter sizes the rectangle before a group places the children in it.
        SetControllers(rect, horizontal, selfFirst: true);
        SetControllers(rect, horizontal, selfFirst: false);
        if (GroupOf(rect) is not { } group)
            return;

        foreach (UITransform child in group.LayoutChildren())
            SetLayout(child, horizontal);
    }

    private static void SetControllers(UITransform rect, bool horizontal, bool selfFirst)
    {
        foreach (Component component in rect.SceneObject.Components)
        {
            if (component is not ILayoutController controller || !component.IsActiveAndEnabled ||
                component is LayoutGroup == selfFirst)
            {
                continue;
            }

            if (horizontal)
                controller.SetLayoutHorizontal();
            else
                controller.SetLayoutVertical();
        }
    }

    private static LayoutGroup? GroupOf(UITransform rect)
    {
        foreach (Component component in rect.SceneObject.Components)
        {
            if (component is LayoutGroup { IsActiveAndEnabled: true } group)
                return group;
        }

        return null;
    }
}
