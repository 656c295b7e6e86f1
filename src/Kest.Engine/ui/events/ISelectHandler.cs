namespace Kest.Engine;

/// <summary>The object became the current selection.</summary>
public interface ISelectHandler : IEventHandler
{
    void OnSelect(EventData data);
}
