namespace Kest.Engine;

/// <summary>The button or finger that went down over the object came up, wherever it is now.</summary>
public interface IPointerUpHandler : IEventHandler
{
    void OnPointerUp(PointerEventData data);
}
