namespace Kest.Game;

/// <summary>
/// FIFO buckets keyed by an integer priority, served bucket by bucket. The current bucket is drained first; a better
/// priority enqueued meanwhile takes over at once. Buckets are never removed. Not synchronised.
/// </summary>
public sealed class PriorityQueue<T>
{
    private Dictionary<int, Queue<T>> _queueDict = null!;
    private int _cursor;
    private Queue<T> _curQueue = null!;
    private bool _isBigPriority;
    private int _count;

    /// <summary>A queue in which a smaller number is better.</summary>
    public PriorityQueue() => InitObj(isBigPriority: false);

    /// <param name="isBigPriority">Whether a larger number is better.</param>
    public PriorityQueue(bool isBigPriority) => InitObj(isBigPriority);

    /// <summary>Elements held in all buckets.</summary>
    public int Count => _count;

    public void Enqueue(T obj, int priority)
    {
        if (!_queueDict.TryGetValue(priority, out Queue<T>? bucket))
            _queueDict[priority] = bucket = new Queue<T>();

        bucket.Enqueue(obj);
        bool better = _isBigPriority ? priority > _cursor : priority < _cursor;
        if (_curQueue.Count == 0 || better)
        {
            _cursor = priority;
            _curQueue = bucket;
        }

        _count++;
    }

    /// <summary>The head of the current bucket. Check <see cref="Count"/> first: an empty queue throws.</summary>
    public T Dequeue()
    {
        T head = _curQueue.Dequeue();
        _count--;
        if (_curQueue.Count == 0)
            ReSetHightQueue();
        return head;
    }

    /// <summary>Makes the best non-empty bucket current, or bucket 0 when all are empty.</summary>
    public void ReSetHightQueue()
    {
        _cursor = _isBigPriority ? GetMax() : GetMin();
        _curQueue = _queueDict.TryGetValue(_cursor, out Queue<T>? bucket) ? bucket : _queueDict[0];
    }

    /// <summary>The smallest priority whose bucket holds something; 0 when all are empty.</summary>
    public int GetMin() => Best(smaller: true);

    /// <summary>The largest priority whose bucket holds something; 0 when all are empty.</summary>
    public int GetMax() => Best(smaller: false);

    /// <summary>Whether some bucket holds this very object.</summary>
    public bool Contains(T obj)
    {
        foreach (Queue<T> bucket in _queueDict.Values)
        {
            if (Holds(bucket, obj))
                return true;
        }

        return false;
    }

    public bool IsInPriorityQueue(int priority, T obj) =>
        _queueDict.TryGetValue(priority, out Queue<T>? bucket) && Holds(bucket, obj);

    public int GetCount(int priority) => _queueDict.TryGetValue(priority, out Queue<T>? bucket) ? bucket.Count : 0;

    /// <summary>The priority of the first bucket, in the order they were made, that holds the object; else 0.</summary>
    public int GetPriority(T obj)
    {
        foreach ((int priority, Queue<T> bucket) in _queueDict)
        {
            if (Holds(bucket, obj))
                return priority;
        }

        return 0;
    }

    /// <summary>Empties every bucket and keeps them.</summary>
    public void Clear()
    {
        foreach (Queue<T> bucket in _queueDict.Values)
            bucket.Clear();
        _count = 0;
        _cursor = 0;
        _curQueue = _queueDict[0];
    }

    /// <summary>Empties one bucket.</summary>
    public void Clear(int priority)
    {
        if (!_queueDict.TryGetValue(priority, out Queue<T>? bucket))
            return;

        _count -= bucket.Count;
        bucket.Clear();
        if (bucket == _curQueue)
            ReSetHightQueue();
    }

    private void InitObj(bool isBigPriority)
    {
        _isBigPriority = isBigPriority;
        _count = 0;
        // Insertion order of a dictionary that only ever grows is the order the buckets were made.
        _queueDict = new Dictionary<int, Queue<T>> { [0] = new Queue<T>() };
        _cursor = 0;
        _curQueue = _queueDict[0];
    }

    // Walked without allocating: a bucket runs dry at every few answers, and the frame queue's at every pass.
    private int Best(bool smaller)
    {
        bool found = false;
        int best = 0;
        foreach ((int priority, Queue<T> bucket) in _queueDict)
        {
            if (bucket.Count > 0 && (!found || (smaller ? priority < best : priority > best)))
                (found, best) = (true, priority);
        }

        return best;
    }

    private static bool Holds(Queue<T> bucket, T obj)
    {
        foreach (T element in bucket)
        {
            if (ReferenceEquals(element, obj) || EqualityComparer<T>.Default.Equals(element, obj))
                return true;
        }

        return false;
    }
}
