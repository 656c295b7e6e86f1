using static Kest.Lua.LuaApi;

namespace Kest.Lua;

// The runtime chunk's side of the frame: its beat lists, and coroutines that wait on a host component.
public sealed partial class LuaMachine
{
    private int _frameBeatRef;
    private int _lateBeatRef;
    private int _threadsRef;

    /// <summary>
    /// Lets coroutines wait for seconds of game time or for frames, as routines of the host: when the host is
    /// deactivated or destroyed, its waiting coroutines are never resumed.
    /// </summary>
    public void RegisterThreads(Component host)
    {
        IntPtr state = BeginCore(_threadsRef, 2, out int top);
        try
        {
            PushThreadHelpers(state, host);
            Invoke(state, top, 2, 0);
        }
        finally
        {
            lua_settop(state, top);
        }
    }

    private void PushThreadHelpers(IntPtr state, Component host)
    {
        PushFunction(state, "Routine.wait", (machine, L) =>
        {
            float seconds = LuaMarshal.ReadSingle(machine, L, 1);
            StartWaiting(host, [Wait.Seconds(seconds)], LuaMarshal.ReadFunction(machine, L, 2)!);
            return 0;
        });
        PushFunction(state, "Routine.waitFrames", (machine, L) =>
        {
            int frames = Math.Max(1, LuaMarshal.ReadInt32(machine, L, 1));
            StartWaiting(host, Enumerable.Repeat(Wait.NextFrame, frames), LuaMarshal.ReadFunction(machine, L, 2)!);
            return 0;
        });
    }

    /// <summary>Runs one beat list of the runtime, after releasing what finalisers have let go.</summary>
    internal void Beat(bool late)
    {
        if (IsDisposed || !IsStarted)
            return;

        ReleasePending();
        IntPtr state = BeginCore(late ? _lateBeatRef : _frameBeatRef, 0, out int top);
        try
        {
            Invoke(state, top, 0, 0);
        }
        catch (LuaException failure)
        {
            ReportError($"{failure.Message}\n{failure.LuaTraceback}");
        }

        lua_settop(state, top);
    }

    private static void StartWaiting(Component host, IEnumerable<Wait> waits, LuaFunction wake)
    {
        if (host.IsDestroyed || !host.SceneObject.IsActiveInHierarchy)
        {
            wake.Dispose();
            throw new InvalidOperationException($"the host of waiting coroutines, {host.Name}, is not active");
        }

        host.StartRoutine(WakeAfter(waits, wake));
    }

    private static IEnumerator<Wait> WakeAfter(IEnumerable<Wait> waits, LuaFunction wake)
    {
        try
        {
            foreach (Wait wait in waits)
                yield return wait;

            if (!wake.IsDisposed)
                wake.Call();
        }
        finally
        {
            wake.Dispose();
        }
    }
}
