namespace Kest.Engine;

/// <summary>The pointer moved past the drag threshold while pressed over the object.</summary>
public interface IBeginDragHandler : IEventHandler
{
    void OnBeginDrag(PointerEventData data);
}
