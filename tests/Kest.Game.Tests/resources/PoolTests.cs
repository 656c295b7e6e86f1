/*
 * Checks when a loaded archive leaves ResPool, and how references, handles, instances and textures
 * follow it. A test creates a Loads, writes archives, calls Start, loads, and then waits with
 * Settle, whose argument is the running total of answers rather than the number of new ones. RunTo
 * moves the simulated clock and triggers the pool's timed clean-up, so time-outs are tested
 * without real waiting. ResPool.Instance is shared state that the assertions read directly,
 * through Pooled and Counts among others.
 */
using Kest.Launcher;

namespace Kest.Game.Tests;

public sealed class PoolTests
{
    /// <summary>
    /// Below 1500 MB a device counts as low, with a time-out of 20 seconds instead of 60. Loaded at
    /// 10, the archive is out of time at about 30 or 70 but stays until 80 or 120, because it goes
    /// with a clean-up run and not at the moment its time ends.
    /// </summary>
    [Theory]
    [InlineData(1499, true, 120, 80)]
    [InlineData(1500, false, 120, 120)]
    [InlineData(4096, false, 120, 120)]
    public void An_unreferenced_archive_goes_with_the_first_timed_clean_up_after_its_time_out(
        int memory, bool isLow, int normalDue, int lowDue)
    {
        using Loads loads = Memory(memory);
        loads.Archive("ui/a.ab");
        loads.Start();
        RunTo(loads, 10);
        loads.Load("ui/a.ab");
        loads.Settle(1);
        Assert.Equal(isLow, ResPool.Instance.isLowDevice);
        Assert.Equal(isLow ? 20 : 60, loads.Pooled("ui/a.ab")!.GetOutTime());

        int due = isLow ? lowDue : normalDue;
        RunTo(loads, due - 1);
        Assert.NotNull(loads.Pooled("ui/a.ab"));
        RunTo(loads, due + 1);
        Assert.Null(loads.Pooled("ui/a.ab"));
        Assert.Null(ResPool.Instance.GetAssetVo("ui/a.ab"));
    }

    /// <summary>
    /// The last release comes at 199, so the time-out ends at 259 with 60 seconds and at 219 with
    /// 20. The due values 260 and 220 lie just past that.
    /// </summary>
    [Theory]
    [InlineData(4096, 260)]
    [InlineData(1024, 220)]
    public void A_referenced_archive_outlives_every_clean_up_and_its_last_release_restarts_the_time_out(int memory, int due)
    {
        using Loads loads = Memory(memory);
        loads.Archive("effect/e.ab");
        loads.Start();
        AssetVo? handle = null;
        loads.Load("effect/e.ab", ResType.EFFECT, then: vo => handle = vo);
        loads.Settle(1);
        // Each GetObject call takes a reference, so the handle now holds two and needs two
        // releases.
        Assert.NotNull(handle!.GetObject<Template>());
        Assert.NotNull(handle.GetObject<Texture2D>("e_tex"));

        RunTo(loads, 199);
        // None of the three collections may take the archive while its count is 2, although its
        // time-out has long passed since the load.
        AssetLoader.GC(null);
        AssetLoader.ForceGC();
        AssetLoader.LowMemoryGC();
        handle.Release();
        Assert.NotNull(loads.Pooled("effect/e.ab"));
        handle.Release();
        Assert.Equal(0, loads.Pooled("effect/e.ab")!.GetRefCount());
        // A release too many leaves the count at 0 instead of taking it to -1, which would make a
        // later reference look like none.
        handle.Release();
        Assert.Equal(0, loads.Pooled("effect/e.ab")!.GetRefCount());

        // ForceGC respects the time-out: at 258 or 218 the archive must survive it, at 261 or 221
        // it must not.
        RunTo(loads, due - 2);
        AssetLoader.ForceGC();
        Assert.NotNull(loads.Pooled("effect/e.ab"));
        RunTo(loads, due + 1);
        AssetLoader.ForceGC();
        Assert.Null(loads.Pooled("effect/e.ab"));
    }

    [Fact]
    public void Actor_and_batch_archives_never_time_out_and_a_map_change_takes_only_unreferenced_effects_and_actors()
    {
        using var loads = new Loads();
        foreach (string name in new[] { "actor/a.ab", "luascript/b.ab", "effect/e.ab", "ui/u.ab", "effect/held.ab" })
            loads.Archive(name);
        loads.Start();
        loads.Load("actor/a.ab", ResType.ACTOR);
        loads.Load("luascript/b.ab", ResType.BATCH);
        loads.Load("effect/e.ab", ResType.EFFECT);
        loads.Load("ui/u.ab", ResType.UI);
        // Only this handle takes a reference and never gives it back, which is what keeps
        // effect/held.ab through both the timed clean-ups and the map change.
        loads.Load("effect/held.ab", ResType.EFFECT, then: handle => handle.GetObject());
        loads.Settle(5);

        RunTo(loads, 400);
        // The effect and UI archives without references have timed out, while the actor and batch
        // ones stay without any reference. The test never loads resoutput.ab itself, yet it is in
        // the pool and belongs in both expected lists.
        Assert.Equal(["actor/a.ab", "effect/held.ab", "luascript/b.ab", "resoutput.ab"], Pooled());

        loads.Load("ui/u.ab", ResType.UI);
        loads.Load("effect/e.ab", ResType.EFFECT);
        loads.Settle(7);
        // Both reloaded archives are well within their time-out. The effect goes all the same, as
        // does the actor archive, but ui/u.ab stays because a map change does not take UI archives
        // early.
        AssetLoader.GC(null);
        Assert.Equal(["effect/held.ab", "luascript/b.ab", "resoutput.ab", "ui/u.ab"], Pooled());
    }

    [Theory]
    [InlineData(3072, false)]
    [InlineData(1024, true)]
    public void A_low_memory_request_runs_once_a_minute_except_on_a_low_memory_device(int memory, bool secondRuns)
    {
        using Loads loads = Memory(memory);
        loads.Archive("ui/a.ab");
        loads.Archive("ui/b.ab");
        loads.Start();
        RunTo(loads, 70);
        loads.Load("ui/a.ab");
        loads.Settle(1);
        RunTo(loads, 80);
        // a.ab was loaded only about 10 seconds ago, so this request frees unreferenced archives
        // without waiting for their time-out.
        AssetLoader.LowMemoryGC();
        Assert.Null(loads.Pooled("ui/a.ab"));

        loads.Load("ui/b.ab");
        loads.Settle(2);
        RunTo(loads, 110);
        // Only 30 seconds after the first request: with 3072 MB this one is skipped and b.ab
        // stays, while with 1024 MB it runs.
        AssetLoader.LowMemoryGC();
        Assert.Equal(secondRuns, loads.Pooled("ui/b.ab") is null);
    }

    [Theory]
    [InlineData(2000, true)]
    [InlineData(3500, false)]
    public void A_map_change_collects_when_available_memory_is_below_three_quarters(int available, bool logs)
    {
        using var loads = new Loads();
        // Megabytes become bytes by the shift. The cast has to come first, since 3500 << 20 is
        // 3,670,016,000 and does not fit an int. Three quarters of 4096 MB is 3072 MB, so 2000
        // collects and 3500 does not.
        loads.AvailableMemory = (long)available << 20;
        AssetLoader.GC(null);
        string line = $" [INFO]: 当前可用内存為：{available}MB/4096MB,内存較低，进行GC";
        Assert.Equal(logs, loads.Log.At(LogLevel.Info).Contains(line));
    }

    [Fact]
    public void Releases_by_name_drop_one_or_every_reference_and_restart_the_time_out()
    {
        using var loads = new Loads();
        loads.Archive("ui/a.ab");
        loads.Start();
        AssetVo? handle = null;
        loads.Load("ui/a.ab", then: vo => handle = vo);
        loads.Settle(1);
        for (int i = 0; i < 3; i++)
            handle!.GetObject();

        AssetBundleVo record = loads.Pooled("ui/a.ab")!;
        RunTo(loads, 5);
        // Drops one of the three references. While some remain, the release time stays ahead of
        // the clock: over 30 at about 5 seconds.
        AssetLoader.Release("ui/a.ab", isImediate: false);
        Assert.Equal(2, record.GetRefCount());
        Assert.True(record.releaseTime > 30);
        // With isImediate set, both remaining references go at once and the release time becomes
        // the current time.
        AssetLoader.Release("ui/a.ab", isImediate: true);
        Assert.Equal((0, Time.Now), (record.GetRefCount(), record.releaseTime));

        RunTo(loads, 9);
        // With the count already 0 an immediate release changes nothing, so the release time stays
        // at its value from 5 seconds. The non-immediate one below does restart it, while the
        // count stays 0.
        AssetLoader.Release("ui/a.ab", isImediate: true);
        Assert.NotEqual(Time.Now, record.releaseTime);
        AssetLoader.Release("ui/a.ab", isImediate: false);
        Assert.Equal((0, Time.Now), (record.GetRefCount(), record.releaseTime));
        // A name that is not in the pool must be accepted without an exception.
        AssetLoader.Release("ui/none.ab", isImediate: true);
    }

    [Fact]
    public void Handing_out_counts_on_the_archive_and_its_pooled_dependencies_and_a_release_at_zero_touches_nothing()
    {
        using var loads = new Loads();
        loads.Archive("ui/common.ab");
        loads.Archive("ui/panel.ab", "ui/common.ab");
        loads.Start();
        AssetVo? handle = null;
        loads.Load("ui/panel.ab", then: vo => handle = vo);
        loads.Settle(1);
        AssetBundleVo common = loads.Pooled("ui/common.ab")!;
        // The count is set by hand to a value well above 0. A count stops at 0, so a wrong extra
        // decrement on the dependency would otherwise go unseen.
        common._refCount = 4;

        handle!.Release();
        Assert.Equal(4, common.GetRefCount());
        // Taking an instance counts once on the panel and once on its dependency, giving 1 and 5;
        // the release of that instance takes both back to 0 and 4.
        SceneObject? instance = handle.GetInstance();
        Assert.NotNull(instance);
        Assert.Equal((1, 5), (handle.BundleVo!.GetRefCount(), common.GetRefCount()));
        handle.Release(instance, null);
        Assert.Equal((0, 4), (handle.BundleVo!.GetRefCount(), common.GetRefCount()));
        Assert.Same(instance, handle.GetInstanceByPool());
        Assert.True(instance.IsActive);
    }

    [Fact]
    public void A_second_asset_of_an_archive_shares_its_handle_and_pooled_instances_come_back_newest_first()
    {
        using var loads = new Loads();
        loads.Archive("ui/icons.ab");
        loads.Start();
        List<AssetVo> handles = [];
        AssetLoader.LoadResource("icons", "ui/icons.ab", ResType.UI, handles.Add, 200);
        loads.Client.RunUntil(() => handles.Count == 1);
        // The archive is already pooled, so the answer comes within the call itself; the next line
        // reads handles[1] without stepping the client.
        AssetLoader.LoadResource("icons_text", "ui/icons.ab", ResType.UI, handles.Add, 200);

        Assert.Same(handles[0], handles[1]);
        // The shared handle takes the name of the latest request, yet its template is still the
        // archive's own, "icons".
        Assert.Equal(("icons_text", "icons"), (handles[1].resName, handles[1].GetObject<Template>()!.Name));

        SceneObject first = handles[0].GetInstanceByPool()!;
        SceneObject second = handles[0].GetInstanceByPool()!;
        second.Layer = 5;
        second.Transform.LocalPosition = new Vector3(1, 2, 3);
        // Returned instances are switched off and their layer and position reset, so the next user
        // does not inherit them. The pool works as a stack: second went in last and comes out
        // first.
        handles[0].Release(first, second);
        Assert.Equal((false, 0, Vector3.Zero), (second.IsActive, second.Layer, second.Transform.LocalPosition));
        Assert.Same(second, handles[0].GetInstanceByPool());
        Assert.Same(first, handles[0].GetInstanceByPool());
    }

    [Fact]
    public void Releasing_an_archive_frees_its_textures_and_the_renderers_copies()
    {
        using var loads = new Loads();
        loads.Archive("ui/t.ab");
        loads.Archive("ui/timed.ab");
        loads.Start();
        AssetVo? handle = null;
        loads.Load("ui/t.ab", then: vo => handle = vo);
        loads.Load("ui/timed.ab");
        loads.Settle(2);
        Texture2D texture = handle!.GetObject<Texture2D>("t_tex")!;
        var copy = new RendererCopy();
        texture.RendererState = copy;
        // Read through the record rather than a handle, which takes no reference. With a reference
        // the timed clean-up would pass this archive over and the last assertion would fail.
        Texture2D timed = loads.Pooled("ui/timed.ab")!.GetObject<Texture2D>("timed_tex")!;

        // A forced release removes the archive at once, although GetObject has left a reference on
        // it and its time-out is not over.
        handle.Release(isForce: true);
        Assert.True(texture.IsDestroyed);
        Assert.True(copy.IsFreed);
        Assert.Null(loads.Pooled("ui/t.ab"));

        RunTo(loads, 130);
        Assert.True(timed.IsDestroyed);
    }

    [Fact]
    public void An_archive_loaded_again_after_a_forced_release_is_counted_and_cleaned_up_through_its_old_handle()
    {
        using var loads = new Loads();
        loads.Archive("ui/t.ab");
        loads.Start();
        // Taken before the first load, so the later comparison shows that neither load leaves an
        // archive open.
        int archives = Archive.GetAllLoaded().Length;
        AssetVo? handle = null;
        loads.Load("ui/t.ab", then: vo => handle = vo);
        loads.Settle(1);
        Assert.NotNull(handle!.GetObject());
        handle.Release(isForce: true);
        Assert.Null(loads.Pooled("ui/t.ab"));

        loads.Load("ui/t.ab");
        loads.Settle(2);
        AssetBundleVo record = loads.Pooled("ui/t.ab")!;
        // The pool gives the new record to the handle the caller already had, so code that kept
        // the old handle works on the new content.
        Assert.Same(record, handle.BundleVo);
        Assert.Same(record.GetObject("t"), handle.GetObject());
        // The single reference comes from handle.GetObject above; asking the record directly adds
        // none.
        Assert.Equal((1, archives), (record.GetRefCount(), Archive.GetAllLoaded().Length));

        handle.Release();
        RunTo(loads, 130);
        Assert.Null(loads.Pooled("ui/t.ab"));
        Assert.True(record.IsRelease());
    }

    [Fact]
    public void A_handle_destroyed_twice_or_one_made_by_the_scripts_leaves_every_archive_its_own_handle()
    {
        using var loads = new Loads();
        foreach (string name in new[] { "ui/a.ab", "ui/b.ab", "ui/c.ab", "ui/d.ab" })
            loads.Archive(name);
        loads.Start();
        List<AssetVo> handles = [];
        loads.Load("ui/a.ab", then: handles.Add);
        loads.Load("ui/d.ab", then: handles.Add);
        loads.Settle(2);
        handles[0].Destroy();
        // If the second Destroy put the same handle among the free ones again, the loads of b.ab
        // and c.ab below would share it, and one would overwrite the other's archive name.
        handles[0].Destroy();
        // This handle carries the name of d.ab but is not the one the pool holds, so destroying it
        // must leave the pool's entry alone.
        new AssetVo("d", "ui/d.ab").Destroy();
        Assert.Same(handles[1], ResPool.Instance.GetAssetVo("ui/d.ab"));

        loads.Load("ui/b.ab", then: handles.Add);
        loads.Load("ui/c.ab", then: handles.Add);
        loads.Settle(4);
        Assert.NotSame(handles[2], handles[3]);
        Assert.Equal(("ui/b.ab", "ui/c.ab"), (handles[2].abName, handles[3].abName));
        Assert.Same(handles[2], ResPool.Instance.GetAssetVo("ui/b.ab"));
    }

    [Fact]
    public void A_thousand_load_and_release_rounds_leave_the_pool_the_renderers_copies_and_the_heap_where_they_began()
    {
        using var loads = new Loads();
        var writer = new ArchiveWriter("ui/round.ab");
        // The RawImage refers to round_tex by name in the same archive, so each drawn instance
        // needs that texture and makes the renderer take a copy.
        writer.AddTemplate("round", System.Text.Encoding.UTF8.GetBytes("""
            {"ui": true, "transform": {"sizeDelta": [20, 20]},
             "components": [{"type": "RawImage", "fields": {"texture": {"asset": "round_tex"}}}]}
            """));
        writer.AddTexture("round_tex", new Texture2D(4, 4).EncodePng());
        loads.Client.Package.Write("ui/round.ab", writer.ToBytes());
        loads.Listed("ui/round.ab");
        loads.Start();
        Canvas canvas = SceneObject.CreateUI("Canvas").AddComponent<Canvas>();
        int drawn = 0;
        void Rounds(int count)
        {
            for (int i = 0; i < count; i++)
            {
                AssetVo? handle = null;
                loads.Load("ui/round.ab", then: vo => handle = vo);
                loads.Client.RunUntil(() => handle is not null);
                SceneObject instance = handle!.GetInstanceByPool()!;
                // Placed under the canvas so that the next step draws it and the round's texture
                // shows up in the draw calls.
                instance.Transform.SetParent(canvas.Transform);
                loads.Client.Step();
                drawn = Math.Max(drawn, loads.Client.Renderer.LiveCopies);
                Texture texture = loads.Client.Renderer.DrawCalls[0].Texture!;
                handle.Release(instance, null);
                handle.Destroy();
                Assert.True(texture.IsDestroyed);
                // The answers would otherwise pile up over 1000 rounds and be counted as heap
                // growth.
                loads.Answers.Clear();
            }

            loads.Client.Step();
        }

        // Warm-up rounds let pools and lists reach their working size, so that the numbers taken
        // next are a steady baseline.
        Rounds(100);
        (int, int, int, int, int, int) before = Counts(loads);
        long heap = GC.GetTotalMemory(forceFullCollection: true);
        Rounds(1000);
        Assert.Equal(before, Counts(loads));
        // 256 << 10 is 262,144 bytes, about 262 per round, so a leak of even one small object
        // graph per round shows. The lower bound lets the heap shrink freely.
        Assert.InRange(GC.GetTotalMemory(forceFullCollection: true) - heap, long.MinValue, 256 << 10);

        // Each round drew its texture and gave its copy back; the canvas keeps the copy of its mesh.
        Assert.Equal((2, 1), (drawn, before.Item6));
    }

    /// <summary>
    /// The order matters to the caller: Item6 is the renderer's live copies.
    /// </summary>
    private static (int, int, int, int, int, int) Counts(Loads loads) => (ResPool.Instance.GetResPool().Count,
        ResPool.Instance.FreeHandles, LoaderVo.PooledCount, Archive.GetAllLoaded().Length, Scene.Roots.Count,
        loads.Client.Renderer.LiveCopies);

    /// <summary>
    /// The with expression changes only the memory size of the device, the value that decides
    /// whether it counts as low.
    /// </summary>
    private static Loads Memory(int megabytes) => new(platform =>
        platform.Device = platform.Device with { MemorySize = megabytes });

    /// <summary>
    /// Sorted by ordinal value so that the expected lists do not depend on the order of the
    /// dictionary or on the culture.
    /// </summary>
    private static string[] Pooled() => [.. ResPool.Instance.GetResPool().Keys.Order(StringComparer.Ordinal)];

    // The pool's timed clean-up once a second, as the scheduler's loop "ResGC" runs it.
    private static void RunTo(Loads loads, float seconds)
    {
        // Four steps make a second. The loop stops at the first frame that reaches the requested
        // time and does nothing if the clock is already there.
        loads.Client.FrameTime = TimeSpan.FromSeconds(0.25);
        while (Time.Now < seconds)
        {
            int second = (int)Time.Now;
            loads.Client.Step();
            // Runs the clean-up only when the whole second changes: from 10.75 to 11.0 it runs,
            // from 11.0 to 11.25 it does not.
            if ((int)Time.Now != second)
                LoaderData.AddLoop(null);
        }
    }

    /// <summary>
    /// Records its disposal, which shows that destroying a texture also disposes what is attached
    /// to its RendererState.
    /// </summary>
    private sealed class RendererCopy : IDisposable
    {
        public bool IsFreed { get; private set; }

        public void Dispose() => IsFreed = true;
    }
}
