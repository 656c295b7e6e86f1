namespace Kest.Engine;

/// <summary>
/// The Java classes that the platform offers, by their Java names. The platform registers them at start-up, and the
/// framework reaches the native SDK and the device only through them. Any thread may look a class up.
/// </summary>
public static class JavaBridge
{
    private static readonly Lock Gate = new();
    private static readonly Dictionary<string, JavaClass> Classes = [];

    /// <summary>Offers a class in place of any offered before under its name. Its members are fixed from now on.</summary>
    public static void Register(JavaClass javaClass)
    {
        lock (Gate)
        {
            javaClass.IsRegistered = true;
            Classes[javaClass.Name] = javaClass;
        }
    }

    public static bool IsRegistered(string name)
    {
        lock (Gate)
            return Classes.ContainsKey(name);
    }

    /// <summary>The class of that name; a <see cref="JavaException"/> when the platform offers none.</summary>
    public static JavaClass Class(string name)
    {
        lock (Gate)
        {
            return Classes.TryGetValue(name, out JavaClass? found)
                ? found
                : throw new JavaException($"There is no Java class {name} on this platform.");
        }
    }
}
