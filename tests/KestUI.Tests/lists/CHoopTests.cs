/*
 * Checks how CHoop sets its items on a tilted ring, turns them by drag, click and snap, and reuses
 * their renderers. Hoop builds a ring on the shared stage with items named by index, and its
 * callbacks fill _centred and _selected. Angles are in degrees, with 270 at the front and 90 at
 * the back. Tests that use the pointer show the stage first and then step frames, since the ring
 * turns to its resting place frame by frame.
 */
namespace KestUI.Tests;

public sealed class CHoopTests : IDisposable
{
    private readonly TestClient _client = new();
    private readonly UIStage _stage;
    private readonly List<object?> _centred = [];
    private readonly List<object?> _selected = [];

    public CHoopTests() => _stage = new UIStage(_client);

    public void Dispose() => _client.Dispose();

    [Theory]
    // angle: position on the ring of radius 100 tilted 30 degrees, scale with 0.5 at the back
    [InlineData(270, 0, -50, 1)]
    [InlineData(90, 0, 50, 0.5)]
    [InlineData(0, 100, 0, 0.75)]
    [InlineData(180, -100, 0, 0.75)]
    public void Items_sit_on_a_tilted_ellipse_largest_at_the_front(float angle, float x, float y, float scale)
    {
        // The height is 100 * sin 30 = 50 times the sine of the angle, so 270 gives -50 and 90
        // gives 50. The scale falls from 1 at the front to 0.5 at the back, which makes 0.75 at
        // both sides.
        CHoop hoop = Hoop(4);

        Assert.Equal(new Vector2(x, y), hoop.PositionAt(angle), new Vector2Near(0.001f));
        Assert.Equal(scale, hoop.ScaleAt(angle), 0.0001f);
    }

    [Fact]
    public void Four_items_start_at_the_front_and_a_quarter_apart_the_front_one_drawn_last()
    {
        CHoop hoop = Hoop(4);

        // Items are 360 / 4 = 90 apart from 270 on. The second keeps 360 rather than 0, while the
        // next two are folded from 450 and 540 to 90 and 180.
        Assert.Equal([270f, 360f, 90f, 180f], hoop.Angles);
        Transform content = hoop.content!;
        // The last child is drawn over its siblings, so the front item must come last in the
        // content.
        Assert.Equal(hoop.Renders[0].Render!.Transform, content.GetChild(content.ChildCount - 1));
        // Item 2 stands at 90, the very back, where scale and opacity are both at 0.5.
        Assert.Equal(new Vector3(0.5f), hoop.Renders[2].Render!.Transform.LocalScale);
        Assert.Equal(0.5f, CanvasGroup.AlphaAt(hoop.Renders[2].Render!.Transform), 0.001f);
    }

    [Fact]
    public void A_drag_of_fifty_pixels_turns_the_ring_forty_five_degrees_and_snaps_an_item_to_the_front()
    {
        CHoop hoop = Hoop(4);
        _stage.Show();
        Vector2 front = UIStage.At(0, -50);

        _client.Press(front);
        _client.MoveTo(front + new Vector2(20, 0));
        _client.MoveTo(front + new Vector2(50, 0));
        // Copied before the release, because the snap that follows changes the angles again.
        float[] dragged = [.. hoop.Angles];
        _client.Release();
        _client.Step(30);

        // The pointer passed the drag threshold within the first move: the ring turns with all 50 pixels.
        Assert.Equal(315f, dragged[0], 0.01f);
        // At 315 item 0 is 45 past the front and item 3, at 225, is 45 short of it; the tie goes
        // to item 0, which turns back.
        Assert.Equal(270f, hoop.Angles.First(), 0.01f);
        Assert.Equal(["item 0"], _centred);
        Assert.Empty(_selected);
    }

    [Fact]
    public void A_snap_moves_a_fixed_step_a_frame_and_the_rest_last()
    {
        CHoop hoop = Hoop(4);
        hoop.Rotate(-5);
        Assert.Equal(265f, hoop.Angles.First(), 0.001f);

        // Ending a drag directly starts the snap with no pointer involved, from exactly 5 degrees
        // short of the front.
        hoop.EndDrag(new PointerEventData(0, PointerButton.Left));
        List<float> steps = [];
        while (hoop.IsTurning)
        {
            float before = hoop.Angles.First();
            _client.Step();
            steps.Add(hoop.Angles.First() - before);
        }

        // The 5 degrees go in full steps of 2 and a last one of 1, so the item stops on 270 and
        // does not overshoot.
        Assert.Equal([2f, 2f, 1f], steps, new FloatNear(0.001f));
        Assert.Equal(["item 0"], _centred);
    }

    [Theory]
    // the ring turned so far, the item clicked: the turn it starts
    [InlineData(-330, 1, -120)]
    [InlineData(0, 3, 90)]
    public void A_click_reports_the_item_and_turns_it_to_the_front(float turned, int item, float turn)
    {
        CHoop hoop = Hoop(4);
        // The speed is high enough for one frame to finish the whole turn, so a single step after
        // the click suffices.
        hoop.backSpeed = 1000;
        hoop.Rotate(turned);
        _stage.Show();
        // Item 1 starts at 360 and after -330 stands at 30, from where -120 is shorter than +240.
        // Item 3 at 180 needs +90. The angle is read before the click, which changes it.
        float angle = hoop.Angles.ElementAt(item);
        Vector2 at = hoop.PositionAt(angle);

        _client.Click(UIStage.At(at.X, at.Y));
        _client.Step();

        Assert.Equal(["item " + item], _selected);
        Assert.Equal((angle + turn + 360) % 360, hoop.Angles.ElementAt(item) % 360, 0.01f);
        // Compared without the remainder: 30 - 120 = -90 must have been folded to 270.
        Assert.Equal(270f, hoop.Angles.ElementAt(item), 0.01f);
    }

    [Fact]
    public void The_flat_ring_hides_the_back_half_and_new_data_reuses_the_renderers()
    {
        CHoop hoop = Hoop(4, flat: true);
        // Item 2 moves from 90 to 100, still in the back half, and item 0 to 280, still in front.
        hoop.Rotate(10);

        Assert.Equal(0, hoop.rotationX);
        Assert.False(hoop.Renders[2].Render!.SceneObject.IsActive);
        Assert.True(hoop.Renders[0].Render!.SceneObject.IsActive);

        BaseRender[] before = [.. hoop.Renders];
        hoop.DataProvider = [.. Enumerable.Range(0, 3).Select(i => (object?)("other " + i))];
        Assert.Equal(3, hoop.Renders.Count);
        Assert.All(hoop.Renders, render => Assert.Contains(render, before));
        // Empty data does not clear the ring: the three renderers of the last data stay.
        hoop.DataProvider = [];
        Assert.Equal(3, hoop.Renders.Count);
    }

    [Fact]
    public void A_lua_class_without_new_is_refused_and_leaves_nothing_on_the_ring()
    {
        using var lua = new Kest.Lua.LuaMachine(_ => null, _ => { });
        lua.Start();
        // The ring starts empty so that the Lua class is set before any item is made from it.
        CHoop hoop = Hoop(0);
        hoop.LuaItemRender = (Kest.Lua.LuaTable)lua.DoString("return {}")[0]!;

        Assert.Throws<InvalidOperationException>(() => hoop.DataProvider = ["a", "b"]);
        Assert.Equal(0, hoop.content!.ChildCount);
        // Destroying the ring after the refused data, and the frame that follows, must not throw.
        hoop.SceneObject.Destroy();
        _client.Step();
    }

    private CHoop Hoop(int count, bool flat = false)
    {
        UITransform root = KestUIUtil.CreateSceneObject(_stage.Layer.SceneObject, "Hoop");
        root.SizeDelta = new Vector2(400, 300);
        // The object stays inactive while its fields are filled, so that nothing run on activation
        // finds them empty.
        root.SceneObject.SetActive(false);
        var hoop = root.SceneObject.AddComponent<CHoop>();
        hoop.is3D = !flat;
        hoop.content = KestUIUtil.CreateSceneObject(root.SceneObject, "Content");
        hoop.itemRenderTemplate = ListStage.Template(root, 60, 40, "Role");
        root.SceneObject.SetActive(true);
        // The callbacks precede the data, so the single entries the tests expect also show that
        // setting data reports no centring or selection.
        hoop.AddOnCenter(_centred.Add);
        hoop.AddSelect(_selected.Add);
        hoop.DataProvider = [.. Enumerable.Range(0, count).Select(i => (object?)("item " + i))];
        return hoop;
    }

    private sealed class Vector2Near(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash; a constant ensures
        /// that for every pair.
        /// </summary>
        public int GetHashCode(Vector2 value) => 0;
    }

    private sealed class FloatNear(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;

        public int GetHashCode(float value) => 0;
    }
}
