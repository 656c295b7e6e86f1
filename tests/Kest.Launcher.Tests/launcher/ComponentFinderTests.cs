/*
 * Checks how AssemblyLoader turns a full type name into a component type while modules are bound
 * in two stages. Nothing resolves at first; InitAssemble then brings in the launcher's own types
 * and InitAssembleForApl adds the module named in SystemConfig.kestGameLibForApl, so that name is
 * set beforehand. A module emitted in memory plays the game and also defines a
 * Kest.Launcher.Shell, so the assembly of the returned type tells which module was searched first.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Kest.Launcher.Tests;

public sealed class ComponentFinderTests : IDisposable
{
    // A game module made once for the process, with the game entry and a type of the launcher's own name.
    private static readonly Lazy<Assembly> GameModule = new(() =>
    {
        var name = new AssemblyName("Kest.Game.Probe");
        AssemblyBuilder module = AssemblyBuilder.DefineDynamicAssembly(name, AssemblyBuilderAccess.Run);
        ModuleBuilder builder = module.DefineDynamicModule("Kest.Game.Probe");
        // Both types derive from Component because the finder returns nothing else, and the second
        // clashes with the launcher's Shell on purpose.
        foreach (string type in (string[])["Assets.Script.KestGame", "Kest.Launcher.Shell"])
            builder.DefineType(type, TypeAttributes.Public | TypeAttributes.Sealed, typeof(Component)).CreateType();
        return module;
    });

    private readonly TestClient _client = new();

    public void Dispose() => _client.Dispose();

    [Fact]
    public void Modules_are_searched_game_first_and_only_once_bound()
    {
        Assembly game = GameModule.Value;
        SystemConfig.kestGameLibForApl = game.GetName().Name!;
        AssemblyLoader finder = Single<AssemblyLoader>.Instance;
        Assert.Null(finder.GetDefType("Kest.Launcher.Main"));

        finder.InitAssemble();
        Assert.Equal(typeof(Main), finder.GetDefType("Kest.Launcher.Main"));
        Assert.Equal(typeof(Shell), finder.GetDefType("Kest.Launcher.Shell"));
        Assert.Null(finder.GetDefType(Main.GameEntryName));

        finder.InitAssembleForApl();
        Assert.Equal(game.FullName, finder.GetDefType(Main.GameEntryName)!.Assembly.FullName);
        // The name that gave the launcher's Shell above now gives the game's, while Main, which
        // the game module lacks, still comes from the launcher.
        Assert.Equal(game.FullName, finder.GetDefType("Kest.Launcher.Shell")!.Assembly.FullName);
        Assert.Equal(typeof(Main), finder.GetDefType("Kest.Launcher.Main"));

        // Only components count, and only by their exact full names.
        Assert.Null(finder.GetDefType("Kest.Launcher.GLog"));
        Assert.Null(finder.GetDefType("Main"));
        Assert.Null(finder.GetDefType("kest.launcher.main"));

        Component entry = new SceneObject("Shell").AddComponent(finder.GetDefType(Main.GameEntryName)!);
        Assert.Equal(Main.GameEntryName, entry.GetType().FullName);
    }
}
