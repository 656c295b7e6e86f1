using System.Reflection;

namespace Kest.Game;

/// <summary>The code modules of the client, whose components templates and the first scene name.</summary>
public static class ClientModules
{
    public static IReadOnlyList<string> Names { get; } = ["Kest.Lua", "Kest.Launcher", "KestUI", "Kest.Game"];

    /// <summary>Registers the components of every module, so that templates can reach them by name.</summary>
    public static void RegisterComponents()
    {
        foreach (string module in Names)
            ComponentTypes.Register(Assembly.Load(module));
    }
}
