namespace Kest.Game;

/// <summary>
/// The framework's event bus: listeners of zero to four arguments under a name. The first listener of a name fixes
/// the callback type of that name; a listener or a dispatch of another type is a programming error and throws. A
/// listener's own exception is logged and the dispatch goes on. Main thread.
/// </summary>
public static partial class EventSystem
{
    private static readonly Dictionary<string, Delegate> _eventList = [];

    public static void AddEventListener(string name, Action callback) => Add(name, callback);

    public static void AddEventListener<T>(string name, Action<T> callback) => Add(name, callback);

    public static void AddEventListener<T1, T2>(string name, Action<T1, T2> callback) => Add(name, callback);

    public static void AddEventListener<T1, T2, T3>(string name, Action<T1, T2, T3> callback) => Add(name, callback);

    public static void AddEventListener<T1, T2, T3, T4>(string name, Action<T1, T2, T3, T4> callback) =>
        Add(name, callback);

    public static void RemoveEventListener(string name, Action callback) => Remove(name, callback);

    public static void RemoveEventListener<T>(string name, Action<T> callback) => Remove(name, callback);

    public static void RemoveEventListener<T1, T2>(string name, Action<T1, T2> callback) => Remove(name, callback);

    public static void RemoveEventListener<T1, T2, T3>(string name, Action<T1, T2, T3> callback) =>
        Remove(name, callback);

    public static void RemoveEventListener<T1, T2, T3, T4>(string name, Action<T1, T2, T3, T4> callback) =>
        Remove(name, callback);

    /// <summary>Does nothing: the listeners of the framework's own services live as long as the process.</summary>
    public static void Cleanall()
    {
    }

    /// <summary>
    /// Appends a listener. The same callback twice is kept once.
    /// </summary>
    /// <exception cref="InvalidOperationException">The name's listeners are of another callback type.</exception>
    private static void Add(string name, Delegate callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!_eventList.TryGetValue(name, out Delegate? stored))
        {
            _eventList[name] = callback;
            return;
        }

        if (stored.GetType() != callback.GetType())
            throw new InvalidOperationException(
                $"add event error:{name},must:{stored.GetType()},you add:{callback.GetType()}");

        foreach (Delegate listener in Delegate.EnumerateInvocationList(stored))
        {
            if (listener.Equals(callback))
                return;
        }

        _eventList[name] = Delegate.Combine(stored, callback)!;
    }

    /// <summary>Removes a listener; the name goes with its last one. An unknown name or callback is ignored.</summary>
    /// <exception cref="InvalidOperationException">The name's listeners are of another callback type.</exception>
    private static void Remove(string name, Delegate callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!_eventList.TryGetValue(name, out Delegate? stored))
            return;

        if (stored.GetType() != callback.GetType())
            throw new InvalidOperationException(
                $"del event fail {name}, Current type is {stored.GetType()}, adding type is {callback.GetType()}.");

        if (Delegate.Remove(stored, callback) is { } left)
            _eventList[name] = left;
        else
            _eventList.Remove(name);
    }
}
