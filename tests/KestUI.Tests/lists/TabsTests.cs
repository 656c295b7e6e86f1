/*
 * Checks tab groups and the navigation built on them against a simulated client and stage, by
 * laying out toggles, clicking them and choosing pages. xUnit makes a new instance for each test
 * case, so the client, the stage and the call log start fresh, while the static hooks in
 * KestUIAgent outlive an instance and are put back in Dispose. Group builds a strip of tabs from
 * the template that Tab makes, and Navigation joins such a strip to three pages and a shield.
 * Selection callbacks append to _calls, so the tests check the order of calls and not only the end
 * state.
 */
namespace KestUI.Tests;

public sealed class TabsTests : IDisposable
{
    private readonly TestClient _client = new();
    private readonly UIStage _stage;
    private readonly List<string> _calls = [];

    public TabsTests() => _stage = new UIStage(_client);

    public void Dispose()
    {
        // A check function, shield text or load proxy left in these static hooks would still apply
        // in the next test.
        KestUIAgent.SetCheckOpenFun(null);
        KestUIAgent.FUNCTION_SHIELD = "";
        KestUIAgent.InitLoadProxy(null, null);
        _client.Dispose();
    }

    /// <summary>
    /// One step is a toggle plus its pad: 100 + 10 = 110 across and 40 + 5 = 45 down. Index 6 is
    /// row 6 / 3 = 2, column 0, so y = -20 - 2 * 45 = -110.
    /// </summary>
    [Theory]
    // toggle: where it sits in a group of 3 columns of 7 toggles 100 x 40, 10 and 5 apart
    [InlineData(0, 50, -20)]
    [InlineData(1, 160, -20)]
    [InlineData(3, 50, -65)]
    [InlineData(6, 50, -110)]
    public void Toggles_lie_in_rows_from_the_top_left_corner(int index, float x, float y)
    {
        CTabGroup group = Group(3, 7);

        Assert.Equal(new Vector2(x, y), group.toggleList[index].UITransform.AnchoredPosition);
    }

    [Fact]
    public void A_hidden_toggle_gives_up_its_place_but_not_its_count_in_the_row()
    {
        CTabGroup group = Group(3, 7);
        group.SetVisible(1, false);

        // Toggle 2 moves up into the second place, yet toggle 3 still opens the next row, because
        // the hidden toggle 1 counts as one of the first row's three.
        Assert.Equal(new Vector2(160, -20), group.toggleList[2].UITransform.AnchoredPosition);
        Assert.Equal(new Vector2(50, -65), group.toggleList[3].UITransform.AnchoredPosition);
    }

    [Fact]
    public void Clicking_tabs_selects_once_the_selected_again_double_selects_and_the_silent_setter_calls_nothing()
    {
        // Zero columns put the tabs in one unbroken row, with centres at x = 50, 160 and 270.
        CTabGroup group = Group(0, 3);
        // The handlers go on before the stage is shown, because the choice made in the first frame
        // is expected in the log.
        group.AddSelect(i => _calls.Add("select " + i));
        group.AddDoubleSelect(i => _calls.Add("again " + i));
        _stage.Show();

        // The strip hangs from the layer's centre: tab i at x = 50 + 110 i, y = -20.
        _client.Click(UIStage.At(160, -20));
        _client.Click(UIStage.At(270, -20));
        // Tab 2 is already on, so setting the index again gives the one double select. The two
        // SetSelect calls log nothing, though the second moves the selection to tab 0.
        group.SelectIndex = 2;
        group.SetSelect(2);
        group.SetSelect(0);

        // The group keeps one toggle on, so its first frame chooses the first tab.
        Assert.Equal(["select 0", "select 1", "select 2", "again 2"], _calls);
        Assert.Equal(new[] { true, false, false }, group.toggleList.Select(t => t.IsOn));
        var tab = (CTabBar)group.toggleList[0];
        Assert.Equal((tab.selectLabelColor, true), (tab.label!.Color, tab.checkMarkObject!.IsActive));
        Assert.False(((CTabBar)group.toggleList[2]).checkMarkObject!.IsActive);

        // Labels go to tabs by position. The 5 is not a string, so tab 1 ends with empty text and
        // not "5".
        group.SetTabBarLabelList(new List<object?> { "A", 5 });
        Assert.Equal(("A", ""), (tab.Text, ((CTabBar)group.toggleList[1]).Text));
    }

    [Fact]
    public void A_navigation_makes_pages_on_first_choice_and_keeps_shielded_and_closed_ones_hidden()
    {
        CTabNavigation navigation = Navigation();
        KestUIAgent.FUNCTION_SHIELD = "未開放";
        KestUIAgent.SetCheckOpenFun((key, _) => key != "closed");
        navigation.AddSelect(i => _calls.Add("select " + i));
        navigation.AddPreSelect(i => _calls.Add("pre " + i));

        navigation.SelectIndex = 0;
        Assert.NotNull(navigation.ViewList[0].MyObj);
        Assert.Null(navigation.ViewList[1].MyObj);

        // A shielded tab can still be chosen and its callbacks run, but a copy of the shield is
        // shown and the page is never made.
        navigation.ShieldTab(2, true);
        navigation.SelectIndex = 2;
        Assert.Null(navigation.ViewList[2].MyObj);
        // Looks for the copy by its clone name and otherwise takes the last child of the
        // navigation.
        SceneObject shield = navigation.Transform.Find("Shield(Clone)")?.SceneObject ?? navigation.Transform.GetChild(navigation.Transform.ChildCount - 1).SceneObject;
        Assert.Equal("未開放", shield.Transform.Find("Txt")!.SceneObject.GetComponent<CLabel>()!.Content);
        Assert.False(navigation.ViewList[0].MyObj!.IsActive);

        // The check function refuses this page, so none is made, and the shield left from tab 2
        // must go away too.
        navigation.SelectIndex = 1;
        Assert.Null(navigation.ViewList[1].MyObj);
        Assert.False(shield.IsActive);
        Assert.Equal(["pre 0", "select 0", "pre 2", "select 2", "pre 1", "select 1"], _calls);

        navigation.SetSelect(0, true, true);
        navigation.SetVisible(0, false);
        Assert.False(navigation.ViewList[0].MyObj!.IsActive);
        Assert.False(navigation.tabBars!.toggleList[0].SceneObject.IsActive);
    }

    [Fact]
    public void A_page_loaded_by_key_is_placed_under_the_navigation_and_one_cleared_while_it_loads_makes_nothing()
    {
        List<(string Key, Action<ItemVo> Answer)> pending = [];
        // The proxy only queues each request, so the test decides when a load finishes and what
        // happens before it does.
        KestUIAgent.InitLoadProxy(null, (key, answer) => pending.Add((key, answer)));
        SceneObject template = SceneObject.CreateTemplate("Page", isUI: true);
        int instances = 0;
        // pending[0] is read when Answer runs, not when it is declared, so removing the first
        // request makes the next call answer "UI.Mail".
        void Answer() => pending[0].Answer(new ItemVo
        {
            resName = pending[0].Key,
            getInstance = () => { instances++; return template.Instantiate(); },
        });
        CTabNavigation navigation = Navigation();
        navigation.mode = CTabNavigation.BindMode.ByLoad;
        // Drops the three views that Navigation added, so that the keyed views get indices 0 and
        // 1.
        navigation.ClearViewList();
        navigation.AddView(new BaseView(), "UI.Bag");
        navigation.AddView(new BaseView(), "UI.Mail");

        navigation.SelectIndex = 0;
        navigation.SelectIndex = 1;
        // Coming back to tab 0 while its load is pending must not ask for "UI.Bag" a second time.
        navigation.SelectIndex = 0;
        Assert.Equal(["UI.Bag", "UI.Mail"], pending.Select(p => p.Key));
        Answer();
        pending.RemoveAt(0);
        Assert.Same(navigation.Transform, navigation.ViewList[0].MyObj!.Transform.Parent);

        navigation.ClearViewList();
        // Counted after the clear, so only the late answer for "UI.Mail" could change the number.
        int roots = Scene.Roots.Count();
        Answer();
        Assert.Equal(1, instances);
        Assert.Equal(roots, Scene.Roots.Count());
    }

    private CTabGroup Group(int columns, int count)
    {
        UITransform root = KestUIUtil.CreateSceneObject(_stage.Layer.SceneObject, "Tabs");
        // With no size, the root's top left corner falls on the layer's centre, so a tab's offset
        // is also its click position.
        root.SizeDelta = Vector2.Zero;
        // The root stays inactive until columns, pad and template are set, so the group is first
        // active with its settings complete.
        root.SceneObject.SetActive(false);
        var group = root.SceneObject.AddComponent<CTabGroup>();
        (group.columns, group.pad) = (columns, new Vector2(10, 5));
        group.toggleRender = Tab(root);
        root.SceneObject.SetActive(true);
        for (int i = 0; i < count; i++)
            group.Add(-1, "tab " + i);
        return group;
    }

    private static CTabBar Tab(Transform parent)
    {
        CSprite face = UIStage.Sprite("Tab", parent, 0, 0, 100, 40);
        face.SceneObject.SetActive(false);
        var tab = face.SceneObject.AddComponent<CTabBar>();
        tab.Graphic = face;
        tab.label = KestUIUtil.CreateSceneObject(face.SceneObject, "Label").SceneObject.AddComponent<CLabel>();
        tab.selectLabelColor = Color.Red;
        tab.checkMarkObject = KestUIUtil.CreateSceneObject(face.SceneObject, "Mark").SceneObject;
        return tab;
    }

    private CTabNavigation Navigation()
    {
        UITransform root = KestUIUtil.CreateSceneObject(_stage.Layer.SceneObject, "Navigation");
        var navigation = root.SceneObject.AddComponent<CTabNavigation>();
        navigation.mode = CTabNavigation.BindMode.Directly;
        navigation.tabBars = Group(0, 3);
        navigation.OnInit();
        // Page templates and views are matched by index, so each pass must add one of both.
        foreach (string name in new[] { "open", "closed", "shielded" })
        {
            SceneObject page = KestUIUtil.CreateSceneObject(_stage.Layer.SceneObject, name).SceneObject;
            page.SetActive(false);
            navigation.templateList.Add(page);
            navigation.AddView(new NamedView(name));
        }

        SceneObject shield = KestUIUtil.CreateSceneObject(_stage.Layer.SceneObject, "Shield").SceneObject;
        KestUIUtil.CreateSceneObject(shield, "Txt").SceneObject.AddComponent<CLabel>();
        shield.SetActive(false);
        navigation.shieldMaskTemplate = shield;
        return navigation;
    }

    /// <summary>A page whose function name is its own name.</summary>
    private sealed class NamedView : BaseView
    {
        /// <summary>
        /// The name serves as the key that the open check receives, which is how "closed" is
        /// refused.
        /// </summary>
        public NamedView(string name) => luaViewName = name;
    }
}
