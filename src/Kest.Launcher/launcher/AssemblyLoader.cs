using System.Reflection;
using System.Runtime.Loader;

namespace Kest.Launcher;

/// <summary>
/// Finds a component type by the full name under which its code module registers it: the module's public component
/// types by their full type names. The modules are bound by their names in <see cref="SystemConfig"/>, so that the
/// launcher reaches the game entry without referring to the game module. Reached as
/// <c>Single&lt;AssemblyLoader&gt;.Instance</c>.
/// </summary>
public sealed class AssemblyLoader : Single<AssemblyLoader>
{
    // The folder of the code modules' archives.
    private const string CodeFolder = "code/";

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

    /// <summary>
    /// Loads the Lua binding layer, the UI library and the game module, one after the other, from their archives under
    /// "code/", binds each and then calls back. A module that cannot be loaded is logged and ends the chain. Only a
    /// packaged archive is run: one among the downloaded resources is refused, since its code would run unchecked.
    /// </summary>
    public void LoadDlls(Action? callBack) =>
        LoadDll(SystemConfig.luaBindingLib, SystemConfig.luaBindingLib + " load fail ", m => _luaBindingLib = m, () =>
            LoadDll("KestUI", "KestUI load fail ", m => _kestUi = m, () =>
                LoadDll(SystemConfig.kestGameLib, "KestGame load fail ", m => _kestGame = m, callBack)));

    private static void LoadDll(string name, string failure, Action<Assembly> bind, Action? next)
    {
        SimpleLoadAbRes loader = Single<SimpleLoadAbRes>.Instance;
        string archive = CodeFolder + name;
        if (!IsPackaged(loader, archive))
        {
            GLog.Error(failure + loader.GetResUrl(archive) + " is a downloaded code module; only packaged ones run.");
            return;
        }

        loader.LoadResource(archive, assets =>
        {
            // Asked again, since the downloaded folder is searched first at the load too.
            byte[]? image = IsPackaged(loader, archive) ? loader.TransAbToByte(assets) : null;
            if (image is null || LoadImage(image, failure + archive) is not { } module)
            {
                GLog.Error(failure + archive);
                return;
            }

            bind(module);
            next?.Invoke();
        });
    }

    private static bool IsPackaged(SimpleLoadAbRes loader, string archive) =>
        loader.GetResUrl(archive).StartsWith(Application.PackagePath + "!assets/", StringComparison.Ordinal);

    private static Assembly? LoadImage(byte[] image, string what)
    {
        try
        {
            return AssemblyLoadContext.Default.LoadFromStream(new MemoryStream(image, writable: false));
        }
        catch (Exception exception) when (exception is BadImageFormatException or FileLoadException)
        {
            GLog.Warning(what + ": " + exception.Message);
            return null;
        }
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
