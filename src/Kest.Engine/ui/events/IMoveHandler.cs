namespace Kest.Engine;

/// <summary>An arrow key went down while the object was the current selection.</summary>
public interface IMoveHandler : IEventHandler
{
    void OnMove(MoveEventData data);
}
