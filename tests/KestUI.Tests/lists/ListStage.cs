namespace KestUI.Tests;

/// <summary>
/// Scroll widgets as a template has them: the widget's rectangle at the layer's centre, a stretched mask that is its
/// viewport, the content under the mask and an inactive item template (a white renderer) under the content.
/// </summary>
internal static class ListStage
{
    public static T Build<T>(Transform parent, float width, float height, float itemWidth, float itemHeight) where T : CCanvas, new()
    {
        UITransform root = KestUIUtil.CreateSceneObject(parent.SceneObject, typeof(T).Name);
        root.SizeDelta = new Vector2(width, height);
        var widget = root.SceneObject.AddComponent<T>();
        UITransform mask = KestUIUtil.CreateSceneObject(root.SceneObject, "Mask");
        KestUIUtil.AutoSize(mask);
        widget.mask = mask.SceneObject.AddComponent<RectMask>();
        UITransform content = KestUIUtil.CreateSceneObject(mask.SceneObject, "Content");
        (widget.Content, widget.Viewport) = (content, mask);
        Template(content, itemWidth, itemHeight);
        return widget;
    }

    /// <summary>An inactive white item template with a default label, under a parent.</summary>
    public static CBaseRender Template(Transform parent, float width, float height, string name = "Item")
    {
        UITransform item = KestUIUtil.CreateSceneObject(parent.SceneObject, name);
        item.SizeDelta = new Vector2(width, height);
        var render = item.SceneObject.AddComponent<CBaseRender>();
        render.showWhiteSource = true;
        UITransform label = KestUIUtil.CreateSceneObject(item.SceneObject, "Label");
        label.SizeDelta = new Vector2(width, height);
        render.defaultLabel = label.SceneObject.AddComponent<CLabel>();
        item.SceneObject.SetActive(false);
        return render;
    }

    public static CList List(UIStage stage, int columns, float width, float height, float itemWidth, float itemHeight, Vector2 pad)
    {
        CList list = Build<CList>(stage.Layer, width, height, itemWidth, itemHeight);
        (list.columns, list.pad) = (columns, pad);
        list.renderTemplate = list.Content!.GetChild(0).SceneObject.GetComponent<CBaseRender>();
        list.OnInit();
        return list;
    }

    public static List<object?> Items(int count) => [.. Enumerable.Range(0, count).Select(i => (object?)("item " + i))];
}
