namespace Kest.Engine;

/// <summary>Once a frame while the object is the current selection.</summary>
public interface IUpdateSelectedHandler : IEventHandler
{
    void OnUpdateSelected(EventData data);
}
