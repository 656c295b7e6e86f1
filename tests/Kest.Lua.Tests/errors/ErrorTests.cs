/*
 * Pins the text of errors as they reach C#: chunk name and line first, then the member and
 * argument at fault, with the Lua traceback kept apart in LuaTraceback. The fixture's Fails runs
 * code as the chunk test.lua and hands back the LuaException to compare. Where another chunk must
 * be at fault, its text is put in Chunks before the code that loads it runs.
 */
namespace Kest.Lua.Tests;

public sealed class ErrorTests : IDisposable
{
    private readonly LuaFixture _lua = new();

    public void Dispose() => _lua.Dispose();

    /// <summary>Code whose error names the chunk, the line, the member and the argument.</summary>
    public static TheoryData<string, string> Failures => new()
    {
        { "local p = Probe.New()\np:Greet(1, 'x')", "test.lua:2: bad argument #2 (times) to 'Probe.Greet' (number expected, got string)" },
        { "Probe.New().Greet('x')", "test.lua:1: bad self to 'Probe.Greet' (Probe expected, got string; call it with ':')" },
        { "Probe.Twice(function(n) return n end, {})", "test.lua:1: bad argument #2 (value) to 'Probe.Twice' (number expected, got table)" },
        { "Probe.Sum(1)", "test.lua:1: bad argument #2 (b) to 'Probe.Sum' (number expected, got no value)" },
        { "\n\nProbe.New():Fail('broken')", "test.lua:3: Probe.Fail: broken" },
        { "Probe.New().Count = 'many'", "test.lua:1: cannot set 'Probe.Count' (number expected, got string)" },
        { "Probe.Secret = 'x'", "test.lua:1: Probe.Secret cannot be set" },
        { "Probe.New().Nope = 1", "test.lua:1: Probe has no member 'Nope'" },
        { "local x = Probe.Nope", "test.lua:1: Probe has no member 'Nope'" },
        { "Probe.New():Greet(nil, nil, 'x')", "test.lua:1: bad argument #3 (kind) to 'Probe.Greet' (number expected, got string)" },
        { "local function f() local k = Probe.Kind('x') end\nf()", "test.lua:1: bad argument #1 (kind) to 'Probe.Kind' (number expected, got string)" },
        { "local function f() return Probe.Kind('x') end\nf()", "test.lua:2: bad argument #1 (kind) to 'Probe.Kind' (number expected, got string)" },
        { "Routine.wait(1)", "test.lua:1: only a coroutine can wait" },
        { "dofile('Nowhere')", "test.lua:1: cannot find chunk 'Nowhere'" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void An_error_names_the_chunk_line_member_and_argument(string code, string message)
    {
        LuaException failure = _lua.Fails(code);

        Assert.Equal(message, failure.Message);
        Assert.StartsWith("stack traceback:", failure.LuaTraceback);
        Assert.Contains("test.lua:", failure.LuaTraceback);
    }

    [Fact]
    public void The_exception_of_a_member_stays_the_cause_of_the_error_that_reaches_CSharp()
    {
        // The call to Fail is not returned by go, so it is no tail call and go keeps its frame for
        // the traceback.
        LuaException failure = _lua.Fails("local p = Probe.New()\nlocal function go() p:Fail('deep') end\ngo()");

        Assert.IsType<InvalidOperationException>(failure.InnerException);
        Assert.Contains("in function 'go'", failure.LuaTraceback);
        Assert.Contains("test.lua:3: in main chunk", failure.LuaTraceback);
    }

    [Fact]
    public void Lua_catches_errors_of_members_with_pcall_and_goes_on()
    {
        // pcall takes a function and its arguments apart, so the object is passed by hand where
        // p:Fail would pass it as self. Probe.Pick(1) then shows that calls into C# still work
        // after the caught error.
        object?[] results = _lua.Run("""
            local ok, message = pcall(Probe.Fail, Probe.New(), "caught")
            return ok, message, Probe.Pick(1)
            """);

        Assert.Equal([false, "test.lua:1: Probe.Fail: caught", "int"], results);
    }

    [Fact]
    public void A_chunk_from_the_reader_names_itself_in_its_errors()
    {
        _lua.Chunks["Modules/Bag/BagView"] = "local view = {}\nfunction view.open(x)\n  return x.field\nend\nreturn view";

        LuaException failure = _lua.Fails("require('Modules.Bag.BagView').open(nil)");

        Assert.Equal("Modules/Bag/BagView.lua:3: attempt to index local 'x' (a nil value)", failure.Message);
        Assert.Contains("test.lua:1", failure.LuaTraceback);
    }

    [Fact]
    public void A_syntax_error_names_the_chunk_and_line()
    {
        _lua.Chunks["Main"] = "local a = 1\nlocal = 2";

        // DoChunk is called from C# with no Lua line beneath it, so the message for a missing
        // chunk has no position in front, unlike that of dofile in Failures.
        Assert.Equal("Main.lua:2: '<name>' expected near '='", Assert.Throws<LuaException>(() => _lua.Lua.DoChunk("Main")).Message);
        Assert.Equal("cannot find chunk 'Absent'", Assert.Throws<LuaException>(() => _lua.Lua.DoChunk("Absent")).Message);
    }

    [Fact]
    public void An_error_value_that_is_no_string_still_reaches_CSharp()
    {
        // Lua's error puts a position before a string or number, so 42 arrives as test.lua:1: 42.
        // A table gets none and has no text of its own, so a fixed description takes its place.
        Assert.Equal("(error object is a table value)", _lua.Fails("error({ code = 1 })").Message);
        Assert.Equal("test.lua:1: 42", _lua.Fails("error(42)").Message);
    }
}
