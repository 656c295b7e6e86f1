/*
 * Follows Lua functions that C# holds as delegates: how they are converted, called, reported when
 * they fail, and released. Probe.Handler is the shared slot through which most tests pass a
 * function, and it is static, so it is cleared before and after each test. Lua state may only be
 * touched on its own thread; releases that originate elsewhere are queued and carried out by the
 * LuaBeat component when the client steps.
 */
namespace Kest.Lua.Tests;

public sealed class CallbackTests : IDisposable
{
    /// <summary>
    /// Its out parameter makes this a delegate type that cannot be declared as a callback.
    /// </summary>
    private delegate bool Divider(int a, int b, out int quotient);

    private readonly LuaFixture _lua = new();

    public CallbackTests() => Probe.Handler = null;

    public void Dispose()
    {
        Probe.Handler = null;
        _lua.Dispose();
    }

    [Fact]
    public void A_Lua_function_becomes_a_delegate_of_the_parameter_type()
    {
        // Calls nest across both languages: the inner Twice adds 1 two times, and the outer one
        // applies that twice, so 6 becomes 8 and then 10.
        Assert.Equal(["abab", 10.0], _lua.Run("""
            return Probe.Callback(function(text, n) return text:rep(n) end, "ab"),
                Probe.Twice(function(n) return Probe.Twice(function(m) return m + 1 end, n) end, 6)
            """));
    }

    [Fact]
    public void A_function_held_by_CSharp_becomes_a_delegate_of_a_declared_callback_type()
    {
        _lua.Lua.Bindings.Callback<Func<string, int, string>>();
        using var function = (LuaFunction)_lua.Eval("function(text, n) return text:rep(n) end")!;

        Assert.Equal("xyxyxy", function.ToDelegate<Func<string, int, string>>()("xy", 3));
        Assert.Throws<NotSupportedException>(() => _lua.Lua.Bindings.Callback<Divider>());
    }

    [Fact]
    public void A_stored_callback_runs_later_and_reads_back_as_the_same_function()
    {
        _lua.Run("""
            seen = {}
            handler = function(value) seen[#seen + 1] = value end
            Probe.Handler = handler
            """);

        Probe.Invoke(3);
        Probe.Handler!(4);
        Action<int> first = Probe.Handler;
        // Assigning the same Lua function again must reuse the existing delegate, so that C# code
        // comparing or unsubscribing delegates keeps working.
        _lua.Run("Probe.Handler = handler");

        Assert.Same(first, Probe.Handler);
        Assert.Equal([true, 3.0, 4.0], _lua.Run("return Probe.Handler == handler, seen[1], seen[2]"));
    }

    [Fact]
    public void A_callback_that_fails_throws_where_CSharp_called_it()
    {
        _lua.Run("""
            Probe.Handler = function(value)
              error("refused " .. value)
            end
            """);

        LuaException failure = Assert.Throws<LuaException>(() => Probe.Invoke(9));

        Assert.Equal("test.lua:2: refused 9", failure.Message);
        Assert.Contains("test.lua:2: in function", failure.LuaTraceback);
    }

    [Fact]
    public void A_callback_that_CSharp_drops_is_released_at_the_next_beat()
    {
        LuaBeat.Attach(new SceneObject("lua"), _lua.Lua);
        // The handler is a local and the table's values are weak, so after the script ends only
        // the C# delegate keeps the function alive.
        _lua.Run("""
            watch = setmetatable({}, { __mode = "v" })
            local handler = function() end
            watch[1] = handler
            Probe.Handler = handler
            """);

        Probe.Forget();
        // The delegate has to be finalised first, which queues its release. The Lua collection
        // that follows still cannot free the function, because the queued release has not been
        // carried out.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        _lua.Lua.CollectGarbage();
        Assert.True(_lua.Lua.PendingReleases > 0);
        Assert.Equal(false, _lua.Eval("watch[1] == nil"));

        // The step runs the beat, which empties the queue; only then can another Lua collection
        // clear the weak entry.
        _lua.Client.Step();
        _lua.Lua.CollectGarbage();

        Assert.Equal(0, _lua.Lua.PendingReleases);
        Assert.Equal(true, _lua.Eval("watch[1] == nil"));
    }

    [Fact]
    public void A_handle_disposed_on_another_thread_waits_for_the_beat()
    {
        LuaBeat.Attach(new SceneObject("lua"), _lua.Lua);
        LuaTable table = (LuaTable)_lua.Eval("{}")!;

        // Disposing off the Lua thread succeeds at once but merely queues the release, hence the
        // one pending entry until the step.
        Assert.True(Background.WaitFor(Background.Run(table.Dispose)));

        Assert.Equal(1, _lua.Lua.PendingReleases);
        _lua.Client.Step();
        Assert.Equal(0, _lua.Lua.PendingReleases);
    }

    [Fact]
    public void A_delegate_cannot_be_called_from_another_thread()
    {
        _lua.Run("Probe.Handler = function() end");

        Task<int> elsewhere = Background.Run(() =>
        {
            Probe.Invoke(1);
            return 0;
        });

        // WaitFor reports that the task ended, not that it succeeded; the failure is found inside
        // the task's AggregateException.
        Assert.True(Background.WaitFor(elsewhere));
        Assert.IsType<InvalidOperationException>(elsewhere.Exception!.InnerException);
    }
}
