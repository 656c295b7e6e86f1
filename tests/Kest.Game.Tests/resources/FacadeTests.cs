/*
 * Exercises the static AssetLoader entry points against archives that each test writes into its
 * own client. xUnit builds a new instance per test, so each gets a fresh Loads fixture and
 * disposes it afterwards. A test lists its archives, calls Start, issues requests and then steps
 * the client until the callbacks have filled its local lists. The archives come before Start
 * because Start writes the manifest from what has been listed so far. Results are read from the
 * callbacks, from the shared ResPool and from the logged errors. PassedLoops stands in for the
 * host's frame loops where a test must decide when a pass happens.
 */
using System.Text;
using KestUI;

namespace Kest.Game.Tests;

public sealed class FacadeTests : IDisposable
{
    private readonly Loads _loads = new();

    public void Dispose() => _loads.Dispose();

    [Fact]
    public void Typed_loads_turn_short_names_into_archives_kinds_and_main_assets()
    {
        // No effect/prefabs/x.ab is written here, so the load of "x" below has nothing to read and
        // exercises the failure path. ui/other.ab is written but not requested.
        string[] archives =
        [
            "ui/login/prefabs/loginpanel.ab", "ui/textures/bg_main.ab", "ui/textures/icon/skill/101.ab",
            "map/ksm/1001.ab", "effect/prefabs/fire.ab", "actor/1011000.ab", "audio/click.ab", "shaders/water.ab",
            "map/smallmap/m1.ab", "map/prefab/p1.ab", "unit/prefabs/u1.ab", "ui/other.ab",
        ];
        foreach (string archive in archives)
            _loads.Archive(archive);
        _loads.Start();
        List<(string Archive, string Main, ResType Kind)> answers = [];
        // The kind is read from the handle's record, not from the request, so the test sees what
        // the loader stored. A failed load must carry a record too, or this line would throw.
        void Record(AssetVo handle) =>
            answers.Add((handle.abName, handle.realResName, handle.BundleVo!.resType));

        AssetLoader.LoadUITemplate("Login.loginpanel", Record, 200);
        AssetLoader.LoadUITexture("bg_main", Record, 200);
        // A dot sends the name to the icon folder: "skill.101" becomes
        // ui/textures/icon/skill/101.ab with main asset "101", while the undotted "bg_main" stays
        // directly under ui/textures.
        AssetLoader.LoadUITexture("skill.101", Record, 200);
        AssetLoader.LoadMapKsm(1001, Record, 400);
        AssetLoader.LoadEffect("fire", Record, 300);
        // The names "0" and "" mean no effect: neither call reaches its callback, so fourteen
        // calls give twelve answers.
        AssetLoader.LoadEffect("0", Record, 300);
        AssetLoader.LoadEffect("", Record, 300);
        AssetLoader.LoadActor("1011000", Record, 100);
        AssetLoader.LoadAudio("click", Record, 900);
        AssetLoader.LoadShader("water", Record, 1);
        AssetLoader.LoadSmallMap("m1", Record, 400);
        AssetLoader.LoadMapPlane("p1", Record, 400);
        AssetLoader.LoadUnitTemplate("u1", Record, 600);
        // The request asks for UI_EFFECT, but the archive is missing and the answer's record shows
        // DEFAULT.
        AssetLoader.LoadEffectWithResType("x", Record, (int)ResType.UI_EFFECT, 300);
        _loads.Client.RunUntil(() => answers.Count == 12);

        // Kinds load side by side, so the order of arrival is not fixed. Sorting the tuples, by
        // archive first, makes the comparison independent of it.
        Assert.Equal(
        [
            ("actor/1011000.ab", "1011000", ResType.ACTOR), ("audio/click.ab", "click", ResType.AUDIO),
            ("effect/prefabs/fire.ab", "fire", ResType.EFFECT), ("effect/prefabs/x.ab", "x", ResType.DEFAULT),
            ("map/ksm/1001.ab", "1001", ResType.MAP), ("map/prefab/p1.ab", "p1", ResType.MAP),
            ("map/smallmap/m1.ab", "m1", ResType.MAP), ("shaders/water.ab", "water", ResType.BATCH),
            ("ui/login/prefabs/loginpanel.ab", "loginpanel", ResType.UI), ("ui/textures/bg_main.ab", "bg_main", ResType.UI),
            ("ui/textures/icon/skill/101.ab", "101", ResType.UI), ("unit/prefabs/u1.ab", "u1", ResType.DEFAULT),
        ], answers.Order());
        // The one error belongs to the missing effect "x"; the two skipped effect names log none.
        Assert.Single(_loads.Client.TakeErrors());
        // A template name needs a dot to split module from panel. Without one the call itself
        // throws, before anything is queued.
        Assert.Throws<ArgumentException>(() => AssetLoader.LoadUITemplate("NoDot", null, 200));
    }

    /// <summary>
    /// Script numbers can arrive as long or double, and 9 gives UI_EFFECT in both forms. The text
    /// "3" is not converted to a number, and it ends as DEFAULT, as 12 does.
    /// </summary>
    [Theory]
    [InlineData(12L, ResType.DEFAULT)]
    [InlineData(9L, ResType.UI_EFFECT)]
    [InlineData(9.0, ResType.UI_EFFECT)]
    [InlineData("3", ResType.DEFAULT)]
    public void A_warm_up_from_the_scripts_pools_the_archive_with_its_kind_and_answers_nobody(object resType, ResType kind)
    {
        _loads.Archive("ui/warm.ab");
        _loads.Start();
        AssetLoader.LoadResFromLua(new Dictionary<string, object?> { ["abName"] = "UI.warm", ["name"] = "warm", ["resType"] = resType });
        // A warm-up takes no callback, so the pool entry is the sign that it has finished. The
        // container is still loaded afterwards, unlike that of a UI load that answered a caller.
        _loads.Client.RunUntil(() => _loads.Pooled("ui/warm.ab") is not null);
        Assert.Equal(kind, _loads.Pooled("ui/warm.ab")!.resType);
        Assert.NotNull(Archive.GetLoaded("ui/warm.ab"));
    }

    [Fact]
    public void A_keyed_group_with_a_failed_item_reports_its_progress_and_never_completes_while_a_plain_group_does()
    {
        _loads.Archive("g/a.ab");
        _loads.Archive("g/c.ab");
        _loads.Start();
        List<string> seen = [];
        List<string> names = ["G.a", "G.missing", "G.c"];
        AssetLoader.LoadResource(1, names, ResType.UI, (_, _) => seen.Add("keyed done"), (p, n) => seen.Add($"keyed {p}/{n}"), 200);
        AssetLoader.LoadResource(names, ResType.MAP, () => seen.Add("plain done"), (p, n) => seen.Add($"plain {p}/{n}"), 200);
        // Seven lines are three keyed steps, three plain steps and one plain completion. The five
        // extra steps that follow give an unwanted "keyed done" time to show up.
        _loads.Client.RunUntil(() => seen.Count == 7);
        _loads.Client.Step(5);

        Assert.Equal(["keyed 1/3", "keyed 2/3", "keyed 3/3"], seen.Where(line => line.StartsWith("keyed")));
        // The failed item still counts as progress, so both groups reach 3/3, but only the plain
        // one completes.
        Assert.Equal(["plain 1/3", "plain 2/3", "plain 3/3", "plain done"], seen.Where(line => line.StartsWith("plain")));
        _loads.Client.TakeErrors();

        // With no items there is no last answer to trigger completion. The plain group completes
        // all the same, while the keyed one stays silent through three steps.
        bool emptyPlain = false, emptyKeyed = false;
        AssetLoader.LoadResource([], ResType.UI, () => emptyPlain = true, null, 200);
        AssetLoader.LoadResource(2, [], ResType.UI, (_, _) => emptyKeyed = true, null, 200);
        _loads.Client.Step(3);
        Assert.Equal((true, false), (emptyPlain, emptyKeyed));
    }

    [Fact]
    public void Keyed_completions_wait_for_later_passes_one_a_pass_best_priority_first_and_can_be_dropped()
    {
        _loads.Archive("g/a.ab");
        _loads.Archive("g/b.ab");
        _loads.Start();
        List<string> done = [];
        // The key equals the priority, so the recorded text shows which group ran. The two kinds
        // differ, so both archives can load at once and both completions be waiting together.
        AssetLoader.LoadResource(1300, ["G.a"], ResType.UI, (key, list) => done.Add($"{key}:{list.Count}"), null, 1300);
        AssetLoader.LoadResource(200, ["G.b"], ResType.MAP, (key, list) => done.Add($"{key}:{list.Count}"), null, 200);
        _loads.Client.RunUntil(() => _loads.Pooled("g/a.ab") is not null && _loads.Pooled("g/b.ab") is not null);
        // Both archives are pooled, yet no completion has run: a keyed group queues its callback
        // for a later pass instead of calling it from the last answer.
        Assert.Empty(done);

        // One step runs one completion. The lower number wins, so 200 goes first although 1300 was
        // requested before it.
        _loads.Client.Step();
        Assert.Equal(["200:1"], done);
        _loads.Client.Step();
        Assert.Equal(["200:1", "1300:1"], done);

        // Priority 1 puts the throwing callback in the first pass and priority 2 the other in the
        // second. The exception is logged and must not stop the queue.
        AssetLoader.LoadResource(7, ["G.a"], ResType.UI, (_, _) => throw new InvalidOperationException("x"), null, 1);
        AssetLoader.LoadResource(8, ["G.b"], ResType.UI, (_, _) => done.Add("after the failure"), null, 2);
        _loads.Client.Step(2);
        Assert.Equal("after the failure", done[^1]);
        Assert.Contains(_loads.Log.At(Kest.Launcher.LogLevel.Error), line => line.StartsWith(" [ERROR]: LoadCallBack Exception:x"));

        // Both archives are already pooled, so only the completions are outstanding when
        // ClearAddFrameState runs, and they are what it discards.
        AssetLoader.LoadResource(9, ["G.a"], ResType.UI, (_, _) => done.Add("dropped"), null, 1);
        AssetLoader.LoadResource(10, ["G.b"], ResType.UI, (_, _) => done.Add("dropped"), null, 1);
        AssetLoader.ClearAddFrameState();
        _loads.Client.Step(3);
        Assert.DoesNotContain("dropped", done);
    }

    [Fact]
    public void Keyed_completions_that_wait_while_the_scheduler_takes_over_the_loop_still_run_one_a_frame()
    {
        _loads.Archive("g/a.ab");
        _loads.Start();
        // Pooling the archive first lets the three groups below finish loading at once, leaving
        // only their completions to be spread over frames.
        _loads.Load("g/a.ab");
        _loads.Client.RunUntil(() => _loads.Pooled("g/a.ab") is not null);
        List<int> done = [];
        foreach (int key in new[] { 1, 2, 3 })
            AssetLoader.LoadResource(key, ["G.a"], ResType.UI, (k, _) => done.Add(k), null, key);
        _loads.Client.Step();
        Assert.Equal([1], done);

        // Module start-up puts the scheduler in place while two completions wait on the host's loops.
        var scheduler = new PassedLoops();
        AssetLoader.FrameLoops = scheduler;
        // Completions 2 and 3 were queued on the host's loops and must drain there. If the switch
        // moved or lost them, they would be missing here, since the new scheduler has not passed
        // yet.
        _loads.Client.Step(3);
        Assert.Equal([1, 2, 3], done);

        // The next completions wait for the scheduler's passes alone, one a pass.
        foreach (int key in new[] { 4, 5 })
            AssetLoader.LoadResource(key, ["G.a"], ResType.UI, (k, _) => done.Add(k), null, key);
        _loads.Client.Step(3);
        Assert.Equal([1, 2, 3], done);
        scheduler.Pass();
        Assert.Equal([1, 2, 3, 4], done);
        // Two passes are enough to serve 4 and 5 one at a time; by the end of the third the loop
        // must also have removed itself, which the zero count checks.
        scheduler.Pass();
        scheduler.Pass();
        Assert.Equal([1, 2, 3, 4, 5], done);
        Assert.Equal(0, scheduler.Count);
    }

    [Fact]
    public void Scripts_tables_name_the_warm_up_and_the_groups_and_are_let_go()
    {
        _loads.Archive("ui/warm.ab");
        _loads.Archive("g/a.ab");
        _loads.Archive("g/2.ab");
        _loads.Start();

        // The number 2 is read as the text "2", the archive 2.ab, which the package lacks.
        using var lua = new Kest.Lua.LuaMachine(_ => null, _ => { });
        lua.Start();
        var warm = (Kest.Lua.LuaTable)lua.DoString("return {abName = 'UI.warm', name = 'warm', resType = 9}")[0]!;
        var names = (Kest.Lua.LuaTable)lua.DoString("return {'G.a', 'G.2'}")[0]!;
        // The group mixes text and a number, and its second item fails. A plain group still
        // completes, so plainDone does not depend on every archive being found.
        var plain = (Kest.Lua.LuaTable)lua.DoString("return {'G.a', 2}")[0]!;
        List<AssetVo>? keyed = null;
        bool plainDone = false;

        AssetLoader.LoadResFromLua(warm);
        AssetLoader.LoadResourceByLua(5, names, (int)ResType.UI, (_, list) => keyed = list, null, 200);
        AssetLoader.LoadResourceListByLua(plain, (int)ResType.MAP, () => plainDone = true, null, 200);
        _loads.Client.RunUntil(() => keyed is not null && plainDone);

        Assert.Equal(ResType.UI_EFFECT, _loads.Pooled("ui/warm.ab")!.resType);
        // The handles come in the order of the table, and the list holds both because both
        // archives exist.
        Assert.Equal(["g/a.ab", "g/2.ab"], keyed!.Select(handle => handle.abName));
        // The loader disposes the group tables it was given. The warm-up table is not part of this
        // check, and the test disposes it itself.
        Assert.True(names.IsDisposed && plain.IsDisposed);
        Assert.Contains("!assets/2.ab cannot be loaded", Assert.Single(_loads.Client.TakeErrors()));
        warm.Dispose();
    }

    [Fact]
    public void A_model_group_collects_its_handles_into_the_record_and_completes_in_the_last_answer()
    {
        _loads.Archive("m/a.ab");
        _loads.Archive("m/b.ab");
        _loads.Start();
        var model = new AvatarResVo { paths = ["M.a", "M.b"] };
        AvatarResVo? completed = null;
        AssetLoader.LoadResourceFrame(model, ResType.ACTOR, vo => completed = vo, null, 100);
        _loads.Client.RunUntil(() => completed is not null);
        // The handles are gathered in the order of paths, and the completion receives a record
        // only once both are in.
        Assert.Equal(["m/a.ab", "m/b.ab"], model.res.Select(handle => handle.abName));
        model.LoadEndCallBack(null);
        Assert.True(model.IsLoadEnd());
    }

    [Fact]
    public void The_ui_librarys_loaders_hand_out_items_whose_uses_take_references_that_release_gives_back()
    {
        _loads.Archive("ui/login/prefabs/loginpanel.ab");
        _loads.Start();
        ItemVo? item = null;
        // The mixed-case name finds the lower-case archive ui/login/prefabs/loginpanel.ab, while
        // the item keeps resName exactly as it was asked for.
        AssetLoader.KestUILoaderTemplate("Login.LoginPanel", answer => item = answer);
        _loads.Client.RunUntil(() => item is not null);

        Assert.Equal("Login.LoginPanel", item!.resName);
        AssetBundleVo record = _loads.Pooled("ui/login/prefabs/loginpanel.ab")!;
        // Both delegates return null here, yet after the two calls the count stands at 1, and one
        // onRelease brings it back to 0.
        Assert.Null(item.getObject!());
        Assert.Null(item.getInstance!());
        Assert.Equal(1, record.GetRefCount());
        item.onRelease!();
        Assert.Equal(0, record.GetRefCount());
    }

    [Fact]
    public void Scripts_come_from_their_pooled_archive_in_archive_mode_and_from_files_otherwise()
    {
        var writer = new ArchiveWriter("luascript/module_login.ab");
        // The text is stored under the script's full name with underscores for dots. The archive
        // is named after the first two parts: Module.Login.LoginView is looked up in
        // luascript/module_login.ab.
        writer.AddText("Module_Login_LoginView", Encoding.UTF8.GetBytes("return 1"));
        _loads.Client.Package.Write("luascript/module_login.ab", writer.ToBytes());
        _loads.Start(withManifest: false);

        LoaderData.isCfgFromAb = true;
        // LoadLua does not load archives by itself: until the module's archive is pooled, the
        // script counts as not found.
        Assert.Throws<FileNotFoundException>(() => AssetLoader.LoadLua("Module.Login.LoginView"));
        // A first batch load finishes inside the call, so the script can be read on the next line
        // without stepping the client.
        AssetLoader.LoadResource("x", "luascript/module_login.ab", ResType.BATCH, null, 1);
        Assert.Equal("return 1", Encoding.UTF8.GetString(AssetLoader.LoadLua("Module.Login.LoginView")));
        Assert.Throws<FileNotFoundException>(() => AssetLoader.LoadLua("Module.Login.Missing"));

        LoaderData.isCfgFromAb = false;
        // In file mode the dots become folders under luaFilePath and the case is kept: Core.Util
        // is read from lua/Core/Util.lua.
        LoaderData.luaFilePath = _loads.Client.Data["lua"];
        _loads.Client.Data.Write("lua/Core/Util.lua", "return 2");
        Assert.Equal("return 2", Encoding.UTF8.GetString(AssetLoader.LoadLua("Core.Util")));
        _loads.Client.TakeErrors();
    }

    // Loops that run only when the test says, as the frame scheduler's passes.
    private sealed class PassedLoops : IFrameLoops
    {
        private readonly Dictionary<string, Action<float>> _loops = [];

        public int Count => _loops.Count;

        /// <summary>
        /// Adding a key that is already present keeps the first loop, so repeated registration does
        /// not run it twice in a pass.
        /// </summary>
        public void AddToFrame(string key, Action<float> loop) => _loops.TryAdd(key, loop);

        public void RemoveFromFrame(string key) => _loops.Remove(key);

        public void Pass()
        {
            // The loops are copied first because a loop may add or remove entries while it runs,
            // and an addition would break enumeration of the live dictionary.
            foreach (Action<float> loop in _loops.Values.ToArray())
                loop(Time.Now);
        }
    }
}
