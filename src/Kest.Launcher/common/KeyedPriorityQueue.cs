namespace Kest.Launcher;

/// <summary>
/// A binary heap of keyed entries, the smallest priority at the head and, among equal priorities, the smallest key.
/// Entries stand in slots 1 to <see cref="Count"/>; slot 0 is never used, so that a slot's children are 2i and 2i+1.
/// </summary>
public sealed class KeyedPriorityQueue<TK, TV, TP>
{
    private readonly List<HeapNode> _heap;
    private readonly HeapNode _placeHolder = default;
    private readonly Comparer<TP> _priorityComparer = Comparer<TP>.Default;
    private readonly Comparer<TK> _priorityComparer2 = Comparer<TK>.Default;
    private int _size;

    public KeyedPriorityQueue() => _heap = [_placeHolder];

    /// <summary>Raised with the old and the new head value when the head changes.</summary>
    public event Action<TV?, TV?>? FirstElementChanged;

    public int Count => _size;

    /// <summary>The keys in slot order.</summary>
    public IReadOnlyList<TK> Keys => [.. Slots().Select(node => node.key)];

    /// <summary>The values in slot order.</summary>
    public IReadOnlyList<TV?> Values => [.. Slots().Select(node => node.value)];

    public void Enqueue(TK key, TV value, TP priority)
    {
        TV? oldHead = Peek();
        _size++;
        if (_size == _heap.Count)
            _heap.Add(_placeHolder);

        var node = new HeapNode { key = key, value = value, priority = priority };
        int i = _size;
        while (i > 1 && IsHigher(node, _heap[i / 2]))
        {
            _heap[i] = _heap[i / 2];
            i /= 2;
        }

        _heap[i] = node;
        RaiseIfChanged(oldHead);
    }

    /// <summary>Takes the head's value out; the default when empty.</summary>
    public TV? Dequeue()
    {
        if (_size == 0)
            return default;

        TV? head = _heap[1].value;
        _heap[1] = _heap[_size];
        _heap[_size] = _placeHolder;
        _size--;
        Heapify(1);
        FirstElementChanged?.Invoke(default, Peek());
        return head;
    }

    /// <summary>The head's value; the default when empty.</summary>
    public TV? Peek() => _size > 0 ? _heap[1].value : default;

    /// <summary>Takes out the entry of a key, found by a linear search; the default when there is none.</summary>
    public TV? Remove(TK key)
    {
        if (_size == 0)
            return default;

        TV? oldHead = Peek();
        for (int i = 1; i <= _size; i++)
        {
            if (!EqualityComparer<TK>.Default.Equals(_heap[i].key, key))
                continue;

            TV? removed = _heap[i].value;
            _heap[i] = _heap[_size];
            _heap[_size] = _placeHolder;
            _size--;
            if (i <= _size)
                Restore(i);
            RaiseIfChanged(oldHead);
            return removed;
        }

        return default;
    }

    /// <summary>Removes every entry; the queue stays usable.</summary>
    public void Clear()
    {
        for (int i = 1; i <= _size; i++)
            _heap[i] = _placeHolder;
        _size = 0;
    }

    /// <summary>
    /// The first value that the predicate accepts, in a pre-order walk from the head through the entries that stand
    /// as high as (priority, key) or higher; the default when there is none.
    /// </summary>
    public TV? FindByPriority(TK key, TP priority, Predicate<TV> match)
    {
        var bound = new HeapNode { key = key, priority = priority };
        var pending = new Stack<int>();
        pending.Push(1);
        while (pending.TryPop(out int i))
        {
            if (i > _size || !IsHigher(_heap[i], bound))
                continue;

            TV? value = _heap[i].value;
            if (value is not null && match(value))
                return value;

            pending.Push(2 * i + 1);
            pending.Push(2 * i);
        }

        return default;
    }

    // Higher stands nearer the head: a smaller priority, or an equal one and a key no larger.
    private bool IsHigher(in HeapNode a, in HeapNode b)
    {
        int order = _priorityComparer.Compare(a.priority, b.priority);
        return order < 0 || order == 0 && _priorityComparer2.Compare(a.key, b.key) <= 0;
    }

    private void Heapify(int i)
    {
        while (true)
        {
            int best = i;
            if (2 * i <= _size && IsHigher(_heap[2 * i], _heap[best]))
                best = 2 * i;
            if (2 * i + 1 <= _size && IsHigher(_heap[2 * i + 1], _heap[best]))
                best = 2 * i + 1;
            if (best == i)
                return;

            (_heap[i], _heap[best]) = (_heap[best], _heap[i]);
            i = best;
        }
    }

    // The entry moved into a vacated slot may belong above it as well as below it.
    private void Restore(int i)
    {
        HeapNode node = _heap[i];
        if (i == 1 || !IsHigher(node, _heap[i / 2]))
        {
            Heapify(i);
            return;
        }

        while (i > 1 && IsHigher(node, _heap[i / 2]))
        {
            _heap[i] = _heap[i / 2];
            i /= 2;
        }

        _heap[i] = node;
    }

    private void RaiseIfChanged(TV? oldHead)
    {
        TV? newHead = Peek();
        if (!EqualityComparer<TV?>.Default.Equals(oldHead, newHead))
            FirstElementChanged?.Invoke(oldHead, newHead);
    }

    private IEnumerable<HeapNode> Slots() => _heap.Skip(1).Take(_size);

    private struct HeapNode
    {
        public TK key;
        public TV? value;
        public TP priority;
    }
}
