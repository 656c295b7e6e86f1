using System.Reflection;

namespace Kest.Lua;

/// <summary>The pusher of a type as a delegate.</summary>
internal static class Pusher<T>
{
    public static readonly Action<LuaMachine, IntPtr, T> Push = Create();

    private static Action<LuaMachine, IntPtr, T> Create()
    {
        MethodInfo pusher = LuaMarshal.PusherFor(typeof(T));
        if (pusher.GetParameters()[2].ParameterType == typeof(T))
            return pusher.CreateDelegate<Action<LuaMachine, IntPtr, T>>();

        // A reference type goes through the pusher of any value.
        return static (machine, state, value) => machine.PushValue(state, value);
    }
}
