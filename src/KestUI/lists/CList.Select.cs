using System.Globalization;
using Kest.Lua;

namespace KestUI;

// Selection, clicks on items, and what a drag does once it ends.
public partial class CList
{
    /// <summary>The first selected index, or -1. A different value becomes the only selection.</summary>
    public virtual int SelectIndex
    {
        get => SelectList!.Count > 0 ? SelectList[0] : -1;
        set
        {
            if (value != SelectIndex)
                SelectList = [value];
        }
    }

    /// <summary>
    /// The selected indices in selection order. A write deselects the old ones, keeps at most the allowed number of
    /// the new and selects them, each with its callback.
    /// </summary>
    public List<int>? SelectList
    {
        get => selectList ??= [];
        set
        {
            if (selectList is { } old)
            {
                foreach (int index in old.ToArray())
                    SetRenderSelect(index, false);
            }

            selectList = value;
            if (value is null)
                return;

            if (maxSelectNum > 0 && value.Count > maxSelectNum)
                value.RemoveRange(maxSelectNum, value.Count - maxSelectNum);
            foreach (int index in value.ToArray())
                SetRenderSelect(index, true);
        }
    }

    /// <summary>Selects the indices of a Lua array of numbers.</summary>
    public LuaTable? LuaSelectList
    {
        set
        {
            if (value is null)
                return;

            SelectList = [.. value.ToList().Select(entry => (int)Math.Round(Convert.ToDouble(entry, CultureInfo.InvariantCulture)))];
        }
    }

    public bool IsSelected(int index) => selectIndexDic.TryGetValue(index, out bool selected) && selected;

    /// <summary>Adds an index to the selection, within the allowed number.</summary>
    public void AppendSelect(int index)
    {
        if (maxSelectNum == 1)
        {
            SelectIndex = index;
            return;
        }

        if (maxSelectNum != 0 && SelectList!.Count >= maxSelectNum)
        {
            EngineLog.Warning("可选择数量已达到上限");
            return;
        }

        if (IsSelected(index))
            return;

        SelectList!.Add(index);
        SetRenderSelect(index, true);
    }

    public void DeSelect(int index)
    {
        if (!IsSelected(index))
            return;

        SelectList!.Remove(index);
        SetRenderSelect(index, false);
    }

    /// <summary>Sets an index's state and its item's look, then tells the select or deselect handler.</summary>
    public void SetRenderSelect(int index, bool value)
    {
        selectIndexDic[index] = value;
        if (renderIndexDic.TryGetValue(index, out BaseRender? render) && render.Render is { } visual)
            visual.Select = value;
        if (value)
            onSelect?.Invoke(index);
        else
            onDeSelect?.Invoke(index);
    }

    /// <summary>A click on an item selects it; on a selected one it selects again (single) or deselects.</summary>
    public virtual void OnRenderClick(PointerEventData eventData)
    {
        if (eventData.PointerPress?.GetComponent<CBaseRender>() is not { } visual)
            return;

        int index = visual.Index;
        if (!IsSelected(index))
            AppendSelect(index);
        else if (maxSelectNum == 1)
            SetRenderSelect(index, true);
        else
            DeSelect(index);
    }

    public override void OnBeginDrag(PointerEventData data)
    {
        if (dragMode == DragMode.Adhere)
        {
            beginDragPos = data.Position;
            return;
        }

        base.OnBeginDrag(data);
        if (Content.IsAlive())
            beginDragPos = ClampPosition(Content.AnchoredPosition);
    }

    public override void OnDrag(PointerEventData data)
    {
        if (dragMode != DragMode.Adhere)
            base.OnDrag(data);
    }

    public override void OnEndDrag(PointerEventData data)
    {
        switch (dragMode)
        {
            case DragMode.Follow:
                base.OnEndDrag(data);
                break;
            case DragMode.Adhere:
                Adhere(data.Position - beginDragPos);
                break;
            default:
                base.OnEndDrag(data);
                FollowAndAdhere();
                break;
        }

        // Pulled past the end: the scripts may fetch more.
        if (onDataRequest is not null && ((Horizontal && HorizontalNormalizedPosition > 1) || (Vertical && VerticalNormalizedPosition < 0)))
            onDataRequest(DataCount);
    }

    /// <summary>Ends the scroll view's own drag, so that its inertia applies again.</summary>
    protected void EndScrollDrag(PointerEventData data) => base.OnEndDrag(data);

    private void Adhere(Vector2 delta)
    {
        if (columns > 1 || DataCount == 0)
            return;

        int target;
        if (columns == 1)
        {
            if (MathF.Abs(delta.Y) <= dragThreshold)
                return;
            target = delta.Y > 0 ? startIndex + 1 : startIndex - 1;
        }
        else
        {
            if (MathF.Abs(delta.X) <= dragThreshold)
                return;
            target = delta.X > 0 ? startIndex - 1 : startIndex + 1;
        }

        SnapTo(ClampIndex(target));
    }

    private void FollowAndAdhere()
    {
        if (columns > 1 || DataCount == 0 || !Content.IsAlive())
            return;

        Vector2 p = ClampPosition(Content.AnchoredPosition);
        float b, t;
        if (columns == 1)
        {
            b = (p.Y - leftTop.Y) / (ItemHeight + pad.Y);
            t = p.Y >= beginDragPos.Y ? dragThreshold : 1 - dragThreshold;
        }
        else
        {
            b = (-p.X - leftTop.X) / (ItemWidth + pad.X);
            t = p.X <= beginDragPos.X ? dragThreshold : 1 - dragThreshold;
        }

        int target = (int)MathF.Floor(b);
        if (b - target >= t)
            target++;
        SnapTo(ClampIndex(target));
    }

    private void SnapTo(int target) => GotoIndex(target, true, () => onAdhere?.Invoke(target));
}
