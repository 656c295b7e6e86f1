namespace Kest.Game;

/// <summary>A bounded stack of reusable objects, with optional hooks on taking and on giving back.</summary>
public sealed class ObjectPool<T>(Action<T>? actionGet, Action<T>? actionRelease, int maxCount) where T : new()
{
    private readonly Stack<T> _mStack = new();
    private readonly Action<T>? _mActionGet = actionGet;
    private readonly Action<T>? _mActionRelease = actionRelease;
    private int _mMaxCount = maxCount;

    /// <summary>The most objects kept.</summary>
    public int MaxCount
    {
        get => _mMaxCount;
        set => _mMaxCount = value;
    }

    /// <summary>Objects ready for reuse.</summary>
    public int Count => _mStack.Count;

    /// <summary>The most recently given back object, or a new one.</summary>
    public T Get()
    {
        T element = _mStack.Count > 0 ? _mStack.Pop() : new T();
        _mActionGet?.Invoke(element);
        return element;
    }

    /// <summary>Runs the release hook and keeps the object while the pool is not full. A second release is not noticed.</summary>
    public void Release(T element)
    {
        _mActionRelease?.Invoke(element);
        if (_mStack.Count < _mMaxCount)
            _mStack.Push(element);
    }
}
