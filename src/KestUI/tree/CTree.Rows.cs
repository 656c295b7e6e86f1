using System.Globalization;
using Kest.Lua;

namespace KestUI;

// Rows: where they sit, drawing them, clicks, selection by path, and opening and closing child trees.
public partial class CTree
{
    public virtual int GetDrawRendererStartIndex()
    {
        if (_dataChanged || !Content.IsAlive())
            return 0;

        float pitch = ItemHeight + pad.Y;
        int start = pitch > 0 ? (int)MathF.Floor(MathF.Max(Content.AnchoredPosition.Y, 0) / pitch) : 0;
        return Math.Clamp(start, 0, Math.Max(0, DataCount - 1));
    }

    /// <summary>A row's place: chained from the row above, below it and its open child tree.</summary>
    public virtual Vector2 GetRenderPos(int index, Vector2 offset)
    {
        if (index <= 0 || !renderIndexDic.TryGetValue(index - 1, out TreeRender? above) || above.Render is not { } visual)
            return offset;

        float child = above.IsShowChildTree && above.ChildTree.IsAlive() ? above.ChildTree.Height : 0;
        return new Vector2(offset.X, visual.UITransform.AnchoredPosition.Y - (ItemHeight + pad.Y + child));
    }

    /// <summary>Draws the rows from the first in view; new data rebuilds them all from row 0.</summary>
    public virtual void DrawList()
    {
        int s = GetDrawRendererStartIndex();
        if (_dataChanged)
        {
            _startIndex = s;
            ResetRenderPool();
            ContentChanged(true);
            _dataChanged = false;
        }
        else if (s == _startIndex)
        {
            return;
        }
        else
        {
            _startIndex = s;
        }

        int end = Math.Min(DataCount, s + maxShowNum + 1);
        Vector2 offset = ItemOffset;
        for (int index = s; index < end; index++)
        {
            if (renderIndexDic.ContainsKey(index))
                continue;

            TreeRender? row = TakeRow();
            if (row?.Render is not { } visual)
                continue;

            row.Level = level;
            row.SetData(GetItemData(index));
            renderIndexDic[index] = row;
            _drawingRenders.Add(row);
            visual.Index = index;
            visual.Name = renderTemplate!.Name + index;
            visual.UITransform.AnchoredPosition = GetRenderPos(index, offset);
            visual.Transform.LocalPosition = visual.Transform.LocalPosition with { Z = 0 };
            visual.SceneObject.SetActive(true);
        }

        foreach (TreeRender pooled in _availableRenders)
            pooled.Render?.SceneObject.SetActive(false);
    }

    /// <summary>Every row in use goes back to the pool, unselected and closed.</summary>
    public virtual void ResetRenderPool()
    {
        foreach (TreeRender row in _drawingRenders)
        {
            row.ChildClickStack = null;
            if (row.Render is { } visual)
            {
                visual.Select = false;
                visual.SceneObject.SetActive(false);
            }

            row.IsShowChildTree = false;
            _availableRenders.Add(row);
        }

        _drawingRenders.Clear();
        renderIndexDic.Clear();
    }

    public virtual TreeRender? CreateItemRender()
    {
        if (Activator.CreateInstance(itemRender) is not TreeRender row)
            return null;

        if (luaItemRender is not null)
            row.BindLuaRender(luaItemRender, null);
        if (!renderTemplate.IsAlive())
            return null;

        SceneObject copy = renderTemplate.SceneObject.Instantiate();
        CBaseRender visual = copy.GetComponent<CBaseRender>()!;
        row.Render = visual;
        visual.AddClick(OnRenderClick);
        AddChild(copy, Vector2.Zero);
        return row;
    }

    /// <summary>A click on a row, or a selection from code: opens or closes its child tree and toggles its selection.</summary>
    public virtual void OnRenderClick(PointerEventData eventData)
    {
        if (eventData.PointerPress?.GetComponent<CBaseRender>() is not { } visual ||
            !renderIndexDic.TryGetValue(visual.Index, out TreeRender? row))
        {
            _doSelectTag = false;
            return;
        }

        int index = visual.Index;
        if (row.IsShowChildTree && !_doSelectTag)
        {
            RemoveChildTree(row);
        }
        else
        {
            if (autoFold)
            {
                for (int i = _drawingRenders.Count - 1; i >= 0; i--)
                {
                    TreeRender other = _drawingRenders[i];
                    if (other.IsShowChildTree)
                        RemoveChildTree(other);
                    if (other.Render is { } shown)
                        DeSelect(shown.Index);
                }
            }

            // A selection from code of a row that stays open keeps its one child tree.
            if (!row.IsShowChildTree)
                DrawChildTree(row, visual);
        }

        if (IsSelected(index))
        {
            DeSelect(index);
        }
        else
        {
            AppendSelect(index);
            if (parentTree is not null && parentRender is not null)
            {
                foreach (TreeRender parentRow in parentTree.renderIndexDic.Values)
                    parentRow.ChildClickStack = parentRow.Render == parentRender ? [index] : null;
            }
        }

        _doSelectTag = false;
    }

    /// <summary>Selects a path of row indices, one level after another; an empty path or an unknown row does nothing.</summary>
    public void DoSelect(object? path)
    {
        List<object?> entries = path switch
        {
            LuaTable table => table.ToList(),
            IEnumerable<object?> list => [.. list],
            System.Collections.IEnumerable list => [.. list.Cast<object?>()],
            _ => [],
        };
        if (entries.Count == 0)
            return;

        int first = (int)Math.Round(Convert.ToDouble(entries[0], CultureInfo.InvariantCulture));
        if (!renderIndexDic.TryGetValue(first, out TreeRender? row) || row.Render is not { } visual)
            return;

        if (entries.Count > 1)
            row.ChildClickStack = entries[1..];
        _doSelectTag = true;
        OnRenderClick(new PointerEventData(0, PointerButton.Left) { PointerPress = visual.SceneObject });
    }

    /// <summary>Closes a row's child tree and pools it.</summary>
    public void RemoveChildTree(TreeRender row)
    {
        if (row.ChildTree is not { } child)
            return;

        // The child tree's own open rows close first: each gives its height back here and above, and the adjustment
        // then takes back what is left. Closed afterwards, they would give theirs back a second time.
        child.ClearSelect();
        AdjustPostion(child, opening: false);
        child.ResetRenderPool();
        child.SceneObject.SetActive(false);
        _availableCtree.Add(child);
        row.ChildTree = null;
        row.IsShowChildTree = false;
    }

    /// <summary>Moves the rows after a child tree's row by its height, in its tree and every tree above.</summary>
    public void AdjustPostion(CTree childTree, bool opening, float amount = 0) => Adjust(childTree, opening, amount, this);

    private TreeRender? TakeRow()
    {
        if (_availableRenders.Count == 0)
            return CreateItemRender();

        TreeRender last = _availableRenders[^1];
        _availableRenders.RemoveAt(_availableRenders.Count - 1);
        return last;
    }
}
