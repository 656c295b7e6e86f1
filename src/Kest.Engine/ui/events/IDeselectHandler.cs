namespace Kest.Engine;

/// <summary>The object stopped being the current selection.</summary>
public interface IDeselectHandler : IEventHandler
{
    void OnDeselect(EventData data);
}
