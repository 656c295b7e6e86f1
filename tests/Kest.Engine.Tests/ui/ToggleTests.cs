/*
 * Checks single toggles, groups that keep one toggle on, and copies of such groups. Toggles come
 * from Add, which gives each a face to click and a mark to show its state, and logs each reported
 * change as "name:value" in one list. The tests change toggles by pointer, key or code, step the
 * client so that fades and groups can act, then compare the list and the states.
 */
namespace Kest.Engine.Tests;

public sealed class ToggleTests : IDisposable
{
    private readonly TestClient _client = new();
    private readonly Stage _stage;
    private readonly List<string> _changes = [];

    public ToggleTests() => _stage = new Stage(_client, StageKind.Camera);

    public void Dispose() => _client.Dispose();

    [Fact]
    public void A_click_or_a_submit_switches_the_toggle_and_its_mark_fades_on_real_time()
    {
        Toggle toggle = Add("music", 0);
        _stage.Show();
        Image mark = (Image)toggle.Graphic!;
        Assert.Equal(0, mark.Tint.A);

        // Frames are a thirtieth of a second: the fade of a tenth is a third of the way one frame after the click.
        Time.Scale = 0;
        // Game time stands still from here on, so a fade that followed it would stay at 0 instead
        // of reaching a third.
        _client.Click(_stage.At(0, 0));
        Assert.True(toggle.IsOn);
        _client.Step();
        float during = mark.Tint.A;
        _client.Step(2);
        // Only the left button switches a toggle; this click must leave it on.
        _client.Click(_stage.At(0, 0), PointerButton.Right);
        Assert.Equal((1f, true), (mark.Tint.A, toggle.IsOn));

        UIEventSystem.SetSelected(toggle.SceneObject);
        _client.Tap(Key.Return);
        _client.Step(3);
        // The Return key has turned the toggle off. The click now meets a toggle that takes no
        // input, and the next call turns it on silently, so neither adds to the list.
        toggle.Interactable = false;
        _client.Click(_stage.At(0, 0));
        toggle.SetIsOnWithoutNotify(true);
        _client.Step(4);

        Assert.Equal(1 / 3f, during, 3);
        Assert.Equal(["music:True", "music:False"], _changes);
        Assert.True(toggle.IsOn);
        Assert.Equal(1, mark.Tint.A);
        // The fade leaves the mark's own colour and the other channels of its tint alone.
        Assert.Equal((Color.White, 1f), (mark.Color, mark.Tint.R));
    }

    [Theory]
    [InlineData(false, new[] { 2, 2, 3, 3 }, "a:True | a:False b:True | | b:False c:True |")]
    [InlineData(true, new[] { 2, 0, 3, 0 }, "| b:True | b:False | c:True | c:False")]
    public void A_group_keeps_one_toggle_on_and_lets_the_last_go_only_when_allowed(
        bool allowSwitchOff, int[] onAfterEachClick, string changes)
    {
        // The numbers in the cases count toggles from 1, with 0 for none. Clicks go to b, b, c, c,
        // and each writes a bar before its changes. When none may go off, the second click on b
        // changes nothing and leaves a gap between two bars; otherwise it gives "b:False" and a 0.
        ToggleGroup group = _stage.Root.SceneObject.AddComponent<ToggleGroup>();
        group.AllowSwitchOff = allowSwitchOff;
        Toggle[] toggles = [Add("a", -200, group), Add("b", 0, group), Add("c", 200, group)];
        _stage.Show();

        // Without switching off, the group turns its first toggle on before the first click.
        List<int> on = [];
        foreach (float x in new[] { 0f, 0, 200, 200 })
        {
            _changes.Add("|");
            _client.Click(_stage.At(x, 0));
            // FindIndex gives -1 when no toggle is on, which becomes 0.
            on.Add(Array.FindIndex(toggles, toggle => toggle.IsOn) + 1);
        }

        Assert.Equal(onAfterEachClick, on);
        Assert.Equal(changes, string.Join(' ', _changes));
        // FindIndex stops at the first toggle that is on, so this comparison is what shows that no
        // second one is.
        Assert.Equal(on[^1] == 0 ? [] : [toggles[on[^1] - 1]], group.ActiveToggles());
    }

    [Fact]
    public void A_toggle_that_joins_on_turns_the_others_off_and_all_can_be_turned_off()
    {
        ToggleGroup group = _stage.Root.SceneObject.AddComponent<ToggleGroup>();
        Toggle a = Add("a", -200, group);
        _stage.Show();
        // b stays outside the group at first, so it can be on at the same time as a, which the
        // group turned on during Show.
        Toggle b = Add("b", 0);
        b.IsOn = true;
        _changes.Clear();

        // The toggle that joins wins: a goes off, which is the first entry in the list.
        b.Group = group;
        // This turns b off although a click could not, and without a report.
        group.SetAllTogglesOff(notify: false);
        bool anyAfterAllOff = group.AnyTogglesOn();
        b.Group = null;
        a.IsOn = true;
        // The group refuses this, so there is no second "a:False".
        a.IsOn = false;

        Assert.Equal(["a:False", "a:True"], _changes);
        Assert.False(anyAfterAllOff);
        // a is alone in its group and may not go off; b left the group and keeps its own state.
        Assert.Equal((true, false), (a.IsOn, b.IsOn));
        Assert.Equal([a], group.Toggles);
    }

    [Fact]
    public void A_copied_group_keeps_its_choice_among_its_own_toggles()
    {
        SceneObject tabs = Stage.Box("tabs", _stage.Root, 0, 0, 600, 60);
        ToggleGroup group = tabs.AddComponent<ToggleGroup>();
        Toggle first = Add("first", -200, group);
        // Add places toggles on the root of the stage. They must move under the tabs, since a copy
        // of the tabs takes only what lies below them.
        first.Transform.SetParent(tabs.Transform, keepWorldPlacement: false);
        Toggle second = Add("second", 0, group);
        second.Transform.SetParent(tabs.Transform, keepWorldPlacement: false);
        _stage.Show();
        second.IsOn = true;

        SceneObject copy = tabs.Instantiate(_stage.Root);
        _client.Step();
        Toggle[] copied = [.. copy.Transform.Children.ToArray().Select(child => child.SceneObject.GetComponent<Toggle>()!)];

        Assert.All(copied, toggle => Assert.Equal(copy.GetComponent<ToggleGroup>(), toggle.Group));
        Assert.Equal((false, true), (copied[0].IsOn, copied[1].IsOn));
        // Turning on the copy's first toggle must turn off the copy's second and leave the first
        // group as it was, with second still on.
        copied[0].IsOn = true;
        Assert.Equal((false, true, false), (copied[1].IsOn, second.IsOn, first.IsOn));
        Assert.Equal(copied[0].Transform.Find("mark")!.SceneObject.GetComponent<Image>(), copied[0].Graphic);
    }

    /// <summary>
    /// Builds a toggle 120 by 60 units in size, centred at x on the stage. The callback is added
    /// last, so nothing that the assignments before it might raise is logged.
    /// </summary>
    private Toggle Add(string name, float x, ToggleGroup? group = null)
    {
        Image face = Stage.Picture(name, _stage.Root, x, 0, 120, 60);
        Image mark = Stage.Picture("mark", face.Transform, 0, 0, 40, 40);
        // The mark covers the middle of the face, where the tests click, so it must let the
        // pointer through to the face.
        mark.RaycastTarget = false;
        Toggle toggle = face.SceneObject.AddComponent<Toggle>();
        (toggle.TargetGraphic, toggle.Graphic, toggle.Group) = (face, mark, group);
        toggle.OnValueChanged.Add(value => _changes.Add($"{name}:{value}"));
        return toggle;
    }
}
