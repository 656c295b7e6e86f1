using static Kest.Lua.LuaApi;

namespace Kest.Lua;

/// <summary>The members that every class has in Lua without declaring them.</summary>
internal static class Members
{
    /// <summary>tostring() of an instance: its ToString.</summary>
    public static NativeBody ToText(Type type) => (machine, state) =>
    {
        machine.TryGetObject(state, 1, out object? value, out _);
        LuaMachine.PushString(state, value?.ToString() ?? type.Name);
        return 1;
    };

    /// <summary>== of two values of a value type: Equals.</summary>
    public static NativeBody ValueEquality(Type type) => (machine, state) =>
    {
        machine.TryGetObject(state, 1, out object? left, out _);
        machine.TryGetObject(state, 2, out object? right, out _);
        lua_pushboolean(state, Equals(left, right) ? 1 : 0);
        return 1;
    };
}
