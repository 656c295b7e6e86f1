/*
 * Drives a scrolling list that shows long data with a small pool of renderers, bound again to
 * other rows as the content moves. Each test opens a list through the host's Lua script, steps
 * frames or moves the pointer, then reads the renderers, the selection and the host's counters.
 * The keys of renderDict are "column_row" in the data, not slots of the pool, so a key exists only
 * while its row is held. Cells are 100 x 50 with gaps of 8, in a view 275 high. Tests that move
 * the content end in AssertRowsInView, which works out afresh what each visible cell must hold.
 */
using KestUI;

namespace Kest.Game.Tests;

public sealed class VDraggableListTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so the counters and the recorded selections start
    /// empty every time.
    /// </summary>
    private readonly DraggableListHost _bag = new();

    public void Dispose() => _bag.Dispose();

    /// <summary>
    /// With a pitch of 58 the 275-high view spans 4.7 rows, taken up to 5, and two more make 7,
    /// whatever the data. Four columns then need 28 renderers, built 10, 10 and 8 in three frames;
    /// five columns need 35 in four frames, even for no items.
    /// </summary>
    [Theory]
    // columns, items: pool rows, renderers, frames to build, rows of data, over a page
    [InlineData(4, 200, 7, 28, 3, 50, true)]
    [InlineData(3, 7, 7, 21, 3, 3, false)]
    [InlineData(1, 6, 7, 7, 1, 6, true)]
    [InlineData(5, 0, 7, 35, 4, 0, false)]
    public void The_pool_is_as_many_rows_as_fit_and_two_more_built_ten_a_frame(int columns, int items, int rows,
        int renderers, int frames, int dataRows, bool overPage)
    {
        var list = (VDraggableList)_bag.Host.Run($"return Bag.open({columns}, {items})")[0]!;
        int built = 0;
        // Opening returns before the pool is complete, and one Step is one frame, so the count of
        // steps is the count of building frames.
        while (!list.isInitFinish)
        {
            _bag.Client.Step();
            built++;
        }

        Assert.Equal((rows, renderers, renderers, frames), (list.verticalCount, list.listTotalRender, list.renderDict.Count, built));
        Assert.Equal(renderers, _bag.Count("made"));
        // Runs the setter once more now that the pool is complete, so the row count and page flag
        // below are those of a finished list.
        list.DataProvider = list.DataProvider;
        // The row count never falls below the pool: 7 items in 3 columns fill 3 rows but report 7.
        // The page flag goes by height instead: 3 rows take 174 of the 275 and fit, while 6 rows
        // take 348 and do not, though they are fewer than the pool's 7.
        Assert.Equal((Math.Max(dataRows, rows), overPage), (list.maxVerticalCount, list.isDataOverPage));
        _bag.Client.Step(2);
        // Data that fits the view leaves the content without a size of its own.
        if (!overPage)
            Assert.Equal(Vector2.Zero, list.Content!.Size);
    }

    /// <summary>
    /// Positions are those of cell centres, with y running downwards as negative. Cell 1_2 stands
    /// at x = 1.5 * 100 + 8 = 158 and y = -(2.5 * 50 + 2 * 8) = -141, and its index is 1 + 2 * 3 =
    /// 7, one past the last of the 7 items.
    /// </summary>
    [Theory]
    // cell x, y of a 3-column list of 7 items: local position, name, index, empty
    [InlineData(0, 0, 50, -25, 0, false)]
    [InlineData(2, 0, 266, -25, 2, false)]
    [InlineData(0, 1, 50, -83, 3, false)]
    [InlineData(1, 2, 158, -141, 7, true)]
    public void Cells_sit_on_a_grid_from_the_contents_top_left_corner_and_past_the_data_are_empty(int x, int y,
        float px, float py, int index, bool empty)
    {
        VDraggableList list = _bag.Open(3, 7);

        BaseRender render = list.renderDict[x + "_" + y];
        CBaseRender visual = render.Render!;
        Assert.Equal(new Vector3(px, py, 0), visual.Transform.LocalPosition);
        Assert.Equal(("render_" + x + "_" + y, index), (visual.Name, visual.Index));
        Assert.Equal(empty, render.data is null);
        Assert.Equal(empty ? null : "Item " + (index + 1), empty ? list.GetDataFromList(x, y) as string : visual.DefultLabel);
        // The index is plain arithmetic on column and row, so it is also given for a cell without
        // data.
        Assert.Equal(index, list.GetListPos(x, y));
    }

    [Fact]
    public void Clicking_a_row_selects_it_and_tells_lua_its_index_from_one_and_an_empty_cell_tells_nothing()
    {
        // Eight items in three columns leave 2_2, index 8, as the one empty cell of the last data
        // row.
        VDraggableList list = _bag.Open(3, 8);

        _bag.Client.Click(DraggableListHost.CellOnScreen(list, 2, 0));
        Assert.Equal([3.0], _bag.Selected());
        Assert.True(list.IsIndexSelected(2));
        Assert.True(list.renderDict["2_0"].Render!.selectBg!.Enabled);

        _bag.Client.Click(DraggableListHost.CellOnScreen(list, 2, 2));
        // The record still holds the first click alone, yet the old selection is gone: a click on
        // an empty cell clears it without calling the handler.
        Assert.Equal([3.0], _bag.Selected());
        Assert.False(list.IsIndexSelected(2));
        Assert.False(list.renderDict["2_0"].Render!.selectBg!.Enabled);

        // Lua counts from one and C# from zero, so {1, 4} is stored as 0 and 3. With true,
        // GetRenderPos also takes a Lua index: 5 is index 4, which is column 1 of row 1. Item 500
        // has no renderer and gives null.
        _bag.Host.Run("Bag.list.LuaSelectList = {1, 4}");
        Assert.Equal([0, 3], list.SelectList!);
        Assert.Equal(list.renderDict["1_1"].Render!.UITransform, list.GetRenderPos(5, true));
        Assert.Null(list.GetRenderPos(500, true));

        // An entry 0 is an empty cell: no data for its renderer, and a click selects nothing.
        _bag.Host.Run("Bag.list.LuaDataProvider = { {label = 'A'}, 0, '0' }");
        Assert.Null(list.renderDict["1_0"].data);
        _bag.Client.Click(DraggableListHost.CellOnScreen(list, 1, 0));
        Assert.Equal([3.0], _bag.Selected());
    }

    [Fact]
    public void A_drag_that_starts_on_a_row_scrolls_the_list_binds_the_rows_in_view_and_clicks_nothing()
    {
        VDraggableList list = _bag.Open(4, 200);
        double shown = _bag.Count("shown");

        // The factor Screen.Width / 1334 turns list units into screen pixels, so the twenty moves
        // of 30 add up to 600 units of scrolling at whatever size the screen has.
        Vector2 from = DraggableListHost.CellOnScreen(list, 1, 1);
        _bag.Client.Press(from);
        for (int i = 1; i <= 20; i++)
            _bag.Client.MoveTo(from + new Vector2(0, i * 30 * (Kest.Engine.Screen.Width / 1334f)));
        _bag.Client.Step(5);
        _bag.Client.Release();
        _bag.Client.Step(120);

        Assert.Empty(_bag.Selected());
        Assert.True(list.Content!.AnchoredPosition.Y > 550, $"the content stands at {list.Content.AnchoredPosition}");
        // More rows were bound during the drag, while "made" stays at 28 below: scrolling reuses
        // the pool and creates no renderer.
        Assert.True(_bag.Count("shown") > shown);
        AssertRowsInView(list);
        Assert.Equal(28, _bag.Count("made"));
    }

    [Fact]
    public void A_fling_runs_on_after_the_release_and_moves_as_many_rows_as_the_content_moved()
    {
        VDraggableList list = _bag.Open(4, 2000);

        Vector2 from = DraggableListHost.CellOnScreen(list, 0, 3);
        _bag.Client.Drag(from, from + new Vector2(0, 400 * (Kest.Engine.Screen.Width / 1334f)), steps: 4);
        float released = list.Content!.AnchoredPosition.Y;
        // A single frame is checked on its own because the glide passes more than one row in it.
        // Moving just one row of the pool per frame would leave gaps in the view.
        _bag.Client.Step();
        float pitch = 50 + list.padY;
        Assert.True(list.Content.AnchoredPosition.Y - released > pitch, "a frame of the glide moves more than a row");
        AssertRowsInView(list);
        _bag.Client.Step(240);

        Assert.True(list.Content.AnchoredPosition.Y > released + pitch * 3);
        Assert.Equal(0f, list.Velocity.Y);
        AssertRowsInView(list);
        Assert.Empty(_bag.Selected());
    }

    [Fact]
    public void Going_to_an_index_far_down_shows_its_row_and_selects_it_even_before_the_pool_is_built()
    {
        // GoToIndex is called in the same script as the opening, so the request has to survive
        // until the pool is built. It counts from zero: 3001 in 4 columns is row 750, column 1,
        // and the content must stand at 750 * 58 = 43500.
        var list = (VDraggableList)_bag.Host.Run("local l = Bag.open(4, 4000); l:GoToIndex(3001, true); return l")[0]!;
        _bag.Client.RunUntil(() => list.isInitFinish);
        _bag.Client.Step(30);

        float pitch = 50 + list.padY;
        Assert.Equal(750 * pitch, list.Content!.AnchoredPosition.Y, 0.5f);
        Assert.Equal([3001], list.SelectList!);
        AssertRowsInView(list);
        Assert.True(list.renderDict["1_750"].Render!.selectBg!.Enabled);
        // The jump must leave the movement type as Elastic, or later drags would behave
        // differently.
        Assert.Equal(MovementType.Elastic, list.MovementType);

        list.GoToTop();
        _bag.Client.Step();
        // Going to the top moves the held range back to the pool's first seven rows and also drops
        // the selection.
        Assert.Equal((0, 7, 0f), (list.pTop, list.pBottom, list.Content.AnchoredPosition.Y));
        Assert.Empty(list.SelectList!);
        AssertRowsInView(list);
    }

    [Fact]
    public void Rows_below_the_mask_are_clipped_neither_drawn_nor_hit()
    {
        VDraggableList list = _bag.Open(4, 200);
        _bag.Client.Step();

        IReadOnlyList<Graphic> drawn = DraggableListHost.Drawn(list);
        // With rows 58 apart, row 4 (232 to 282 from the top) reaches past the 275-high view, row 5 lies wholly below.
        Assert.Contains(list.renderDict["0_4"].Render!, drawn);
        Assert.DoesNotContain(list.renderDict["0_5"].Render!, drawn);
        Assert.DoesNotContain(list.renderDict["0_6"].Render!, drawn);
        // Row 6 stays active although it is not drawn; the mask hides it, not a deactivated
        // object.
        Assert.True(list.renderDict["0_6"].Render!.IsActiveAndEnabled);

        // Row 4's part outside the mask takes no press.
        Vector2 below = UIHost.At(-160, 137.5f - 278);
        // The view's top edge is at 137.5, half of 275. A point 278 below it is still inside row 4
        // but outside the mask, whereas 270 is inside both and picks index 16, which Lua sees as
        // 17.
        _bag.Client.Click(below);
        Assert.Empty(_bag.Selected());
        _bag.Client.Click(UIHost.At(-160, 137.5f - 270));
        Assert.Equal([17.0], _bag.Selected());
    }

    [Fact]
    public void Empty_data_shrinking_data_and_a_list_destroyed_from_its_own_handler_throw_nothing()
    {
        VDraggableList list = _bag.Open(4, 400);
        Vector2 from = DraggableListHost.CellOnScreen(list, 0, 3);
        _bag.Client.Drag(from, from + new Vector2(0, 500 * (Kest.Engine.Screen.Width / 1334f)), steps: 3);
        // Three frames are too few for the glide to end, so the data shrinks under moving content.
        _bag.Client.Step(3);

        // Data that shrinks while the content glides, then none at all.
        _bag.Host.Run("Bag.setData(Bag.list, 9)");
        _bag.Client.Step(60);
        AssertRowsInView(list);
        _bag.Host.Run("Bag.list.LuaDataProvider = {}");
        _bag.Client.Step(10);
        Assert.All(list.renderDict.Values, render => Assert.Null(render.data));
        _bag.Client.Drag(from, from + new Vector2(0, 300), steps: 3);
        _bag.Client.Step(30);
        _bag.Host.Run("Bag.setData(Bag.list, 12); Bag.list:GoToIndex(11, true)");

        // The handler closes the bag.
        _bag.Host.Run("Bag.list:AddSelect(function(i) Bag.list.SceneObject:Destroy() end)");
        // The handler destroys the list while the list is still handling the click, so the code
        // after the callback runs on a destroyed object. All 28 renderers must go and no error may
        // be logged.
        _bag.Client.Step(30);
        _bag.Client.Click(DraggableListHost.CellOnScreen(list, 0, 0));
        _bag.Client.Step(5);

        Assert.True(list.IsDestroyed);
        Assert.Equal(28, _bag.Count("destroyed"));
        Assert.Empty(_bag.Client.TakeErrors());
    }

    [Fact]
    public void The_handles_of_a_scripts_data_go_back_when_new_data_replaces_them_and_when_the_list_goes()
    {
        VDraggableList list = _bag.Open(4, 40);
        // The handles are copied out first, since the list's own collection is replaced by the
        // next call.
        Kest.Lua.LuaTable[] first = [.. list.DataProvider!.Cast<Kest.Lua.LuaTable>()];
        Kest.Lua.LuaTable instance = list.renderDict.Values.First().luaInstance!;

        _bag.Host.Run("Bag.setData(Bag.list, 30)");
        Assert.All(first, item => Assert.True(item.IsDisposed));
        Kest.Lua.LuaTable[] second = [.. list.DataProvider!.Cast<Kest.Lua.LuaTable>()];
        Assert.All(second, item => Assert.False(item.IsDisposed));
        Assert.All(list.renderDict.Values.Where(render => render.data is not null),
            render => Assert.Contains(render.data, second));
        Assert.Equal("Item 1", list.renderDict["0_0"].data is Kest.Lua.LuaTable shown ? shown["label"] : null);

        // A list of C# data owns none of it.
        List<object?> mine = [.. second];
        // The same handles now arrive as a C# list, so the caller keeps them: neither this
        // assignment nor the destruction may dispose them. The renderers' own Lua instances still
        // go with the list.
        list.DataProvider = mine;
        _bag.Host.Run("Bag.list.SceneObject:Destroy()");
        _bag.Client.Step();
        Assert.All(second, item => Assert.False(item.IsDisposed));
        Assert.True(instance.IsDisposed);
        Assert.Empty(_bag.Client.TakeErrors());
    }

    // Every row whose band meets the view has its renderers, each on its own cell and bound to that cell's data.
    private static void AssertRowsInView(VDraggableList list)
    {
        float pitch = 50 + list.padY;
        float top = list.Content!.AnchoredPosition.Y;
        // Rounds up, so 9 items in 4 columns make 12 / 4 = 3 rows.
        int rows = (list.DataProvider!.Count + list.columns - 1) / list.columns;
        // Content pulled above its top gives a negative offset, held at row 0. At an offset of 100
        // the loop runs from row 1 (58 to 108) to row 6, which starts at 348, before the view's
        // end at 375. Without data there are no rows and nothing is checked.
        for (int row = Math.Max(0, (int)(top / pitch)); row * pitch < top + 275 && row < rows; row++)
        {
            for (int c = 0; c < list.columns; c++)
            {
                Assert.True(list.renderDict.TryGetValue(c + "_" + row, out BaseRender? render), $"row {row} is not held at {top}");
                int index = c + row * list.columns;
                Assert.Equal(index, render.Render!.Index);
                Assert.Equal(new Vector3((c + 0.5f) * 100 + c * list.padX, -(row + 0.5f) * 50 - row * list.padY, 0),
                    render.Render.Transform.LocalPosition);
                // The last row may be part full; its cells past the data must be held and placed
                // like the others but bound to null.
                Assert.Equal(index < list.DataProvider.Count ? "Item " + (index + 1) : null,
                    (render.data as Kest.Lua.LuaTable)?["label"] as string);
            }
        }
    }
}
