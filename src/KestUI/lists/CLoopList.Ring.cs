namespace KestUI;

// Drawing the ring: one renderer recycled a step, the content's box and the end of a drag.
public partial class CLoopList
{
    /// <summary>Draws the window around the middle; a step of the window recycles one renderer.</summary>
    public override void DrawList()
    {
        int start = GetDrawRendererStartIndex();
        if (!dataChanged && start == startIndex)
            return;

        onChange?.Invoke(_centerIndex);
        int d = start - startIndex;
        startIndex = start;
        int c = DrawCount, direction;
        if (dataChanged)
        {
            _expandNum = 0;
            ContentChanged(true);
            foreach (BaseRender render in drawingRenders)
                Pool(render);
            drawingRenders.Clear();
            dataChanged = false;
            direction = 1;
        }
        else
        {
            if (DataCount < maxShowNum || drawingRenders.Count == 0)
                return;

            direction = Math.Abs(d) == 1 ? d : d <= 0 ? 1 : -1;
            RecycleOutside(start, c);
        }

        int n = DataCount;
        for (int i = 0; i < c; i++)
        {
            int index = (start + i) % n;
            if (renderIndexDic.ContainsKey(index) || GetOneRender() is not { Render: { } visual } render)
                continue;

            render.SetData(GetItemData(index));
            renderIndexDic[index] = render;
            if (direction < 0)
                drawingRenders.Insert(0, render);
            else
                drawingRenders.Add(render);
            visual.Index = index;
            visual.Select = IsSelected(index);
            visual.Name = renderTemplate!.Name + index;
            visual.Transform.LocalPosition = Vector3.Zero;
            visual.UITransform.AnchoredPosition = GetRenderPos(index, Vector2.Zero);
            visual.Transform.LocalScale = GetRenderScale(render);
            visual.SceneObject.SetActive(true);
        }
    }

    public override void OnPositionChange(Vector2 position)
    {
        DrawList();
        if (lerpScale >= 1)
            return;

        foreach (BaseRender render in drawingRenders)
        {
            if (render.Render is { } visual)
                visual.Transform.LocalScale = GetRenderScale(render);
        }
    }

    /// <summary>Sizes the content and the view: to travel between few items, or to loop without end.</summary>
    public override void OnContentChange()
    {
        contentChanged = false;
        if (!Content.IsAlive() || mask is null)
            return;

        Content.Pivot = new Vector2(0.5f);
        (Content.AnchorMin, Content.AnchorMax) = (Vector2.Zero, Vector2.One);
        Vector2 view = MaskRect().Size;
        int n = DataCount;
        float p = Pitch;
        UITransform port = ViewRect;
        if (n > 0 && n < maxShowNum)
        {
            MovementType = MovementType.Clamped;
            float e = mode == Mode.Horizontal ? ItemWidth : ItemHeight;
            float extent = e + DrawCount / 2 * p * 2;
            if (mode == Mode.Horizontal)
            {
                SetSize(Content, new Vector2(extent, view.Y));
                port.SetOffsets(new Vector2((1 - n) * p - e / 2, -view.Y / 2), new Vector2(e / 2, view.Y / 2));
            }
            else
            {
                SetSize(Content, new Vector2(view.X, extent));
                port.SetOffsets(new Vector2(-view.X / 2, -e / 2), new Vector2(view.X / 2, (n - 1) * p + e / 2));
            }

            return;
        }

        MovementType = MovementType.Unrestricted;
        SetSize(Content, view);
        SetSize(port, new Vector2(ItemWidth + pad.X, ItemHeight + pad.Y));
    }

    /// <summary>The ring's box, centred on the origin, grown by the pitches scrolled since it was last grown.</summary>
    public override Bounds GetBounds()
    {
        if (!contentChanged)
            return mBounds;

        Vector2 view = mask is null ? Vector2.Zero : MaskRect().Size;
        float e = mode == Mode.Horizontal ? ItemWidth : ItemHeight;
        float extent = e + DrawCount / 2 * Pitch * 2;
        Vector2 size = mode == Mode.Horizontal ? new Vector2(extent, view.Y) : new Vector2(view.X, extent);
        if (_scrollNum != _expandNum)
        {
            size += GapPos * 2 * (_scrollNum - _expandNum);
            _expandNum = _scrollNum;
        }

        return mBounds = new Bounds(Vector3.Zero, new Vector3(size / 2, 0));
    }

    public override void OnEndDrag(PointerEventData data)
    {
        switch (dragMode)
        {
            case DragMode.Follow:
                base.OnEndDrag(data);
                break;
            case DragMode.Adhere:
                Vector2 delta = data.Position - beginDragPos;
                if (mode == Mode.Vertical && MathF.Abs(delta.Y) > dragThreshold)
                    GotoIndex(ClampIndex(delta.Y > 0 ? startIndex + 1 : startIndex - 1), true, null);
                else if (mode == Mode.Horizontal && MathF.Abs(delta.X) > dragThreshold)
                    Scroll(GapPos * (delta.X > 0 ? -1 : 1), true, null);
                break;
            default:
                // The drag ends, so that the glide stops, and the nearest item comes to the middle.
                EndScrollDrag(data);
                StopMovement();
                float p = Pitch, q = AxisPosition;
                if (p > 0 && Content.IsAlive())
                {
                    float snapped = MathF.Round(q / p) * p;
                    Vector2 at = Content.AnchoredPosition;
                    ScrollTo(mode == Mode.Horizontal ? new Vector2(snapped, at.Y) : new Vector2(at.X, snapped), true, null);
                }

                break;
        }
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        onChange = null;
    }

    // A step of one pitch recycles the one renderer that left the window; a scroll of several pitches in one frame
    // recycles every one that left it. Those that stay are put where the ring now has them: that moves none of them
    // after a step, but the one carried round when the window holds the whole ring, and all of them after a turn.
    private void RecycleOutside(int start, int count)
    {
        int n = DataCount;
        for (int i = drawingRenders.Count - 1; i >= 0; i--)
        {
            BaseRender render = drawingRenders[i];
            if (render.Render is { } visual && ((visual.Index - start) % n + n) % n < count)
                continue;

            drawingRenders.RemoveAt(i);
            Pool(render);
        }

        foreach (BaseRender render in drawingRenders)
        {
            if (render.Render is { } visual)
                visual.UITransform.AnchoredPosition = GetRenderPos(visual.Index, Vector2.Zero);
        }
    }

    private void Pool(BaseRender render)
    {
        if (render.Render is { } visual)
        {
            renderIndexDic.Remove(visual.Index);
            visual.SceneObject.SetActive(false);
        }

        availableRenders.Add(render);
    }
}
