/*
 * Calls the listeners of an event name one after another on the caller's thread, returning when
 * the last has finished. Each overload reads the single combined delegate that Add and Remove keep
 * in _eventList and walks its invocation list. A type mismatch throws to the caller before any
 * listener runs, whereas an exception from a listener is logged and the walk continues.
 */
using Kest.Launcher;

namespace Kest.Game;

// Dispatch: the listeners as they stood when it began, in the order they were added. A listener added or removed by
// another takes effect from the next dispatch, since a callback list never changes once made.
public static partial class EventSystem
{
    /// <exception cref="InvalidOperationException">The name's listeners take arguments.</exception>
    public static void Dispatch(string name)
    {
        if (!_eventList.TryGetValue(name, out Delegate? listeners))
            return;
        if (listeners is not Action typed)
            throw new InvalidOperationException($"dispatch {name} error: not match.");

        foreach (Action listener in Delegate.EnumerateInvocationList(typed))
        {
            // The try sits inside the loop: of listeners A, B and C, if B throws, A has run, B is
            // logged and C still runs.
            try
            {
                listener();
            }
            catch (Exception exception)
            {
                GLog.Except(exception);
            }
        }
    }

    /// <exception cref="InvalidOperationException">The name's listeners take other arguments.</exception>
    public static void Dispatch<T>(string name, T arg1)
    {
        // T is the argument's compile-time type unless given. Dispatch("x", 1) looks for
        // Action<int>, so listeners stored as Action<long> make it throw.
        foreach (Action<T> listener in Listeners<Action<T>>(name))
        {
            try
            {
                listener(arg1);
            }
            catch (Exception exception)
            {
                GLog.Except(exception);
            }
        }
    }

    /// <inheritdoc cref="Dispatch{T}(string, T)"/>
    public static void Dispatch<T1, T2>(string name, T1 arg1, T2 arg2)
    {
        foreach (Action<T1, T2> listener in Listeners<Action<T1, T2>>(name))
        {
            try
            {
                // Listeners receive the same arguments in turn, so a change one makes to a shared
                // object is seen by those after it.
                listener(arg1, arg2);
            }
            catch (Exception exception)
            {
                GLog.Except(exception);
            }
        }
    }

    /// <inheritdoc cref="Dispatch{T}(string, T)"/>
    public static void Dispatch<T1, T2, T3>(string name, T1 arg1, T2 arg2, T3 arg3)
    {
        foreach (Action<T1, T2, T3> listener in Listeners<Action<T1, T2, T3>>(name))
        {
            try
            {
                listener(arg1, arg2, arg3);
            }
            catch (Exception exception)
            {
                GLog.Except(exception);
            }
        }
    }

    /// <inheritdoc cref="Dispatch{T}(string, T)"/>
    public static void Dispatch<T1, T2, T3, T4>(string name, T1 arg1, T2 arg2, T3 arg3, T4 arg4)
    {
        foreach (Action<T1, T2, T3, T4> listener in Listeners<Action<T1, T2, T3, T4>>(name))
        {
            try
            {
                listener(arg1, arg2, arg3, arg4);
            }
            catch (Exception exception)
            {
                GLog.Except(exception);
            }
        }
    }

    private static Delegate.InvocationListEnumerator<TCallback> Listeners<TCallback>(string name)
        where TCallback : Delegate
    {
        // An unknown name gives an empty enumerator, so the caller's foreach makes no turns and
        // nothing is thrown.
        if (!_eventList.TryGetValue(name, out Delegate? listeners))
            return Delegate.EnumerateInvocationList<TCallback>(null);

        // The pattern follows delegate variance for reference types: listeners stored as
        // Action<object> accept a dispatch of string, though Add compares exact types.
        return listeners is TCallback typed
            ? Delegate.EnumerateInvocationList(typed)
            : throw new InvalidOperationException($"Dispatch {name} error: match listener not found.");
    }
}
