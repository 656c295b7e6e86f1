using static Kest.Lua.LuaApi;

namespace Kest.Lua;

/// <summary>
/// A Lua value held by C#, which Lua keeps until the handle is disposed. A handle that is only dropped is released
/// at the next frame beat after the collector has found it, since Lua may be touched only on the main thread.
/// </summary>
public abstract class LuaReference : IDisposable
{
    private int _reference;

    private protected LuaReference(LuaMachine machine, int reference) => (Machine, _reference) = (machine, reference);

    ~LuaReference()
    {
        if (_reference != NoReference)
            Machine.QueueRelease(_reference, Released());
    }

    public LuaMachine Machine { get; }

    public bool IsDisposed => _reference == NoReference || Machine.IsDisposed;

    public void Dispose()
    {
        if (_reference == NoReference)
            return;

        Machine.ReleaseNow(_reference, Released());
        _reference = NoReference;
        GC.SuppressFinalize(this);
    }

    /// <summary>Two handles are equal when they hold the same Lua value.</summary>
    public override bool Equals(object? obj) =>
        obj is LuaReference other && other.Machine == Machine && !IsDisposed && !other.IsDisposed && Pointer == other.Pointer;

    public override int GetHashCode() => IsDisposed ? 0 : Pointer.GetHashCode();

    /// <summary>The address of the value, which stays the same while it is held.</summary>
    internal IntPtr Pointer
    {
        get
        {
            IntPtr state = Machine.Current;
            Push(Machine, state);
            IntPtr pointer = lua_topointer(state, -1);
            Pop(state);
            return pointer;
        }
    }

    internal void Push(LuaMachine machine, IntPtr state)
    {
        if (machine != Machine)
            throw new InvalidOperationException("A Lua value cannot move to another machine.");
        Machine.CheckOpen();
        ObjectDisposedException.ThrowIf(_reference == NoReference, this);
        LuaMachine.PushRef(state, _reference);
    }

    /// <summary>What else goes when the reference does.</summary>
    private protected virtual object? Released() => null;
}
