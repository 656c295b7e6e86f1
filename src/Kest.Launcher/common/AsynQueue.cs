namespace Kest.Launcher;

/// <summary>A first-in first-out queue that any thread may fill and one consumer empties in batches.</summary>
public sealed class AsynQueue<T>
{
    private readonly Lock _queueLock = new();
    private readonly Queue<T> _mQueue = new();

    // One list for every batch, so that taking a batch allocates nothing.
    private readonly List<T> _queueLs = [];
    private int _exeNum = 30;

    /// <summary>The most items that one batch takes.</summary>
    public int MaxExeNum
    {
        get => _exeNum;
        set => _exeNum = value;
    }

    /// <summary>The number of waiting items, read without the lock.</summary>
    public int Count => _mQueue.Count;

    /// <summary>Appends an item. Any thread.</summary>
    public void AddQueue(T item)
    {
        lock (_queueLock)
            _mQueue.Enqueue(item);
    }

    /// <summary>Takes the oldest item; an empty queue is an error.</summary>
    public T Dequeue()
    {
        lock (_queueLock)
            return _mQueue.Dequeue();
    }

    /// <summary>
    /// Moves up to <see cref="MaxExeNum"/> of the oldest items into the batch list and returns it. Every call returns
    /// the same list, so the caller is done with one batch before it takes the next.
    /// </summary>
    public List<T> DequeueList()
    {
        _queueLs.Clear();
        int count = Count;
        if (count <= 0)
            return _queueLs;

        lock (_queueLock)
        {
            for (int left = Math.Min(Math.Min(count, _exeNum), _mQueue.Count); left > 0; left--)
                _queueLs.Add(_mQueue.Dequeue());
        }

        return _queueLs;
    }
}
