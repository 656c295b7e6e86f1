using static KestUI.UIEventListener;

namespace KestUI;

// Layout and drawing: what fits, where each index sits, the content's box, and the window of renderers.
public partial class CList
{
    /// <summary>How many items fit in the mask; a new value marks the data for drawing.</summary>
    public virtual void CalculateMaxShowNum()
    {
        if (KestUIAgent.IsEditorMode || mask is null)
            return;

        Vector2 view = MaskRect().Size;
        float rowPitch = ItemHeight + pad.Y, columnPitch = ItemWidth + pad.X;
        int count = columns switch
        {
            1 => rowPitch > 0 ? (int)MathF.Ceiling((view.Y - leftTop.Y) / rowPitch) : 0,
            > 1 => rowPitch > 0 ? columns * (int)MathF.Ceiling((view.Y - leftTop.Y) / rowPitch) : 0,
            _ => columnPitch > 0 ? (int)MathF.Ceiling((view.X - leftTop.X) / columnPitch) : 0,
        };
        if (count == maxShowNum)
            return;

        maxShowNum = count;
        dataChanged = true;
        OnDataChange();
    }

    /// <summary>The anchored position of an index in the content, y pointing up.</summary>
    public virtual Vector2 GetRenderPos(int index, Vector2 offset)
    {
        (float w, float h) = (ItemWidth + pad.X, ItemHeight + pad.Y);
        return columns switch
        {
            1 => new Vector2(offset.X + leftTop.X, offset.Y - leftTop.Y - index * h),
            > 1 => new Vector2(offset.X + leftTop.X + index % columns * w, offset.Y - leftTop.Y - index / columns * h),
            _ => new Vector2(offset.X + leftTop.X + index * w, offset.Y - leftTop.Y),
        };
    }

    /// <summary>The box of all items, never smaller than the view; measured again only while the data is marked.</summary>
    public override Bounds GetBounds()
    {
        if (!dataChanged)
            return mBounds;

        int n = DataCount;
        float gapX = n > 0 ? pad.X : 0, gapY = n > 0 ? pad.Y : 0;
        (float width, float height) = columns switch
        {
            1 => (leftTop.X, leftTop.Y + n * (ItemHeight + pad.Y) - gapY),
            > 1 => (leftTop.X + Math.Min(columns, n) * (ItemWidth + pad.X) - gapX,
                leftTop.Y + (n + columns - 1) / columns * (ItemHeight + pad.Y) - gapY),
            _ => (leftTop.X + n * (ItemWidth + pad.X) - gapX, leftTop.Y),
        };
        Vector2 view = ViewRect.Rect.Size;
        (float w, float h) = (MathF.Max(width, view.X), MathF.Max(height, view.Y));
        return mBounds = new Bounds(new Vector3(w / 2, -h / 2, 0), new Vector3(w / 2, h / 2, 0));
    }

    /// <summary>The first index that the content's position shows.</summary>
    public virtual int GetDrawRendererStartIndex()
    {
        Vector2 at = Content.IsAlive() ? Content.AnchoredPosition : Vector2.Zero;
        (float x, float y) = (MathF.Min(at.X, 0), MathF.Max(at.Y, 0));
        float rowPitch = ItemHeight + pad.Y, columnPitch = ItemWidth + pad.X;
        int start = columns switch
        {
            1 => rowPitch > 0 ? (int)MathF.Floor(y / rowPitch) : 0,
            > 1 => rowPitch > 0 ? columns * (int)MathF.Floor(y / rowPitch) : 0,
            _ => columnPitch > 0 ? (int)MathF.Floor(-x / columnPitch) : 0,
        };
        return ClampIndex(start);
    }

    /// <summary>An index kept within the data.</summary>
    public int ClampIndex(int index) => Math.Clamp(index, 0, Math.Max(0, DataCount - 1));

    /// <summary>Draws the window of indices in view: new indices get a renderer, dirty ones their data again.</summary>
    public virtual void DrawList()
    {
        if (KestUIAgent.IsEditorMode || !renderTemplate.IsAlive())
            return;

        int s = GetDrawRendererStartIndex();
        if (dataChanged)
        {
            startIndex = s;
            foreach (BaseRender render in renderIndexDic.Values)
            {
                if (render.Render is { } visual)
                    visual.Select = false;
                render.IsDirty = true;
            }

            if (DataCount != _preDataCount)
            {
                if (DataCount < _preDataCount)
                    ResetRenderPool(_preDataCount - DataCount);
                _preDataCount = DataCount;
                ContentChanged(true);
            }

            dataChanged = false;
        }
        else if (s == startIndex)
        {
            return;
        }
        else
        {
            startIndex = s;
        }

        int end = Math.Min(DataCount, s + maxShowNum + (columns < 2 ? 1 : columns));
        Vector2 offset = ItemOffset + (autoCenter ? CenterOffset() : Vector2.Zero);
        for (int i = s; i < end; i++)
        {
            if (!renderIndexDic.TryGetValue(i, out BaseRender? render))
            {
                render = GetOneRender();
                if (render?.Render is not { } visual)
                    continue;

                renderIndexDic[i] = render;
                drawingRenders.Add(render);
                visual.Index = i;
                visual.Name = renderTemplate.Name + i;
                visual.Transform.LocalPosition = Vector3.Zero;
                visual.UITransform.AnchoredPosition = GetRenderPos(i, offset);
                visual.SceneObject.SetActive(true);
            }
            else if (!render.IsDirty)
            {
                continue;
            }

            render.IsDirty = false;
            render.SetData(GetItemData(i));
            if (managerRenderSelect && render.Render is { } shown)
                shown.Select = IsSelected(i);
        }
    }

    /// <summary>Returns the renderers of the last indices of the old data to the pool.</summary>
    public virtual void ResetRenderPool(int num)
    {
        for (int i = _preDataCount - 1; i >= _preDataCount - num && i >= 0; i--)
        {
            if (!renderIndexDic.Remove(i, out BaseRender? render))
                continue;

            render.Render?.SceneObject.SetActive(false);
            drawingRenders.Remove(render);
            availableRenders.Add(render);
        }
    }

    /// <summary>A new renderer on a copy of the template in the content; none for a type that is no renderer.</summary>
    public virtual BaseRender? CreateItemRender()
    {
        if (Activator.CreateInstance(itemRender) is not BaseRender render || !renderTemplate.IsAlive())
            return null;

        // Bound before the copy is made: a class that cannot make a renderer then leaves no copy in the content.
        if (luaItemRender is not null)
            render.BindLuaRender(luaItemRender, luaItemRenderOption);
        SceneObject copy = renderTemplate.SceneObject.Instantiate();
        AddChild(copy, Vector2.Zero);
        CBaseRender visual = copy.GetComponent<CBaseRender>()!;
        render.Render = visual;
        if (managerRenderSelect)
            visual.AddClick(OnRenderClick);
        copy.Transform.LocalScale = new Vector3(itemScale);
        return render;
    }

    /// <summary>Scrolls so that an index stands at the view's top-left corner.</summary>
    public virtual void GotoIndex(int index, bool anim, VoidDelegate? callback)
    {
        if (dataChanged)
        {
            OnDataChange();
            DrawList();
        }

        ScrollTo(-GetRenderPos(index, Vector2.Zero), anim, () =>
        {
            if (!anim)
                DrawList();
            callback?.Invoke();
        });
    }

    public virtual void MoveStep(int step, bool anim, VoidDelegate? callback) => GotoIndex(ClampIndex(startIndex + step), anim, callback);

    /// <summary>The last pooled renderer, or a new one.</summary>
    protected BaseRender? GetOneRender()
    {
        if (availableRenders.Count == 0)
            return CreateItemRender();

        BaseRender last = availableRenders[^1];
        availableRenders.RemoveAt(availableRenders.Count - 1);
        return last;
    }

    // Moves short content to the middle of the view.
    private Vector2 CenterOffset()
    {
        int n = DataCount;
        Vector3 box = GetBounds().Size;
        Vector2 view = ViewRect.Rect.Size + new Vector2(0.01f);
        (int k, int r) = columns switch
        {
            1 => (1, n),
            > 1 => (Math.Min(columns, n), (n - 1) / columns + 1),
            _ => (n, 1),
        };
        float x = box.X <= view.X ? (view.X - (k - 1) * pad.X - k * ItemWidth) * 0.5f : 0;
        float y = box.Y <= view.Y ? (view.Y - (r - 1) * pad.Y - r * ItemHeight) * -0.5f : 0;
        return new Vector2(x, y);
    }
}
