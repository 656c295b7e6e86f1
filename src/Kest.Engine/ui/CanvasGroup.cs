namespace Kest.Engine;

/// <summary>Alpha, interactivity and pointer blocking for a whole subtree.</summary>
public sealed class CanvasGroup : UIComponent
{
    [Saved]
    public float Alpha
    {
        get;
        set
        {
            if (field == value)
                return;

            field = value;
            Announce();
        }
    } = 1;

    /// <summary>Whether the controls below take input.</summary>
    [Saved]
    public bool Interactable
    {
        get;
        set
        {
            if (field == value)
                return;

            field = value;
            Announce();
        }
    } = true;

    /// <summary>Whether the graphics below can be hit by the pointer.</summary>
    [Saved] public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Whether the groups above this one stop counting.</summary>
    [Saved]
    public bool IgnoreParentGroups
    {
        get;
        set
        {
            if (field == value)
                return;

            field = value;
            Announce();
        }
    }

    /// <summary>The product of the alphas of the enabled groups on the object and above it.</summary>
    public static float AlphaAt(Transform node)
    {
        float alpha = 1;
        for (Transform? at = node; at is not null; at = at.Parent)
        {
            foreach (Component component in at.SceneObject.Components)
            {
                if (component is not CanvasGroup { IsActiveAndEnabled: true } group)
                    continue;

                alpha *= group.Alpha;
                if (group.IgnoreParentGroups)
                    return alpha;
            }
        }

        return alpha;
    }

    /// <summary>Whether the enabled groups on the object and above it let controls take input.</summary>
    public static bool AllowsInteraction(Transform node) => Allows(node, static group => group.Interactable);

    /// <summary>Whether the enabled groups on the object and above it let the pointer hit graphics.</summary>
    public static bool AllowsRaycasts(Transform node) => Allows(node, static group => group.BlocksRaycasts);

    protected override void OnEnabled() => Announce();

    protected override void OnDisabled() => Announce();

    private static bool Allows(Transform node, Func<CanvasGroup, bool> allows)
    {
        for (Transform? at = node; at is not null; at = at.Parent)
        {
            foreach (Component component in at.SceneObject.Components)
            {
                if (component is not CanvasGroup { IsActiveAndEnabled: true } group)
                    continue;

                if (!allows(group))
                    return false;
                if (group.IgnoreParentGroups)
                    return true;
            }
        }

        return true;
    }

    private void Announce()
    {
        using var listeners = new Scratch<UIComponent>();
        SceneObject.GetComponentsInChildren(listeners.Items);
        foreach (UIComponent listener in listeners.Items)
        {
            if (listener.IsActiveAndEnabled)
                listener.OnGroupsChanged();
        }
    }
}
