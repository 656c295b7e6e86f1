namespace KestUI;

public sealed partial class COutline
{
    /// <summary>A pool of objects made with their parameterless constructor. Main thread only.</summary>
    public sealed class OPool<T>(Action<T>? actionOnGet, Action<T>? actionOnRelease) where T : new()
    {
        private readonly Stack<T> m_Stack = new();
        private readonly Action<T>? m_ActionOnGet = actionOnGet;
        private readonly Action<T>? m_ActionOnRelease = actionOnRelease;

        /// <summary>How many objects the pool has made.</summary>
        public int countAll { get; private set; }

        public int countActive => countAll - countInactive;

        public int countInactive => m_Stack.Count;

        /// <summary>A pooled object, or a new one when the pool is empty.</summary>
        public T Get()
        {
            if (!m_Stack.TryPop(out T? element))
            {
                element = new T();
                countAll++;
            }

            m_ActionOnGet?.Invoke(element);
            return element;
        }

        /// <summary>
        /// Gives an object back. Giving back the one on top a second time is logged as a fault, and it is still
        /// pushed, as callers have come to expect.
        /// </summary>
        public void Release(T element)
        {
            if (m_Stack.Count > 0 && ReferenceEquals(m_Stack.Peek(), element))
                EngineLog.Error("Internal error. Trying to destroy object that is already released to pool.");
            m_ActionOnRelease?.Invoke(element);
            m_Stack.Push(element);
        }
    }
}
