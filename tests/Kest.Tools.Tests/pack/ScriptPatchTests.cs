/*
 * The constructor does nearly all the work, and its order matters: it packs the sample, packs a
 * changed copy, makes the patch between the two, writes the router's answer, starts the server,
 * and then writes the server's address into the package that the client starts from. The test
 * accepts the offered update and reads a Lua global that exists only in the changed script.
 * Everything lies in one temporary folder, so that is disposed last.
 */
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Kest.DevServer;
using Kest.Game;
using Kest.Launcher;
using Kest.Pack;

namespace Kest.Tools.Tests;

/// <summary>
/// The sample packed, and a next version of it whose entry chunk differs, offered as a patch by the dev server: the
/// client installs the patch at its first start and its Lua then runs the new chunk.
/// </summary>
public sealed partial class ScriptPatchTests : IDisposable
{
    private readonly TempFolder _folders = new();
    private readonly TestClient _client;
    private readonly DevServer.DevServer _server;

    public ScriptPatchTests()
    {
        string first = _folders["first"], next = _folders["next"], content = _folders["content"];
        Packer.Build(new PackOptions(Repository.Sample, first));
        // The changes for version 2 are made in a copy, so the repository's sample stays as it is
        // for other tests.
        CopyFolder(Repository.Sample, content);
        string main = Path.Combine(content, "lua", "Main.lua");
        // Adds a global that the first version does not set, which tells the test whether the old
        // or the new chunk ran.
        File.AppendAllText(main, "\nPatchedScript = \"version 2\"\n");
        string configuration = Path.Combine(content, "syscfg.json");
        File.WriteAllText(configuration, ResVersion().Replace(File.ReadAllText(configuration), "\"ResVersion\": \"2\""));
        Packer.Build(new PackOptions(content, next));
        List<string> patched = Patcher.Make(first, next, Path.Combine(first, "cdn", "patch", "kest_2.zip"), TextWriter.Null);
        // Stops early if the changed script did not reach the patch, as the client test would then
        // fail for a less obvious reason.
        Assert.Contains("luascript/lua.ab", patched);
        Directory.CreateDirectory(Path.Combine(first, "devserver"));
        // The names in braces are written as they stand, since the string is not interpolated;
        // filling them in is left to the dev server. The file and version must match the patch
        // made above.
        File.WriteAllText(Path.Combine(first, "devserver", "router.json"), """
            {"code": "302", "resStatic": "{cdn}", "resStatic2": "{cdn2}", "UpdateList": [{"file": "patch/kest_2.zip", "version": 2}]}
            """);

        _server = DevServer.DevServer.Start(new DevServerOptions(first, Port: 0));
        string package = Path.Combine(first, Packer.PackageFolder);
        JsonObject packaged = JsonNode.Parse(File.ReadAllText(Path.Combine(package, "syscfg.json")))!.AsObject();
        // The port is chosen when the server starts, so the address can be added only after
        // packing, in the package's loose configuration file.
        packaged["Router"] = _server.Address;
        File.WriteAllText(Path.Combine(package, "syscfg.json"), packaged.ToJsonString());
        _client = new TestClient(platform => platform.PackageFolder = package);
        _client.UseNativeSdk();
    }

    public void Dispose()
    {
        // Lua engine and client go before the server and the folders that they use.
        LuaEngine.DestroyInstance();
        _client.Dispose();
        _server.Dispose();
        _folders.Dispose();
    }

    [Fact]
    public void A_patch_that_changes_a_script_takes_effect_in_the_lua_that_follows_its_install()
    {
        _client.LoadFirstScene();
        SystemAlert alert = Single<SystemAlert>.Instance;
        _client.RunUntil(() => alert.IsShowing);
        // While the offer is open the game must not have started, or its Lua could have loaded the
        // old chunk before the patch arrives.
        Assert.Null(Assets.Script.KestGame.instance);

        ((Button)SceneObjectUtil.GetChildComponent(alert.View!.Transform, "Btn_Center", "Button")!).OnClick.Invoke();
        // Waits for the global Main as well as for the started state, because a started state may
        // not have run the entry chunk yet.
        _client.RunUntil(() => LuaEngine.Instance.GetLuaState().IsStarted && LuaEngine.Instance.GetLuaState().GetGlobal("Main") is not null);

        Assert.Equal(2, SystemConfig.ResVersion);
        Assert.Equal("version 2", LuaEngine.Instance.GetLuaState().GetGlobal("PatchedScript"));
    }

    /// <summary>
    /// Folders are created for the files found in them, so empty ones are not copied. File.Copy
    /// throws when the target file exists, so the target has to be a new folder.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    /// <summary>
    /// Matches the key and a quoted whole number with any number of spaces after the colon, so
    /// "ResVersion": "1" is replaced as a whole and the rest of the file keeps its form.
    /// </summary>
    [GeneratedRegex("\"ResVersion\": *\"[0-9]+\"")]
    private static partial Regex ResVersion();
}
