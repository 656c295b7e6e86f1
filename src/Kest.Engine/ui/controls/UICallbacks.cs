namespace Kest.Engine;

/// <summary>
/// Callbacks that a control calls in the order they were added. One that fails goes to the engine log, and the rest
/// still run; one added or removed during a call takes effect from the next.
/// </summary>
public sealed class UICallbacks
{
    private Action[] _callbacks = [];

    public int Count => _callbacks.Length;

    public void Add(Action callback) => _callbacks = [.. _callbacks, callback];

    /// <summary>Removes the last addition of the callback, if it is there.</summary>
    public void Remove(Action callback)
    {
        int index = Array.LastIndexOf(_callbacks, callback);
        if (index >= 0)
            _callbacks = [.. _callbacks.AsSpan(0, index), .. _callbacks.AsSpan(index + 1)];
    }

    public void Clear() => _callbacks = [];

    public void Invoke()
    {
        foreach (Action callback in _callbacks)
        {
            try
            {
                callback();
            }
            catch (Exception exception)
            {
                EngineLog.Exception(exception);
            }
        }
    }
}
