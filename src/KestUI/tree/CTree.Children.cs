/*
 * Opens a child tree beneath a row and makes room for it. DrawChildTree takes a tree from the pool
 * or has the row create one, LoadChildTemplate fetches the template of its rows, and OpenChildTree
 * configures, places and fills it. Adjust then moves the later rows, level by level up to the root
 * tree. Loading answers through callbacks, so trees are tested again for being alive before they
 * are used.
 */
namespace KestUI;

// Child trees: taking one from the pool or the template, configuring it under its row, and the drags it hands on.
public partial class CTree
{
    public override void OnInitializePotentialDrag(PointerEventData data)
    {
        if (OwnsDrag)
            base.OnInitializePotentialDrag(data);
        else
            parentTree!.OnInitializePotentialDrag(data);
    }

    public override void OnBeginDrag(PointerEventData data)
    {
        if (OwnsDrag)
            base.OnBeginDrag(data);
        else
            parentTree!.OnBeginDrag(data);
    }

    public override void OnDrag(PointerEventData data)
    {
        if (OwnsDrag)
            base.OnDrag(data);
        else
            parentTree!.OnDrag(data);
    }

    public override void OnEndDrag(PointerEventData data)
    {
        if (OwnsDrag)
            base.OnEndDrag(data);
        else
            parentTree!.OnEndDrag(data);
    }

    /// <summary>
    /// False only when a parent exists, which is why the handlers above can use parentTree without
    /// a test. A drag climbs until it meets a tree that can drag or has no parent.
    /// </summary>
    private bool OwnsDrag => canDrag || parentTree is null;

    private void DrawChildTree(TreeRender row, CBaseRender visual)
    {
        if (!row.HasChildData())
            return;

        // Read before a child tree is taken or made: a Lua row without them fails here, and leaves no child tree
        // shown out of place or standing at the scene's root.
        string key = row.ChildRenderName, background = row.TreeBgPath;
        if (_availableCtree.Count > 0)
        {
            CTree pooled = _availableCtree[^1];
            _availableCtree.RemoveAt(_availableCtree.Count - 1);
            pooled.SceneObject.SetActive(true);
            // Set here because the pool path skips CreatChildTree, whose callback finds the new
            // tree in this same property.
            row.ChildTree = pooled;
            LoadChildTemplate(row, visual, pooled, key, background);
            return;
        }

        row.CreatChildTree(instance =>
        {
            // A tree gone while its child tree loaded takes the new one with it, as it would have as its child.
            if (IsDestroyed)
                instance.Destroy();
            else if (row.ChildTree is { } made)
                LoadChildTemplate(row, visual, made, key, background);
        });
    }

    private void LoadChildTemplate(TreeRender row, CBaseRender visual, CTree child, string key, string background)
    {
        KestUIAgent.LoadUITemplate(key, itemVo =>
        {
            // The host answers with the template asset, or with its root.
            SceneObject? template = itemVo.getObject?.Invoke() switch
            {
                Template asset => asset.Root,
                SceneObject root => root,
                _ => null,
            };
            if (IsDestroyed)
            {
                // The child may itself be gone by the time the template arrives.
                if (child.IsAlive())
                    child.SceneObject.Destroy();
                return;
            }

            if (child.IsAlive() && template is not null)
                OpenChildTree(row, visual, child, template.GetComponent<CBaseRender>(), background);
        });
    }

    private void OpenChildTree(TreeRender row, CBaseRender visual, CTree child, CBaseRender? template, string background)
    {
        child.level = level + 1;
        if (row.ChildLuaRenderType is { } luaClass)
            child.LuaItemRender = luaClass;
        else
            child.itemRender = row.ChildRenderType;
        child.renderTemplate = template;
        child.Width = (template.IsAlive() ? template.Size.X : 0) + 10;
        child.childTreeOffset = child.pad = childTreeOffset;
        child.parentTree = this;
        child.parentRender = visual;
        child.autoFold = autoFold;
        child.TreeBgPath = background;
        child._onSelect = _onSelect;
        // Widens this tree and its ancestors, each by its own offset, but not the root, where the
        // loop ends.
        for (CTree? above = this; above is { parentTree: not null }; above = above.parentTree)
            above.Width += above.childTreeOffset.X;

        List<object?> data = row.ChildData ?? [];
        if (row.ChildTreeHeight != 0)
        {
            child.Height = row.ChildTreeHeight;
        }
        else
        {
            // Without a fixed height the child is as tall as its rows: 3 rows of 40 with a pad of
            // 5 give 135. Nothing is left to scroll, so its drags go to the parent.
            child.Height = data.Count * ((template.IsAlive() ? template.Size.Y : 0) + child.pad.Y);
            child.canDrag = false;
        }

        Vector2 at = visual.UITransform.AnchoredPosition, size = visual.Size;
        // For a row at (100, -20) sized 200 by 40, an offset of (10, 5) and childTreePadY 6, this
        // gives (10, -42).
        var place = new Vector2(at.X + childTreeOffset.X - size.X / 2, at.Y - childTreeOffset.Y - size.Y / 2 + childTreePadY / 2);
        AddChild(child.UITransform, place);
        child.Transform.LocalPosition = child.Transform.LocalPosition with { Z = 0 };
        child.Transform.SetAsLastSibling();
        child.DataProvider = data;
        child.DataChanged(true);
        row.ChildTree = child;
        row.IsShowChildTree = true;
        // Needs the child's final height, which sets how far the later rows move.
        AdjustPostion(child, opening: true);
        // Selection comes last, once the rows have their data; a stored click path wins over
        // selecting the first row.
        if (row.ChildClickStack is { Count: > 0 } stack)
            child.DoSelect(stack);
        else if (autoSelectChildFirstRender)
            child.DoSelect(new List<object?> { 0 });
    }

    private static void Adjust(CTree childTree, bool opening, float amount, CTree first)
    {
        if (childTree.parentTree is not { } parent)
            return;

        // Zero marks the first level, where the distance is worked out; a height of 135 with
        // childTreePadY 6 gives 129 on opening and -129 on closing. Higher levels receive it
        // ready-made.
        if (amount == 0)
            amount = opening ? childTree.Height - first.childTreePadY : first.childTreePadY - childTree.Height;
        // Only nested trees grow; the root keeps its height.
        if (parent.parentTree is not null)
            parent.Height += amount;

        // With no parent row, the maximum index means that no row moves.
        int after = childTree.parentRender?.Index ?? int.MaxValue;
        foreach (TreeRender row in parent._drawingRenders)
        {
            if (row.Render is not { } visual || visual.Index <= after)
                continue;

            UITransform rect = visual.UITransform;
            // Y falls down the list, so a positive amount moves the row down.
            rect.AnchoredPosition -= new Vector2(0, amount);
            if (row.IsShowChildTree && row.ChildTree.IsAlive())
            {
                // An open child tree is placed separately from its row, so it must be moved along
                // with it.
                row.ChildTree.UITransform.AnchoredPosition = new Vector2(rect.AnchoredPosition.X + first.childTreeOffset.X - visual.Size.X / 2,
                    rect.AnchoredPosition.Y - first.childTreeOffset.Y - visual.Size.Y / 2);
            }
        }

        parent.ContentChanged(false);
        // The parent's own height has changed too, so the rows below it one level up shift by the
        // same amount.
        Adjust(parent, opening, amount, first);
    }
}
