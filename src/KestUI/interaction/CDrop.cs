using static KestUI.UIEventListener;

namespace KestUI;

/// <summary>Hands what the running drag carries to its handler when something is dropped on the object.</summary>
public sealed class CDrop : Component, IDropHandler
{
    private ObjectDelegate? _onDrop;

    /// <summary>Sets the drop handler; it is cleared only when the component is destroyed.</summary>
    public void AddDrop(ObjectDelegate? handler) => _onDrop = handler;

    // The drop comes before the dragged object's end of drag, so the drag still runs here.
    public void OnDrop(PointerEventData eventData)
    {
        if (DragManager.IsDraging() && _onDrop is { } handler)
            handler(DragManager.DragData);
    }

    protected override void OnDestroyed() => _onDrop = null;
}
