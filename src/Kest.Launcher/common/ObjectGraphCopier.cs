using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Serialization;

// The copy follows the serialisation contract itself, which the runtime marks as obsolete.
#pragma warning disable SYSLIB0050, SYSLIB0051

namespace Kest.Launcher;

/// <summary>
/// Copies an object graph the way a serialiser's round trip would, without the bytes in between: by the fields of
/// serialisable types, and through the serialisation constructor of types that serialise themselves, so that hashed
/// collections rebuild their buckets for the copied keys.
/// </summary>
internal sealed class ObjectGraphCopier
{
    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic |
                                        BindingFlags.DeclaredOnly;

    private static readonly StreamingContext Context = new(StreamingContextStates.Clone);

    private readonly Dictionary<object, object> _copies = new(ReferenceEqualityComparer.Instance);
    private readonly List<IDeserializationCallback> _finishing = [];

    public static bool IsSerializable(Type type) =>
        type.IsArray ||
        ((type.Attributes & TypeAttributes.Serializable) != 0 && !typeof(Delegate).IsAssignableFrom(type));

    public static object Copy(object source)
    {
        var copier = new ObjectGraphCopier();
        object copy = copier.CopyValue(source)!;
        foreach (IDeserializationCallback finishing in copier._finishing)
            finishing.OnDeserialization(null);
        return copy;
    }

    private object? CopyValue(object? value)
    {
        if (value is null or string || value.GetType().IsPrimitive || value.GetType().IsEnum)
            return value;
        if (_copies.TryGetValue(value, out object? copied))
            return copied;

        Type type = value.GetType();
        if (!IsSerializable(type))
            throw new SerializationException($"The type {type} is not serializable.");

        return value switch
        {
            Array array => CopyArray(array),
            ISerializable custom => CopyCustom(custom, type),
            _ => CopyFields(value, type),
        };
    }

    private Array CopyArray(Array source)
    {
        int[] lengths = [.. Enumerable.Range(0, source.Rank).Select(source.GetLength)];
        int[] lowerBounds = [.. Enumerable.Range(0, source.Rank).Select(source.GetLowerBound)];
        var copy = Array.CreateInstance(source.GetType().GetElementType()!, lengths, lowerBounds);
        _copies[source] = copy;

        int[] index = [.. lowerBounds];
        for (int n = 0; n < source.Length; n++)
        {
            copy.SetValue(CopyValue(source.GetValue(index)), index);
            Next(index);
        }

        return copy;

        // Counts the index up like an odometer, the last dimension fastest.
        void Next(int[] at)
        {
            for (int dimension = at.Length - 1; dimension >= 0; dimension--)
            {
                if (++at[dimension] < lowerBounds[dimension] + lengths[dimension])
                    return;
                at[dimension] = lowerBounds[dimension];
            }
        }
    }

    private object CopyFields(object source, Type type)
    {
        object copy = RuntimeHelpers.GetUninitializedObject(type);
        _copies[source] = copy;
        foreach (FieldInfo field in SerializedFields(type))
            field.SetValue(copy, CopyValue(field.GetValue(source)));

        Finish(copy);
        return copy;
    }

    private object CopyCustom(ISerializable source, Type type)
    {
        var saved = new SerializationInfo(type, new FormatterConverter());
        source.GetObjectData(saved, Context);

        // A type may stand in another type for itself, as the default comparers do.
        Type made = saved.ObjectType;
        object copy = RuntimeHelpers.GetUninitializedObject(made);
        _copies[source] = copy;

        var restored = new SerializationInfo(made, new FormatterConverter());
        foreach (SerializationEntry entry in saved)
            restored.AddValue(entry.Name, CopyValue(entry.Value), entry.ObjectType);

        if (typeof(ISerializable).IsAssignableFrom(made))
        {
            ConstructorInfo constructor = made.GetConstructor(Fields & ~BindingFlags.DeclaredOnly,
                                              [typeof(SerializationInfo), typeof(StreamingContext)])
                                          ?? throw new SerializationException($"The type {made} cannot be restored.");
            constructor.Invoke(copy, [restored, Context]);
        }
        else
        {
            foreach (FieldInfo field in SerializedFields(made))
                field.SetValue(copy, restored.GetValue(field.Name, field.FieldType));
        }

        Finish(copy);
        return copy;
    }

    private void Finish(object copy)
    {
        if (copy is IDeserializationCallback finishing)
            _finishing.Add(finishing);
    }

    private static IEnumerable<FieldInfo> SerializedFields(Type type)
    {
        for (Type? level = type; level is not null; level = level.BaseType)
        {
            foreach (FieldInfo field in level.GetFields(Fields))
            {
                if (!field.IsNotSerialized)
                    yield return field;
            }
        }
    }
}
