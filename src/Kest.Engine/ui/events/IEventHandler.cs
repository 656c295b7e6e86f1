namespace Kest.Engine;

/// <summary>
/// A component that takes one or more kinds of UI event. Each kind has an interface of its own; an event goes to the
/// hit object or to its nearest ancestor that has an enabled component with that interface.
/// </summary>
public interface IEventHandler;
