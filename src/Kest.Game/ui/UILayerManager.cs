using Kest.Launcher;
using KestUI;

namespace Kest.Game;

/// <summary>
/// The fixed stack of full-screen layer canvases under the UI root on which the scripts place every screen, window,
/// tip and effect: twelve normal layers and the plot layer with its two plain children. Relogin rebuilds the whole
/// stack, with everything placed on it. Reached in Lua as <c>C_UILayerManager</c>; main thread only.
/// </summary>
public sealed class UILayerManager : Single<UILayerManager>
{
    /// <summary>The step of sorting orders between layer indices.</summary>
    public const int Z_GAP = 1000;

    // Orders past the window layer jump by this, so that windows may stack their own canvases up to 10999.
    private const int TopGap = 6000;

    private List<Canvas> _normalList = [];
    private List<Canvas> _plotList = [];

    public UITransform? BackgroundLayer { get; set; }

    public UITransform? FlyBloodLayer { get; set; }

    public UITransform? AutoFightLayer { get; set; }

    public UITransform? UILayer { get; set; }

    public UITransform? ScreenEffectLayer { get; set; }

    public UITransform? WindowLayer { get; set; }

    public UITransform? WindowTopLayer { get; set; }

    public UITransform? FlowerLayer { get; set; }

    public UITransform? BroadcastLayer { get; set; }

    public UITransform? ToolTipLayer { get; set; }

    public UITransform? GuideLayer { get; set; }

    public UITransform? TopLayer { get; set; }

    public UITransform? PlotLayer { get; set; }

    public UITransform? PlotLayer_1 { get; set; }

    public UITransform? PlotLayer_2 { get; set; }

    /// <summary>Builds the stack; a second call without <see cref="Rebuild"/> builds a second one.</summary>
    public void Init()
    {
        _normalList = [];
        _plotList = [];
        BackgroundLayer = CreateLayer(nameof(BackgroundLayer), 0, true);
        FlyBloodLayer = CreateLayer(nameof(FlyBloodLayer), 1, true);
        AutoFightLayer = CreateLayer(nameof(AutoFightLayer), 1, true);
        UILayer = CreateLayer(nameof(UILayer), 2, true);
        ScreenEffectLayer = CreateLayer(nameof(ScreenEffectLayer), 3, true);
        WindowLayer = CreateLayer(nameof(WindowLayer), 4, true);
        WindowTopLayer = CreateLayer(nameof(WindowTopLayer), 5, true);
        BroadcastLayer = CreateLayer(nameof(BroadcastLayer), 6, true);
        FlowerLayer = CreateLayer(nameof(FlowerLayer), 7, true);
        ToolTipLayer = CreateLayer(nameof(ToolTipLayer), 8, true);
        GuideLayer = CreateLayer(nameof(GuideLayer), 9, true);
        TopLayer = CreateLayer(nameof(TopLayer), 10, true);
        PlotLayer = CreateLayer(nameof(PlotLayer), 11, false);
        DragManager.DragLayer = TopLayer;

        PlotLayer_1 = KestUIUtil.CreateSceneObject(PlotLayer.SceneObject, nameof(PlotLayer_1));
        KestUIUtil.AutoSize(PlotLayer_1);
        PlotLayer_2 = KestUIUtil.CreateSceneObject(PlotLayer.SceneObject, nameof(PlotLayer_2));
        KestUIUtil.AutoSize(PlotLayer_2);
        ChangeCanvasRenderMode(0);
        ChangeCameraShowRect();
    }

    /// <summary>
    /// A layer under the UI root: its own canvas at index × 1000 (plus 6000 from index 5), a clip to the screen,
    /// z at minus its order, its place among the root's children at its index, stretched over the root.
    /// </summary>
    public UITransform CreateLayer(string layerName, int index, bool isNormal)
    {
        UITransform layer = KestUIUtil.CreateSceneObject(UIRoot.root, layerName);
        int order = index * Z_GAP + (index >= 5 ? TopGap : 0);
        Canvas canvas = KestUIUtil.AddCanvas(layer.SceneObject, order, 0);
        layer.SceneObject.AddComponent<RectMask>();
        (isNormal ? _normalList : _plotList).Add(canvas);
        layer.AnchoredPosition3D = new Vector3(0, 0, -order);
        layer.SiblingIndex = index;
        KestUIUtil.AutoSize(layer);
        return layer;
    }

    /// <summary>Shows the normal layers in Normal mode, the plot layer in Plot_Total mode, and neither otherwise.</summary>
    public void ChangeShowLayer(LayerMode mode)
    {
        foreach (Canvas canvas in _normalList)
            canvas.SceneObject.SetActive(mode == LayerMode.Normal);
        foreach (Canvas canvas in _plotList)
            canvas.SceneObject.SetActive(mode == LayerMode.Plot_Total);
    }

    /// <summary><see cref="ChangeShowLayer"/> with the mode as a number.</summary>
    public void ChangeShowLayerLua(int mode) => ChangeShowLayer((LayerMode)mode);

    /// <summary>Tilts the UI root's canvas about the horizontal axis; its render mode stays.</summary>
    public void ChangeCanvasRenderMode(float x)
    {
        if (UIRoot.root?.GetComponent<Canvas>() is { } canvas)
            canvas.Transform.LocalEulerAngles = new Vector3(x, 0, 0);
    }

    /// <summary>On a screen longer than 2:1, asks the camera module to set its viewport up.</summary>
    public void ChangeCameraShowRect()
    {
        if (UIRoot.IsHasBangScreen())
            CameraModule.Instance.InitCameraViewportRect();
    }

    /// <summary>Destroys the stack with everything on it, at once, and builds a new one.</summary>
    public void Rebuild()
    {
        foreach (Canvas canvas in _normalList)
            canvas.SceneObject.DestroyNow();
        foreach (Canvas canvas in _plotList)
            canvas.SceneObject.DestroyNow();
        _normalList.Clear();
        _plotList.Clear();
        Init();
    }
}
