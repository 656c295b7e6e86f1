namespace Kest.Engine;

/// <summary>The wheel turned while the pointer was over the object.</summary>
public interface IScrollHandler : IEventHandler
{
    void OnScroll(PointerEventData data);
}
