/*
 * Covers the ways code reaches the machine: through the reader, which the fixture backs with its
 * Chunks dictionary, through preloaded modules and through native libraries. A test stores text
 * under a name with slashes and no ending, then has a script fetch it. Globals that the chunks
 * count up show how often they ran.
 */
namespace Kest.Lua.Tests;

public sealed class ChunkTests : IDisposable
{
    private readonly LuaFixture _lua = new();

    public void Dispose() => _lua.Dispose();

    [Fact]
    public void Require_asks_the_reader_with_dots_turned_into_slashes_and_keeps_the_module()
    {
        _lua.Chunks["Common/Util"] = "loads = (loads or 0) + 1\nreturn { twice = function(x) return x * 2 end }";

        // Two calls of require leave loads at 1, so the second is served from the kept module, and
        // == confirms it is the same table.
        object?[] results = _lua.Run("""
            local util = require("Common.Util")
            return util.twice(4), require("Common.Util") == util, loads
            """);

        Assert.Equal([8.0, true, 1.0], results);
    }

    [Fact]
    public void Dofile_runs_a_chunk_of_the_reader_every_time()
    {
        _lua.Chunks["Modules/Bag/Count"] = "runs = (runs or 0) + 1\nreturn runs";

        // The middle call adds .lua and still finds the chunk, so the ending is no part of the
        // name looked up.
        Assert.Equal([1.0, 2.0, 3.0], _lua.Run("return dofile('Modules/Bag/Count'), dofile('Modules/Bag/Count.lua'), dofile('Modules/Bag/Count')"));
        // loadfile returns nil and the message, where dofile would raise an error.
        Assert.Equal([null, "cannot find chunk 'Nope'"], _lua.Run("return loadfile('Nope')"));
    }

    [Fact]
    public void A_module_that_the_reader_has_not_fails_require_with_the_names_tried()
    {
        string message = _lua.Fails("require('Missing.Module')").Message;

        Assert.StartsWith("test.lua:1: module 'Missing.Module' not found:", message);
        Assert.Contains("no field package.preload['Missing.Module']", message);
        Assert.Contains("no chunk 'Missing/Module'", message);
    }

    [Fact]
    public void A_module_that_does_not_compile_fails_require_with_its_syntax_error()
    {
        _lua.Chunks["Broken"] = "return {";

        // A chunk that is found but does not parse must not be listed as not found, so its own
        // error, with its own line, is carried inside that of require.
        string message = _lua.Fails("require('Broken')").Message;

        Assert.StartsWith("test.lua:1: error loading module 'Broken':\n\tBroken.lua:1: ", message);
        Assert.EndsWith("near '<eof>'", message);
    }

    [Fact]
    public void Print_goes_to_the_sink_with_the_text_of_each_value()
    {
        _lua.Run("print('a', 1, nil, true, Probe.New('named'), 2^63)");

        // The object shows its type name and not its Name, and 2^63 is cut to 14 significant
        // digits.
        Assert.Equal(["a\t1\tnil\ttrue\tKest.Lua.Tests.Probe\t9.2233720368548e+18"], _lua.Printed);
    }

    [Fact]
    public void Json_is_preloaded_as_cjson()
    {
        // A JSON null becomes the marker cjson.null, because assigning nil would leave the key n
        // out of the table.
        object?[] results = _lua.Run("""
            local cjson = require("cjson")
            local decoded = cjson.decode('{"a":[1,2,{"b":"\\u00fc"}],"n":null}')
            return decoded.a[3].b, #decoded.a, decoded.n == cjson.null, cjson.encode({ x = { 1, 2 } })
            """);

        Assert.Equal(["ü", 3.0, true, "{\"x\":[1,2]}"], results);
        Assert.Contains("Expected object key string but found invalid token", _lua.Fails("require('cjson').decode('{oops')").Message);
    }

    [Fact]
    public void A_native_module_that_is_not_installed_says_what_to_install()
    {
        // The failure must come from Preload itself and not wait for a later require.
        var failure = Assert.Throws<DllNotFoundException>(() => _lua.Lua.Preload("absent", "libkest-absent.so.0", "luaopen_absent", "kest-absent"));

        Assert.StartsWith("Could not load libkest-absent.so.0 (", failure.Message);
        Assert.EndsWith("). Install the Debian package kest-absent.", failure.Message);
    }

    [Fact]
    public void Without_a_runtime_chunk_of_the_reader_the_layer_uses_its_own()
    {
        // The fixture's Chunks holds no runtime chunk, so Beat and Routine can only come from the
        // layer's own.
        Assert.Equal(["table", "function"], _lua.Run("return type(Beat.Late), type(Routine.wait)"));
    }
}
