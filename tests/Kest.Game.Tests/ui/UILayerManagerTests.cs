/*
 * Checks the stack of screen layers that UILayerManager builds under the UI root: order, depth,
 * size, visibility, rebuilding and the viewport of long screens. Each test gets its own UIHost,
 * whose constructor builds the layers, and reads them through the static manager. Since that
 * manager is shared state, one host must be disposed before another is made.
 */
using KestUI;

namespace Kest.Game.Tests;

public sealed class UILayerManagerTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the viewport test replaces the host with one of another window size;
    /// Dispose then releases whichever is current.
    /// </summary>
    private UIHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_layers_stand_in_their_orders_at_minus_their_order_in_z_each_in_its_list()
    {
        UILayerManager layers = UIHost.Layers;
        (string, int, float)[] expected =
        [
            ("BackgroundLayer", 0, 0), ("FlyBloodLayer", 1000, -1000), ("AutoFightLayer", 1000, -1000),
            ("UILayer", 2000, -2000), ("ScreenEffectLayer", 3000, -3000), ("WindowLayer", 4000, -4000),
            ("WindowTopLayer", 11000, -11000), ("BroadcastLayer", 12000, -12000), ("FlowerLayer", 13000, -13000),
            ("ToolTipLayer", 14000, -14000), ("GuideLayer", 15000, -15000), ("TopLayer", 16000, -16000),
            ("PlotLayer", 17000, -17000),
        ];

        UITransform[] all =
        [
            layers.BackgroundLayer!, layers.FlyBloodLayer!, layers.AutoFightLayer!, layers.UILayer!,
            layers.ScreenEffectLayer!, layers.WindowLayer!, layers.WindowTopLayer!, layers.BroadcastLayer!,
            layers.FlowerLayer!, layers.ToolTipLayer!, layers.GuideLayer!, layers.TopLayer!, layers.PlotLayer!,
        ];
        // A layer's local z is its sorting order negated, so WindowLayer with order 4000 stands at
        // -4000. The list compares names too, which catches a property that points at the wrong
        // layer.
        Assert.Equal(expected, all.Select(l => (l.Name, l.SceneObject.GetComponent<Canvas>()!.SortingOrder, l.LocalPosition.Z)));
        Assert.All(all, l => Assert.NotNull(l.SceneObject.GetComponent<RectMask>()));
        Assert.All(all, l => Assert.Equal((UIRoot.rootTransform, new Vector2(1334, 750)), (l.Parent as UITransform, l.Size)));
        Assert.Equal(["PlotLayer_1", "PlotLayer_2"], [layers.PlotLayer_1!.Name, layers.PlotLayer_2!.Name]);
        Assert.Equal(layers.PlotLayer!.Transform, layers.PlotLayer_2.Parent);
        Assert.Same(layers.TopLayer, DragManager.DragLayer);
    }

    [Fact]
    public void Lua_switches_between_the_normal_layers_and_the_plot_layer_or_hides_both()
    {
        UILayerManager layers = UIHost.Layers;
        (bool Normal, bool Plot) Shown() => (layers.WindowLayer!.SceneObject.IsActive && layers.TopLayer!.SceneObject.IsActive,
            layers.PlotLayer!.SceneObject.IsActive);

        List<(bool, bool)> seen = [];
        // Mode 2 shows the plot layer alone, 1 the normal layers alone, and 3 and 0 neither.
        // Starting with 2 means that mode 1 has to bring the normal layers back.
        foreach (int mode in new[] { 2, 1, 3, 0 })
        {
            _host.Run($"C_UILayerManager:ChangeShowLayerLua({mode})");
            seen.Add(Shown());
        }

        Assert.Equal([(false, true), (true, false), (false, false), (false, false)], seen);
    }

    [Fact]
    public void A_rebuild_destroys_the_old_stack_with_what_lay_on_it_and_the_drag_layer_follows()
    {
        UILayerManager layers = UIHost.Layers;
        UITransform oldTop = layers.TopLayer!;
        SceneObject window = KestUIUtil.CreateSceneObject(layers.WindowLayer!.SceneObject, "Window").SceneObject;
        UITransform plotChild = layers.PlotLayer_1!;
        // Counted with the window in place, so that it is the only object a rebuild should not
        // replace.
        int before = UIHost.SceneObjects();

        layers.Rebuild();

        Assert.True(oldTop.IsDestroyed && window.IsDestroyed && plotChild.IsDestroyed);
        Assert.False(layers.TopLayer!.IsDestroyed);
        Assert.Same(layers.TopLayer, DragManager.DragLayer);
        // No frame is stepped after the rebuild, so the old stack must already be out of the
        // scene. The new one has as many objects, and only the window is missing.
        Assert.Equal(before - 1, UIHost.SceneObjects());
    }

    [Theory]
    [InlineData(2100, 1000, 1)]
    [InlineData(2000, 1000, 0)]
    public void Only_a_screen_longer_than_two_to_one_asks_the_camera_module_for_its_viewport(int width, int height, int asks)
    {
        // The layers and the scene are static, so the old host goes before the new one is built. A
        // ratio of 2.1 asks for the viewport; exactly 2 does not.
        _host.Dispose();
        _host = new UIHost(platform => (platform.Window.Width, platform.Window.Height) = (width, height));

        // Asking is what makes the module.
        object? module = typeof(Kest.Launcher.Single<CameraModule>)
            .GetField("_mInstance", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!
            .GetValue(null);
        // The field is read by reflection because going through the singleton's accessor could
        // create the very instance whose absence is checked.
        Assert.Equal(asks, module is null ? 0 : 1);
    }
}
