namespace Kest.Engine;

/// <summary>What every UI event carries. The same value travels from handler to handler of one delivery.</summary>
public class EventData
{
    /// <summary>Whether a handler has taken the event; later components of the same delivery may leave it.</summary>
    public bool Used { get; private set; }

    /// <summary>The current selection at the moment the event is read.</summary>
    public SceneObject? SelectedObject => UIEventSystem.CurrentSelected;

    public void Use() => Used = true;

    /// <summary>Clears <see cref="Used"/>; the event system does so before each delivery.</summary>
    public void Reset() => Used = false;
}
