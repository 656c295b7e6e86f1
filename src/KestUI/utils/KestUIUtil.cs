namespace KestUI;

/// <summary>Helpers that screens and widgets share: UI objects, stretching, canvas groups, gray, canvases, clicks.</summary>
public static class KestUIUtil
{
    /// <summary>The engine layer that UI objects live on.</summary>
    public const int UILayer = 5;

    /// <summary>A new UI object on layer 5 under the parent, at its origin, upright and at scale 1.</summary>
    public static UITransform CreateSceneObject(SceneObject? parentObj, string name)
    {
        SceneObject created = SceneObject.CreateUI(name, parentObj?.Transform);
        created.Layer = UILayer;
        created.Transform.ResetLocal();
        return created.UITransform!;
    }

    /// <summary>Centres the pivot and fills the parent.</summary>
    public static void AutoSize(UITransform trans)
    {
        trans.Pivot = new Vector2(0.5f);
        trans.AnchorMin = Vector2.Zero;
        trans.AnchorMax = Vector2.One;
        trans.SetOffsets(Vector2.Zero, Vector2.Zero);
    }

    /// <summary>As <see cref="AutoSize"/>, less a border on the left and the right.</summary>
    public static void AutoBangScreenSize(UITransform trans, float border)
    {
        AutoSize(trans);
        trans.SetOffsets(new Vector2(border, 0), new Vector2(-border, 0));
    }

    /// <summary>Puts the child under the parent, at its origin, upright and at scale 1.</summary>
    public static void AddChild(Transform child, Transform? parent)
    {
        child.SetParent(parent, keepWorldPlacement: false);
        child.ResetLocal();
    }

    /// <summary>Gives each of two siblings the other's place.</summary>
    public static void SwapChildIndex(Transform childA, Transform childB)
    {
        int a = childA.SiblingIndex;
        int b = childB.SiblingIndex;
        childB.SiblingIndex = a;
        childA.SiblingIndex = b;
    }

    /// <summary>Sets the layer of the object and of everything below it.</summary>
    public static void SetLayer(SceneObject go, int layer)
    {
        go.Layer = layer;
        foreach (Transform child in go.Transform.Children)
            SetLayer(child.SceneObject, layer);
    }

    /// <summary>Lets the subtree take pointer hits, and its controls input, or not.</summary>
    public static void EnableEvent(SceneObject go, bool enable, bool interactable)
    {
        CanvasGroup group = go.GetOrAddComponent<CanvasGroup>();
        group.BlocksRaycasts = enable;
        group.Interactable = interactable;
    }

    /// <summary>Sets the subtree's alpha at once, stopping any fade of it.</summary>
    public static void SetGroupAlpha(SceneObject go, float alpha)
    {
        CanvasGroup group = go.GetOrAddComponent<CanvasGroup>();
        Tweens.KillByTarget(group);
        group.Alpha = alpha;
    }

    /// <summary>Fades the subtree's alpha over the time given; the callback runs when the fade completes.</summary>
    public static Tween SetGroupAlphaInTime(SceneObject go, float alpha, float time, Ease ease, Action? callBack = null)
    {
        CanvasGroup group = go.GetOrAddComponent<CanvasGroup>();
        Tweens.KillByTarget(group);
        Tween fade = Tweens.To(group, () => group.Alpha, value => group.Alpha = value, alpha, time).SetEase(ease);
        if (callBack is not null)
            fade.OnComplete(callBack);
        return fade;
    }

    /// <summary>The product of the group alphas from the object up, to the first group that ignores its parents.</summary>
    public static float GetGroupAlpha(SceneObject go) => CanvasGroup.AlphaAt(go.Transform);

    /// <summary>Grays the object's first gray-capable widget, or with children every one below it, inactive ones too.</summary>
    public static void SetGray(SceneObject go, bool value, bool includeChildren)
    {
        if (!includeChildren)
        {
            if (go.GetComponent<IGray>() is { } own)
                own.Gray = value;
            return;
        }

        foreach (IGray gray in go.GetComponentsInChildren<IGray>(includeInactive: true))
            gray.Gray = value;
    }

    /// <summary>The object's pressed-scale effect, added when missing, enabled.</summary>
    public static CButtonEffect AddButtonEffect(SceneObject go)
    {
        CButtonEffect effect = go.GetOrAddComponent<CButtonEffect>();
        effect.Enabled = true;
        return effect;
    }

    /// <summary>
    /// Gives the object a canvas of its own at the sorting order and layer given, with the tangent channel and a
    /// raycaster. A canvas with no canvas above it is first pulled under the UI root.
    /// </summary>
    public static Canvas AddCanvas(SceneObject go, int sortingOrder, int sortingLayer)
    {
        Canvas canvas = go.GetOrAddComponent<Canvas>();
        canvas.Enabled = true;
        if (canvas.IsRootCanvas)
            PullUnderRoot(go);

        canvas.OverrideSorting = true;
        canvas.SortingOrder = sortingOrder;
        canvas.SortingLayer = (SortingLayer)sortingLayer;
        canvas.AdditionalShaderChannels |= ShaderChannels.Tangent;
        go.GetOrAddComponent<GraphicRaycaster>().Enabled = true;
        return canvas;
    }

    /// <summary>The nearest panel on the object or above it.</summary>
    public static CPanel? GetCPanel(SceneObject go) => go.GetComponentInParent<CPanel>();

    /// <summary>The sorting order of the nearest panel, or 0 without one.</summary>
    public static int GetCPanelOrder(SceneObject go) => GetCPanel(go)?.SortingOrder ?? 0;

    /// <summary>Makes the object the UI's current selection.</summary>
    public static void SetSelectedSceneObject(SceneObject? go) => UIEventSystem.SetSelected(go);

    /// <summary>Clicks every click handler on the active objects of the subtree, as if the object had been pressed.</summary>
    public static void ApplayClickEvent(SceneObject? go)
    {
        if (go is null)
            return;

        var data = new PointerEventData(InputEvent.Mouse, PointerButton.Left);
        foreach (IPointerClickHandler handler in go.GetComponentsInChildren<IPointerClickHandler>())
        {
            if (handler is not Component { SceneObject.IsActiveInHierarchy: true })
                continue;

            data.PointerPress = go;
            handler.OnPointerClick(data);
        }
    }

    // Up to the child of the root; a top object that is not the root's goes under it.
    private static void PullUnderRoot(SceneObject go)
    {
        if (UIRoot.root is not { } uiRoot || UIRoot.rootTransform is not { } rootTransform)
            return;

        for (Transform at = go.Transform; at != rootTransform; at = at.Parent)
        {
            if (at.Parent == rootTransform)
                return;
            if (at.Parent is null)
            {
                AddChild(at, uiRoot.Transform);
                return;
            }
        }
    }
}
