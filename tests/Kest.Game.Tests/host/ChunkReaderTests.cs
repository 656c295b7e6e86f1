/*
 * Checks how LuaEngine turns a chunk name into script bytes taken from pooled archives, and how
 * calls by name get from C# into Lua. The constructor writes small script archives into a test
 * package, pools them, and only then initialises the engine singleton with file reading off, so
 * every read has to come from the pool. Each generated script returns its own archive and asset
 * name, which lets a test tell where a chunk was found. Dispose destroys the singleton, so each
 * test starts on a fresh engine.
 */
using System.Text;
using Kest.Launcher;

namespace Kest.Game.Tests;

public sealed class ChunkReaderTests : IDisposable
{
    /// <summary>
    /// The Dispatcher stub keeps its arguments in the global received. It stores select("#", ...)
    /// as n because that also counts nil arguments, which the length operator may miss.
    /// </summary>
    private const string Main = """
        Main = { main = function() end }
        Dispatcher = { dispatch = function(...) received = { n = select("#", ...), ... } end }
        """;

    private readonly Loads _loads = new();
    private readonly LoggedLines _log = new();

    public ChunkReaderTests()
    {
        Scripts("luascript/lua.ab", "Main", "Solo");
        Scripts("luascript/modules_shop.ab", "ShopView");
        Scripts("luascript/modules.ab", "Bag");
        Scripts("luascript/config_module1.ab", "c");
        Scripts("luascript/config_module0.ab", "Unlisted");
        Scripts("luascript/common.ab", "Util", "util");
        // The table sends the config folder skilldata to module1, so Config/a/SkillData/c is read
        // from config_module1.ab. A folder without a row, such as Item, ends in config_module0.ab.
        var table = new ArchiveWriter("config/luaconfigabname.ab");
        table.AddText("LuaConfigABName", TableBlobWriter.Write(new Dictionary<string, object>
        {
            ["LuaConfigABName"] = new LuaConfigABNameVo { dic = { ["skilldata"] = "module1", ["blank"] = "" } },
        }));
        _loads.Client.Package.Write(table.ArchiveName, table.ToBytes());
        _loads.Start();

        // ReadLuaFile answers at once and does not wait for a load, so the frames have to run
        // until the whole batch is pooled. A read before that would return null.
        bool pooled = false;
        AssetLoader.LoadResource(
            ["luascript/lua.ab", "luascript/modules_shop.ab", "luascript/modules.ab", "luascript/config_module1.ab",
                "luascript/config_module0.ab", "luascript/common.ab"], ResType.BATCH, () => pooled = true, null, 200);
        _loads.Client.RunUntil(() => pooled);
        LuaEngine.Instance.InitEngine(_loads.Host, readLuaFiles: false, luaRootPath: null);
    }

    public void Dispose()
    {
        // The engine goes first because it was initialised with the host that _loads owns.
        LuaEngine.DestroyInstance();
        _loads.Dispose();
    }

    [Theory]
    [InlineData("Solo", "luascript/lua.ab:Solo")]
    [InlineData("Modules/Shop/Main/ShopView", "luascript/modules_shop.ab:ShopView")]
    [InlineData("Modules/Bag", "luascript/modules.ab:Bag")]
    [InlineData("Config/a/SkillData/c", "luascript/config_module1.ab:c")]
    [InlineData("Config/Item/Unlisted", "luascript/config_module0.ab:Unlisted")]
    [InlineData("Config/Item/Blank/Unlisted", "luascript/config_module0.ab:Unlisted")]
    [InlineData("Common/Util", "luascript/common.ab:Util")]
    [InlineData("COMMON/util", "luascript/common.ab:util")]
    [InlineData("Common/UTIL", null)]
    [InlineData("Modules/Shop/Missing", null)]
    [InlineData("Elsewhere/Util", null)]
    public void A_chunk_is_the_text_asset_of_its_last_name_in_the_archive_that_its_first_names_choose(string chunk, string? found)
    {
        // Folder names match in any case, but the asset name must match exactly: COMMON/util finds
        // util, while Common/UTIL finds nothing. Folders between the first names and the last are
        // skipped, as Main is in Modules/Shop/Main/ShopView.
        byte[]? code = LuaEngine.Instance.ReadLuaFile(chunk);

        // The code reads return 'archive:asset', so the range drops the eight characters up to and
        // including the opening quote, and the closing quote at the end.
        Assert.Equal(found, code is null ? null : Encoding.UTF8.GetString(code)[8..^1]);
    }

    [Fact]
    public void An_archive_is_taken_from_the_pool_once_with_its_container_unloaded_and_a_missing_one_is_asked_again()
    {
        AssetBundleVo common = ResPool.Instance.GetPoolRes("luascript/common.ab")!;
        Assert.NotNull(common.AssetBundle);

        Assert.NotNull(LuaEngine.Instance.ReadLuaFile("Common/Util"));
        // The first read clears the container on the pooled entry. The entry then leaves the pool,
        // and reading util, a different asset of the same archive, still succeeds, so the engine
        // must hold the archive's assets itself.
        Assert.Null(common.AssetBundle);
        ResPool.Instance.QuitResPool("luascript/common.ab");
        Assert.NotNull(LuaEngine.Instance.ReadLuaFile("Common/util"));

        // A miss must not be remembered: the same name is found once its archive has been written
        // and pooled.
        Assert.Null(LuaEngine.Instance.ReadLuaFile("Late/Chunk"));
        Scripts("luascript/late.ab", "Chunk");
        bool pooled = false;
        AssetLoader.LoadResource("late", "luascript/late.ab", ResType.BATCH, _ => pooled = true, 200);
        _loads.Client.RunUntil(() => pooled);
        Assert.NotNull(LuaEngine.Instance.ReadLuaFile("Late/Chunk"));
    }

    [Fact]
    public void Calls_by_name_reach_lua_once_it_runs_and_the_loop_registers_once()
    {
        // Before Start the call returns null and logs an info line instead of throwing. The
        // unknown Tips.addTips does the same on a running machine, which makes the two lines
        // expected below.
        Assert.Null(LuaEngine.Instance.DoDispatcher(ModuleCommand.SHOW_LOGIN_PANEL));
        LuaEngine.Instance.Start(null);

        Assert.NotNull(LuaEngine.Instance.DoDispatcher(ModuleCommand.SHOW_LOGIN_PANEL));
        // Lua numbers arrive as doubles, hence 1.0. The count shows that the command name was
        // passed with no further arguments.
        Assert.Equal([1.0, "SHOW_LOGIN_PANEL"], LuaEngine.Instance.GetLuaState().DoString("return received.n, received[1]"));
        Assert.Null(LuaEngine.Instance.DoFun("Tips.addTips", "x"));
        Assert.Equal(
            [" [INFO]: not found lua function:Dispatcher.dispatch", " [INFO]: not found lua function:Tips.addTips"],
            _log.At(LogLevel.Info).Where(line => line.Contains("not found", StringComparison.Ordinal)));

        LuaEngine.Instance.StartLoop();
        LuaEngine.Instance.StartLoop();
        Assert.Equal([LuaEngine.LoopKey], GameBoot.Registrations().Frames);
    }

    // Each asset is a chunk that returns where it was found.
    private void Scripts(string archive, params string[] assets)
    {
        var writer = new ArchiveWriter(archive);
        foreach (string asset in assets)
            writer.AddText(asset, Encoding.UTF8.GetBytes(asset == "Main" ? Main : $"return '{archive}:{asset}'"));
        _loads.Client.Package.Write(archive, writer.ToBytes());
    }
}
