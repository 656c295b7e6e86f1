/*
 * Shows a long list as a grid through a fixed pool of renderers that move to the rows in view.
 * BuildStep creates the pool in batches; once it is complete, OnValueChanged works out the top row
 * from the scroll offset, and MoveTo shifts rows through MoveRow and Place. renderDict maps a
 * column and row key to the renderer there, and the pool covers the rows from pTop up to, but not
 * including, pBottom. Clicks find their entry through the index that Place writes on each
 * renderer.
 */
using System.Globalization;
using KestUI;

namespace Kest.Game;

// The pool: building it, placing renderers on cells, moving rows while the content scrolls, and clicks.
public partial class VDraggableList
{
    /// <summary>Gives every pooled renderer its cell's data again and sizes the content to the data.</summary>
    public void OnDataChange()
    {
        foreach (KeyValuePair<string, BaseRender> pair in renderDict)
        {
            BaseRender render = pair.Value;
            if (render.Render is { } visual)
                render.SetData(CellData(visual.Index));
        }

        // Rounds up: 10 entries in 3 columns give (10 + 2) / 3 = 4 rows. Without columns there are
        // no rows, which avoids a division by zero.
        int rows = columns > 0 ? (DataCount + columns - 1) / columns : 0;
        isLock = false;
        maxVerticalCount = Math.Max(rows, verticalCount);
        // With a pool of 7 rows, 6 rows of data count as over the page and 5 do not.
        isDataOverPage = rows > verticalCount - 2;
        UpdateContent();
    }

    /// <summary>Moves the pool to the rows in view, as many rows as the content moved.</summary>
    public override void OnValueChanged(Vector2 normalisedPosition)
    {
        // Waits for the whole pool, since BuildStep fills rows counted from 0 and does not follow
        // a moved pTop.
        if (!isInitFinish || !Content.IsAlive())
            return;

        base.OnValueChanged(normalisedPosition);
        float pitch = ItemHeight + padY;
        if (pitch > 0 && columns > 0)
        {
            // With a pitch of 100, an offset of 250 gives row 2, and a pull past the top ends at
            // 0. For 20 rows and a pool of 7 the limit is 14, so the pool may reach one row past
            // the data, whose cells are empty.
            int b = (int)(Content.AnchoredPosition.Y / pitch);
            int top = Math.Clamp(b, 0, Math.Max(0, maxVerticalCount - verticalCount + 1));
            if (top != pTop)
                MoveTo(top);
        }

        UpdateContent();
    }

    /// <summary>The box of the whole grid of data, so that a scroll or a jump can reach every row.</summary>
    public override Bounds GetBounds()
    {
        if (!contentChanged)
            return mBounds;

        if (!isDataOverPage || columns <= 0)
            return mBounds = default;

        Vector2 view = MaskRect().Size;
        int rows = (DataCount + columns - 1) / columns;
        float width = MathF.Max(view.X, columns * ItemWidth + (columns - 1) * padX);
        // Gaps lie only between rows: 4 rows of 90 with gaps of 10 make 390. Rows run downwards,
        // so the box spans from -height to 0.
        float height = MathF.Max(view.Y, rows * ItemHeight + (rows - 1) * padY);
        return mBounds = Bounds.FromCorners(new Vector3(0, -height, 0), new Vector3(width, 0, 0));
    }

    /// <summary>Selects or deselects the clicked cell and tells the select handler its 1-based index.</summary>
    public void OnRenderClick(PointerEventData eventData)
    {
        if (eventData.PointerPress?.GetComponent<CBaseRender>() is not { } visual)
            return;

        int index = visual.Index;
        bool empty = IsEmpty(index);
        if (mutipleSelect)
        {
            if (empty)
                return;

            List<int> selected = SelectList!;
            // Remove reports whether the cell was selected, so a click toggles it; onSelect is
            // called for both directions.
            bool was = selected.Remove(index);
            if (!was)
                selected.Add(index);
            ShowSelected(visual, !was);
        }
        else if (selectList is not null)
        {
            // The earlier cell may have scrolled out of the pool and have no renderer to switch
            // off; Place sets the highlight again when the cell returns.
            if (selectList.Count > 0 && RenderOf(selectList[0]) is { } previous)
                ShowSelected(previous, false);
            // Comes before the test for an empty cell, so a click on one drops the selection and
            // returns without calling onSelect.
            selectList.Clear();
            if (empty)
                return;

            ShowSelected(visual, true);
            selectList.Add(index);
        }

        if (!empty)
            onSelect?.Invoke(index + 1);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        // Kept so that EndScroll can put this movement type back.
        omt = MovementType;
    }

    protected override void OnDestroyed()
    {
        LoopManager.RemoveFromFrame(this);
        if (_checkKey is not null)
            LoopManager.RemoveFromFrame(_checkKey);

        // The renderers hold Lua instances; their objects go with the list's.
        foreach (BaseRender render in _created)
            render.Destroy();
        _created.Clear();
        renderDict.Clear();
        onSelect = null;
        if (_ownsItems)
            LuaHandles.Release(dataProvider);
        base.OnDestroyed();
    }

    private void BuildStep(float now)
    {
        if (IsDestroyed)
        {
            LoopManager.RemoveFromFrame(this);
            return;
        }

        // Goes on where the last call stopped. With loadCountPerFrame at 4, the first call handles
        // slots 0 to 3 and leaves nowLoadIndex at 4; at 0 or below, one call builds the whole
        // pool.
        for (int i = nowLoadIndex; i < listTotalRender; i++)
        {
            // A slot without a renderer still counts, so the build comes to its end.
            if (CreateRender() is { } render)
            {
                _created.Add(render);
                Place(render, i % columns, i / columns);
            }

            nowLoadIndex = i + 1;
            if (loadCountPerFrame > 0 && (i + 1) % loadCountPerFrame == 0)
                break;
        }

        if (nowLoadIndex < listTotalRender)
            return;

        LoopManager.RemoveFromFrame(this);
        isInitFinish = true;
    }

    private BaseRender? CreateRender()
    {
        if (Activator.CreateInstance(itemRender) is not BaseRender render || !renderTemplate.IsAlive())
            return null;

        SceneObject copy = renderTemplate.SceneObject.Instantiate();
        copy.SetActive(true);
        CBaseRender visual = copy.GetComponent<CBaseRender>()!;
        AddChild(visual.UITransform, Vector2.Zero);
        copy.Transform.LocalScale = Vector3.One;
        // Bound before Place first calls SetData, so the Lua renderer is there for the first data.
        if (luaItemRender is not null)
            render.BindLuaRender(luaItemRender, null);
        render.Render = visual;
        visual.AddClick(OnRenderClick);
        return render;
    }

    // Re-keys the renderer under its new cell, moves it there and binds the cell's data.
    private void Place(BaseRender render, int x, int y)
    {
        // The renderer's old key must be gone by now, or it would stand under two cells.
        renderDict[Key(x, y)] = render;
        if (render.Render is not { } visual)
            return;

        (float w, float h) = (ItemWidth, ItemHeight);
        // The centre of the cell, y running down: column 2 at width 100 and gap 10 gives 2.5 * 100
        // + 2 * 10 = 270.
        visual.Transform.LocalPosition = new Vector3((x + 0.5f) * w + x * padX, -(y + 0.5f) * h - y * padY, 0);
        visual.Name = "render_" + x + "_" + y;
        visual.Index = x + y * columns;
        // A reused renderer still shows the highlight of its former cell, so it is set for either
        // outcome.
        ShowSelected(visual, IsSelectedIndex(visual.Index));
        render.SetData(CellData(visual.Index));
    }

    // Rows move one at a time from end to end while the jump is shorter than the pool; a longer jump re-places
    // every row, keeping their order.
    private void MoveTo(int top)
    {
        int shift = top - pTop;
        if (Math.Abs(shift) >= verticalCount)
        {
            _moving.Clear();
            for (int row = pTop; row < pBottom; row++)
            {
                for (int c = 0; c < columns; c++)
                {
                    if (renderDict.Remove(Key(c, row), out BaseRender? render))
                        _moving.Add(render);
                }
            }

            int at = 0;
            for (int row = top; row < top + verticalCount && at < _moving.Count; row++)
            {
                for (int c = 0; c < columns && at < _moving.Count; c++)
                    Place(_moving[at++], c, row);
            }

            (pTop, pBottom) = (top, top + verticalCount);
            _moving.Clear();
            return;
        }

        // From rows 0 to 6 to a top row of 2, row 0 moves to 7 and row 1 to 8; rows 2 to 6 stay
        // untouched.
        while (pTop < top)
        {
            MoveRow(pTop, pBottom);
            pTop++;
            pBottom++;
        }

        while (pTop > top)
        {
            MoveRow(pBottom - 1, pTop - 1);
            pTop--;
            pBottom--;
        }
    }

    /// <summary>
    /// The target row must lie outside the pool's rows, as Place overwrites whatever stands under a
    /// key.
    /// </summary>
    private void MoveRow(int from, int to)
    {
        for (int c = 0; c < columns; c++)
        {
            if (renderDict.Remove(Key(c, from), out BaseRender? render))
                Place(render, c, to);
        }
    }

    private void UpdateContent()
    {
        if (!Content.IsAlive())
            return;

        if (!isDataOverPage)
        {
            Content.SizeDelta = Vector2.Zero;
            return;
        }

        ContentChanged(false);
        isLock = false;
    }

    private void EndScroll(object[] args)
    {
        isScrolling = false;
        if (!IsDestroyed)
            MovementType = omt;
    }

    /// <summary>
    /// Index 7 in 3 columns is column 1, row 2. The result is null while that row is outside the
    /// pool.
    /// </summary>
    private BaseRender? RenderOfCell(int index) =>
        columns > 0 && renderDict.TryGetValue(Key(index % columns, index / columns), out BaseRender? render) ? render : null;

    private CBaseRender? RenderOf(int index) => RenderOfCell(index)?.Render;

    private bool IsSelectedIndex(int index) => selectList is not null && selectList.Contains(index);

    private object? CellData(int index) => IsEmpty(index) ? null : dataProvider![index];

    // Past the data, or the entry 0 as number or text.
    private bool IsEmpty(int index)
    {
        if (index < 0 || index >= DataCount)
            return true;

        // A null entry inside the data is not empty and can be selected, though CellData returns
        // null for it too. Tables are matched before the last case, so they are not turned into
        // text.
        return dataProvider![index] switch
        {
            null => false,
            double d => d == 0,
            int i => i == 0,
            long l => l == 0,
            string s => s == "0",
            Kest.Lua.LuaTable => false,
            object other => Convert.ToString(other, CultureInfo.InvariantCulture) == "0",
        };
    }

    private static void ShowSelected(CBaseRender visual, bool selected)
    {
        if (visual.selectBg.IsAlive())
            visual.selectBg.Enabled = selected;
    }

    private static string Key(int x, int y) => x.ToString(CultureInfo.InvariantCulture) + "_" + y.ToString(CultureInfo.InvariantCulture);
}
