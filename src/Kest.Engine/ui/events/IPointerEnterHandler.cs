namespace Kest.Engine;

/// <summary>The pointer came over the object or one of its descendants.</summary>
public interface IPointerEnterHandler : IEventHandler
{
    void OnPointerEnter(PointerEventData data);
}
