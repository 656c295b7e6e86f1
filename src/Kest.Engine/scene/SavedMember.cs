using System.Collections.Concurrent;
using System.Reflection;

namespace Kest.Engine;

/// <summary>A member that templates set and instantiation copies; see <see cref="SavedAttribute"/>.</summary>
/// <param name="Key">The name in a template: the member's own, in camel case and without a leading underscore.</param>
public sealed record SavedMember(string Key, Type Type, Func<object, object?> Get, Action<object, object?> Set)
{
    private const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, SavedMember[]> ByType = new();

    /// <summary>The saved members of a type, those of its bases first.</summary>
    public static IReadOnlyList<SavedMember> Of(Type type) => ByType.GetOrAdd(type, static type => [.. Collect(type)]);

    private static IEnumerable<SavedMember> Collect(Type type)
    {
        foreach (SavedMember inherited in type.BaseType is { } baseType ? Of(baseType) : [])
            yield return inherited;

        foreach (FieldInfo field in type.GetFields(Declared))
        {
            bool open = field is { IsPublic: true, IsInitOnly: false } && !field.FieldType.IsSubclassOf(typeof(Delegate));
            if (open || IsMarked(field))
                yield return new SavedMember(KeyOf(field), field.FieldType, field.GetValue, field.SetValue);
        }

        foreach (PropertyInfo property in type.GetProperties(Declared).Where(IsMarked))
            yield return new SavedMember(KeyOf(property), property.PropertyType, property.GetValue, property.SetValue);
    }

    private static bool IsMarked(MemberInfo member) => member.IsDefined(typeof(SavedAttribute), inherit: false);

    private static string KeyOf(MemberInfo member)
    {
        string name = member.Name.TrimStart('_');
        return char.ToLowerInvariant(name[0]) + name[1..];
    }
}
