using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;

namespace Kest.Testing;

/// <summary>
/// Puts the client's static state back to how a new process finds it. The first use runs every static constructor
/// and records each static field with the objects it leads to; a reset writes all of that back in place. The product
/// so needs no reset code, and compiled code stays warm from test to test.
/// </summary>
/// <remarks>
/// Only the client's own classes, arrays and ordinary collections are followed. What sits behind a
/// <see cref="ConcurrentDictionary{TKey,TValue}"/> or a <see cref="Lazy{T}"/> survives, which suits pure caches.
/// </remarks>
internal static class StaticState
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly string[] ModuleNames = ["Kest.Engine", "Kest.Lua", "Kest.Launcher", "KestUI", "Kest.Game"];

    private static readonly Assembly[] Modules =
    [
        .. ModuleNames.Where(name => File.Exists(Path.Combine(AppContext.BaseDirectory, name + ".dll"))).Select(Assembly.Load),
    ];

    private static readonly HashSet<object> Seen = new(ReferenceEqualityComparer.Instance);
    private static readonly List<Action> Restorers = [];

    static StaticState()
    {
        // Bases are included for the sake of generic ones, which hold statics once per subclass.
        Type[] types =
        [
            .. Modules.SelectMany(module => module.GetTypes()).SelectMany(SelfAndBases).Distinct()
                .Where(type => IsOurs(type) && !type.ContainsGenericParameters && !type.FullName!.Contains('<')),
        ];

        foreach (Assembly module in Modules)
            ComponentTypes.Register(module);
        foreach (Type type in types)
            RuntimeHelpers.RunClassConstructor(type.TypeHandle);
        foreach (FieldInfo field in types.SelectMany(type => type.GetFields(Declared | BindingFlags.Static)))
            Record(field, owner: null);
    }

    public static void Reset() => Restorers.ForEach(restore => restore());

    private static IEnumerable<Type> SelfAndBases(Type? type) => type is null ? [] : [type, .. SelfAndBases(type.BaseType)];

    private static bool IsOurs(Type type) => Modules.Contains(type.Assembly);

    private static void Record(FieldInfo field, object? owner)
    {
        if (field.IsLiteral)
            return;

        object? value = field.GetValue(owner);
        if (!field.IsInitOnly)
            Restorers.Add(() => field.SetValue(owner, value));
        Record(value);
    }

    private static void Record(object? value)
    {
        if (value is null or string or Delegate || value.GetType().IsPrimitive || !Seen.Add(value))
            return;

        Type type = value.GetType();
        if (value is Array array)
        {
            var saved = (Array)array.Clone();
            Restorers.Add(() => Array.Copy(saved, array, saved.Length));
            foreach (object? element in array)
                Record(element);
        }
        else if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(ConcurrentQueue<>))
        {
            Restorers.Add(type.GetMethod(nameof(IList.Clear))!.CreateDelegate<Action>(value));
        }
        else if (IsOurs(type) || type.Namespace == typeof(List<>).Namespace || value is StringBuilder)
        {
            foreach (FieldInfo field in SelfAndBases(type).SelectMany(t => t.GetFields(Declared | BindingFlags.Instance)))
                Record(field, value);
        }
    }
}
