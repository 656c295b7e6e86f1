namespace Kest.Engine;

/// <summary>The pointer moved during a drag of the object.</summary>
public interface IDragHandler : IEventHandler
{
    void OnDrag(PointerEventData data);
}
