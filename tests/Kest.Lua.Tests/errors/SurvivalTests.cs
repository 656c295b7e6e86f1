namespace Kest.Lua.Tests;

/// <summary>
/// An error raised across C# frames ends the process, and a finaliser may raise inside any allocation. These tests
/// pass by the process surviving them.
/// </summary>
public sealed class SurvivalTests : IDisposable
{
    private readonly LuaFixture _lua = new();

    public void Dispose() => _lua.Dispose();

    [Fact]
    public void A_million_nested_errors_under_forced_collections_are_all_caught()
    {
        // Each dive goes Lua, C#, Lua, C# ... ten deep; the error at the bottom is caught and raised again at every
        // C# frame on its way up, as an exception and as a Lua error. Both collectors run all the while.
        object?[] results = _lua.Run("""
            local caught, made = 0, 0
            local function dive(depth)
              made = made + 1
              local probe = Probe.New("garbage")
              if depth == 0 then
                error("bottom")
              end
              return Probe.Twice(function() return dive(depth - 1) end, 0)
            end
            for round = 1, 100000 do
              local ok, message = pcall(dive, 9)
              if not ok and message:find("bottom", 1, true) then
                caught = caught + 1
              end
              if round % 2000 == 0 then
                collectgarbage()
                Probe.CollectManaged()
              end
            end
            return caught, made
            """);

        // pcall(dive, 9) runs depths 9 down to 0, ten calls a round, so 100000 rounds make 1000000
        // calls. A smaller first number would mean that an error was lost or lost its text on the
        // way up.
        Assert.Equal([100000.0, 1000000.0], results);
        // Each dive left a Probe behind. Once a full collection has released them, a count above 0
        // would mean that the machine still holds objects which Lua has dropped.
        _lua.Lua.CollectGarbage();
        Assert.Equal(0, _lua.Lua.ObjectCount);
        Assert.Equal(3.0, _lua.Eval("1 + 2"));
    }

    [Fact]
    public void Recursion_through_CSharp_without_end_stops_with_an_error()
    {
        // Each level enters Lua again through Probe.Twice, so the C# stack grows along with Lua's.
        // The limit must arrive as a Lua error that pcall can catch, because an overflow of the C#
        // stack itself ends the process. More than 50 levels must fit before it.
        object?[] results = _lua.Run("""
            local deepest = 0
            local function dive(depth)
              deepest = depth
              return Probe.Twice(function() return dive(depth + 1) end, 0)
            end
            local ok, message = pcall(dive, 1)
            return ok, deepest > 50, message
            """);

        Assert.Equal(false, results[0]);
        Assert.Equal(true, results[1]);
        Assert.Contains("stack overflow", (string)results[2]!);
    }

    [Fact]
    public void A_finaliser_that_raises_is_caught_in_every_way_a_script_can_set_one()
    {
        // Each of the 50 rounds makes three userdata with a failing __gc: one set through
        // getmetatable, one through debug.getmetatable, and one from newproxy(other), which shares
        // the metatable of other. Kept holds these 150 back, so the collection here finalises only
        // the file. The file's own __gc is put back afterwards because files share one metatable.
        _lua.Run("""
            local function failing() error("finaliser failed") end
            Kept = {}
            for i = 1, 50 do
              local proxy = newproxy(true)
              getmetatable(proxy).__gc = failing
              local other = newproxy(true)
              debug.getmetatable(other).__gc = failing
              Kept[#Kept + 1], Kept[#Kept + 2], Kept[#Kept + 3] = proxy, other, newproxy(other)
            end

            local file = io.tmpfile()
            local meta = getmetatable(file)
            local closing = meta.__gc
            meta.__gc = failing
            file = nil
            collectgarbage()
            meta.__gc = closing
            """);
        Assert.Single(_lua.Client.TakeErrors(), e => e.Contains("error in a finaliser: test.lua:1: finaliser failed"));
        // This only lets go of the 150 userdata; the allocations below are what sets the collector
        // on them.
        _lua.Lua.SetGlobal("Kept", null);

        // Raw allocations outside any protected call, where an error escaping a finaliser would end the process.
        for (int i = 0; i < 5000; i++)
        {
            using LuaTable table = _lua.Lua.NewTable();
            table.RawSet("text", new string('x', i % 100));
        }

        // How many finalisers run inside the loop depends on the collector's pace, so only the sum
        // is exact: 40 during the loop would leave 110 for the full collection.
        int duringAllocations = _lua.Client.TakeErrors().Length;
        _lua.Lua.CollectGarbage();
        string[] rest = _lua.Client.TakeErrors();

        // At least one must fall inside the loop, or the case outside a protected call would not
        // have been tried.
        Assert.InRange(duringAllocations, 1, 150);
        Assert.Equal(150, duringAllocations + rest.Count(e => e.Contains("error in a finaliser: test.lua:1: finaliser failed")));
        Assert.Equal(3.0, _lua.Eval("1 + 2"));
    }

    public static TheoryData<string, string> Refused => new()
    {
        { "debug.setmetatable(newproxy(), { __gc = error })", "test.lua:1: debug.setmetatable: a userdata keeps its metatable" },
        { "return debug.getupvalue(getmetatable, 1)", "" },
        { "return debug.getupvalue(debug.getmetatable, 1)", "" },
        { "return debug.getmetatable(getmetatable(newproxy(true)))", "" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void The_ways_to_a_real_metatable_are_closed(string code, string error)
    {
        // An empty error marks code that must run but give nothing useful: its first result is nil
        // or false, and FirstOrDefault also yields null when there are no results at all.
        if (error.Length > 0)
            Assert.Equal(error, _lua.Fails(code).Message);
        else
            Assert.Contains(_lua.Run(code).FirstOrDefault(), new object?[] { null, false });
    }

    [Fact]
    public void A_stand_in_metatable_still_works_as_the_metatable()
    {
        object?[] results = _lua.Run("""
            local proxy = newproxy(true)
            local meta = getmetatable(proxy)
            meta.__index = function(_, key) return key .. "!" end
            meta.__len = function() return 3 end
            rawset(meta, "__gc", error)
            return proxy.hey, #proxy, getmetatable(proxy) == meta, getmetatable(newproxy(proxy)) == meta
            """);

        Assert.Equal(["hey!", 3.0, true, true], results);
        // The __gc in the script was stored with rawset, which passes by __newindex. It must not
        // become a finaliser, so collecting the proxies reports no error.
        _lua.Lua.CollectGarbage();
        Assert.Empty(_lua.Client.TakeErrors());
    }

    [Fact]
    public void A_hook_cannot_read_the_locals_of_the_guards()
    {
        // The hook runs at each call made while getmetatable works, and looks in levels 2 to 5 for
        // a second local named real. getinfo is asked first because getlocal raises an error for a
        // level that does not exist.
        object?[] results = _lua.Run("""
            local found = {}
            debug.sethook(function()
              for level = 2, 5 do
                if debug.getinfo(level, "f") then
                  local name, value = debug.getlocal(level, 2)
                  if name == "real" then found[#found + 1] = value end
                end
              end
            end, "c")
            getmetatable(newproxy(true))
            debug.sethook()
            return #found
            """);

        Assert.Equal([0.0], results);
    }
}
