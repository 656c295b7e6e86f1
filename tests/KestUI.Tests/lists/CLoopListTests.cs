/*
 * Checks CLoopList, a list whose items go round without end: which item is in the middle, which
 * window is drawn around it and where each renderer stands. Ring makes a horizontal ring with a
 * pitch of 120 and draws it once, and _centres gathers the middle indices it reports. Tests then
 * move the content directly, write CenterIndex or drag, and step frames so that the window
 * follows. An item's place in the view is its own position plus the content's, which should equal
 * its ring distance from the middle times the pitch.
 */
namespace KestUI.Tests;

public sealed class CLoopListTests : IDisposable
{
    private readonly TestClient _client = new();
    private readonly UIStage _stage;
    private readonly List<int> _centres = [];

    public CLoopListTests() => _stage = new UIStage(_client);

    public void Dispose() => _client.Dispose();

    [Theory]
    // content x: pitches scrolled, the middle, the window's first index
    [InlineData(-250, 2, 2, 10)]
    [InlineData(250, 2, 10, 6)]
    [InlineData(0, 0, 0, 8)]
    [InlineData(-1380, 12, 0, 8)]
    public void The_content_position_gives_the_pitches_scrolled_the_middle_and_the_window(float x, int scrolled, int centre, int start)
    {
        CLoopList list = Ring(12);
        // The distance is rounded to whole pitches: 250 / 120 gives 2 and 1380 / 120 = 11.5 gives
        // 12, a full turn back to item 0. Moving left raises the middle index. The window starts 4
        // before the middle, so middle 2 gives -2, which wraps to 10. No frame runs before these
        // are read.
        list.Content!.AnchoredPosition = new Vector2(x, 0);

        Assert.Equal((7, 9), (list.maxShowNum, list.DrawCount));
        Assert.Equal(start, list.GetDrawRendererStartIndex());
        Assert.Equal((scrolled, centre), (list.ScrollNum, list.CenterIndex));
    }

    [Theory]
    // index: ring steps from the middle 0 of 12
    [InlineData(0, 0)]
    [InlineData(11, -1)]
    [InlineData(6, 6)]
    [InlineData(5, 5)]
    [InlineData(7, -5)]
    public void Ring_distances_go_the_shorter_way_and_a_tie_goes_forwards(int index, int gap)
    {
        CLoopList list = Ring(12);

        // Half of 12 is 6, so index 6 is as far either way and counts as +6, while 7 is nearer
        // going back, at 7 - 12 = -5.
        Assert.Equal(gap, list.GetRenderGap(index));
    }

    [Fact]
    public void Nine_of_twelve_are_drawn_around_the_middle_scaled_down_away_from_it()
    {
        CLoopList list = Ring(12);

        // Four items on each side of the middle are drawn, and those before it wrap round to the
        // end of the data.
        Assert.Equal([8, 9, 10, 11, 0, 1, 2, 3, 4], list.drawingRenders.Select(r => r.Render!.Index));
        Assert.Equal(1, list.renderIndexDic[0].Render!.Transform.LocalScale.X, 0.001f);
        Assert.Equal(0.9f, list.renderIndexDic[1].Render!.Transform.LocalScale.X, 0.001f);
        list.Content!.AnchoredPosition = new Vector2(-30, 0);
        _client.Step(2);
        // A quarter of a pitch off costs 0.05, half of what a whole pitch costs, so the scale does
        // not fall evenly over the pitch.
        Assert.Equal(0.95f, list.renderIndexDic[0].Render!.Transform.LocalScale.X, 0.001f);
        // The middle may be reported more than once, so only distinct values are compared; a move
        // of 30 does not change it.
        Assert.Equal([0], _centres.Distinct());
    }

    [Fact]
    public void Writing_the_middle_moves_the_content_and_the_next_draw_reports_it()
    {
        CLoopList list = Ring(12);
        list.CenterIndex = 5;
        _client.Step();

        Assert.Equal(-600, list.Content!.AnchoredPosition.X);
        Assert.Equal(5, _centres[^1]);
        // Item 5 stands at 5 * 120 = 600 in the content, which at -600 brings it to the middle of
        // the view.
        Assert.Equal(new Vector2(600, 0), list.renderIndexDic[5].Render!.UITransform.AnchoredPosition);
        // The valid indices are 0 to 11, so 12 is ignored and the content stays.
        list.CenterIndex = 12;
        Assert.Equal(-600, list.Content.AnchoredPosition.X);
    }

    [Fact]
    public void A_drag_turns_the_ring_one_renderer_a_step_and_snaps_the_nearest_item_to_the_middle()
    {
        CLoopList list = Ring(12);
        list.dragMode = CList.DragMode.FollowAndAdhere;
        _stage.Show();
        // A copy, since the list's own collection changes as the ring turns.
        BaseRender[] before = [.. list.drawingRenders];

        _client.Drag(UIStage.At(0, 0), UIStage.At(-290, 0), steps: 6);
        _client.Step(40);

        // The 290 dragged is about 2.4 pitches, so the snap goes back to 2 * 120 = 240.
        Assert.Equal(-240, list.Content!.AnchoredPosition.X, 0.5f);
        Assert.Equal(2, list.CenterIndex);
        Assert.Equal([0, 1, 2], _centres.Distinct());
        Assert.Equal(9, list.drawingRenders.Count);
        // Renderers leaving one side are used again on the other, so no new one may appear among
        // the nine.
        Assert.All(list.drawingRenders, render => Assert.Contains(render, before));
        foreach (BaseRender render in list.drawingRenders)
        {
            int gap = list.GetRenderGap(render.Render!.Index);
            Assert.Equal(gap * 120f, render.Render.UITransform.AnchoredPosition.X + list.Content.AnchoredPosition.X, 0.5f);
        }
    }

    [Theory]
    // content x moved in one frame, items: three pitches on, a whole turn and more, back past the start; and a
    // ring that the window holds whole, one pitch on and a turn and a half on
    [InlineData(-360, 12)]
    [InlineData(-1800, 12)]
    [InlineData(480, 12)]
    [InlineData(-120, 9)]
    [InlineData(-1680, 9)]
    public void A_scroll_of_several_pitches_in_one_frame_shows_the_window_in_its_places(float x, int count)
    {
        CLoopList list = Ring(count);
        // The content jumps in one go, as -1800 does with 15 pitches, a turn of 12 and 3 more, so
        // the window cannot follow one renderer at a time.
        list.Content!.AnchoredPosition = new Vector2(x, 0);
        _client.Step(2);

        int start = list.GetDrawRendererStartIndex();
        int[] window = [.. Enumerable.Range(start, list.DrawCount).Select(i => i % count)];
        // Both sides are sorted, because which renderers show the window matters here and not
        // their order.
        Assert.Equal(window.Order(), list.drawingRenders.Select(r => r.Render!.Index).Order());
        // The dictionary must hold exactly the window, with no entry left from the place before
        // the jump.
        Assert.Equal(window.Order(), list.renderIndexDic.Keys.Order());
        foreach (BaseRender render in list.drawingRenders)
        {
            int gap = list.GetRenderGap(render.Render!.Index);
            Assert.Equal(gap * 120f, render.Render.UITransform.AnchoredPosition.X + list.Content.AnchoredPosition.X, 0.5f);
            Assert.Equal("item " + render.Render.Index, render.data);
        }

        // Nine renderers in all, in use or pooled, show that a jump creates no extra ones and
        // loses none.
        Assert.Equal(9, list.drawingRenders.Count + list.availableRenders.Count);
    }

    [Fact]
    public void Too_few_items_to_loop_clamp_the_content_to_the_strip()
    {
        CLoopList list = Ring(3);

        Assert.Equal(MovementType.Clamped, list.MovementType);
        // The division is between integers: 3 / 2 is 1, so the width is 100 + 120 * 2 = 340, the
        // same as three items with two gaps.
        Assert.Equal(100 + 3 / 2 * 120 * 2, list.Content!.Size.X);
        CLoopList looping = Ring(12);
        Assert.Equal(MovementType.Unrestricted, looping.MovementType);
    }

    [Fact]
    public void New_data_reaches_every_item_shown_at_the_next_draw()
    {
        CLoopList list = Ring(12);
        // The ring is first turned by two pitches, so the new data meets a window that has wrapped
        // and renderers that have moved.
        list.Content!.AnchoredPosition = new Vector2(-250, 0);
        _client.Step(2);

        list.DataProvider = [.. Enumerable.Range(0, 12).Select(i => (object?)("new " + i))];
        _client.Step();
        Assert.Equal(9, list.drawingRenders.Count);
        Assert.All(list.drawingRenders, render => Assert.Equal("new " + render.Render!.Index, render.data));
    }

    [Theory]
    // content y: the middle, then where the middle and its next item stand from the middle of the view
    [InlineData(240, 2)]
    [InlineData(-240, 10)]
    public void A_vertical_ring_rises_with_the_middle_index_and_puts_the_next_items_below(float y, int centre)
    {
        CLoopList list = ListStage.Build<CLoopList>(_stage.Layer, 120, 600, 100, 100);
        list.mode = CLoopList.Mode.Vertical;
        list.pad = new Vector2(0, 20);
        list.renderTemplate = list.Content!.GetChild(0).SceneObject.GetComponent<CBaseRender>();
        list.OnInit();
        list.DataProvider = ListStage.Items(12);
        _client.Step();
        // Vertically the sign is reversed: moving the content up by 240, two pitches of 100 + 20,
        // brings item 2 to the middle, and moving it down brings 10.
        list.Content.AnchoredPosition = new Vector2(0, y);
        _client.Step(2);

        Assert.Equal(centre, list.CenterIndex);
        Assert.Equal(0, list.renderIndexDic[centre].Render!.UITransform.AnchoredPosition.Y + y, 0.5f);
        Assert.Equal(-120, list.renderIndexDic[(centre + 1) % 12].Render!.UITransform.AnchoredPosition.Y + y, 0.5f);
        // Adding 11 and taking the remainder by 12 steps one item back without going below zero.
        Assert.Equal(120, list.renderIndexDic[(centre + 11) % 12].Render!.UITransform.AnchoredPosition.Y + y, 0.5f);
    }

    // A horizontal ring in a mask 600 wide of items 100 wide and 20 apart.
    private CLoopList Ring(int count)
    {
        CLoopList list = ListStage.Build<CLoopList>(_stage.Layer, 600, 120, 100, 100);
        list.pad = new Vector2(20, 0);
        list.renderTemplate = list.Content!.GetChild(0).SceneObject.GetComponent<CBaseRender>();
        list.OnInit();
        // Added before the data, so the first draw's report of item 0 is in _centres too, which
        // the drag test expects.
        list.AddChange(_centres.Add);
        list.DataProvider = ListStage.Items(count);
        _client.Step();
        return list;
    }
}
