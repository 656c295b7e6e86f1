using System.Collections.Concurrent;
using static Kest.Lua.LuaApi;

namespace Kest.Lua;

// Lua values held by C#, and Lua functions made into delegates.
public sealed partial class LuaMachine
{
    private readonly ConcurrentQueue<(int Reference, object? Also)> _released = [];
    private readonly Dictionary<(IntPtr Pointer, Type Type), WeakReference<Delegate>> _delegates = [];
    private int _getRef;
    private int _setRef;

    internal int GetFunctionRef => _getRef;

    internal int SetFunctionRef => _setRef;

    /// <summary>The references that wait for the next beat to be released.</summary>
    internal int PendingReleases => _released.Count;

    /// <summary>Readies a call of a Lua function: the handler and the function on the stack of the current state.</summary>
    internal IntPtr BeginCall(LuaReference function, int arguments, out int top)
    {
        RequireStarted();
        IntPtr state = Current;
        top = lua_gettop(state);
        if (lua_checkstack(state, arguments + 4) == 0)
            throw new InvalidOperationException("The Lua stack cannot grow any further.");
        PushRef(state, _handlerRef);
        function.Push(this, state);
        return state;
    }

    /// <summary>Readies a call of one of the core's functions.</summary>
    internal IntPtr BeginCore(int function, int arguments, out int top)
    {
        RequireStarted();
        IntPtr state = Current;
        top = lua_gettop(state);
        if (lua_checkstack(state, arguments + 4) == 0)
            throw new InvalidOperationException("The Lua stack cannot grow any further.");
        PushRef(state, _handlerRef);
        PushRef(state, function);
        return state;
    }

    /// <summary>The value at the index as a C# type, or an exception that says why it cannot be.</summary>
    internal T? Convert<T>(IntPtr state, int index)
    {
        try
        {
            return Reader<T>.Read(this, state, index);
        }
        catch (LuaArgumentException failure)
        {
            throw new InvalidCastException($"The Lua value cannot become {typeof(T).Name}: {failure.Problem}.");
        }
    }

    internal void ReleaseNow(int reference, object? also)
    {
        if (IsDisposed)
            return;

        if (Environment.CurrentManagedThreadId != _owner)
        {
            _released.Enqueue((reference, also));
            return;
        }

        luaL_unref(Current, RegistryIndex, reference);
        Forget(also);
    }

    /// <summary>Called by finalisers, on their own thread: the reference waits for the next beat.</summary>
    internal void QueueRelease(int reference, object? also)
    {
        if (!IsDisposed)
            _released.Enqueue((reference, also));
    }

    /// <summary>Releases the references that finalisers have queued.</summary>
    internal void ReleasePending()
    {
        CheckOpen();
        while (_released.TryDequeue(out (int Reference, object? Also) released))
        {
            luaL_unref(Current, RegistryIndex, released.Reference);
            Forget(released.Also);
        }
    }

    private void Forget(object? also)
    {
        if (also is ValueTuple<IntPtr, Type> key && _delegates.TryGetValue(key, out WeakReference<Delegate>? weak) &&
            !weak.TryGetTarget(out _))
        {
            _delegates.Remove(key);
        }
    }

    /// <summary>
    /// The delegate of a callback type for the Lua function at the index. One function gives one delegate of each
    /// type while that delegate lives, so that a callback can be removed by passing the same function again.
    /// </summary>
    internal Delegate DelegateFor(IntPtr state, int index, Type type)
    {
        var key = (lua_topointer(state, index), type);
        if (_delegates.TryGetValue(key, out WeakReference<Delegate>? known) && known.TryGetTarget(out Delegate? alive))
            return alive;

        var function = new LuaFunction(this, Reference(state, index)) { DelegateKey = key };
        Delegate made = CallbackFactory.Create(type, new LuaCallback(function));
        _delegates[key] = new WeakReference<Delegate>(made);
        return made;
    }

    /// <summary>A delegate made of a Lua function goes back as that function; any other as an opaque userdata.</summary>
    internal void PushDelegate(IntPtr state, Delegate function)
    {
        if (function.HasSingleTarget && function.Target is LuaCallback callback && callback.Function.Machine == this)
            callback.Function.Push(this, state);
        else
            PushObject(state, function);
    }
}
