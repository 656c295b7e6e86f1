namespace Kest.Engine;

/// <summary>The pointer left the object and all its descendants.</summary>
public interface IPointerExitHandler : IEventHandler
{
    void OnPointerExit(PointerEventData data);
}
