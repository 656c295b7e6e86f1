/*
 * Copies a T to and from a userdata's raw bytes, with unaligned access because the address need
 * not suit T's alignment.
 */
using System.Runtime.CompilerServices;

namespace Kest.Lua;

/// <summary>The inline form of one value type.</summary>
internal sealed class InlineValueOf<T> : InlineValue where T : struct
{
    public override int Size => Unsafe.SizeOf<T>();

    public override unsafe object Box(void* data) => Unsafe.ReadUnaligned<T>(data);

    public override unsafe void Write(void* data, object value) => Unsafe.WriteUnaligned(data, (T)value);
}
