using static KestUI.UIEventListener;

namespace Kest.Game;

/// <summary>
/// Relays pointer down, up and click to its handlers. It has no graphic, so it hears of the presses that the
/// graphics below it do not take themselves.
/// </summary>
public sealed class CGuideClick : UIComponent, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private PointerDelegate? _onDown;
    private PointerDelegate? _onUp;
    private PointerDelegate? _onClick;

    public void AddClick(PointerDelegate? handler) => _onClick = handler;

    public void RemoveClick() => _onClick = null;

    public void AddMouseDown(PointerDelegate? handler) => _onDown = handler;

    public void RemoveMouseDown() => _onDown = null;

    public void AddMouseUp(PointerDelegate? handler) => _onUp = handler;

    public void RemoveMouseUp() => _onUp = null;

    public void OnPointerDown(PointerEventData eventData) => _onDown?.Invoke(eventData);

    public void OnPointerUp(PointerEventData eventData) => _onUp?.Invoke(eventData);

    public void OnPointerClick(PointerEventData eventData) => _onClick?.Invoke(eventData);

    protected override void OnDestroyed()
    {
        (_onDown, _onUp, _onClick) = (null, null, null);
    }
}
