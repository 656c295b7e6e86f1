using System.Reflection;

namespace Kest.Launcher;

/// <summary>
/// Finds a component type by the full name under which its code module registers it: the module's public component
/// types by their full type names. The modules are bound by their names in <see cref="SystemConfig"/>, so that the
/// launcher reaches the game entry without referring to the game module. Reached as
/// <c>Single&lt;AssemblyLoader&gt;.Instance</c>.
/// </summary>
public sealed class AssemblyLoader : Single<AssemblyLoader>
{
    private Assembly? _kestGame;
    private Assembly? _first;
    private Assembly? _kestUi;
    private Assembly? _luaBindingLib;

    /// <summary>Binds the game module, the launcher, the UI library and the Lua binding layer if loaded.</summary>
    public void InitAssembleForApl() => Bind(withGameAndBinding: true);

    /// <summary>Binds the launcher and the UI library only.</summary>
    public void InitAssemble() => Bind(withGameAndBinding: false);

    /// <summary>
    /// The component type of that full name from the first bound module that has one, in the order game, launcher,
    /// UI library, Lua binding layer; null when none has.
    /// </summary>
    public Type? GetDefType(string fullName)
    {
        foreach (Assembly? module in (ReadOnlySpan<Assembly?>)[_kestGame, _first, _kestUi, _luaBindingLib])
        {
            if (module?.GetType(fullName, throwOnError: false) is { IsVisible: true, IsAbstract: false } type &&
                type.IsSubclassOf(typeof(Component)))
            {
                return type;
            }
        }

        return null;
    }

    // By exact name; a later module of a name takes the place of an earlier one.
    private void Bind(bool withGameAndBinding)
    {
        foreach (Assembly module in AppDomain.CurrentDomain.GetAssemblies())
        {
            string? name = module.GetName().Name;
            if (name == SystemConfig.FirstLib)
                _first = module;
            else if (withGameAndBinding && name == SystemConfig.kestGameLibForApl)
                _kestGame = module;
            else if (name == SystemConfig.kestUILib)
                _kestUi = module;
            else if (withGameAndBinding && name == SystemConfig.luaBindingLib)
                _luaBindingLib = module;
        }
    }
}
