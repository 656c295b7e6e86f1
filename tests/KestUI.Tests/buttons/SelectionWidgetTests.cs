/*
 * Checks the widgets and listeners that react to selection and presses: check box, hit area,
 * selected panel and the listener helper. Each test builds its objects on the shared stage, and
 * those that use the pointer show the stage before clicking. Sounds and callbacks go to _calls in
 * the order they happen, so tests interested in callbacks alone filter the sounds out.
 */
namespace KestUI.Tests;

public sealed class SelectionWidgetTests : IDisposable
{
    private readonly TestClient _client = new();
    private readonly UIStage _stage;
    private readonly List<string> _calls = [];

    public SelectionWidgetTests()
    {
        _stage = new UIStage(_client);
        KestUIAgent.SetPlaySoundFun(key => _calls.Add("sound " + key));
    }

    public void Dispose() => _client.Dispose();

    [Fact]
    public void A_check_box_plays_its_sound_on_any_press_calls_every_change_handler_but_not_on_a_silent_set()
    {
        CSprite face = UIStage.Sprite("Check", _stage.Layer, 0, 0);
        CCheckBox box = face.SceneObject.AddComponent<CCheckBox>();
        box.AddChange(on => _calls.Add("first " + on));
        // Stands between two good handlers: "second True" shows that the ones after it still run,
        // and the exception ends up as the single logged error.
        box.AddChange(_ => throw new InvalidOperationException("a broken handler"));
        box.AddChange(on => _calls.Add("second " + on));
        _stage.Show();

        // The right press accounts for the first sound alone; the box stays off, so the left click
        // after it reports True.
        _client.Click(UIStage.At(0, 0), PointerButton.Right);
        _client.Click(UIStage.At(0, 0));
        box.SetSelect(false);
        bool silent = box.IsOn;
        // Drops the handlers, so the last click still toggles the box on but adds only its sound.
        box.RemoveChange();
        _client.Click(UIStage.At(0, 0));

        Assert.Equal(["sound normalClick", "sound normalClick", "first True", "second True", "sound normalClick"], _calls);
        Assert.False(silent);
        Assert.True(box.IsOn);
        Assert.Single(_client.TakeErrors());
    }

    [Fact]
    public void A_hit_area_takes_presses_and_drags_from_what_lies_behind_until_its_group_fades_to_0()
    {
        CSprite behind = UIStage.Sprite("Behind", _stage.Layer, 0, 0, 300, 300);
        UIEventListener.AddClick(behind.SceneObject, _ => _calls.Add("behind"));
        SceneObject area = UIStage.Box("Area", behind.Transform, 0, 0, 100, 100);
        CBoxCollider collider = area.AddComponent<CBoxCollider>();
        collider.showWhiteSource = false;
        collider.AddClick(_ => _calls.Add("area"));
        _stage.Show();

        _client.Click(UIStage.At(0, 0));
        // Starts inside the area, which reaches 50 units from the centre, and ends at 60, over the
        // object behind; that object must not get a click from it.
        _client.Drag(UIStage.At(0, 0), UIStage.At(60, 0));
        CanvasGroup group = area.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        _client.Click(UIStage.At(0, 0));

        Assert.Equal(["area", "behind"], _calls.Where(c => !c.StartsWith("sound", StringComparison.Ordinal)));
        Assert.Empty(collider.Mesh.Vertices.ToArray());
    }

    [Fact]
    public void Pressing_a_child_of_a_selected_object_keeps_it_selected_and_reports_no_deselect()
    {
        CSprite panel = UIStage.Sprite("Panel", _stage.Layer, 0, 0, 400, 300);
        UIEventListener.AddSelect(panel.SceneObject, on => _calls.Add("select " + on));
        CSprite child = UIStage.Sprite("Child", panel.Transform, 100, 0);
        child.SceneObject.AddComponent<CButton>();
        _stage.Show();

        KestUIUtil.SetSelectedSceneObject(panel.SceneObject);
        _client.Click(UIStage.At(100, 0));
        _client.Step(2);
        SceneObject? kept = UIEventSystem.CurrentSelected;
        // The panel spans 200 units to each side and 150 up and down, so this point is on the
        // screen but outside it, and the selection ends.
        _client.Click(UIStage.At(-500, 300));

        Assert.Equal(panel.SceneObject, kept);
        // The second True comes from pressing the child: the panel is told again that it is
        // selected, with no False in between.
        Assert.Equal(["select True", "select True", "select False"], _calls.Where(c => c.StartsWith("select", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_listener_puts_one_widget_on_an_object_and_changes_drag_modes_only_of_drags_by_known_numbers()
    {
        SceneObject target = UIStage.Box("Target", _stage.Layer, 0, 0);
        UIEventListener.AddClick(target, _ => { });
        UIEventListener.AddClick(target, _ => { });
        UIEventListener.AddMouseDown(target, _ => { });
        // There is no CDrag on the object yet, so this call has nothing to change.
        UIEventListener.ChangeDragMode(target, 2);
        CDrag drag = UIEventListener.AddDrag(target, null);
        UIEventListener.ChangeDragMode(target, 3);
        // Kept before the next call: 3 is not a known mode and leaves Entity, while 0 sets None.
        CDrag.DragMode unchanged = drag.mode;
        UIEventListener.ChangeDragMode(target, 0);

        Assert.Single(target.GetComponentsInChildren<CButton>());
        Assert.Equal((CDrag.DragMode.Entity, CDrag.DragMode.None), (unchanged, drag.mode));
    }
}
