/*
 * Pairs each handler interface with the call that delivers its event, so that UIEventSystem can
 * pass one of these shared, capture-free delegates to EventRouting along with the target and the
 * data.
 */
namespace Kest.Engine;

/// <summary>How each kind of event is delivered to its handler, for <see cref="EventRouting"/>.</summary>
public static class UIEvents
{
    public static readonly Action<IPointerEnterHandler, PointerEventData> PointerEnter =
        static (handler, data) => handler.OnPointerEnter(data);

    /// <summary>
    /// Sent before PointerEnter changes, so the handler still reads the object being left there.
    /// </summary>
    public static readonly Action<IPointerExitHandler, PointerEventData> PointerExit =
        static (handler, data) => handler.OnPointerExit(data);

    public static readonly Action<IPointerDownHandler, PointerEventData> PointerDown =
        static (handler, data) => handler.OnPointerDown(data);

    /// <summary>
    /// Also sent in mid-drag, with IsPressed still true, when the drag belongs to an object other
    /// than the pressed one.
    /// </summary>
    public static readonly Action<IPointerUpHandler, PointerEventData> PointerUp =
        static (handler, data) => handler.OnPointerUp(data);

    public static readonly Action<IPointerClickHandler, PointerEventData> PointerClick =
        static (handler, data) => handler.OnPointerClick(data);

    /// <summary>
    /// Press sets UseDragThreshold back to true before this, so a handler must clear it anew on
    /// each press.
    /// </summary>
    public static readonly Action<IInitializePotentialDragHandler, PointerEventData> InitializePotentialDrag =
        static (handler, data) => handler.OnInitializePotentialDrag(data);

    /// <summary>
    /// IsDragging is still false here; it turns true once the handlers return.
    /// </summary>
    public static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag =
        static (handler, data) => handler.OnBeginDrag(data);

    public static readonly Action<IDragHandler, PointerEventData> Drag = static (handler, data) => handler.OnDrag(data);

    /// <summary>
    /// By now PointerPress is null, but IsDragging and PointerDrag still hold.
    /// </summary>
    public static readonly Action<IEndDragHandler, PointerEventData> EndDrag =
        static (handler, data) => handler.OnEndDrag(data);

    public static readonly Action<IDropHandler, PointerEventData> Drop = static (handler, data) => handler.OnDrop(data);

    /// <summary>
    /// ScrollDelta is zeroed after delivery, so read it here.
    /// </summary>
    public static readonly Action<IScrollHandler, PointerEventData> Scroll =
        static (handler, data) => handler.OnScroll(data);

    public static readonly Action<ISelectHandler, EventData> Select = static (handler, data) => handler.OnSelect(data);

    /// <summary>
    /// CurrentSelected is null during this call.
    /// </summary>
    public static readonly Action<IDeselectHandler, EventData> Deselect =
        static (handler, data) => handler.OnDeselect(data);

    public static readonly Action<IUpdateSelectedHandler, EventData> UpdateSelected =
        static (handler, data) => handler.OnUpdateSelected(data);

    public static readonly Action<IMoveHandler, MoveEventData> Move = static (handler, data) => handler.OnMove(data);

    public static readonly Action<ISubmitHandler, EventData> Submit = static (handler, data) => handler.OnSubmit(data);

    public static readonly Action<ICancelHandler, EventData> Cancel = static (handler, data) => handler.OnCancel(data);
}
