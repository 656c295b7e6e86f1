namespace Kest.Engine;

/// <summary>The drag of the object ended; any drop has been delivered before.</summary>
public interface IEndDragHandler : IEventHandler
{
    void OnEndDrag(PointerEventData data);
}
