/*
 * Checks the sorting canvas and close button of a panel, and the shared drag state in DragManager.
 * The panel test wires the button before the window is switched on and then clicks it with the
 * pointer. The drag test calls DragManager directly, without a pointer, to see which of two
 * competing drags counts.
 */
namespace KestUI.Tests;

public sealed class PanelAndDragStateTests : IDisposable
{
    private readonly TestClient _client = new();
    private readonly UIStage _stage;

    public PanelAndDragStateTests() => _stage = new UIStage(_client);

    public void Dispose() => _client.Dispose();

    [Fact]
    public void A_panel_sets_its_canvas_up_on_first_use_tells_of_new_orders_and_closes_from_its_button()
    {
        SceneObject window = UIStage.Box("Window", _stage.Layer, 0, 0, 400, 300);
        // Kept inactive until the button is assigned, so that the panel finds btnClose when it
        // starts.
        window.SetActive(false);
        CSprite close = UIStage.Sprite("Close", window.Transform, 150, 100, 60, 60);
        CButton button = close.SceneObject.AddComponent<CButton>();
        CPanel panel = window.AddComponent<CPanel>();
        panel.btnClose = button;
        window.SetActive(true);
        List<string> heard = [];
        KestUIAgent.SetPlaySoundFun(key => heard.Add("sound " + key));
        panel.AddClose(() => heard.Add("close"));
        panel.AddSortingOrderChange(order => heard.Add("order " + order));

        // Reading the order is enough to set up the canvas, with its own sorting on and order 0.
        // It tells the order handler nothing, as the list below begins with 4100.
        int first = panel.SortingOrder;
        (bool, int) canvas = (panel.canvas.OverrideSorting, panel.canvas.SortingOrder);
        panel.SortingOrder = 4100;
        _stage.Show();
        _client.Click(UIStage.At(150, 100));

        Assert.Equal((0, (true, 0)), (first, canvas));
        Assert.Equal(["order 4100", "sound mainTab", "close"], heard);
        Assert.NotNull(panel.GraphicRaycaster);
        // The order is found from a child inside the window, not only from the panel's own object.
        Assert.Equal(4100, KestUIUtil.GetCPanelOrder(close.SceneObject));
    }

    [Fact]
    public void The_drag_state_keeps_the_first_drag_and_its_data_and_its_layer_falls_back_on_the_root()
    {
        SceneObject first = UIStage.Box("First", _stage.Layer, 0, 0);
        SceneObject second = UIStage.Box("Second", _stage.Layer, 0, 0);

        UITransform? fallback = DragManager.DragLayer;
        DragManager.StartDrag(first, "sword");
        // Ignored while the first drag runs, as is the stop below, because the second object is
        // not the one being dragged.
        DragManager.StartDrag(second, "shield");
        DragManager.StopDarg(second);
        (bool, object?) running = (DragManager.IsDraging(), DragManager.DragData);
        // Destroying the dragged object ends the drag without a call to StopDarg. The data stays
        // readable afterwards.
        first.DestroyNow();

        Assert.Same(UIRoot.rootTransform, fallback);
        Assert.Equal((true, "sword"), running);
        Assert.Equal((false, "sword"), (DragManager.IsDraging(), DragManager.DragData));
        DragManager.DragLayer = _stage.Layer;
        Assert.Same(_stage.Layer, DragManager.DragLayer);
    }
}
