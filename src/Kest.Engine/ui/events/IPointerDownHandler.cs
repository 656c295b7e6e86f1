namespace Kest.Engine;

/// <summary>A button or a finger went down over the object.</summary>
public interface IPointerDownHandler : IEventHandler
{
    void OnPointerDown(PointerEventData data);
}
