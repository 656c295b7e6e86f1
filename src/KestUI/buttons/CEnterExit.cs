/*
 * Relays pointer enter and exit events through one delegate slot each: a later Add replaces the
 * earlier handler, null clears it, and an event whose slot is empty is dropped.
 */
using static KestUI.UIEventListener;

namespace KestUI;

/// <summary>Hands the pointer's entering and leaving of the object to its two handlers.</summary>
public sealed class CEnterExit : UIComponent, IPointerEnterHandler, IPointerExitHandler
{
    private PointerDelegate? _onEnter;
    private PointerDelegate? _onExit;

    public void AddEnter(PointerDelegate? handler) => _onEnter = handler;

    public void RemoveEnter() => _onEnter = null;

    public void AddExit(PointerDelegate? handler) => _onExit = handler;

    public void RemoveExit() => _onExit = null;

    public void OnPointerEnter(PointerEventData eventData) => _onEnter?.Invoke(eventData);

    public void OnPointerExit(PointerEventData eventData) => _onExit?.Invoke(eventData);

    /// <summary>
    /// Lets go of the handlers and whatever they capture; an event arriving afterwards finds null
    /// and does nothing.
    /// </summary>
    protected override void OnDestroyed()
    {
        (_onEnter, _onExit) = (null, null);
    }
}
