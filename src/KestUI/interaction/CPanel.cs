using static KestUI.UIEventListener;

namespace KestUI;

/// <summary>
/// A window panel with a canvas of its own, a sorting order, a title and a close button. Overlays inside it take
/// its order as their base (<see cref="KestUIUtil.GetCPanelOrder"/>).
/// </summary>
public sealed class CPanel : UIComponent
{
    public CButton? btnClose;
    public CLabel? txtTitle;
    private Action? _onClose;
    private Canvas? _canvas;
    private GraphicRaycaster? _graphicRaycaster;
    private IntDelegate? _onSortingOrderChange;

    /// <summary>The panel's canvas, set up at order 0 on first use.</summary>
    public Canvas canvas => _canvas.IsAlive() ? _canvas : _canvas = KestUIUtil.AddCanvas(SceneObject, 0, 0);

    public GraphicRaycaster? GraphicRaycaster =>
        _graphicRaycaster.IsAlive() ? _graphicRaycaster : _graphicRaycaster = canvas.GetComponent<GraphicRaycaster>();

    /// <summary>The canvas's sorting order; a write is announced to the order handler.</summary>
    public int SortingOrder
    {
        get => canvas.SortingOrder;
        set
        {
            Canvas own = canvas;
            own.OverrideSorting = true;
            own.SortingOrder = value;
            _onSortingOrderChange?.Invoke(value);
        }
    }

    /// <summary>Whether the raycaster passes over graphics that turn their back.</summary>
    public bool IgnoreReversedGraphics
    {
        get => GraphicRaycaster?.IgnoreReversedGraphics ?? true;
        set
        {
            if (GraphicRaycaster is { } raycaster)
                raycaster.IgnoreReversedGraphics = value;
        }
    }

    public void ShowClose(bool show) => btnClose?.SceneObject.SetActive(show);

    public void AddClose(Action? handler) => _onClose = handler;

    public void RemoveClose() => _onClose = null;

    public void AddSortingOrderChange(IntDelegate? handler) => _onSortingOrderChange = handler;

    public void RemoveSortingOrderChange() => _onSortingOrderChange = null;

    public void SetTitle(string name)
    {
        if (txtTitle is not null)
            txtTitle.Content = name;
    }

    public void OnCloseBtnClick(PointerEventData? eventData) => _onClose?.Invoke();

    protected override void OnCreated()
    {
        if (btnClose is null)
            return;

        btnClose.Sound = "mainTab";
        btnClose.AddClick(OnCloseBtnClick);
    }

    protected override void OnDestroyed() => _onClose = null;
}
