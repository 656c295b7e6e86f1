/*
 * Pins down how C# objects and values keep their identity and their storage as they cross into Lua
 * and back. Reference objects must appear as one Lua value for as long as Lua holds them, and
 * their slots must be freed once Lua lets go. Value types must behave as copies without piling up
 * slots. The tests compare ObjectCount and HighestSlot around explicit collections on both sides,
 * so the order of those collections matters.
 */
namespace Kest.Lua.Tests;

public sealed class IdentityTests : IDisposable
{
    private readonly LuaFixture _lua = new();

    public void Dispose() => _lua.Dispose();

    [Fact]
    public void One_object_is_one_Lua_value_however_it_crosses()
    {
        var probe = new Probe();
        _lua.Lua.SetGlobal("A", probe);
        _lua.Lua.SetGlobal("B", probe);

        // Rawequal and the table lookup both bypass any equality metamethod, so they hold only if
        // the very same userdata comes back each time.
        object?[] results = _lua.Run("""
            local keyed = { [A] = "found" }
            return rawequal(A, B), rawequal(A, A:Identity()), keyed[B:Identity()], Probe.Same(A, B)
            """);

        Assert.Equal([true, true, "found", true], results);
        Assert.Same(probe, _lua.Lua.Call("Probe.Echo", probe)![0]);
    }

    [Fact]
    public void An_object_that_Lua_lets_go_is_released_and_comes_back_as_a_new_value()
    {
        int before = _lua.Lua.ObjectCount;
        WeakReference dropped = Drop();
        var kept = new Probe();
        _lua.Lua.SetGlobal("Kept", kept);
        _lua.Run("Address = tostring(Kept)");

        // Lua has to collect first: its userdata is what keeps the dropped probe reachable, and
        // only after that is gone can the .NET collector take the object.
        _lua.Lua.CollectGarbage();
        GC.Collect();

        Assert.False(dropped.IsAlive);
        Assert.Equal(before + 1, _lua.Lua.ObjectCount);

        // The C# variable still holds the probe here, so only Lua's side is released. Setting the
        // global again therefore counts one object anew and still yields the same C# instance.
        _lua.Lua.SetGlobal("Kept", null);
        _lua.Lua.CollectGarbage();
        Assert.Equal(before, _lua.Lua.ObjectCount);
        _lua.Lua.SetGlobal("Kept", kept);
        Assert.Equal(before + 1, _lua.Lua.ObjectCount);
        Assert.Same(kept, _lua.Lua.GetGlobal("Kept"));
    }

    [Fact]
    public void Many_objects_made_and_dropped_in_turns_keep_one_value_each()
    {
        Probe[] probes = [.. Enumerable.Range(0, 200).Select(i => new Probe(i.ToString()))];
        int before = _lua.Lua.ObjectCount;
        for (int round = 0; round < 20; round++)
        {
            foreach (Probe probe in probes)
                Assert.Same(probe, _lua.Lua.Call("Probe.Echo", probe)![0]);
            // Replacing Held frees the previous round's probe for collection, so after the last
            // round probes[19] alone is still held and the count ends at one above the start.
            _lua.Lua.SetGlobal("Held", probes[round]);
            Assert.Equal([true, round.ToString()], _lua.Run("return rawequal(Held, Probe.Echo(Held)), Held.Name"));
            _lua.Lua.CollectGarbage();
        }

        Assert.Equal(before + 1, _lua.Lua.ObjectCount);
    }

    [Fact]
    public void An_object_pushed_again_while_its_old_userdata_awaits_its_finaliser_keeps_its_slot()
    {
        // The C# property keeps this probe alive after Lua has dropped it, so the same object can
        // be pushed again while its former userdata is still being collected.
        Values.Probe = new Probe("raced");
        _lua.Run("""
            Ballast = {}
            for i = 1, 50000 do Ballast[i] = {} end
            function hold() Held = Values.Probe Probe.New("other") end
            function holds() return Held.Name == "raced" and Probe.Same(Held, Values.Probe) end
            function drop() Held = nil end
            """);

        // Small collector steps between pushes, over a heap large enough that sweeping takes many steps: sooner or
        // later the old userdata has left the weak table, but its finaliser has not run yet, when the object comes
        // back. The steps are taken from C#, between calls, so that no stale register of a script holds it.
        for (int i = 0; i < 10000; i++)
        {
            // Besides storing the raced probe, hold creates another one at once. Had the raced
            // probe's slot been given up by mistake, the newcomer could land in it, and holds
            // would notice the wrong name or identity.
            _lua.Lua.Call("hold");
            _lua.Lua.Call("collectgarbage", "step", 0);
            Assert.Equal([true], _lua.Lua.Call("holds"));
            _lua.Lua.Call("drop");
            _lua.Lua.Call("collectgarbage", "step", 0);
        }

        // Without this check the loop could pass without the race ever having come up.
        Assert.True(_lua.Lua.Remade > 0);
        _lua.Lua.CollectGarbage();
        Assert.Equal(0, _lua.Lua.ObjectCount);
    }

    [Fact]
    public void Values_of_value_types_are_copies_that_compare_equal()
    {
        // In Lua, c = a shares one userdata, so c.X = 5 also changes a. That makes a differ from b
        // by the time they are compared, gives a.X = 5 and makes (a + b).X = 5 + 1 = 6. Equality
        // of two untouched vectors is checked separately below.
        object?[] results = _lua.Run("""
            local a, b = Vector3.New(1, 2, 3), Vector3.New(1, 2, 3)
            local c = a
            c.X = 5
            return rawequal(a, b), a == b, a.X, (a + b).X, (-b).Y, (b * 2).Z, (2 * b).Z, Vector3.Distance(Vector3.Zero, Vector3.UnitX)
            """);

        Assert.Equal([false, false, 5.0, 6.0, -2.0, 6.0, 6.0, 1.0], results);
        Assert.Equal(true, _lua.Eval("Vector3.New(1, 2, 3) == Vector3.New(1, 2, 3)"));
    }

    [Fact]
    public void Values_that_cross_again_and_again_take_no_slots_that_wait_for_Lua_s_collector()
    {
        int highest = _lua.Lua.HighestSlot;
        // Changing back.Z must not reach Values.Vector, whose Z stays 0, because reading the
        // property hands the script a copy.
        _lua.Run("""
            for i = 1, 100000 do
                Values.Vector = Vector3.New(i, 0, 0) + Vector3.UnitY
                local back = Values.Vector
                back.Z = 3
                assert(back.X == i and back.Y == 1 and back.Z == 3 and Values.Vector.Z == 0)
                assert(Probe.Echo(Color.New(1, 0, 0, 1)) == Color.Red)
            end
            """);
        for (int i = 0; i < 20000; i++)
            Assert.Equal(new Vector3(i, 1, 2), _lua.Lua.Call("Probe.Echo", new Vector3(i, 1, 2))![0]);

        // With 120,000 rounds of crossing values, even one uncollected slot per round would go far
        // beyond this allowance of 100.
        Assert.InRange(_lua.Lua.HighestSlot - highest, 0, 100);
    }

    [Fact]
    public void Objects_that_Lua_drops_give_their_slots_back_before_the_table_grows()
    {
        // No collection is requested in this loop, so the bound below holds only if the slots of
        // dropped probes are reused along the way.
        _lua.Run("for i = 1, 100000 do local probe = Probe.New('p' .. i) assert(probe.Name == 'p' .. i) end");
        _lua.Lua.SetGlobal("Kept", Enumerable.Range(0, 600).Select(i => new Probe(i.ToString())).ToArray());

        // Those still held take their room: the table grows past them.
        Assert.InRange(_lua.Lua.HighestSlot, 600, 2048);
        _lua.Lua.CollectGarbage();
        // The array crosses as a Lua table, so its 600 elements are counted and the array itself
        // is not.
        Assert.Equal(600, _lua.Lua.ObjectCount);
    }

    [Fact]
    public void Values_of_value_types_that_hold_references_keep_their_changes_in_their_slots()
    {
        // Echo returns a separate copy: setting back.Weight to 4 leaves t.Weight at 2.5, while
        // both keep the label.
        object?[] results = _lua.Run("""
            local t = Tagged.New()
            t.Label = "north"
            t.Weight = 2.5
            local back = Probe.Echo(t)
            back.Weight = 4
            return t.Label, t.Weight, back.Label, back.Weight, rawequal(t, back)
            """);

        Assert.Equal(["north", 2.5, "north", 4.0, false], results);
        Assert.Equal(new Tagged { Label = "east", Weight = 1 }, _lua.Lua.Call("Probe.Echo", new Tagged { Label = "east", Weight = 1 })![0]);
    }

    /// <summary>
    /// Kept apart from the test so that no local variable there holds the probe alive. Only the
    /// weak reference leaves this method, and the result of Echo, which also refers to the probe,
    /// is discarded.
    /// </summary>
    private WeakReference Drop()
    {
        var probe = new Probe();
        _lua.Lua.Call("Probe.Echo", probe);
        return new WeakReference(probe);
    }
}
