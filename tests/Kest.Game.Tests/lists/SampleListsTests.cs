using KestUI;
using static Kest.Game.Tests.GameBoot;

namespace Kest.Game.Tests;

/// <summary>The sample's list windows, opened from the scripts of the packed sample and played with the pointer.</summary>
public sealed class SampleListsTests(SamplePackage sample) : IClassFixture<SamplePackage>, IDisposable
{
    private readonly GameBoot _boot = new(sample);

    public void Dispose() => _boot.Dispose();

    private TestClient Client => _boot.Client;

    [Fact]
    public void The_bag_scrolls_its_grid_picks_a_cell_filters_by_a_tab_orders_by_the_combo_box_and_jumps_to_its_last_item()
    {
        var list = (VDraggableList)Open("BagWindow", "list");
        Client.RunUntil(() => list.isInitFinish);
        Client.Step();

        // Cells of 156 x 64, 8 apart, from the grid's top-left corner at (-324, 135).
        Client.Click(At(-324 + 1.5f * 156 + 8, 135 - 32));
        Assert.Equal("第 2 格：鎧甲 +1", Label("BagWindow/Frame/Picked"));
        Client.Drag(At(-100, -100), At(-100, 200), steps: 3);
        Client.Step(90);
        Assert.True(list.Content!.AnchoredPosition.Y > 400);
        Assert.Equal("第 2 格：鎧甲 +1", Label("BagWindow/Frame/Picked"));

        // The tabs hang from (-324, 185), 120 wide and 8 apart: the fourth shows the potions only.
        Client.Click(At(-324 + 60 + 3 * 128, 185 - 22));
        Client.Step(2);
        Assert.Equal((80, 0f, "藥水 +1"), (list.DataProvider!.Count, list.Content.AnchoredPosition.Y, list.renderDict["0_0"].Render!.DefultLabel));

        var combo = (CComboBox)_boot.Lua.DoString("return require('Modules.Lists.BagWindow').filter")[0]!;
        Assert.Equal("依編號", combo.Text);
        Client.Click(At(258, 163));
        Client.Step(20);
        Client.Click(At(258, 163 - 22 - 4 - 48 - 22));
        Client.Step(20);
        Assert.Equal(("依名稱", 80), (combo.Text, list.DataProvider!.Count));
        Assert.Equal(["藥水 +1", "藥水 +1", "藥水 +1"], Enumerable.Range(0, 3).Select(x => list.renderDict[x + "_0"].Render!.DefultLabel));

        Client.Click(At(250, -236));
        Client.Step(30);
        Assert.True(list.renderDict["3_19"].Render!.selectBg!.Enabled);
        Assert.Empty(Client.TakeErrors());
    }

    [Fact]
    public void The_quests_open_a_chapter_below_its_row_and_pick_one_of_its_steps()
    {
        var tree = (CTree)Open("QuestWindow", "tree");
        Client.Step(2);

        // Rows 52 high, 6 apart, from the tree's top at 190.
        Client.Click(At(0, 190 - 58 - 26));
        Client.RunUntil(() => tree.renderIndexDic[1].ChildTree is { DrawingRenders.Count: 4 });
        Client.Step(2);
        CTree steps = tree.renderIndexDic[1].ChildTree!;
        Assert.Equal(-26 - 2 * 58 - 4 * 44, tree.renderIndexDic[2].Render!.UITransform.AnchoredPosition.Y, 1f);

        Vector3 second = steps.renderIndexDic[1].Render!.Transform.Position;
        Camera camera = Scene.Find("UIRoot/Camera")!.GetComponent<Camera>()!;
        Client.Click(camera.WorldToScreenPoint(second).AsVector2());
        Assert.Equal("目前任務：2. 找到密道", Label("QuestWindow/Frame/Detail"));
        Assert.Empty(Client.TakeErrors());
    }

    [Fact]
    public void The_role_ring_turns_with_a_drag_and_snaps_a_role_to_the_front()
    {
        var hoop = (CHoop)Open("RoleWindow", "hoop");
        Client.Step();
        Assert.Equal("劍客・青衫", Label("RoleWindow/Frame/Chosen"));

        // The front role stands 280 x sin 18 below the ring's centre.
        Vector2 front = At(0, 20 - 87);
        Client.Drag(front, front + new Vector2(-200, 0), steps: 5);
        Client.RunUntil(() => !hoop.IsTurning);

        Assert.NotEqual("劍客・青衫", Label("RoleWindow/Frame/Chosen"));
        Assert.Equal(270f, hoop.Angles.Max(a => a == 270 ? a : 0), 0.01f);
        // The arrow turns the ring a quarter, which brings one of its four roles to the front.
        string dragged = Label("RoleWindow/Frame/Chosen");
        Client.Click(At(330, -228));
        Client.RunUntil(() => !hoop.IsTurning);
        Assert.Contains(hoop.Angles, a => MathF.Abs(a - 270) < 0.01f);
        Assert.NotEqual(dragged, Label("RoleWindow/Frame/Chosen"));

        // The looks turn endlessly: two and a half pitches of 122 to the left snap to the third look, then on past the end.
        var looks = (CLoopList)_boot.Lua.DoString("return require('Modules.Lists.RoleWindow').looks")[0]!;
        Client.Drag(At(0, -228), At(-305, -228), steps: 6);
        Client.Step(40);
        Assert.Equal((2, "墨影"), (looks.CenterIndex, Label("RoleWindow/Frame/Chosen").Split('・')[1]));
        for (int i = 0; i < 3; i++)
        {
            Client.Drag(At(0, -228), At(-244, -228), steps: 6);
            Client.Step(40);
        }

        Assert.Equal(0, looks.CenterIndex);
        Assert.True(looks.drawingRenders.Count <= looks.maxShowNum + 2);
        Assert.Empty(Client.TakeErrors());
    }

    [Fact]
    public void The_server_list_flings_and_picks_a_server()
    {
        var list = (CList)Open("ServerListWindow", "list");
        Client.Step(2);

        // From the gap between the columns: the list takes drags anywhere in its view.
        Client.Drag(At(0, -120), At(0, 160), steps: 3);
        float released = list.Content!.AnchoredPosition.Y;
        Client.Step(60);
        Assert.True(list.Content.AnchoredPosition.Y > released, $"{released} {list.Content.AnchoredPosition.Y}");
        Assert.Contains(list.renderIndexDic.Keys, index => index > 20);

        list.ScrollTo(Vector2.Zero, false, null);
        Client.Step(2);
        Client.Click(At(-310 + 150, 184 - 30));
        Assert.Equal("已選擇：雙子星 1 服　順暢", Label("ServerListWindow/Frame/Picked"));
        Assert.Empty(Client.TakeErrors());
    }

    private object Open(string window, string field)
    {
        _boot.StartToLogin();
        object widget = _boot.Lua.DoString($"local w = require('Modules.Lists.{window}'); w.show(); return w.{field}")[0]!;
        // Once the launcher's loading screen has gone, what the player sees in the middle is the window.
        Client.RunUntil(() => UIEventSystem.RaycastTop(At(0, 0)).SceneObject?.Transform.IsChildOf(Scene.Find("UIRoot/WindowLayer/" + window)!.Transform) == true);
        return widget;
    }

    private static string Label(string path) => Scene.Find("UIRoot/UILayer/" + path)?.GetComponent<CLabel>()?.Content ??
        Scene.Find("UIRoot/WindowLayer/" + path)!.GetComponent<CLabel>()!.Content;
}
