using System.Collections.Concurrent;
using System.Reflection;

namespace Kest.Engine;

/// <summary>The component types that can be reached by name, and what reflection has learned about each.</summary>
public static class ComponentTypes
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly ConcurrentDictionary<string, Type> ByName = new();
    private static readonly ConcurrentDictionary<Type, Hook> Overridden = new();
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Receivers = new();

    static ComponentTypes() => Register(typeof(ComponentTypes).Assembly);

    /// <summary>Registers the components of a code module under their full and their simple names.</summary>
    public static void Register(Assembly module)
    {
        foreach (Type type in module.GetExportedTypes())
        {
            if (!type.IsSubclassOf(typeof(Component)))
                continue;

            ByName[type.FullName!] = type;
            ByName.TryAdd(type.Name, type);
        }
    }

    public static Type? Find(string name) => ByName.GetValueOrDefault(name);

    /// <summary>The frame hooks that a type overrides. A component costs nothing in the other passes.</summary>
    internal static Hook FrameHooksOf(Type type) => Overridden.GetOrAdd(type, static type =>
    {
        return Overrides("OnFirstFrame", Hook.FirstFrame) | Overrides("OnFrame", Hook.Frame) |
               Overrides("OnLateFrame", Hook.LateFrame) | Overrides("OnGui", Hook.Gui);

        Hook Overrides(string method, Hook hook) =>
            type.GetMethod(method, Instance, [])!.DeclaringType == typeof(Component) ? Hook.None : hook;
    });

    /// <summary>The method of a type that receives the message of that name.</summary>
    internal static MethodInfo? ReceiverOf(Type type, string message) => Receivers.GetOrAdd((type, message), static key =>
        key.Item1.GetMethods(Instance)
            .Where(method => method.Name == key.Item2 && method.GetParameters().Length <= 1)
            .MaxBy(method => method.GetParameters().Length));
}
