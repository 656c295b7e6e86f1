using static KestUI.UIEventListener;

namespace KestUI;

/// <summary>
/// A hit area over its rectangle. It takes every pointer, drag, key and selection event that reaches it, so none
/// goes on to its parents (a scroll view behind it does not scroll when a drag starts on it), and passes the
/// pointer through only under groups of alpha 0.
/// </summary>
public class CBoxCollider : Graphic, IRaycastFilter, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler,
    IPointerUpHandler, IPointerClickHandler, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler,
    IEndDragHandler, IDropHandler, IScrollHandler, IUpdateSelectedHandler, ISelectHandler, IDeselectHandler,
    IMoveHandler, ISubmitHandler, ICancelHandler
{
    /// <summary>Whether the area is drawn as a rectangle in its colour.</summary>
    public bool showWhiteSource = true;

    private PointerDelegate? _onDown;
    private PointerDelegate? _onUp;
    private PointerDelegate? _onClick;
    private BoolDelegate? _onSelect;
    private float _groupAlpha = 1;

    public void AddClick(PointerDelegate? handler) => _onClick = handler;

    public void RemoveClick() => _onClick = null;

    public void AddMouseDown(PointerDelegate? handler) => _onDown = handler;

    public void RemoveMouseDown() => _onDown = null;

    public void AddMouseUp(PointerDelegate? handler) => _onUp = handler;

    public void RemoveMouseUp() => _onUp = null;

    public void AddSelect(BoolDelegate? handler) => _onSelect = handler;

    public void RemoveSelect() => _onSelect = null;

    public bool IsRaycastLocationValid(Vector2 screen, Camera? camera) => _groupAlpha > 0;

    public void OnPointerDown(PointerEventData eventData) => _onDown?.Invoke(eventData);

    public void OnPointerUp(PointerEventData eventData) => _onUp?.Invoke(eventData);

    public void OnPointerClick(PointerEventData eventData) => _onClick?.Invoke(eventData);

    public void OnSelect(EventData eventData) => _onSelect?.Invoke(true);

    public void OnDeselect(EventData eventData) => _onSelect?.Invoke(false);

    public void OnPointerEnter(PointerEventData eventData)
    {
    }

    public void OnPointerExit(PointerEventData eventData)
    {
    }

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
    }

    public void OnEndDrag(PointerEventData eventData)
    {
    }

    public void OnDrop(PointerEventData eventData)
    {
    }

    public void OnScroll(PointerEventData eventData)
    {
    }

    public void OnUpdateSelected(EventData eventData)
    {
    }

    public void OnMove(MoveEventData eventData)
    {
    }

    public void OnSubmit(EventData eventData)
    {
    }

    public void OnCancel(EventData eventData)
    {
    }

    protected override void OnPopulateMesh(MeshBuilder builder)
    {
        if (showWhiteSource)
            base.OnPopulateMesh(builder);
    }

    protected override void OnGroupsChanged()
    {
        base.OnGroupsChanged();
        _groupAlpha = KestUIUtil.GetGroupAlpha(SceneObject);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        (_onDown, _onUp, _onClick, _onSelect) = (null, null, null, null);
    }
}
