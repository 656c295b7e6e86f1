using System.Collections.Concurrent;
using System.Reflection;
using Kest.Launcher;

namespace Kest.Game;

/// <summary>
/// The base of the built-in socket records. A record's public fields, in declaration order, are its wire fields: on
/// the wire it is a tuple of its message id and those fields in the term format.
/// </summary>
public abstract partial class Message
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Fields = new();

    /// <summary>Posts a received record on the event bus: the replies that the framework listens to do.</summary>
    public virtual void DispatchMessage()
    {
    }

    /// <summary>The value that a field of the type has when unset: 0, false, "", or none.</summary>
    public static object? getDefault(Type type) =>
        type == typeof(int) ? 0
        : type == typeof(long) ? 0L
        : type == typeof(bool) ? false
        : type == typeof(string) ? ""
        : null;

    /// <summary>Debug log of one value read.</summary>
    public static void LogString(string name, Type type, object? value) =>
        GLog.Debug("屬性名：" + name + " 屬性類型:" + type + " 值:" + value);

    /// <summary>The record's wire fields: its public instance fields in declaration order.</summary>
    internal static FieldInfo[] WireFields(Type type) => Fields.GetOrAdd(type, static type =>
        [.. type.GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(field => field.MetadataToken)]);
}
