using KestUI;

namespace Kest.Game;

/// <summary>
/// Small pieces for the scripts around the widget library: instances of loaded UI templates, sprite and avatar
/// objects, the game's standard item widgets in place of layout placeholders, and the clipboard.
/// </summary>
public static class ComponentUtil
{
    /// <summary>The loader's priority of UI.</summary>
    public const int UIPriority = 200;

    /// <summary>
    /// A new instance of a UI template that is loaded already; null when it is not, and then the answer that comes
    /// later makes no instance, since nobody would receive it. It takes its reference all the same: the scripts may
    /// count on the template staying loaded.
    /// </summary>
    public static SceneObject? GetUITemplate(string uiPath)
    {
        SceneObject? instance = null;
        bool returned = false;
        AssetLoader.LoadUITemplate(uiPath, handle =>
        {
            if (returned)
                handle.AddCount();
            else
                instance = handle.GetInstance();
        }, UIPriority);
        returned = true;
        return instance;
    }

    /// <summary>A new UI object with a sprite widget under the parent.</summary>
    public static CSprite CreateCSprite(SceneObject? parentObj, string name) =>
        KestUIUtil.CreateSceneObject(parentObj, name).SceneObject.AddComponent<CSprite>();

    /// <summary>An avatar of that size standing on its bottom centre at the position given; rotation is not offered.</summary>
    public static CRichAvatar CreateCRichAvatar(SceneObject? parentObj, int width, int height, bool enableRotate,
        float posX, float posY) => CreateCRichAvatar(parentObj, 0, width, height, enableRotate, posX, posY);

    /// <summary>As the other form, with the pivot's height given.</summary>
    public static CRichAvatar CreateCRichAvatar(SceneObject? parentObj, float pivotY, int width, int height,
        bool enableRotate, float posX, float posY)
    {
        UITransform rect = KestUIUtil.CreateSceneObject(parentObj, nameof(CRichAvatar));
        rect.Pivot = new Vector2(0.5f, pivotY);
        rect.Size = new Vector2(width, height);
        rect.LocalEulerAngles = Vector3.Zero;
        rect.AnchoredPosition = new Vector2(posX, posY);
        return rect.SceneObject.AddComponent<CRichAvatar>();
    }

    /// <summary>
    /// Puts the real item where the placeholder stands, with its name, size, position and place among its
    /// siblings, and destroys the placeholder at the end of the frame.
    /// </summary>
    /// <exception cref="ArgumentNullException">There is no real item, as when its template was not loaded.</exception>
    public static SceneObject ChangeLayoutItemToRealItem(SceneObject layoutItem, SceneObject? realItem)
    {
        ArgumentNullException.ThrowIfNull(realItem);
        LayoutElementContainer? placeholder = layoutItem.GetComponent<LayoutElementContainer>();
        Vector2 size = placeholder?.Size ?? layoutItem.UITransform!.Size;
        KestUIUtil.AddChild(realItem.Transform, layoutItem.Transform.Parent);
        realItem.Name = layoutItem.Name;

        // An item renderer is a sprite widget: its size is its rectangle's.
        if (realItem.GetComponent<CSprite>() is { } render)
            render.Size = size;
        else if (realItem.UITransform is { } rect)
            rect.Size = size;

        realItem.Transform.LocalPosition = layoutItem.Transform.LocalPosition;
        realItem.Transform.SiblingIndex = layoutItem.Transform.SiblingIndex;
        layoutItem.Destroy();
        return realItem;
    }

    public static SceneObject CreateGoodsImage(SceneObject layoutItem) => CreateItem(layoutItem, "Widget.GoodsImage");

    public static SceneObject CreateEquipImage(SceneObject layoutItem) => CreateItem(layoutItem, "Widget.EquipImage");

    public static SceneObject CreateHeadImage(SceneObject layoutItem) => CreateItem(layoutItem, "Widget.HeadImage");

    public static SceneObject CreateMonsterHeadImage(SceneObject layoutItem) =>
        CreateItem(layoutItem, "Widget.MonsterHeadImage");

    public static SceneObject CreateVipItem(SceneObject layoutItem) => CreateItem(layoutItem, "Widget.VipItem");

    /// <summary>Puts the text on the system clipboard.</summary>
    public static void CopyStrToBoard(string tarStr) => Application.Clipboard = tarStr;

    private static SceneObject CreateItem(SceneObject layoutItem, string key) =>
        ChangeLayoutItemToRealItem(layoutItem, GetUITemplate(key));
}
