/*
 * Loads code modules out of packaged archives through AssemblyLoader.LoadDlls, which takes the
 * binding module, KestUI and the game module in that order and then calls back. The tests emit
 * real assemblies, pack them with ArchiveWriter and step the client until the load ends or logs
 * its failure. A module that is absent, or that comes from the downloaded folder, stops the chain:
 * the callback stays silent and later modules are not loaded.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Kest.Launcher.Tests;

public sealed class ModuleArchiveTests : IDisposable
{
    // Real module images, each loadable once per process, so each test packs modules of its own names.
    private readonly TestClient _client = new();
    private readonly LoggedLines _log = new();
    private readonly AssemblyLoader _finder = Single<AssemblyLoader>.Instance;

    /// <summary>
    /// Loading needs a host component in the scene and the folder of downloaded resources, here
    /// "res" under the client's data. The field initializers have already started the client by
    /// then.
    /// </summary>
    public ModuleArchiveTests() =>
        Single<SimpleLoadAbRes>.Instance.Init(new SceneObject("launcher").AddComponent<SimpleLoadAbResTests.Host>(), _client.Data["res"]);

    public void Dispose() => _client.Dispose();

    [Fact]
    public void Packaged_modules_load_in_order_bind_and_call_back()
    {
        string id = Guid.NewGuid().ToString("N");
        (SystemConfig.luaBindingLib, SystemConfig.kestGameLib) = ("Binding" + id, "Game" + id);
        // Archive names are lower case although the configured module name starts with a capital.
        Pack("code/binding" + id + ".ab", "Binding" + id, "Probe.Binding");
        // This archive's path is fixed, but the module inside has a name of its own, so the fresh
        // id goes there.
        Pack("code/kestui.ab", "Ui" + id, "Probe.Widget");
        Pack("code/game" + id + ".ab", "Game" + id, Main.GameEntryName);
        bool called = false;

        _finder.LoadDlls(() => called = true);
        _client.RunUntil(() => called);

        Assert.Equal("Game" + id, _finder.GetDefType(Main.GameEntryName)!.Assembly.GetName().Name);
        Assert.Equal("Ui" + id, _finder.GetDefType("Probe.Widget")!.Assembly.GetName().Name);
        Assert.Equal("Binding" + id, _finder.GetDefType("Probe.Binding")!.Assembly.GetName().Name);
        Assert.Empty(_log.At(LogLevel.Error));
    }

    [Fact]
    public void A_missing_or_downloaded_module_ends_the_chain_with_its_line()
    {
        string id = Guid.NewGuid().ToString("N");
        (SystemConfig.luaBindingLib, SystemConfig.kestGameLib) = ("Binding" + id, "Game" + id);
        Pack("code/binding" + id + ".ab", "Binding" + id, "Probe.Binding");
        bool called = false;

        _finder.LoadDlls(() => called = true);
        _client.RunUntil(() => _log.At(LogLevel.Error).Any(line => line.Contains("KestUI load fail code/KestUI")));
        // The extra frames give a wrongly continued chain time to call back.
        _client.Step(5);
        Assert.False(called);
        // The binding module loaded before the failure stays bound.
        Assert.NotNull(_finder.GetDefType("Probe.Binding"));
        Assert.Null(_finder.GetDefType(Main.GameEntryName));
        Assert.Contains("kestui.ab cannot be loaded", Assert.Single(_client.TakeErrors()));

        // The same archive among the downloaded resources is not run, and nothing after it is loaded.
        SystemConfig.luaBindingLib = "Again" + id;
        // A new binding name is needed because the first one is already loaded, and its type marks
        // how far the second chain has come.
        Pack("code/again" + id + ".ab", "Again" + id, "Probe.Again");
        Pack("code/kestui.ab", "Ui" + id, "Probe.Widget");
        // The package holds a usable copy as well, so this also shows that the loader does not
        // fall back to it after refusing the downloaded one.
        _client.Data.Write("res/code/kestui.ab", Image("code/kestui.ab", "Ui" + id, "Probe.Widget"));
        _finder.LoadDlls(() => called = true);
        _client.RunUntil(() => _finder.GetDefType("Probe.Again") is not null);
        _client.Step(5);
        Assert.False(called);
        Assert.Contains(_log.At(LogLevel.Error), line =>
            line.Contains("KestUI load fail ") && line.Contains("is a downloaded code module"));
        Assert.Null(_finder.GetDefType("Probe.Widget"));
    }

    private void Pack(string archive, string module, string type) =>
        _client.Package.Write(archive, Image(archive, module, type));

    // An archive whose one text is a module with one public component type of that full name.
    private static byte[] Image(string archive, string module, string type)
    {
        // A persisted builder can save its image to a stream, which a run-only one cannot; the
        // type must be created before the save.
        var builder = new PersistedAssemblyBuilder(new AssemblyName(module), typeof(object).Assembly);
        builder.DefineDynamicModule(module).DefineType(type, TypeAttributes.Public | TypeAttributes.Sealed,
            typeof(Component)).CreateType();
        using var image = new MemoryStream();
        builder.Save(image);
        var writer = new ArchiveWriter(archive);
        // The module's bytes are stored as a text entry, the form in which the loader reads them
        // from the archive.
        writer.AddText("module", image.ToArray());
        return writer.ToBytes();
    }
}
