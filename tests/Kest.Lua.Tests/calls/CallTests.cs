/*
 * Covers the everyday traffic between C# and Lua: scripts using declared classes, and C# calling
 * functions, setting globals and working with tables through LuaFunction and LuaTable handles.
 * Dotted paths are resolved step by step, and a lookup that leads nowhere yields null instead of
 * an exception. Lua numbers arrive in C# as doubles unless a type is requested, which is why the
 * expected values read 3.0. Failed calls must leave the Lua stack balanced, since later calls
 * share it.
 */
namespace Kest.Lua.Tests;

public sealed class CallTests : IDisposable
{
    private readonly LuaFixture _lua = new();

    public void Dispose() => _lua.Dispose();

    [Fact]
    public void Lua_reaches_constructors_methods_properties_fields_and_statics_under_the_declared_names()
    {
        // Identity returns a value with the members of its runtime type, so Extra is reachable on
        // a ProbeChild. Probe.Greet(p) is the instance method called with its receiver as an
        // explicit first argument.
        object?[] results = _lua.Run("""
            local p = Probe.New("a")
            p.Count = p.Count + 3
            p.Name = p.Name .. "b"
            local stack = Kest.Stack.New()
            stack:Push("x")
            return p.Name, p.Count, Probe.Secret, p:Greet("x", 2), #stack:Items(), ProbeChild.New():Identity().Extra,
                ProbeChild.New().Name, Probe.Greet(p)
            """);

        Assert.Equal(["ab", 3.0, "static", "hello x hello x First", 1.0, "child", "probe", "hello you First"], results);
        // The class was declared under Kest and must not also appear as a bare global.
        Assert.Null(_lua.Eval("Stack"));
    }

    [Fact]
    public void CSharp_calls_global_functions_by_dotted_path_with_converted_arguments_and_results()
    {
        _lua.Run("""
            Dispatcher = { dispatch = function(name, flag, n) return name .. ":" .. tostring(flag), n * 2, nil, n end }
            function Dispatcher.count(...) return select("#", ...) end
            """);

        // The nil between two results keeps its place, so the array has four entries.
        Assert.Equal(["SHOW:true", 42.0, null, 21.0], _lua.Lua.Call("Dispatcher.dispatch", "SHOW", true, 21));
        // Trailing nulls are passed as real nil arguments, so select counts 3.
        Assert.Equal([3.0], _lua.Lua.Call("Dispatcher.count", null, null, null));
        // A missing function, a missing table, a value that is not a function and a path through a
        // function all give null.
        Assert.Null(_lua.Lua.Call("Dispatcher.missing"));
        Assert.Null(_lua.Lua.Call("Missing.dispatch"));
        Assert.Null(_lua.Lua.Call("Dispatcher"));
        Assert.Null(_lua.Lua.Call("Dispatcher.dispatch.deeper"));

        using LuaFunction dispatch = _lua.Lua.GetFunction("Dispatcher.dispatch")!;
        Assert.Equal("a:false", dispatch.Call<string>("a", false, 1));
        using LuaTable table = _lua.Lua.GetTable("Dispatcher")!;
        // Handles compare by the Lua function they refer to, so one obtained by path equals one
        // read from the table.
        Assert.Equal(dispatch, table["dispatch"]);
        Assert.Null(_lua.Lua.GetTable("Dispatcher.dispatch"));
    }

    [Fact]
    public void A_lookup_through_a_strict_globals_table_finds_nothing_instead_of_failing()
    {
        // Many scripts guard their globals this way. A plain index of Tips would run the __index
        // function and raise its error, so the path lookup has to cope with that and still report
        // nothing found.
        _lua.Run("""
            Main = { main = function() return "ran" end }
            setmetatable(_G, { __index = function(_, key) error("undefined global " .. key, 2) end })
            """);

        Assert.Null(_lua.Lua.Call("Tips.addTips", "text"));
        Assert.Equal(["ran"], _lua.Lua.Call("Main.main"));
    }

    [Fact]
    public void Globals_set_by_path_hold_framework_objects_and_make_the_missing_steps()
    {
        var probe = new Probe("global");
        _lua.Lua.SetGlobal("C_Probe", probe);
        // Launcher does not exist yet, so the table for that step is created on the way.
        _lua.Lua.SetGlobal("Launcher.Main", "launcher");

        Assert.Equal(["global", true, "launcher"], _lua.Run("return C_Probe.Name, Probe.Same(C_Probe, C_Probe:Identity()), Launcher.Main"));
        Assert.Same(probe, _lua.Lua.GetGlobal("C_Probe"));
    }

    [Fact]
    public void Before_it_starts_a_machine_has_no_functions_and_no_tables()
    {
        using var fresh = new LuaMachine(_ => null, _ => { });

        // Host code may call or look up before Start and gets null, whereas running source text on
        // a machine that has not started is a programming error and throws.
        Assert.Null(fresh.Call("Dispatcher.dispatch", "INIT_SDK"));
        Assert.Null(fresh.GetTable("Main"));
        Assert.Null(fresh.GetFunction("Main.main"));
        Assert.Throws<InvalidOperationException>(() => fresh.DoString("return 1"));
    }

    [Fact]
    public void Tables_read_and_write_by_key_and_path_through_their_metatables()
    {
        _lua.Run("""
            Base = { inherited = "from base" }
            Config = setmetatable({ size = { width = 3 } }, { __index = Base })
            """);
        using LuaTable config = _lua.Lua.GetTable("Config")!;

        config["name"] = "cfg";
        // Height joins the existing size table, whose width of 3 survives and makes the later sum
        // 3 + 4 = 7. The next call has to create both deep and er.
        config.SetPath("size.height", 4);
        config.SetPath("deep.er.value", true);

        Assert.Equal("from base", config["inherited"]);
        // Raw access ignores the metatable, so the value supplied by Base is not seen.
        Assert.Null(config.RawGet("inherited"));
        using (var size = (LuaTable)config["size"]!)
            Assert.Equal(3, size.Get<int>("width"));
        Assert.Equal(4.0, config.GetPath("size.height"));
        // The path already ends at the missing depth, and the step beyond it gives null instead of
        // failing.
        Assert.Null(config.GetPath("size.depth.more"));
        Assert.Equal(["cfg", 7.0, true], _lua.Run("return Config.name, Config.size.width + Config.size.height, Config.deep.er.value"));
        Assert.Throws<InvalidCastException>(() => config.Get<int>("name"));
    }

    [Fact]
    public void A_table_gives_its_sequence_and_its_pairs_raw_and_calls_its_methods()
    {
        using LuaTable list = (LuaTable)_lua.Eval("{ 10, 20, 30, n = 3, greet = function(self, who) return self.n .. who end }")!;

        Assert.Equal(3, list.Length);
        Assert.Equal([10.0, 20.0, 30.0], list.ToList());
        // The three sequence items plus n and greet make five pairs, while Length and ToList cover
        // the sequence alone.
        Assert.Equal(5, list.Pairs().Count);
        // CallMethod passes the table itself as the first argument, so self.n supplies the 3.
        Assert.Equal(["3x"], list.CallMethod("greet", "x"));

        list.RawSet(4, "forty");
        Assert.Equal(4, list.Length);
        // Lua forbids NaN as a table key, and here that surfaces as an ArgumentException.
        Assert.Throws<ArgumentException>(() => list.RawSet(double.NaN, 1));
    }

    [Fact]
    public void A_new_table_from_CSharp_becomes_a_Lua_table()
    {
        using LuaTable table = _lua.Lua.NewTable();
        table["x"] = 1;
        _lua.Lua.SetGlobal("Made", table);

        Assert.Equal(1.0, _lua.Eval("Made.x"));
    }

    [Fact]
    public void A_call_that_fails_on_either_side_leaves_the_stack_as_it_was()
    {
        // A list that contains itself can never be fully converted to a table, so converting it
        // has to fail partway, with values already pushed.
        var loop = new List<object>();
        loop.Add(loop);
        using var other = new LuaMachine(_ => null, _ => { });
        other.Start();
        // A handle belongs to the machine that made it, so this table must be refused by the other
        // one.
        LuaTable foreign = other.NewTable();
        LuaTable disposed = _lua.Lua.NewTable();
        disposed.Dispose();
        _lua.Run("function echo(...) return ... end");

        // The cases fail at different stages: while converting an argument, key or value, while
        // compiling, and while running. In the first one the number 1 precedes the bad argument,
        // so there is something to take off the stack again.
        Action[] failures =
        [
            () => _lua.Lua.Call("echo", 1, loop),
            () => _lua.Lua.Call("echo", foreign),
            () => _lua.Lua.Call("echo", disposed),
            () => _lua.Lua.SetGlobal("x", loop),
            () => _lua.Run("error('x')"),
            () => _lua.Run("syntax error"),
            () => _lua.Lua.GetFunction("echo")!.Call(foreign),
            () => _lua.Lua.GetTable("_G")![foreign] = 1,
            () => _lua.Lua.GetTable("_G")!.RawSet(loop, 1),
        ];

        foreach (Action failure in failures)
        {
            Assert.ThrowsAny<Exception>(failure);
            Assert.Equal(0, _lua.Lua.StackDepth);
        }

        // A normal call afterwards shows that the machine is still usable after all the failures.
        Assert.Equal([1.0, "a"], _lua.Lua.Call("echo", 1, "a"));
        foreign.Dispose();
    }
}
