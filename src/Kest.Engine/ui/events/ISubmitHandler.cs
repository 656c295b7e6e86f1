namespace Kest.Engine;

/// <summary>The submit key went down while the object was the current selection.</summary>
public interface ISubmitHandler : IEventHandler
{
    void OnSubmit(EventData data);
}
