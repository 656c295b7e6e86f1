namespace Kest.Launcher;

/// <summary>The base of a process-wide service: made on first use, kept until it is destroyed.</summary>
/// <typeparam name="T">The service itself, with a parameterless constructor.</typeparam>
public abstract class Single<T> where T : Single<T>, new()
{
    private static T? _mInstance;

    /// <summary>The service, made on the first read. Services are main-thread objects.</summary>
    /// <remarks>
    /// Published without a lock, yet so that two threads racing at the first read still share one instance: the
    /// main-thread queue is reached first from worker threads as often as from the frame.
    /// </remarks>
    public static T Instance
    {
        get
        {
            T? instance = Volatile.Read(ref _mInstance);
            if (instance is not null)
                return instance;

            T made;
            try
            {
                made = new T();
            }
            catch (System.Reflection.TargetInvocationException wrapped) when (wrapped.InnerException is { } failure)
            {
                // A constructor's own failure says more than the wrapper that generic creation puts around it.
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failure);
                throw;
            }

            return Interlocked.CompareExchange(ref _mInstance, made, null) ?? made;
        }
    }

    /// <summary>Runs the service's clean-up and forgets it, so that the next read makes a new one.</summary>
    public static void DestroyInstance()
    {
        T? instance = _mInstance;
        if (instance is null)
            return;

        instance.OnDestroyInstance();
        _mInstance = null;
    }

    /// <summary>The service's own clean-up, run by <see cref="DestroyInstance"/>.</summary>
    protected virtual void OnDestroyInstance()
    {
    }
}
