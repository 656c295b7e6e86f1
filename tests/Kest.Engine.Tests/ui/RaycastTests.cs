/*
 * Checks which object a pointer hits when several lie under it: masks, groups, canvas sorting,
 * drawing order and raycast filters each decide in turn. The tests overlap pictures that carry
 * click probes, click a chosen point through the test client, and read from the shared call list
 * which one was hit. Scenes are shown before the first click, and some are rearranged between
 * clicks to see the answer change.
 */
namespace Kest.Engine.Tests;

public sealed class RaycastTests : IDisposable
{
    private readonly TestClient _client = new();
    /// <summary>
    /// The same list that the probes write to, new for each test case.
    /// </summary>
    private readonly List<string> _calls = Probe.Calls = [];

    public void Dispose() => _client.Dispose();

    /// <summary>
    /// The ways in which the window can keep the pointer from the item; each has its case in the
    /// switch of the test below.
    /// </summary>
    public enum Blocker
    {
        RectMask,
        Mask,
        HiddenMask,
        Group,
    }

    /// <summary>
    /// The window spans -100 to 100 and the item 0 to 200. At x = 80 both are under the pointer and
    /// the item is hit; at 180 only the item's clipped half is, so the click falls to the backdrop.
    /// The group clips nothing but takes its children out of raycasts, so even 80 reaches the
    /// backdrop.
    /// </summary>
    [Theory]
    [InlineData(Blocker.RectMask, 80, "item")]
    [InlineData(Blocker.RectMask, 180, "backdrop")]
    [InlineData(Blocker.Mask, 80, "item")]
    [InlineData(Blocker.Mask, 180, "backdrop")]
    [InlineData(Blocker.HiddenMask, 80, "item")]
    [InlineData(Blocker.HiddenMask, 180, "backdrop")]
    [InlineData(Blocker.Group, 80, "backdrop")]
    public void Masks_and_a_group_that_lets_hits_through_stop_the_pointer(Blocker blocker, float x, string clicked)
    {
        var stage = new Stage(_client, StageKind.Overlay);
        Stage.Picture("backdrop", stage.Root, 0, 0, 800, 600).SceneObject.AddComponent<Probe.Clicks>();
        SceneObject window = Stage.Box("window", stage.Root, 0, 0, 200, 200);
        switch (blocker)
        {
            case Blocker.RectMask:
                window.AddComponent<RectMask>();
                break;
            case Blocker.Mask or Blocker.HiddenMask:
                // A mask clips hits by its shape even when its graphic takes none and is not shown.
                window.AddComponent<Image>().RaycastTarget = blocker == Blocker.Mask;
                window.AddComponent<Mask>().ShowMaskGraphic = blocker == Blocker.Mask;
                break;
            case Blocker.Group:
                window.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                break;
        }

        // Half of the item lies outside the window.
        SceneObject holder = Stage.Box("holder", window.Transform, 0, 0);
        Stage.Picture("item", holder.Transform, 100, 0, 200, 100).SceneObject.AddComponent<Probe.Clicks>();
        stage.Show();

        _client.Click(stage.At(x, 0));

        Assert.Equal([clicked + ".click"], _calls);
    }

    /// <summary>
    /// The layer decides first: in the fifth row "b" wins with order 0 against 9, because its layer
    /// is Top. With equal layers the higher order wins, and with equal orders the canvas created
    /// later, which is "b".
    /// </summary>
    [Theory]
    [InlineData(StageKind.Overlay, 5, 2, SortingLayer.Default, "a")]
    [InlineData(StageKind.Overlay, 2, 5, SortingLayer.Default, "b")]
    [InlineData(StageKind.Camera, 5, 2, SortingLayer.Default, "a")]
    [InlineData(StageKind.Camera, 2, 5, SortingLayer.Default, "b")]
    [InlineData(StageKind.Camera, 9, 0, SortingLayer.Top, "b")]
    [InlineData(StageKind.Camera, 0, 0, SortingLayer.Default, "b")]
    public void The_topmost_of_overlapping_canvases_wins_by_layer_then_order_then_hierarchy(
        StageKind kind, int orderA, int orderB, SortingLayer layerB, string clicked)
    {
        var a = new Stage(_client, kind, "A", orderA);
        var b = new Stage(_client, kind, "B", orderB);
        b.Canvas.SortingLayer = layerB;
        Stage.Picture("a", a.Root, 0, 0).SceneObject.AddComponent<Probe.Clicks>();
        Stage.Picture("b", b.Root, 20, 20).SceneObject.AddComponent<Probe.Clicks>();
        a.Show();

        // (10, 10) lies in both pictures, which are only 20 units apart each way. Showing stage
        // "A" is enough for the pictures of "B" to be hit as well.
        _client.Click(a.At(10, 10));

        Assert.Equal([clicked + ".click"], _calls);
    }

    [Fact]
    public void The_launchers_canvases_stand_above_the_games_and_an_overlay_above_them_all()
    {
        var game = new Stage(_client, StageKind.Camera, "UIRoot");
        Stage.Picture("hud", game.Root, 0, 0, 600, 400).SceneObject.AddComponent<Probe.Clicks>();
        Dictionary<string, SceneObject> screens = [];
        // The orders do not follow the order of creation: "alert" is created first and still has
        // to come out on top.
        foreach ((string name, int order) in new[] { ("alert", 3000), ("spinner", 1000), ("loading", 2000) })
        {
            SceneObject screen = Stage.Box(name, game.Root, 0, 0);
            Canvas canvas = screen.AddComponent<Canvas>();
            (canvas.OverrideSorting, canvas.SortingOrder) = (true, order);
            screen.AddComponent<GraphicRaycaster>();
            Stage.Picture(name + " panel", screen.Transform, 0, 0, 300, 300).SceneObject.AddComponent<Probe.Clicks>();
            screens[name] = screen;
        }

        // A nested canvas without a raycaster of its own lets the pointer through, though it is drawn above the HUD.
        SceneObject glow = Stage.Box("glow", game.Root, 0, 0);
        glow.AddComponent<Canvas>();
        Stage.Picture("glow picture", glow.Transform, 0, 0, 300, 300).SceneObject.AddComponent<Probe.Clicks>();

        // Even an order of -10 leaves the overlay above canvases with orders up to 3000, since
        // those belong to a camera stage.
        var popup = new Stage(_client, StageKind.Overlay, "Popup", -10);
        Stage.Picture("popup", popup.Root, 0, 0, 50, 50).SceneObject.AddComponent<Probe.Clicks>();
        game.Show();

        _client.Click(game.At(0, 0));
        // The popup reaches only 25 units from the centre, so (60, 60) misses it and falls on the
        // panels, which reach 150. Switching off the topmost screen each time uncovers the next
        // lower order.
        _client.Click(game.At(60, 60));
        screens["alert"].SetActive(false);
        _client.Click(game.At(60, 60));
        screens["loading"].SetActive(false);
        _client.Click(game.At(60, 60));
        // Without its own sorting the spinner takes its place by hierarchy, and as first sibling
        // it comes below the HUD.
        screens["spinner"].Transform.SetAsFirstSibling();
        screens["spinner"].GetComponent<Canvas>()!.OverrideSorting = false;
        _client.Step();
        _client.Click(game.At(60, 60));

        Assert.Equal(["popup.click", "alert panel.click", "loading panel.click", "spinner panel.click", "hud.click"],
            _calls);
    }

    /// <summary>
    /// At (10, 0) all three pictures overlap. At first "second" covers "first" together with its
    /// child; once "first" is the last sibling, its child is drawn last of all and is hit.
    /// </summary>
    [Fact]
    public void Within_a_canvas_what_is_drawn_later_is_hit_first()
    {
        var stage = new Stage(_client, StageKind.Camera);
        Image first = Stage.Picture("first", stage.Root, 0, 0);
        first.SceneObject.AddComponent<Probe.Clicks>();
        Stage.Picture("second", stage.Root, 20, 0).SceneObject.AddComponent<Probe.Clicks>();
        Stage.Picture("child", first.Transform, 0, 0, 30, 30).SceneObject.AddComponent<Probe.Clicks>();
        stage.Show();

        _client.Click(stage.At(10, 0));
        _client.Click(stage.At(0, 0));
        first.Transform.SetAsLastSibling();
        _client.Step();
        _client.Click(stage.At(10, 0));
        // The child reaches only 15 units from the centre, so at 40 its parent is hit.
        _client.Click(stage.At(40, 0));

        Assert.Equal(["second.click", "second.click", "child.click", "first.click"], _calls);
    }

    [Fact]
    public void Filters_refuse_hits_and_a_graphic_that_draws_nothing_still_takes_them()
    {
        var stage = new Stage(_client, StageKind.Overlay);
        Stage.Picture("back", stage.Root, 0, 0, 300, 300).SceneObject.AddComponent<Probe.Clicks>();
        // With a fill amount of 0 the image shows nothing, but its rectangle still counts for
        // hits.
        Image area = Stage.Picture("area", stage.Root, 0, 0);
        (area.Type, area.FillAmount) = (ImageType.Filled, 0);
        area.SceneObject.AddComponent<Probe.Clicks>();
        Probe.Filter filter = area.SceneObject.AddComponent<Probe.Filter>();
        Image turned = Stage.Picture("turned", stage.Root, 120, 0, 40, 40);
        // Half a turn about the vertical axis shows the pointer the picture's back. The raycaster
        // skips it, and "back" gets the click, until IgnoreReversedGraphics is turned off.
        turned.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        turned.SceneObject.AddComponent<Probe.Clicks>();
        stage.Show();

        filter.Valid = true;
        _client.Click(stage.At(0, 0));
        // A refused hit is not lost: it passes on to the next graphic below, here "back".
        filter.Valid = false;
        _client.Click(stage.At(0, 0));
        _client.Click(stage.At(120, 0));
        stage.Root.SceneObject.GetComponent<GraphicRaycaster>()!.IgnoreReversedGraphics = false;
        _client.Click(stage.At(120, 0));

        Assert.Equal(["area.click", "back.click", "back.click", "turned.click"], _calls);
    }
}
