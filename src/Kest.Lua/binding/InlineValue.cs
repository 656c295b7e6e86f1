using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Kest.Lua;

/// <summary>
/// How a value of a declared value type without references lives in Lua: its bytes are the userdata's own, so that it
/// takes no slot of the object table and needs no finaliser, and Lua's collector sees what it really costs.
/// </summary>
internal abstract class InlineValue
{
    private static readonly MethodInfo HoldsReferences =
        typeof(RuntimeHelpers).GetMethod(nameof(RuntimeHelpers.IsReferenceOrContainsReferences))!;

    // A form holds nothing of a machine, so every machine shares one of each type.
    private static readonly ConcurrentDictionary<Type, InlineValue?> Forms = new();

    /// <summary>The bytes that a value takes.</summary>
    public abstract int Size { get; }

    /// <summary>The value in a userdata's bytes, boxed.</summary>
    public abstract unsafe object Box(void* data);

    /// <summary>Copies a boxed value into a userdata's bytes.</summary>
    public abstract unsafe void Write(void* data, object value);

    /// <summary>The form of a type whose values can be kept inline, or null for one that holds references.</summary>
    public static InlineValue? For(Type type) => Forms.GetOrAdd(type, Make);

    private static InlineValue? Make(Type type)
    {
        if (!type.IsValueType || type.IsGenericTypeDefinition || Nullable.GetUnderlyingType(type) is not null ||
            (bool)HoldsReferences.MakeGenericMethod(type).Invoke(null, null)!)
        {
            return null;
        }

        return (InlineValue)Activator.CreateInstance(typeof(InlineValueOf<>).MakeGenericType(type))!;
    }
}
