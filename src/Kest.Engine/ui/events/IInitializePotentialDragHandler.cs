namespace Kest.Engine;

/// <summary>A press that may turn into a drag of the object; it can turn the drag threshold off.</summary>
public interface IInitializePotentialDragHandler : IEventHandler
{
    void OnInitializePotentialDrag(PointerEventData data);
}
