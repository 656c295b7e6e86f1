namespace Kest.Launcher;

// Generic helpers over sequences, maps and object graphs.
public static partial class FileUtils
{
    /// <summary>A new list of the items in order; empty for null.</summary>
    public static List<T> ToList<T>(IEnumerable<T>? sequence) => sequence is null ? [] : [.. sequence];

    /// <summary>The items in order without repeats, each at its first place; empty for null.</summary>
    public static List<T> Distinct<T>(IEnumerable<T>? sequence) => sequence is null ? [] : [.. sequence.Distinct()];

    /// <summary>
    /// A deep copy, as serialising and deserialising would make it: shared and circular references stay so, and
    /// fields marked not to be serialised start empty.
    /// </summary>
    /// <exception cref="ArgumentException">The object's type is not serialisable.</exception>
    public static T? Clone<T>(T? source)
    {
        if (source is null)
            return default;
        if (!ObjectGraphCopier.IsSerializable(source.GetType()))
            throw new ArgumentException("The type must be serializable.", nameof(source));

        return (T)ObjectGraphCopier.Copy(source);
    }

    /// <summary>A new T made by its parameterless constructor; default when it has none.</summary>
    public static T? GetDefaultValue<T>()
    {
        if (typeof(T).IsValueType)
            return (T)Activator.CreateInstance(typeof(T))!;

        return typeof(T).GetConstructor(Type.EmptyTypes) is { } constructor ? (T)constructor.Invoke(null) : default;
    }

    /// <summary>The key's value; <see cref="GetDefaultValue{T}"/> when the map is null or lacks the key.</summary>
    public static TValue? Get<TKey, TValue>(IDictionary<TKey, TValue>? map, TKey key) =>
        map is not null && map.TryGetValue(key, out TValue? value) ? value : GetDefaultValue<TValue>();

    /// <summary>The key's value, or the value type's default.</summary>
    public static TValue? GetValueOrDefault<TKey, TValue>(IDictionary<TKey, TValue>? map, TKey key) =>
        map is not null && map.TryGetValue(key, out TValue? value) ? value : default;
}
