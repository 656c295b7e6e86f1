/*
 * Drags objects with a simulated pointer and checks where they end up, which handlers ran and what
 * DragManager says meanwhile. Draggable builds the object, has its handlers write their names to
 * _calls and shows the stage; the test then presses, moves and releases through the client. Each
 * drag mode has its case: none, the object itself, and a clone.
 */
namespace KestUI.Tests;

public sealed class CDragTests : IDisposable
{
    private readonly TestClient _client = new();
    private readonly UIStage _stage;
    private readonly List<string> _calls = [];

    public CDragTests() => _stage = new UIStage(_client);

    public void Dispose() => _client.Dispose();

    [Fact]
    public void A_drag_in_none_mode_calls_all_four_handlers_and_moves_nothing()
    {
        CDrag drag = Draggable(0, 0, 100, 100, CDrag.DragMode.None);
        bool draggingMeanwhile = false;
        drag.AddDrag(_ =>
        {
            _calls.Add("drag");
            // Collected over all drag calls, since the state after the release would be false in
            // any case. A drag in none mode must not register with DragManager at any moment.
            draggingMeanwhile |= DragManager.IsDraging();
        });

        _client.Drag(UIStage.At(0, 0), UIStage.At(200, 50));

        // The drag handler may run many times, once for each move. Distinct keeps first
        // occurrences in order, so this checks which handlers ran and in what order they first
        // did.
        Assert.Equal(["init", "begin", "drag", "end"], _calls.Distinct());
        Assert.Equal(Vector2.Zero, drag.SelfTransform.AnchoredPosition);
        Assert.False(draggingMeanwhile);
    }

    [Fact]
    public void A_drag_on_centre_puts_the_centre_under_the_pointer_already_on_press()
    {
        CDrag drag = Draggable(200, 100, 100, 100, CDrag.DragMode.Entity);
        drag.dragOnCenter = true;

        // The press is 30 right of and 20 above the centre at (200, 100). The centre must jump
        // there without any move of the pointer.
        _client.Press(UIStage.At(230, 120));

        Assert.Equal(new Vector2(230, 120), drag.SelfTransform.AnchoredPosition, Near);
        _client.MoveTo(UIStage.At(300, 0));
        _client.MoveTo(UIStage.At(310, -10));
        Assert.Equal(new Vector2(310, -10), drag.SelfTransform.AnchoredPosition, Near);
        Assert.True(DragManager.IsDraging());
        _client.Release();
        Assert.False(DragManager.IsDraging());
    }

    [Fact]
    public void Bounds_smaller_than_the_object_keep_its_left_edge_on_theirs_and_leave_its_right_edge_out()
    {
        CDrag drag = Draggable(0, 0, 200, 100, CDrag.DragMode.Entity);
        // The bounds run from -50 to 50 across, half the object's width. With its left edge held
        // at -50 the object's right edge lies at 150, and its height of 100 just fits, so y stays
        // 0.
        drag.boundTransform = UIStage.Box("Bounds", _stage.Layer, 0, 0, 100, 100).UITransform;

        _client.Drag(UIStage.At(0, 0), UIStage.At(-400, 0));

        Rect rect = drag.SelfTransform.Rect;
        Vector2 at = drag.SelfTransform.AnchoredPosition;
        Assert.Equal(new Vector3(-50, 150, 0), new Vector3(at.X + rect.X, at.X + rect.XMax, at.Y), Near);
    }

    [Fact]
    public void A_clone_drag_shows_a_copy_on_the_drag_layer_drops_its_data_and_leaves_the_original_in_place()
    {
        CDrag drag = Draggable(200, 0, 120, 80, CDrag.DragMode.Clone);
        // Clone mode copies the target, which here is the dragged object itself.
        drag.target = drag.SelfTransform;
        drag.Data = "sword";
        object? dropped = null;
        SceneObject slot = UIStage.Sprite("Slot", _stage.Layer, -300, 0, 150, 150).SceneObject;
        UIEventListener.AddDrop(slot, data => dropped = data);
        _stage.Show();

        _client.Press(UIStage.At(200, 0));
        // Ten moves of 50 units each, from x = 200 to x = -300, so that the drag passes over the
        // stage and ends on the slot.
        for (int i = 1; i <= 10; i++)
            _client.MoveTo(Vector2.Lerp(UIStage.At(200, 0), UIStage.At(-300, 0), i / 10f));
        // The copy is looked up as the last child of the drag layer, and its values are read
        // before the release because it is destroyed afterwards.
        Transform clone = DragManager.DragLayer!.GetChild(DragManager.DragLayer.ChildCount - 1);
        (string, Vector2, Vector2, bool) meanwhile = (clone.Name, clone.SceneObject.UITransform!.Size,
            clone.SceneObject.UITransform.AnchoredPosition, DragManager.IsDraging());
        _client.Release();
        _client.Step();

        Assert.Equal(("Drag", new Vector2(120, 80), true), (meanwhile.Item1, meanwhile.Item2, meanwhile.Item4));
        Assert.Equal(new Vector2(-300, 0), meanwhile.Item3, Near);
        Assert.Equal("sword", dropped);
        Assert.True(clone.IsDestroyed);
        // Compared exactly, without the tolerance: the original is not moved at all, so no
        // rounding can have crept in.
        Assert.Equal(new Vector2(200, 0), drag.SelfTransform.AnchoredPosition);
        Assert.False(DragManager.IsDraging());
    }

    [Fact]
    public void A_clone_drag_without_a_target_says_so_and_moves_nothing_while_its_handlers_still_run()
    {
        CDrag drag = Draggable(0, 0, 100, 100, CDrag.DragMode.Clone);

        _client.Drag(UIStage.At(0, 0), UIStage.At(100, 0));

        // The drag takes several moves, but the missing target is reported only once.
        Assert.Contains("there is no target to clone!", Assert.Single(_client.TakeErrors()));
        Assert.Equal(["init", "begin", "drag", "end"], _calls.Distinct());
        Assert.Equal(Vector2.Zero, drag.SelfTransform.AnchoredPosition);
    }

    /// <summary>
    /// Positions that follow the pointer pass through screen coordinates, so they are compared
    /// within a thousandth of a unit.
    /// </summary>
    private static bool Near(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-3f;

    private static bool Near(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;

    /// <summary>
    /// Builds a sprite that can be dragged at the given centre and size. Mode and handlers are set
    /// before the stage is shown, so the object is ready when the test's first press reaches it.
    /// </summary>
    private CDrag Draggable(float x, float y, float width, float height, CDrag.DragMode mode)
    {
        CSprite face = UIStage.Sprite("Drag", _stage.Layer, x, y, width, height);
        CDrag drag = UIEventListener.AddDrag(face.SceneObject, _ => _calls.Add("drag"));
        drag.mode = mode;
        drag.AddInitDrag(_ => _calls.Add("init"));
        drag.AddBeginDrag(_ => _calls.Add("begin"));
        drag.AddEndDrag(_ => _calls.Add("end"));
        _stage.Show();
        return drag;
    }
}
