/*
 * Checks the order and the frame in which queued requests are answered, and what is left in the
 * pool and among the loaded archives. Each test lists archives, calls Start, and issues requests
 * through Loads.Load, which records the archive, whether the handle was nil and the frame. Settle
 * then steps the client until enough answers are in. Requests wait in a queue per kind, a pooled
 * archive is answered without reading, and batch loads have a frame rhythm of their own. Frames
 * are compared with a start value taken after Start, since set-up itself uses frames.
 */
namespace Kest.Game.Tests;

public sealed class LoadQueueTests : IDisposable
{
    private readonly Loads _loads = new();

    public void Dispose() => _loads.Dispose();

    [Fact]
    public void Waiting_requests_of_a_kind_go_by_priority_after_the_one_in_flight_while_another_kind_loads_beside_them()
    {
        foreach (string name in new[] { "ui/first.ab", "ui/late1.ab", "ui/urgent.ab", "ui/late2.ab", "map/m.ab" })
            _loads.Archive(name);
        _loads.Start();
        int start = Time.FrameCount;

        // Nothing is in flight yet, so this load starts at once and the urgent request behind it
        // cannot overtake it.
        _loads.Load("ui/first.ab");
        _loads.Load("ui/late1.ab", priority: 1300);
        _loads.Load("ui/urgent.ab", priority: 200);
        _loads.Load("ui/late2.ab", priority: 1300);
        _loads.Load("map/m.ab", ResType.MAP, 1300);
        _loads.Settle(5);

        // The UI queue spends a frame on each archive: urgent (200) passes both late ones (1300),
        // which keep their request order as equals. The map request also has 1300 but is answered
        // in frame 1, because its kind does not wait for UI.
        Assert.Equal(
        [
            ("ui/first.ab", 1), ("map/m.ab", 1), ("ui/urgent.ab", 2), ("ui/late1.ab", 3), ("ui/late2.ab", 4),
        ], _loads.Answers.Select(answer => (answer.Archive, answer.Frame - start)));
        Assert.All(_loads.Answers, answer => Assert.False(answer.IsNil));
    }

    [Fact]
    public void Dependencies_load_first_each_after_its_own_with_the_kind_and_priority_of_the_request()
    {
        _loads.Archive("b.ab");
        _loads.Archive("a.ab", "b.ab");
        _loads.Archive("r.ab", "a.ab", "b.ab");
        _loads.Start();

        // The list leaves out r.ab itself and names b.ab once, although both r.ab and a.ab depend
        // on it. b.ab comes first because a.ab needs it.
        List<LoaderVo> list = LoaderManager.GetLoadListByDepends("r.ab", ResType.UI, 200);
        Assert.Equal([("b.ab", ResType.UI, 200), ("a.ab", ResType.UI, 200)],
            list.Select(vo => (vo.ABName, vo.resourceType, vo.priority)));

        _loads.Load("r.ab", ResType.EFFECT, 300);
        // One answer is enough to wait for: dependencies are pooled but do not answer the caller,
        // and r.ab is answered only after them.
        _loads.Settle(1);
        // The pool's key order shows the order of loading. resoutput.ab is already there from
        // start-up.
        Assert.Equal(["resoutput.ab", "b.ab", "a.ab", "r.ab"], ResPool.Instance.GetResPool().Keys);
        Assert.Equal([ResType.EFFECT, ResType.EFFECT], new[] { _loads.Pooled("b.ab")!.resType, _loads.Pooled("a.ab")!.resType });
    }

    [Fact]
    public void A_manifest_that_goes_round_in_a_circle_ends_the_walk()
    {
        _loads.Archive("a.ab", "b.ab");
        _loads.Archive("b.ab", "c.ab");
        _loads.Archive("c.ab", "a.ab");
        _loads.Start();

        // The walk goes a, b, c and stops on meeting a.ab again. The deepest comes first and the
        // starting archive is left out; without that stop the walk would not end.
        Assert.Equal(["c.ab", "b.ab"], LoaderConfigManager.GetDepends("a.ab"));
        _loads.Load("a.ab");
        _loads.Settle(1);
        Assert.False(_loads.Answers[0].IsNil);
    }

    [Fact]
    public void A_request_queued_behind_a_load_of_its_archive_is_answered_from_the_pool_without_reading_again()
    {
        _loads.Archive("ui/x.ab");
        _loads.Start();
        // The file is deleted inside the first answer, so a second read would give a nil handle. A
        // good second answer in the same frame can only come from the pool.
        _loads.Load("ui/x.ab", then: _ => File.Delete(_loads.Client.Package["ui/x.ab"]));
        _loads.Load("ui/x.ab");
        _loads.Settle(2);

        Assert.Equal([false, false], _loads.Answers.Select(answer => answer.IsNil));
        Assert.Equal(_loads.Answers[0].Frame, _loads.Answers[1].Frame);
    }

    [Fact]
    public void Nine_of_ten_batch_loads_finish_in_the_frame_they_start_and_every_tenth_waits_a_frame()
    {
        string[] names = [.. Enumerable.Range(1, 20).Select(i => $"luascript/s{i:00}.ab")];
        foreach (string name in names)
            _loads.Archive(name);
        _loads.Start();
        int start = Time.FrameCount;

        foreach (string name in names)
            _loads.Load(name, ResType.BATCH);
        // Nine answers are in before any step, so those batch loads completed inside their own
        // calls.
        Assert.Equal(9, _loads.Answers.Count);
        _loads.Settle(20);

        int[] frames = [.. _loads.Answers.Select(answer => answer.Frame - start)];
        // Loads 1 to 9 finish in frame 0. The tenth waits a frame and is followed by 11 to 19 in
        // frame 1, then the twentieth waits again and lands in frame 2.
        Assert.Equal([0, 0, 0, 0, 0, 0, 0, 0, 0, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 2], frames);
        Assert.Equal(names, _loads.Answered());
        Assert.All(names, name => Assert.NotNull(Archive.GetLoaded(name)));
    }

    [Fact]
    public void Clearing_a_kind_answers_the_load_in_flight_and_never_the_waiting_ones()
    {
        foreach (string name in new[] { "ui/a.ab", "ui/b.ab", "ui/c.ab", "ui/d.ab", "map/m.ab" })
            _loads.Archive(name);
        _loads.Start();
        _loads.Load("ui/a.ab");
        _loads.Load("ui/b.ab");
        _loads.Load("ui/c.ab");
        _loads.Load("ui/d.ab");
        _loads.Load("map/m.ab", ResType.MAP);

        // ui/a.ab is already being read and is still answered and pooled. The three behind it are
        // dropped without a callback, so a caller must not count on an answer after clearing. The
        // map queue is untouched.
        AssetLoader.RemoveLoaderListByResType((int)ResType.UI);
        _loads.Settle(2);
        // The extra steps give a dropped request time to answer by mistake.
        _loads.Client.Step(10);
        Assert.Equal(["ui/a.ab", "map/m.ab"], _loads.Answered());
        Assert.False(_loads.Pooled("ui/a.ab") is null);
        Assert.Null(_loads.Pooled("ui/b.ab"));

        // Asking again for a dropped archive must work, which shows that clearing leaves the
        // kind's queue usable.
        _loads.Load("ui/b.ab");
        _loads.Settle(3);
        Assert.Equal("ui/b.ab", _loads.Answered()[^1]);
    }

    [Fact]
    public void An_actors_first_answer_unloads_its_container_and_its_direct_dependencies_but_an_animations()
    {
        _loads.Archive("actor/1011000.ab");
        _loads.Archive("effect/x.ab");
        _loads.Archive("actor/9000001.ab", "actor/1011000.ab", "effect/x.ab");
        _loads.Start();

        // LoadActor bypasses Loads.Load, so the answer is recorded by hand; the frame is 0 because
        // it is not checked.
        AssetLoader.LoadActor("9000001", handle => _loads.Answers.Add((handle.abName, handle.IsNil(), 0)), 100);
        _loads.Settle(1);

        Assert.Equal(("actor/9000001.ab", false), (_loads.Answers[0].Archive, _loads.Answers[0].IsNil));
        Assert.Null(Archive.GetLoaded("actor/9000001.ab"));
        Assert.Null(Archive.GetLoaded("effect/x.ab"));
        // The dependency under actor/ keeps its container and is marked isDontImmediately, while
        // the effect's is unloaded.
        Assert.NotNull(Archive.GetLoaded("actor/1011000.ab"));
        Assert.True(_loads.Pooled("actor/1011000.ab")!.isDontImmediately);
        // Unloading the container does not take the assets with it: the pooled record still hands
        // out its object.
        Assert.NotNull(_loads.Pooled("effect/x.ab")!.GetObject("x"));
    }

    [Fact]
    public void A_pooled_archive_answered_again_keeps_its_container()
    {
        _loads.Archive("ui/kept.ab");
        _loads.Archive("ui/first.ab");
        _loads.Start();
        // A warm-up answers nobody and so leaves its container loaded, whereas ui/first.ab loses
        // its own after its first answer. This gives the test one pooled archive of each sort.
        AssetLoader.LoadResFromLua(new Dictionary<string, object?> { ["abName"] = "ui/kept.ab", ["name"] = "kept", ["resType"] = 1L });
        _loads.Load("ui/first.ab");
        _loads.Client.RunUntil(() => _loads.Pooled("ui/kept.ab") is not null && _loads.Answers.Count == 1);

        // The archive is pooled, so the answer arrives within the call and no step is needed.
        // Answering from the pool must not unload the container as a fresh load's answer does.
        _loads.Load("ui/kept.ab");
        Assert.Equal("ui/kept.ab", _loads.Answered()[^1]);
        Assert.NotNull(Archive.GetLoaded("ui/kept.ab"));
        Assert.Null(Archive.GetLoaded("ui/first.ab"));
    }

    [Fact]
    public void Two_kinds_that_load_one_archive_at_once_share_one_record_and_one_count()
    {
        _loads.Archive("ui/shared.ab");
        _loads.Start();
        List<AssetVo> handles = [];
        // The three kinds have separate queues, so all of them can ask for the archive before it
        // is pooled. Each must end up with the same handle, or references would be counted on
        // separate records.
        _loads.Load("ui/shared.ab", ResType.UI, then: handles.Add);
        _loads.Load("ui/shared.ab", ResType.MAP, then: handles.Add);
        _loads.Load("ui/shared.ab", ResType.EFFECT, then: handles.Add);
        _loads.Settle(3);

        Assert.Same(handles[0], handles[1]);
        Assert.Same(handles[0], handles[2]);
        Assert.NotNull(handles[0].GetObject());
        Assert.NotNull(handles[2].GetObject());
        AssetBundleVo record = Assert.Single(ResPool.Instance.getLoadedResList(), vo => vo.abName == "ui/shared.ab");
        Assert.Same(record, handles[0].BundleVo);
        // Each of the two GetObject calls above takes one reference, and both land on the one
        // shared record.
        Assert.Equal(2, record.GetRefCount());
    }

    [Fact]
    public void A_missing_cut_or_garbage_archive_answers_a_nil_handle_and_the_queue_goes_on()
    {
        byte[] good = Loads.Bytes("ui/cut.ab");
        _loads.Client.Package.Write("ui/cut.ab", good[..(good.Length / 2)]);
        // The bytes follow a fixed pattern that wraps at 256, for example 7 * 37 = 259 gives 3, so
        // the test repeats exactly.
        _loads.Client.Package.Write("ui/garbage.ab", [.. Enumerable.Range(0, 300).Select(i => (byte)(i * 37))]);
        _loads.Archive("ui/good.ab");
        _loads.Start();

        foreach (string name in new[] { "ui/missing.ab", "ui/cut.ab", "ui/garbage.ab", "ui/good.ab" })
            _loads.Load(name);
        _loads.Settle(4);

        Assert.Equal([true, true, true, false], _loads.Answers.Select(answer => answer.IsNil));
        Assert.Equal(3, _loads.Client.TakeErrors().Length);
        // Failed archives leave no record in the pool, so a later request would not be served a
        // broken one.
        Assert.Equal(["resoutput.ab", "ui/good.ab"], ResPool.Instance.GetResPool().Keys);
    }

    [Fact]
    public void Ten_thousand_pooled_answers_in_a_row_are_served_in_a_loop()
    {
        _loads.Archive("ui/many.ab");
        _loads.Start();
        // The first request reads the archive and the other 9,999 queue behind it, then all are
        // answered in one frame. Answering each from within the previous one would nest thousands
        // of calls and could exhaust the stack.
        for (int i = 0; i < 10_000; i++)
            _loads.Load("ui/many.ab");
        _loads.Settle(10_000);
        Assert.All(_loads.Answers, answer => Assert.Equal(_loads.Answers[0].Frame, answer.Frame));
    }

    [Fact]
    public void Editor_mode_answers_every_request_with_a_nil_handle_one_frame_later_or_at_once_without_a_host()
    {
        bool ready = false;
        // Init is called directly instead of through Start, so no manifest is written or loaded.
        AssetLoader.Init(_loads.Host, isLoadAb: false, "editor/", () => ready = true);
        _loads.Client.RunUntil(() => ready);
        Assert.False(LoaderConfigManager.IsLoaded);
        int start = Time.FrameCount;
        _loads.Load("UI.Login.Prefabs.LoginPanel");
        Assert.Empty(_loads.Answers);
        _loads.Client.Step();
        Assert.Equal([("UI.Login.Prefabs.LoginPanel", true, 1)],
            _loads.Answers.Select(answer => (answer.Archive, answer.IsNil, answer.Frame - start)));
        Assert.Equal(LoadResType.Editer, LoaderData.loadType);
        Assert.Equal("editor/", LoaderData.editorResPath);
        Assert.Null(AssetLoader.LoadConfig("Audio"));

        // The one-frame wait depends on a host to run it. Without one the request is answered
        // inside the call, so the count is checked with no step between.
        LoaderData.host = null;
        _loads.Load("UI.Other");
        Assert.Equal(2, _loads.Answers.Count);
        Assert.True(_loads.Answers[1].IsNil);
    }
}
