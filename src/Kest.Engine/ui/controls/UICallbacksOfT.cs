namespace Kest.Engine;

/// <summary>As <see cref="UICallbacks"/>, with a value for each call.</summary>
public sealed class UICallbacks<T>
{
    private Action<T>[] _callbacks = [];

    public int Count => _callbacks.Length;

    public void Add(Action<T> callback) => _callbacks = [.. _callbacks, callback];

    /// <summary>Removes the last addition of the callback, if it is there.</summary>
    public void Remove(Action<T> callback)
    {
        int index = Array.LastIndexOf(_callbacks, callback);
        if (index >= 0)
            _callbacks = [.. _callbacks.AsSpan(0, index), .. _callbacks.AsSpan(index + 1)];
    }

    public void Clear() => _callbacks = [];

    public void Invoke(T value)
    {
        foreach (Action<T> callback in _callbacks)
        {
            try
            {
                callback(value);
            }
            catch (Exception exception)
            {
                EngineLog.Exception(exception);
            }
        }
    }
}
