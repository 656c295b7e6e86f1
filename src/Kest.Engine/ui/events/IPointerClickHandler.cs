namespace Kest.Engine;

/// <summary>A press and its release both over the object, with no other object taking the drag in between.</summary>
public interface IPointerClickHandler : IEventHandler
{
    void OnPointerClick(PointerEventData data);
}
