/*
 * Checks CList: the layout it computes, the pooling of renderers, selection with its limit, and
 * the scrolling and snapping modes. ListStage builds a list on the shared stage, and each test
 * then sets its options and data and steps a frame, since the rows are drawn in a frame and not
 * when the data is assigned. Renderers in use are looked up by item index in renderIndexDic, and
 * spare ones wait in availableRenders. Drags and clicks go through the TestClient in stage
 * coordinates, with y pointing up.
 */
namespace KestUI.Tests;

public sealed class CListTests : IDisposable
{
    private readonly TestClient _client = new();
    private readonly UIStage _stage;

    public CListTests() => _stage = new UIStage(_client);

    public void Dispose() => _client.Dispose();

    [Theory]
    // columns, items, item size, pad, mask: fit, renderers after the first draw, box size, where item 4 sits
    [InlineData(1, 10, 100, 100, 10, 10, 300, 300, 3, 4, 300, 1090, 0, -440)]
    [InlineData(3, 7, 80, 40, 5, 6, 300, 300, 21, 7, 300, 300, 85, -46)]
    [InlineData(3, 7, 120, 60, 5, 6, 300, 100, 6, 7, 370, 192, 125, -66)]
    [InlineData(0, 12, 100, 50, 20, 0, 600, 50, 5, 6, 1420, 50, 480, 0)]
    [InlineData(1, 0, 100, 100, 10, 10, 300, 300, 3, 0, 300, 300, 0, -440)]
    public void What_fits_what_is_drawn_the_box_and_the_place_of_an_item_follow_the_layout(int columns, int items,
        float w, float h, float padX, float padY, float maskW, float maskH, int fit, int drawn, float boxW, float boxH,
        float x4, float y4)
    {
        // The first row has a pitch of 110: 300 / 110 rounds up to 3 that fit, one more is drawn,
        // and the box is 10 * 110 - 10 = 1090 high. With three columns whole rows count: 100 / 66
        // rounds up to 2 rows, so 6 fit, and item 4 is in column 1 of row 1 at (125, -66). Columns
        // 0 means a single row running sideways. The box is never smaller than the mask here.
        CList list = ListStage.List(_stage, columns, maskW, maskH, w, h, new Vector2(padX, padY));
        list.DataProvider = ListStage.Items(items);
        _client.Step();

        Assert.Equal((fit, drawn), (list.maxShowNum, list.drawingRenders.Count));
        Assert.Equal(new Vector2(boxW, boxH), list.Content!.Size);
        Assert.Equal(new Vector2(x4, y4), list.GetRenderPos(4, Vector2.Zero));
        // Item 4 may lie outside the window, as in the first case where items 0 to 3 are drawn, or
        // not exist at all; its place is computed all the same.
        if (list.renderIndexDic.ContainsKey(4))
            Assert.Equal(new Vector2(x4, y4) + list.ItemOffset, list.renderIndexDic[4].Render!.UITransform.AnchoredPosition);
        Assert.All(list.renderIndexDic, pair => Assert.Equal("Item" + pair.Key, pair.Value.Render!.Name));
    }

    [Fact]
    public void Two_copies_of_one_list_keep_their_own_rows_and_selection()
    {
        CList first = ListStage.List(_stage, 1, 300, 300, 300, 60, Vector2.Zero);
        // The copy is made before either list has data and needs its own OnInit.
        CList second = first.SceneObject.Instantiate(_stage.Layer).GetComponent<CList>()!;
        second.OnInit();
        first.DataProvider = ListStage.Items(3);
        second.DataProvider = ListStage.Items(8);
        _client.Step();
        first.SelectIndex = 1;

        // The first list has only 3 items. The second fits 300 / 60 = 5 and draws one more.
        foreach ((CList list, int rows) in new[] { (first, 3), (second, 6) })
        {
            Assert.Equal(rows, list.renderIndexDic.Count);
            // A copy still holding the first list's content would put its rows under the wrong
            // parent.
            Assert.All(list.renderIndexDic.Values, render => Assert.True(render.Render!.Transform.IsChildOf(list.Content!)));
        }

        Assert.False(second.IsSelected(1));
    }

    [Fact]
    public void A_lua_class_without_new_is_refused_at_each_draw_and_leaves_nothing_in_the_content()
    {
        using var lua = new Kest.Lua.LuaMachine(_ => null, _ => { });
        lua.Start();
        CList list = ListStage.List(_stage, 1, 300, 300, 300, 60, Vector2.Zero);
        // The class has setData but no new, so the draw fails when it tries to create a row
        // object.
        list.LuaItemRender = (Kest.Lua.LuaTable)lua.DoString("return { setData = function() end }")[0]!;
        list.DataProvider = ListStage.Items(10);
        int nodes = list.Content!.ChildCount;

        for (int i = 0; i < 3; i++)
        {
            // Marking the data as changed makes each DrawList a full attempt, and calling it
            // directly brings the exception to the test instead of into a frame.
            list.dataChanged = true;
            var refused = Assert.Throws<InvalidOperationException>(list.DrawList);
            Assert.Equal("There is no 'new' call function!", refused.Message);
        }

        // Three failed draws must not add a node each: a row whose Lua object cannot be made has
        // to go again.
        Assert.Equal((nodes, 0), (list.Content.ChildCount, list.drawingRenders.Count));
        list.SceneObject.Destroy();
        _client.Step();
    }

    [Fact]
    public void Shrinking_data_pools_the_renderers_of_the_last_indices_and_growing_back_reuses_them()
    {
        // All ten items, 1090 high, fit the mask of 2000, so only the data count decides which
        // renderers are in use.
        CList list = ListStage.List(_stage, 1, 300, 2000, 100, 100, new Vector2(10, 10));
        list.DataProvider = ListStage.Items(10);
        _client.Step();
        BaseRender[] tail = [.. Enumerable.Range(6, 4).Select(i => list.renderIndexDic[i])];

        list.DataProvider = ListStage.Items(6);
        _client.Step();
        // The pool receives the renderers from the last index down: 9, 8, 7, 6.
        Assert.Equal(tail.Reverse(), list.availableRenders);
        Assert.False(tail[0].Render!.SceneObject.IsActive);

        list.DataProvider = ListStage.Items(8);
        _client.Step();
        // Two of the four come back into use and two stay pooled. Sorting by their old order keeps
        // the check free of which two were taken.
        Assert.Equal([tail[0], tail[1], tail[2], tail[3]], new[] { list.renderIndexDic[6], list.renderIndexDic[7] }.Concat(list.availableRenders).OrderBy(r => Array.IndexOf(tail, r)));
        Assert.Equal("item 7", list.renderIndexDic[7].data);
    }

    [Fact]
    public void The_limit_drops_items_from_the_front_and_the_selection_keeps_its_number()
    {
        CList list = ListStage.List(_stage, 1, 300, 300, 100, 40, Vector2.Zero);
        list.dataCountLimit = 5;
        list.DataProvider = ListStage.Items(5);
        // A sixth item exceeds the limit of 5, so item 0 drops out, the rest move down one index
        // and the new one gets index 4.
        list.AppendData("new", goTo: false, anim: false);
        Assert.Equal(("item 1", "new"), (list.GetItemData(0), list.GetItemData(4)));

        List<string> calls = [];
        List<string> warnings = [];
        void Warned(string message, string stack, LogKind kind)
        {
            if (kind == LogKind.Warning)
                warnings.Add(message);
        }

        EngineLog.MessageLogged += Warned;
        list.AddSelect(i => calls.Add("select " + i));
        list.AddDeSelect(i => calls.Add("deselect " + i));
        list.maxSelectNum = 2;
        // Only the first two of the four indices are taken, in the order given.
        list.SelectList = [1, 3, 4, 0];
        Assert.Equal([1, 3], list.SelectList!);
        // At the limit a further selection is refused and does not replace an older one.
        list.AppendSelect(4);
        Assert.Equal([1, 3], list.SelectList!);
        // Deselecting frees a place, so the same request for item 4 now succeeds.
        list.DeSelect(1);
        list.AppendSelect(4);
        Assert.Equal(["select 1", "select 3", "deselect 1", "select 4"], calls);
        // The log event is static and would keep the handler after the test. The refusals above
        // gave one warning in all.
        EngineLog.MessageLogged -= Warned;
        Assert.Equal(["可选择数量已达到上限"], warnings);
    }

    [Fact]
    public void Single_selection_by_clicks_reselects_the_selected_item_and_moves_from_one_to_another()
    {
        CList list = ListStage.List(_stage, 1, 300, 300, 300, 60, new Vector2(0, 10));
        list.DataProvider = ListStage.Items(20);
        _client.Step();
        List<string> calls = [];
        list.AddSelect(i => calls.Add("select " + i));
        list.AddDeSelect(i => calls.Add("deselect " + i));

        // Items 70 apart from the top at 150: item 0 at 120, item 2 at -20.
        _client.Click(UIStage.At(0, 120));
        _client.Click(UIStage.At(0, 120));
        _client.Click(UIStage.At(0, -20));

        // Clicking the selected item reports it again with no deselect, while moving to another
        // item reports the deselect first.
        Assert.Equal(["select 0", "select 0", "deselect 0", "select 2"], calls);
        Assert.True(list.renderIndexDic[2].Render!.Select);
        Assert.False(list.renderIndexDic[0].Render!.Select);
    }

    [Fact]
    public void A_drag_on_an_item_scrolls_without_clicking_and_a_pull_past_the_end_asks_for_more()
    {
        CList list = ListStage.List(_stage, 1, 300, 300, 300, 60, new Vector2(0, 10));
        list.DataProvider = ListStage.Items(10);
        _client.Step();
        List<string> calls = [];
        list.AddSelect(i => calls.Add("select " + i));
        list.AddDataRequest(count => calls.Add("more " + count));

        // The drag of 450 goes beyond the 390 that the content can scroll, which triggers the
        // request for more.
        _client.Drag(UIStage.At(0, -100), UIStage.At(0, 350), steps: 6);
        // The request comes once and carries the present item count. No selection is reported,
        // although the press began on an item.
        Assert.Equal(["more 10"], calls);
        // The frames give the content time to spring back from beyond the end.
        _client.Step(120);

        // Clamped back to the end: 10 items of 70 less the gap, 690, less the 300 in view.
        Assert.Equal(390, list.Content!.AnchoredPosition.Y, 1f);
        // All ten items are still in the dictionary, including those scrolled out of view on the
        // way.
        Assert.Equal(Enumerable.Range(0, 10), list.renderIndexDic.Keys.Order());
    }

    [Theory]
    // dragged forwards or back, how far past item 2: the item it snaps to
    [InlineData(true, 0.3f, 3)]
    [InlineData(false, 0.3f, 2)]
    [InlineData(true, 0.2f, 2)]
    public void Follow_and_adhere_snaps_by_the_threshold_in_the_drags_direction(bool forwards, float past, int snapped)
    {
        CList list = ListStage.List(_stage, 1, 300, 300, 300, 90, new Vector2(0, 10));
        list.dragMode = CList.DragMode.FollowAndAdhere;
        // Without inertia the content stays where the pointer left it, so the snap is judged from
        // exactly that place.
        list.Inertia = false;
        list.DataProvider = ListStage.Items(20);
        _client.Step();
        int adhered = -1;
        list.AddAdhere(i => adhered = i);
        // Starting at 0 or at 600 lets the drag reach the same place from either side.
        list.ScrollTo(new Vector2(0, forwards ? 0 : 600), false, null);
        _client.Step();

        // With a pitch of 100, 0.3 past item 2 is 230. Coming forwards that is enough to go on to
        // item 3, while 220 falls back to item 2; coming back from 600, 230 settles on item 2.
        float target = (2 + past) * 100;
        float from = forwards ? 0 : 600;
        _client.Press(UIStage.At(0, 0));
        // Half the way starts the drag and the second move completes it: 230 up when going
        // forwards, 370 down when going back.
        _client.MoveTo(UIStage.At(0, (target - from) / 2));
        _client.MoveTo(UIStage.At(0, target - from));
        _client.Step(2);
        _client.Release();
        _client.Step(30);

        Assert.Equal(snapped, adhered);
        Assert.Equal(snapped * 100, list.Content!.AnchoredPosition.Y, 0.5f);
    }

    [Fact]
    public void Adhere_steps_one_item_per_drag_in_its_direction_and_stays_at_the_last()
    {
        CList list = ListStage.List(_stage, 1, 300, 100, 300, 100, Vector2.Zero);
        list.dragMode = CList.DragMode.Adhere;
        list.DataProvider = ListStage.Items(3);
        _client.Step();
        List<int> adhered = [];
        list.AddAdhere(adhered.Add);

        // Upwards, y pointing up, goes on to later items; the content does not follow the pointer meanwhile.
        for (int i = 0; i < 3; i++)
        {
            _client.Press(UIStage.At(0, 0));
            _client.MoveTo(UIStage.At(0, 20));
            _client.MoveTo(UIStage.At(0, 40));
            // During the drag the content stays at the item it stood on, here index times the
            // pitch of 100.
            Assert.Equal(list.startIndex * 100, list.Content!.AnchoredPosition.Y, 0.5f);
            _client.Release();
            _client.Step(30);
        }

        _client.Drag(UIStage.At(0, 0), UIStage.At(0, -40), steps: 4);
        _client.Step(30);
        // Each drag of 40 moves one item although that is under half the pitch. The third finds no
        // later item and reports 2 again, and the downward one returns to 1.
        Assert.Equal([1, 2, 2, 1], adhered);
        Assert.Equal(100, list.Content!.AnchoredPosition.Y, 0.5f);
    }

    [Fact]
    public void Auto_centre_puts_short_content_in_the_middle_of_the_view()
    {
        CList list = ListStage.List(_stage, 0, 400, 100, 100, 50, new Vector2(10, 0));
        list.autoCenter = true;
        list.DataProvider = ListStage.Items(2);
        _client.Step();

        // The two items and their gap take 210, which leaves about 95 on each side; adding half an
        // item's width gives the centre of item 0. The hundredth over 400 shifts the result by
        // 0.005, more than the tolerance.
        Assert.Equal((400.01f - 10 - 200) / 2 + 50, list.renderIndexDic[0].Render!.UITransform.AnchoredPosition.X, 0.001f);
    }
}
