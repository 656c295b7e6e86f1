/*
 * Emits one dynamic method for each callback type and keeps it for the life of the process, so
 * that making a further delegate of a known type only binds that method to another LuaCallback.
 * The emitted code calls LuaCallback in a fixed order: Begin, one pusher for each argument,
 * Finish, Result unless the type returns void, and End. The Lua state and the stack top that Begin
 * hands out live in locals and are passed to each later step.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Kest.Lua;

/// <summary>
/// Makes delegates of callback types that call Lua functions. Each callback type gets one method, emitted once,
/// which pushes the arguments with their pushers, calls under lua_pcall and reads the result; a delegate is that
/// method bound to a <see cref="LuaCallback"/>, which is how a delegate made of a Lua function is known again.
/// </summary>
internal static class CallbackFactory
{
    /// <summary>
    /// A Build that throws stores nothing, so a type that is refused is refused again at the next
    /// request. Threads that race may both build, but they all get the one stored method.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, DynamicMethod> Bodies = new();

    private static readonly MethodInfo Begin = typeof(LuaCallback).GetMethod(nameof(LuaCallback.Begin))!;
    private static readonly MethodInfo Finish = typeof(LuaCallback).GetMethod(nameof(LuaCallback.Finish))!;
    private static readonly MethodInfo Result = typeof(LuaCallback).GetMethod(nameof(LuaCallback.Result))!;
    private static readonly MethodInfo End = typeof(LuaCallback).GetMethod(nameof(LuaCallback.End))!;
    private static readonly FieldInfo Machine = typeof(LuaCallback).GetField(nameof(LuaCallback.Machine))!;

    public static Delegate Create(Type type, LuaCallback target) => Bodies.GetOrAdd(type, Build).CreateDelegate(type, target);

    /// <summary>Emits the body of a callback type now, or says why Lua functions cannot become one.</summary>
    public static void Prepare(Type type) => Bodies.GetOrAdd(type, Build);

    private static DynamicMethod Build(Type type)
    {
        MethodInfo invoke = type.GetMethod("Invoke")!;
        ParameterInfo[] parameters = invoke.GetParameters();
        // This check stands before any IL is emitted. IsByRef covers in parameters as well as ref
        // and out.
        if (type.ContainsGenericParameters || parameters.Any(p => p.ParameterType.IsByRef))
            throw new NotSupportedException($"A Lua function cannot become a {type}: it is open or has ref or out parameters.");

        Type returned = invoke.ReturnType;
        // The LuaCallback comes first because CreateDelegate binds it as the closed first
        // argument, so the delegate's own parameter i is argument i + 1.
        var method = new DynamicMethod("Lua" + type.Name, returned, [typeof(LuaCallback), .. parameters.Select(p => p.ParameterType)],
            typeof(LuaCallback).Module, skipVisibility: true);
        ILGenerator il = method.GetILGenerator();
        LocalBuilder state = il.DeclareLocal(typeof(IntPtr));
        LocalBuilder top = il.DeclareLocal(typeof(int));
        LocalBuilder? result = returned == typeof(void) ? null : il.DeclareLocal(returned);

        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Ldc_I4, parameters.Length);
        il.Emit(OpCodes.Ldloca, top);
        il.Emit(OpCodes.Call, Begin);
        il.Emit(OpCodes.Stloc, state);

        // Begin stays outside the block: End needs the state and top that Begin gives, so it must
        // not run when Begin throws.
        il.BeginExceptionBlock();
        for (int i = 0; i < parameters.Length; i++)
        {
            Type parameter = parameters[i].ParameterType;
            MethodInfo pusher = LuaMarshal.PusherFor(parameter);
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Ldfld, Machine);
            il.Emit(OpCodes.Ldloc, state);
            il.Emit(OpCodes.Ldarg, i + 1);
            // A pusher takes the value as its third parameter. When that is a reference type, such
            // as object, a struct has to be boxed first or the IL is invalid.
            if (parameter.IsValueType && !pusher.GetParameters()[2].ParameterType.IsValueType)
                il.Emit(OpCodes.Box, parameter);
            il.Emit(OpCodes.Call, pusher);
        }

        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Ldloc, state);
        il.Emit(OpCodes.Ldloc, top);
        il.Emit(OpCodes.Ldc_I4, parameters.Length);
        il.Emit(OpCodes.Ldc_I4, result is null ? 0 : 1);
        il.Emit(OpCodes.Call, Finish);
        if (result is not null)
        {
            // The returned reader is not used here; the lookup makes a result type that it refuses
            // fail now, and not at the first call.
            LuaMarshal.ReaderFor(returned);
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Ldloc, state);
            il.Emit(OpCodes.Ldloc, top);
            il.Emit(OpCodes.Call, Result.MakeGenericMethod(returned));
            il.Emit(OpCodes.Stloc, result);
        }

        il.BeginFinallyBlock();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Ldloc, state);
        il.Emit(OpCodes.Ldloc, top);
        il.Emit(OpCodes.Call, End);
        il.EndExceptionBlock();

        // IL cannot carry a value on the evaluation stack out of a protected block, so the result
        // waits in its local.
        if (result is not null)
            il.Emit(OpCodes.Ldloc, result);
        il.Emit(OpCodes.Ret);
        return method;
    }
}
