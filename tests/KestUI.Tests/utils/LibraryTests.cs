namespace KestUI.Tests;

public sealed class LibraryTests : IDisposable
{
    private readonly TestClient _client = new();

    public void Dispose() => _client.Dispose();

    [Fact]
    public void The_text_helpers_shorten_and_break_by_utf16_units()
    {
        Assert.Equal("測試文…", StringUtil.ChangeToLimitStr("測試文字很長", 3, "…"));
        Assert.Equal("測試文字很長", StringUtil.ChangeToLimitStr("測試文字很長", 6, "…"));
        Assert.Equal("a\nb", StringUtil.BR("a\\nb"));
        Assert.Equal(2, StringUtil.GetStrLength("😀"));
    }

    [Theory]
    [InlineData(2000, 1000, false)]
    [InlineData(2001, 1000, true)]
    [InlineData(1334, 750, false)]
    public void A_screen_is_long_only_above_two_to_one(int width, int height, bool isLong)
    {
        (_client.Platform.Window.Width, _client.Platform.Window.Height) = (width, height);
        Assert.Equal(isLong, UIRoot.IsHasBangScreen());
    }

    [Fact]
    public void A_second_root_destroys_itself_and_the_first_stays()
    {
        var stage = new UIStage(_client);
        UIRoot second = new SceneObject("Other").AddComponent<UIRoot>();
        _client.Step();

        Assert.True(second.IsDestroyed);
        Assert.Same(stage.Root, UIRoot._instance);
        Assert.Contains(_client.Log, entry => entry.Message == "Only one UIRoot in the scene");
        Assert.True(KestUIAgent.CheckOpen("AnyView", null));
    }

    [Fact]
    public void Group_alpha_multiplies_up_to_a_group_that_ignores_its_parents()
    {
        SceneObject outer = SceneObject.CreateUI("Outer");
        SceneObject inner = SceneObject.CreateUI("Inner", outer.Transform);
        SceneObject leaf = SceneObject.CreateUI("Leaf", inner.Transform);
        outer.AddComponent<CanvasGroup>().Alpha = 0.5f;
        CanvasGroup innerGroup = inner.AddComponent<CanvasGroup>();
        innerGroup.Alpha = 0.5f;

        float both = KestUIUtil.GetGroupAlpha(leaf);
        innerGroup.IgnoreParentGroups = true;

        Assert.Equal((0.25f, 0.5f), (both, KestUIUtil.GetGroupAlpha(leaf)));
    }

    [Fact]
    public void A_canvas_added_outside_the_ui_tree_is_pulled_under_the_root_and_one_inside_is_only_set_up()
    {
        var stage = new UIStage(_client);
        SceneObject stray = SceneObject.CreateUI("Stray");
        stray.Transform.LocalPosition = new Vector3(50, 60, 0);
        SceneObject inside = KestUIUtil.CreateSceneObject(stage.Layer.SceneObject, "Inside").SceneObject;

        Canvas pulled = KestUIUtil.AddCanvas(stray, 7, 1);
        Canvas kept = KestUIUtil.AddCanvas(inside, 3, 0);

        Assert.Equal((UIRoot.rootTransform, Vector3.Zero), (stray.Transform.Parent as UITransform, stray.Transform.LocalPosition));
        Assert.Equal((true, 7, SortingLayer.Top), (pulled.OverrideSorting, pulled.SortingOrder, pulled.SortingLayer));
        Assert.True((pulled.AdditionalShaderChannels & ShaderChannels.Tangent) != 0);
        Assert.NotNull(stray.GetComponent<GraphicRaycaster>());
        Assert.Equal((stage.Layer, 3), (inside.Transform.Parent as UITransform, kept.SortingOrder));
    }

    [Fact]
    public void A_synthetic_click_reaches_every_click_handler_of_the_active_subtree_with_the_object_pressed()
    {
        SceneObject root = SceneObject.CreateUI("Root");
        SceneObject child = SceneObject.CreateUI("Child", root.Transform);
        SceneObject hidden = SceneObject.CreateUI("Hidden", root.Transform);
        hidden.SetActive(false);
        List<string> clicks = [];
        foreach (SceneObject target in new[] { root, child, hidden })
            UIEventListener.AddClick(target, data => clicks.Add(target.Name + ">" + data.PointerPress?.Name));

        KestUIUtil.ApplayClickEvent(root);
        KestUIUtil.ApplayClickEvent(null);

        Assert.Equal(["Root>Root", "Child>Root"], clicks);
    }
}
