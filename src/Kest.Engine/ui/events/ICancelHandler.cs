namespace Kest.Engine;

/// <summary>The cancel key went down while the object was the current selection.</summary>
public interface ICancelHandler : IEventHandler
{
    void OnCancel(EventData data);
}
