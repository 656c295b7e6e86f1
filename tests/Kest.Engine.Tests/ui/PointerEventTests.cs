/*
 * Checks how pointer input turns into down, up, click, drag, drop, hover and scroll events on
 * scene objects, and in which order. A test builds a small scene on a Stage, adds probe components
 * that write "object.event" into one shared list, and calls Show before it sends input. The input
 * goes through the test client, or is posted straight to its window, at screen positions that
 * Stage.At works out from canvas units. The test then compares the list, and at times the mouse's
 * PointerEventData, with what it expects, so the order of the entries is part of the check.
 */
namespace Kest.Engine.Tests;

public sealed class PointerEventTests : IDisposable
{
    private readonly TestClient _client = new();
    /// <summary>
    /// One list under two names: the probes write through the static Probe.Calls, the tests read
    /// _calls. xUnit creates the class anew for each test case, so each case starts with an empty
    /// list. Within a test, empty it with Clear; giving Probe.Calls a new list would cut _calls off
    /// from the probes.
    /// </summary>
    private readonly List<string> _calls = Probe.Calls = [];

    public void Dispose() => _client.Dispose();

    /// <summary>
    /// Down and click are routed apart, each to the nearest object, from the hit upwards, that
    /// handles that kind of event. The leaf handles neither, its parent only clicks and the
    /// grandparent both, so a press on the leaf sends the down to "grand" and the click to
    /// "parent". Positions are in canvas units, so the same calls are expected on both kinds of
    /// stage and in the smaller window.
    /// </summary>
    [Theory]
    [InlineData(StageKind.Overlay, 1334, 750)]
    [InlineData(StageKind.Camera, 1334, 750)]
    [InlineData(StageKind.Camera, 1000, 562)]
    public void Events_go_to_the_nearest_handler_above_the_hit(StageKind kind, int width, int height)
    {
        (_client.Platform.Window.Width, _client.Platform.Window.Height) = (width, height);
        var stage = new Stage(_client, kind);
        Image grand = Stage.Picture("grand", stage.Root, 300, -200, 300, 300);
        grand.SceneObject.AddComponent<Probe.Presses>();
        grand.SceneObject.AddComponent<Probe.Clicks>();
        SceneObject parent = Stage.Box("parent", grand.Transform, 0, 0);
        parent.AddComponent<Probe.Clicks>();
        Image leaf = Stage.Picture("leaf", parent.Transform, 0, 0, 60, 60);
        stage.Show();

        // The leaf is 60 wide, so a point 25 units from its centre still hits it.
        _client.Press(stage.At(300 + 25, -200));
        PointerEventData data = UIEventSystem.PointerData(InputEvent.Mouse)!;
        Assert.Equal(
            (leaf.SceneObject, grand.SceneObject, parent), (data.PressHit, data.PointerPress, data.PointerClick));
        _client.Release();
        Assert.Equal(["grand.down", "grand.up", "parent.click"], _calls);
        Assert.Null(data.PointerPress);

        _calls.Clear();
        // 35 and 145 units lie outside the leaf's half width of 30 but inside the 150 of "grand",
        // which is therefore hit itself. Its own click handler is now the nearest, and "parent",
        // being below it, is not asked.
        _client.Click(stage.At(300 + 35, -200));
        _client.Click(stage.At(300 + 145, -200));
        Assert.Equal(["grand.down", "grand.up", "grand.click", "grand.down", "grand.up", "grand.click"], _calls);

        _calls.Clear();
        // 155 units is past the half width of 150, so nothing is hit.
        _client.Click(stage.At(300 + 155, -200));
        Assert.Empty(_calls);
    }

    /// <summary>
    /// The up goes to the pressed object wherever the release happens, but the click needs the
    /// release to lead to the same click handler as the press. At (-200, 10) the pointer is over
    /// "inner", which handles nothing, and the search upwards ends at "a", so it clicks. At (200,
    /// 0) the search ends at "b", and at (0, 300) nothing is hit.
    /// </summary>
    [Theory]
    [InlineData(200, 0, false)]
    [InlineData(-200, 10, true)]
    [InlineData(0, 300, false)]
    public void A_click_needs_the_release_over_the_pressed_click_handler(float x, float y, bool clicks)
    {
        var stage = new Stage(_client, StageKind.Overlay);
        Image a = Stage.Picture("a", stage.Root, -200, 0);
        a.SceneObject.AddComponent<Probe.Presses>();
        a.SceneObject.AddComponent<Probe.Clicks>();
        Stage.Picture("inner", a.Transform, 0, 10, 40, 40);
        Stage.Picture("b", stage.Root, 200, 0).SceneObject.AddComponent<Probe.Clicks>();
        stage.Show();

        _client.Press(stage.At(-220, 0));
        _client.MoveTo(stage.At(x, y));
        _client.Release();

        Assert.Equal(clicks ? ["a.down", "a.up", "a.click"] : ["a.down", "a.up"], _calls);
    }

    /// <summary>
    /// The item has no drag handler, so its drag goes to the list above it, which is not the
    /// pressed object, and the click is lost. The knob takes press, click and drag itself and keeps
    /// its click, although the pointer makes the same movement.
    /// </summary>
    [Fact]
    public void Another_object_taking_the_drag_cancels_the_click_but_a_self_dragging_one_keeps_it()
    {
        var stage = new Stage(_client, StageKind.Overlay);
        Image list = Stage.Picture("list", stage.Root, 0, 0, 400, 400);
        list.SceneObject.AddComponent<Probe.Drags>();
        Image item = Stage.Picture("item", list.Transform, 0, 0);
        item.SceneObject.AddComponent<Probe.Presses>();
        item.SceneObject.AddComponent<Probe.Clicks>();
        Image knob = Stage.Picture("knob", stage.Root, 400, 0);
        knob.SceneObject.AddComponent<Probe.Presses>();
        knob.SceneObject.AddComponent<Probe.Clicks>();
        knob.SceneObject.AddComponent<Probe.Drags>();
        stage.Show();

        // Out and back, so that the release is over the pressed item again.
        _client.Press(stage.At(0, 0));
        _client.MoveTo(stage.At(0, 30));
        _client.MoveTo(stage.At(0, 0));
        _client.Release();
        // The up comes right after the begin and not at the release: the item is let go as soon as
        // the list takes over. The first move gives both the begin and a drag, hence two drags for
        // two moves.
        Assert.Equal(["item.down", "list.init", "list.begin", "item.up", "list.drag", "list.drag", "list.end"], _calls);

        _calls.Clear();
        _client.Press(stage.At(400, 0));
        _client.MoveTo(stage.At(400, 30));
        _client.MoveTo(stage.At(400, 0));
        _client.Release();
        // Here the up waits for the release, the click follows it, and the end of the drag comes
        // last.
        Assert.Equal(
            ["knob.down", "knob.init", "knob.begin", "knob.drag", "knob.drag", "knob.up", "knob.click", "knob.end"],
            _calls);
    }

    /// <summary>
    /// The distance is the length of the move, not its larger part: (6, -8) is exactly 10 and
    /// begins a drag, while 9 does not. The limit itself counts as reached.
    /// </summary>
    [Theory]
    [InlineData(9, 0, false, false)]
    [InlineData(10, 0, false, true)]
    [InlineData(6, -8, false, true)]
    [InlineData(1, 0, true, true)]
    public void A_drag_begins_after_ten_screen_pixels_unless_the_threshold_is_turned_off(
        float dx, float dy, bool noThreshold, bool begins)
    {
        // Half the reference width, so that ten pixels are twenty units of the canvas.
        (_client.Platform.Window.Width, _client.Platform.Window.Height) = (667, 375);
        var stage = new Stage(_client, StageKind.Camera);
        Image card = Stage.Picture("card", stage.Root, 0, 0);
        // The flag is set while the potential drag is being initialised, which happens at the
        // press, so it is in force before the first move is measured.
        card.SceneObject.AddComponent<Probe.Drags>().InitWith = data => data.UseDragThreshold = !noThreshold;
        stage.Show();

        Vector2 start = stage.At(0, 0);
        _client.Press(start);
        // The offset is added to a screen position and so is in pixels. Nine pixels are 18 canvas
        // units here, so a threshold measured in canvas units would fail the first row.
        _client.MoveTo(start + new Vector2(dx, dy));
        _client.Release();

        Assert.Equal(begins ? ["card.init", "card.begin", "card.drag", "card.end"] : ["card.init"], _calls);
    }

    /// <summary>
    /// At (300, 10) the pointer is over "inside", which has no drop handler, so the drop climbs to
    /// "slot". At (0, 300) nothing is hit and the drag ends without a drop.
    /// </summary>
    [Theory]
    [InlineData(300, 10, new[] { "card.begin", "slot.drop", "card.end" })]
    [InlineData(0, 300, new[] { "card.begin", "card.end" })]
    public void A_drop_reaches_the_nearest_drop_handler_before_the_drag_ends(float x, float y, string[] expected)
    {
        var stage = new Stage(_client, StageKind.Camera);
        Stage.Picture("card", stage.Root, -300, 0).SceneObject.AddComponent<Probe.Drags>();
        Image slot = Stage.Picture("slot", stage.Root, 300, 0);
        slot.SceneObject.AddComponent<Probe.Drops>();
        Stage.Picture("inside", slot.Transform, 0, 10, 50, 50);
        stage.Show();

        _client.Drag(stage.At(-300, 0), stage.At(x, y), steps: 4);

        // The init and the repeated drags are left out, so only the order of begin, drop and end
        // is compared.
        Assert.Equal(expected, _calls.Where(call => call is not ("card.init" or "card.drag")));
        Assert.False(UIEventSystem.PointerData(InputEvent.Mouse)!.IsDragging);
    }

    [Fact]
    public void A_drag_handler_can_hand_the_drag_on_to_a_parent()
    {
        var stage = new Stage(_client, StageKind.Overlay);
        Image outer = Stage.Picture("outer", stage.Root, 0, 0, 400, 400);
        outer.SceneObject.AddComponent<Probe.Drags>();
        Image inner = Stage.Picture("inner", outer.Transform, 0, 0, 300, 100);
        // The begin has already gone to "inner" when this callback runs, so the callback must send
        // one to the new target itself. The search starts at the parent, because from "inner" it
        // would find "inner" again.
        inner.SceneObject.AddComponent<Probe.Drags>().BeginWith = data =>
        {
            // As a horizontal list in a vertical one does with an upright drag.
            data.PointerDrag = EventRouting.HandlerOf<IDragHandler>(inner.Transform.Parent!.SceneObject);
            EventRouting.Send(data.PointerDrag, data, UIEvents.BeginDrag);
        };
        stage.Show();

        _client.Drag(stage.At(0, 0), stage.At(0, 60), steps: 3);

        // All three moves reach "outer" as drags, the first included, and the end goes to it too.
        // After its begin, "inner" hears nothing more.
        string[] outerSteps = ["outer.begin", "outer.drag", "outer.drag", "outer.drag", "outer.end"];
        Assert.Equal(["inner.init", "inner.begin", .. outerSteps], _calls);
    }

    /// <summary>
    /// The rows stand on both sides of the limit: with 8 frames the second click still counts as 2,
    /// with 9 the count starts again at 1.
    /// </summary>
    [Theory]
    [InlineData(8, 2)]
    [InlineData(9, 1)]
    public void Presses_on_one_object_within_three_tenths_of_a_second_raise_the_click_count(int framesApart, int second)
    {
        var stage = new Stage(_client, StageKind.Overlay);
        Image a = Stage.Picture("a", stage.Root, -100, 0);
        Probe.Clicks clicks = a.SceneObject.AddComponent<Probe.Clicks>();
        Stage.Picture("b", stage.Root, 100, 0).SceneObject.AddComponent<Probe.Clicks>();
        stage.Show();

        // Real time counts: a stopped game still takes double clicks.
        Time.Scale = 0;
        List<int> counts = [];
        for (int i = 0; i < 3; i++)
        {
            _client.Click(stage.At(-100, 0));
            // The probe copied the count when the click arrived, so each entry belongs to its own
            // click.
            counts.Add(clicks.Last.ClickCount);
        }

        Assert.Equal([1, 2, 3], counts);

        // The pause lets the previous run of clicks lapse, so the next click counts as 1 again.
        _client.Step(30);
        _client.Click(stage.At(-100, 0));
        _client.Step(framesApart - 2);
        _client.Click(stage.At(-100, 0));
        Assert.Equal(second, clicks.Last.ClickCount);

        // A press elsewhere in between starts the count again.
        _client.Step(30);
        _client.Click(stage.At(-100, 0));
        _client.Click(stage.At(100, 0));
        _client.Click(stage.At(-100, 0));
        Assert.Equal(1, clicks.Last.ClickCount);
    }

    /// <summary>
    /// Moving from "a" to "b" stays within the panel, so the panel gets no exit until the pointer
    /// leaves it altogether at (0, 300). On entering, the child is told before its parent.
    /// </summary>
    [Fact]
    public void Enter_and_exit_reach_the_objects_that_the_pointer_comes_over_and_leaves()
    {
        var stage = new Stage(_client, StageKind.Overlay);
        Image panel = Stage.Picture("panel", stage.Root, 0, 0, 400, 200);
        panel.SceneObject.AddComponent<Probe.Hovers>();
        Stage.Picture("a", panel.Transform, -100, 0).SceneObject.AddComponent<Probe.Hovers>();
        Stage.Picture("b", panel.Transform, 100, 0).SceneObject.AddComponent<Probe.Hovers>();
        stage.Show();

        List<string[]> steps = [];
        foreach (Vector2 point in new[] { new Vector2(-100, 0), new(100, 0), new(0, 80), new(0, 300) })
        {
            _client.MoveTo(stage.At(point.X, point.Y));
            // The entries are copied because Clear empties the very list that the probes write to.
            steps.Add([.. _calls]);
            _calls.Clear();
        }

        Assert.Equal([["a.enter", "panel.enter"], ["a.exit", "b.enter"], ["b.exit"], ["panel.exit"]], steps);
        Assert.False(UIEventSystem.IsPointerOverUI());
    }

    /// <summary>
    /// The row under the pointer has no scroll handler, so the wheel goes to "view". The second
    /// turn, at y = 200, is outside the view's half height of 150 and must leave no call and no
    /// change in Notches.
    /// </summary>
    [Fact]
    public void The_wheel_scrolls_the_nearest_scroll_handler_under_the_pointer()
    {
        var stage = new Stage(_client, StageKind.Overlay);
        Image view = Stage.Picture("view", stage.Root, 0, 0, 300, 300);
        Probe.Scrolls scrolls = view.SceneObject.AddComponent<Probe.Scrolls>();
        Stage.Picture("row", view.Transform, 0, 50, 300, 40);
        stage.Show();

        _client.MoveTo(stage.At(0, 50));
        _client.Scroll(new Vector2(0, -2));
        _client.MoveTo(stage.At(0, 200));
        _client.Scroll(new Vector2(0, 1));

        Assert.Equal(["view.scroll"], _calls);
        Assert.Equal(new Vector2(0, -2), scrolls.Notches);
    }

    /// <summary>
    /// Both fingers are down at once, and lifting the first must not disturb the press of the
    /// second. A finger's exit follows directly on its click, since a lifted finger is no longer
    /// over anything.
    /// </summary>
    [Fact]
    public void Each_finger_is_a_pointer_of_its_own_and_leaves_when_it_lifts()
    {
        var stage = new Stage(_client, StageKind.Camera);
        foreach ((string name, float x) in new[] { ("a", -200f), ("b", 200f) })
        {
            SceneObject button = Stage.Picture(name, stage.Root, x, 0).SceneObject;
            button.AddComponent<Probe.Clicks>();
            button.AddComponent<Probe.Hovers>();
        }

        stage.Show();

        Finger(0, InputEventKind.PointerDown, -200);
        Finger(1, InputEventKind.PointerDown, 200);
        Finger(0, InputEventKind.PointerUp, -200);
        Finger(1, InputEventKind.PointerMove, 210);
        Finger(1, InputEventKind.PointerUp, 210);
        // The five posted events are handled here, in the order in which they were posted.
        _client.Step();

        Assert.Equal(["a.enter", "b.enter", "a.click", "a.exit", "b.click", "b.exit"], _calls);
        Assert.False(UIEventSystem.IsPointerOverUI(0));

        void Finger(int id, InputEventKind kind, float x) =>
            _client.Platform.Window.Post(new InputEvent(kind) { PointerId = id, Position = stage.At(x, 0) });
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_others_and_the_frame_go_on()
    {
        var stage = new Stage(_client, StageKind.Overlay);
        SceneObject target = Stage.Picture("target", stage.Root, 0, 0).SceneObject;
        // The failing component is added before the one that notes clicks, so "target.click" shows
        // that the rest of the object's handlers still run.
        target.AddComponent<Probe.Fails>();
        target.AddComponent<Probe.Clicks>();
        stage.Show();

        // Both in one frame: a quick click is not lost.
        _client.Platform.Window.Post(new InputEvent(InputEventKind.PointerDown) { Position = stage.At(0, 0) });
        _client.Platform.Window.Post(new InputEvent(InputEventKind.PointerUp) { Position = stage.At(0, 0) });
        _client.Click(stage.At(0, 0));

        Assert.Equal(["target.click", "target.click"], _calls);
        Assert.All(_client.TakeErrors(), error => Assert.Contains("handler broke", error));
    }

    /// <summary>
    /// Events for a destroyed object are dropped, without stopping those for others: the button
    /// gets neither up nor exit, and the card no end, yet the slot still receives the drop.
    /// </summary>
    [Fact]
    public void What_the_pointer_presses_drags_or_is_over_may_be_destroyed_on_the_way()
    {
        var stage = new Stage(_client, StageKind.Overlay);
        Image button = Stage.Picture("button", stage.Root, -200, 0);
        button.SceneObject.AddComponent<Probe.Presses>();
        button.SceneObject.AddComponent<Probe.Hovers>();
        Image card = Stage.Picture("card", stage.Root, 200, 0);
        card.SceneObject.AddComponent<Probe.Drags>();
        Stage.Picture("slot", stage.Root, 0, 200).SceneObject.AddComponent<Probe.Drops>();
        stage.Show();

        _client.Press(stage.At(-200, 0));
        button.SceneObject.DestroyNow();
        _client.MoveTo(stage.At(-190, 0));
        _client.Release();

        _client.Press(stage.At(200, 0));
        _client.MoveTo(stage.At(200, 50));
        // Gone at the end of the next frame, whose move it still takes.
        card.SceneObject.Destroy();
        _client.MoveTo(stage.At(0, 180));
        _client.MoveTo(stage.At(0, 200));
        _client.Release();

        // The second drag belongs to the move to (0, 180), the last one that the card lives to
        // see. The move to (0, 200) adds none.
        string[] drag = ["card.init", "card.begin", "card.drag", "card.drag"];
        Assert.Equal(["button.enter", "button.down", .. drag, "slot.drop"], _calls);
        Assert.False(UIEventSystem.PointerData(InputEvent.Mouse)!.IsDragging);
    }
}
