namespace Kest.Launcher.Tests;

public sealed class ScreenOrderTests(PackedSample sample) : IClassFixture<PackedSample>, IDisposable
{
    private readonly LauncherStage _stage = new(sample);

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void The_spinner_then_the_loading_screen_then_the_alert_stand_above_every_canvas_of_the_game()
    {
        // The game's highest layer and its pop-ups, made after the screens so that the hierarchy cannot order them.
        CoolingManager.Instance.Show();
        ApkLoading.Instance.Show("", null);
        ApkLoading.Instance.SetPlanBState();
        SystemAlert.Instance.Show("網路連線失敗", null, "確定");
        Transform root = Engine.Scene.Find("UIRoot")!.Transform;
        GameCanvas(root, "GameTopLayer", SortingLayer.Default, 16000);
        GameCanvas(root, "GamePopup", SortingLayer.Top, 30000);
        _stage.Client.Step(2);

        string[] drawn = [.. _stage.Client.Renderer.DrawCalls.Select(call => call.Mesh.Name.Split(' ')[0]).Distinct()];
        Assert.Equal(["GameTopLayer", "GamePopup", "CoolingView", "ApkLoading", "SystemAlert"], drawn);

        // Presses reach the front one: each hidden in turn uncovers the one below.
        Vector2 middle = Engine.Screen.Size / 2;
        Assert.Equal("SystemAlert", Front(middle));
        SystemAlert.Instance.Hide(true);
        Assert.Equal("ApkLoading", Front(middle));
        ApkLoading.Instance.Hide();
        Assert.Equal("CoolingView", Front(middle));
        CoolingManager.Instance.Hide();
        Assert.Equal("GamePopup", Front(middle));
    }

    private string Front(Vector2 screen)
    {
        _stage.Client.Step();
        RaycastResult top = UIEventSystem.RaycastTop(screen);
        return top.Raycaster!.GetComponent<Canvas>()!.Name;
    }

    private static void GameCanvas(Transform root, string name, SortingLayer layer, int order)
    {
        var layerObject = SceneObject.CreateUI(name, root);
        layerObject.Layer = 5;
        layerObject.UITransform!.Stretch();
        Canvas canvas = layerObject.AddComponent<Canvas>();
        (canvas.OverrideSorting, canvas.SortingLayer, canvas.SortingOrder) = (true, layer, order);
        layerObject.AddComponent<GraphicRaycaster>();
        var cover = SceneObject.CreateUI("Cover", layerObject.Transform);
        cover.UITransform!.Stretch();
        cover.AddComponent<Image>().Color = new Color(0, 0, 0, 0.5f);
    }
}
