/*
 * Exercises ComponentUtil on a game booted to the login stage: widgets made from templates,
 * placeholders swapped for widgets, and the avatar. Templates load over several frames, so the
 * tests run the client until Pool finds the archive among the loaded resources before they rely on
 * it. Placeholder builds the objects that a widget replaces or a layout measures. Layout and
 * destruction also need client steps, which is why some values are read both before and after a
 * step.
 */
using KestUI;

namespace Kest.Game.Tests;

public sealed class ComponentUtilTests(SamplePackage sample) : IClassFixture<SamplePackage>, IDisposable
{
    private readonly GameBoot _boot = new(sample);

    public void Dispose() => _boot.Dispose();

    private TestClient Client => _boot.Client;

    [Fact]
    public void A_template_not_loaded_yet_gives_null_and_its_late_answer_makes_no_instance_but_keeps_its_reference()
    {
        _boot.StartToLogin();
        // Inactive objects are counted too, so a hidden instance left by the late answer would not
        // go unnoticed.
        int Instances() => Scene.FindAll<CSprite>(includeInactive: true).Count(s => s.Name == "MonsterHeadImage");

        // The call returns null because the template is not there yet, but it also starts the load
        // that the next line waits for.
        SceneObject? early = ComponentUtil.GetUITemplate("Widget.MonsterHeadImage");
        Client.RunUntil(() => Pool("ui/widget/prefabs/monsterheadimage.ab") is not null);
        // Gives the late answer time to act after the archive has appeared; without these steps
        // the count of instances could be taken too early.
        Client.Step(2);
        (int instances, int references) late = (Instances(), Pool("ui/widget/prefabs/monsterheadimage.ab")!.GetRefCount());
        SceneObject? loaded = ComponentUtil.GetUITemplate("Widget.MonsterHeadImage");

        Assert.Null(early);
        // No instance was made, yet the request still holds one reference. The second, successful
        // call adds its own, which makes two.
        Assert.Equal((0, 1), late);
        Assert.NotNull(loaded);
        Assert.Equal(2, Pool("ui/widget/prefabs/monsterheadimage.ab")!.GetRefCount());
    }

    [Fact]
    public void A_goods_widget_takes_the_placeholders_place_order_name_and_size_in_its_row_and_the_placeholder_goes()
    {
        _boot.StartToLogin();
        // Loaded ahead, since a template that is missing when the widget is asked for would give
        // nothing to put in the slot.
        KestUIAgent.LoadUITemplate("Widget.GoodsImage", _ => { });
        Client.RunUntil(() => Pool("ui/widget/prefabs/goodsimage.ab") is not null);
        UITransform row = KestUIUtil.CreateSceneObject(UILayerManager.Instance.UILayer!.SceneObject, "Row");
        row.SizeDelta = new Vector2(400, 100);
        HorizontalLayoutGroup layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        (layout.ChildControlWidth, layout.ChildControlHeight, layout.Spacing) = (false, false, 10);
        SceneObject[] slots = [.. Enumerable.Range(0, 3).Select(i => Placeholder(row, "Slot_" + i, 80))];
        Client.Step();
        // Read after a step, because the layout has to place the three slots first. The middle one
        // is used so that a wrong sibling index would show.
        Vector3 place = slots[1].Transform.LocalPosition;

        SceneObject goods = ComponentUtil.CreateGoodsImage(slots[1]);
        (string, int, Vector2, Vector3) swapped = (goods.Name, goods.Transform.SiblingIndex, goods.UITransform!.Size,
            goods.Transform.LocalPosition);
        // Lets the placeholder's destruction and a new layout pass happen. If the placeholder
        // still took up a cell, the widget would now stand elsewhere than at the noted place.
        Client.Step(2);

        Assert.Equal(("Slot_1", 1, new Vector2(80, 80), place), swapped);
        Assert.Equal(place, goods.Transform.LocalPosition);
        Assert.True(slots[1].IsDestroyed);
        Assert.Equal(3, row.ChildCount);
        Assert.Throws<ArgumentNullException>(() => ComponentUtil.CreateVipItem(slots[2]));
    }

    [Fact]
    public void A_placeholder_reports_its_own_size_to_the_layout_and_never_stretches()
    {
        _boot.StartToLogin();
        UITransform column = KestUIUtil.CreateSceneObject(UILayerManager.Instance.UILayer!.SceneObject, "Column");
        column.SizeDelta = new Vector2(300, 600);
        // The layout controls the children's sizes but does not force them to expand, so the
        // result depends on what the placeholder itself reports. The column is far larger than 64,
        // which would make any stretching visible.
        VerticalLayoutGroup layout = column.SceneObject.AddComponent<VerticalLayoutGroup>();
        (layout.ChildControlWidth, layout.ChildControlHeight) = (true, true);
        (layout.ChildForceExpandWidth, layout.ChildForceExpandHeight) = (false, false);
        LayoutElementContainer placeholder = Placeholder(column, "Head", 64).GetComponent<LayoutElementContainer>()!;

        Client.Step(2);

        // A flexible size of -1 means that the element states none, so the layout has no reason to
        // give it spare room.
        Assert.Equal((64f, 64f, -1f, -1f), (placeholder.PreferredWidth, placeholder.PreferredHeight,
            placeholder.FlexibleWidth, placeholder.FlexibleHeight));
        Assert.Equal(new Vector2(64, 64), placeholder.Size);
    }

    [Fact]
    public void An_avatar_stands_on_its_bottom_centre_and_takes_every_call_without_effect()
    {
        _boot.StartToLogin();
        CRichAvatar avatar = ComponentUtil.CreateCRichAvatar(UILayerManager.Instance.UILayer!.SceneObject, 200, 300, true, 10, -20);

        avatar.SetSkin(null);
        // The callback throws, so an avatar that did run the action to its callback would break
        // the test.
        avatar.PlayAction("attack", _ => throw new InvalidOperationException("never called"), false);
        avatar.Scale = 3;
        avatar.RemoveAvatar(1, "two");
        Client.Step();

        Assert.Equal(("CRichAvatar", new Vector2(0.5f, 0), new Vector2(200, 300), new Vector2(10, -20)),
            (avatar.Name, avatar.UITransform.Pivot, avatar.Size, avatar.UITransform.AnchoredPosition));
        // Scale reads 0 although 3 was just assigned: the setter is accepted and has no effect.
        Assert.Equal((0f, 0f, Vector3.Zero), (avatar.CalculateModelHeight(), avatar.Scale, avatar.GetPosition()));
        Assert.Empty(avatar.Mesh.Vertices.ToArray());
    }

    /// <summary>
    /// Gives null while the archive is not loaded, which the tests use as their waiting condition.
    /// </summary>
    private static AssetBundleVo? Pool(string archive) =>
        AssetLoader.GetLoadedResList().FirstOrDefault(vo => vo.abName == archive);

    private static SceneObject Placeholder(UITransform parent, string name, float size)
    {
        UITransform rect = KestUIUtil.CreateSceneObject(parent.SceneObject, name);
        rect.SizeDelta = new Vector2(size, size);
        rect.SceneObject.AddComponent<LayoutElementContainer>();
        return rect.SceneObject;
    }
}
