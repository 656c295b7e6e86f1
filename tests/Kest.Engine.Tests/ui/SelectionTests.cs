/*
 * Checks how UIEventSystem keeps and drops its current selection, and which object the keys reach.
 * Each test builds a stage, selects an object in code with SetSelected, then clicks or taps keys
 * through the client. Probe components write entries such as "menu.select" to one shared list,
 * which the tests compare whole, so a call too many fails just as a missing one does.
 */
namespace Kest.Engine.Tests;

public sealed class SelectionTests : IDisposable
{
    private readonly TestClient _client = new();
    /// <summary>
    /// Probe.Calls is static, so each test instance puts a new list there before its probes can
    /// write, and entries of an earlier test do not count.
    /// </summary>
    private readonly List<string> _calls = Probe.Calls = [];

    public void Dispose() => _client.Dispose();

    [Theory]
    [InlineData("label", false)]
    [InlineData("option", true)]
    [InlineData("other", true)]
    [InlineData("space", true)]
    public void A_press_deselects_only_when_the_nearest_select_handler_above_the_hit_is_another(
        string pressed, bool deselects)
    {
        // The label has no select handler, so the search upwards from it ends at the menu, the
        // selection itself, and nothing changes. The option has a handler of its own, so the menu
        // is deselected although the option lies inside it, and the option is not selected in its
        // place.
        var stage = new Stage(_client, StageKind.Camera);
        Image menu = Stage.Picture("menu", stage.Root, -200, 0, 300, 300);
        Probe.Selects selects = menu.SceneObject.AddComponent<Probe.Selects>();
        Stage.Picture("label", menu.Transform, 0, 100, 200, 40);
        Stage.Picture("option", menu.Transform, 0, -100, 200, 40).SceneObject.AddComponent<Probe.Selects>();
        Stage.Picture("other", stage.Root, 200, 0);
        stage.Show();
        UIEventSystem.SetSelected(menu.SceneObject);

        Vector2 point = pressed switch
        {
            "label" => new Vector2(-200, 100),
            "option" => new Vector2(-200, -100),
            "other" => new Vector2(200, 0),
            _ => new Vector2(0, 300),
        };
        _client.Click(stage.At(point.X, point.Y));

        Assert.Equal(deselects ? ["menu.select", "menu.deselect"] : ["menu.select"], _calls);
        Assert.Equal(deselects ? null : menu.SceneObject, UIEventSystem.CurrentSelected);
        if (deselects)
        {
            // The deselection carries the press, so that a handler can see what was hit.
            var data = Assert.IsType<PointerEventData>(selects.LastData);
            Assert.Equal(pressed == "space" ? null : pressed, data.Hit?.Name);
        }
    }

    [Fact]
    public void Keys_reach_the_current_selection_and_nothing_else()
    {
        var stage = new Stage(_client, StageKind.Overlay);
        Probe.Keys keys = Stage.Picture("field", stage.Root, 0, 0).SceneObject.AddComponent<Probe.Keys>();
        stage.Show();

        _client.Tap(Key.Right);
        UIEventSystem.SetSelected(keys.SceneObject);
        _client.Tap(Key.Right);
        _client.Tap(Key.Up);
        _client.Tap(Key.Return);
        _client.Tap(Key.Escape);
        // Four taps follow the selection and give eight updates, two a tap. The count is kept here
        // to show that the tap after SetSelected(null) adds none.
        int updates = keys.Updates;
        UIEventSystem.SetSelected(null);
        _client.Tap(Key.Left);

        Assert.Equal(["field.move Right", "field.move Up", "field.submit", "field.cancel"], _calls);
        Assert.Equal(8, updates);
        Assert.Equal(updates, keys.Updates);
    }

    [Fact]
    public void A_destroyed_selection_counts_as_none()
    {
        var stage = new Stage(_client, StageKind.Overlay);
        SceneObject field = Stage.Picture("field", stage.Root, 0, 0).SceneObject;
        field.AddComponent<Probe.Selects>();
        UIEventSystem.SetSelected(field);

        field.Destroy();
        _client.Step();

        Assert.Null(UIEventSystem.CurrentSelected);
        _client.Tap(Key.Return);
        // The destroyed field gets neither a deselect nor the submit of the Return key.
        Assert.Equal(["field.select"], _calls);
    }
}
