/*
 * Checks that Lua scripts can load archives through the bound resource classes and then hold and
 * release the handles they get. Each test writes archives, starts the loader and runs a Lua chunk
 * whose callbacks store results in Lua globals. It then steps the client until those globals show
 * the answers, because loads finish only while the client runs. Reference counts are read on the
 * C# side from the same pool the scripts act on.
 */
using Kest.Lua;

namespace Kest.Game.Tests;

public sealed class ScriptLoadTests : IDisposable
{
    private readonly Loads _loads = new();
    private readonly LuaMachine _lua = new(_ => null, print: _ => { });

    public ScriptLoadTests()
    {
        _lua.Start();
        EngineClasses.Register(_lua.Bindings);
        ResourceClasses.Register(_lua.Bindings);
    }

    public void Dispose()
    {
        // The machine goes first, while its global held may still refer to a handle from the
        // loader.
        _lua.Dispose();
        _loads.Dispose();
    }

    [Fact]
    public void Scripts_load_through_the_facade_and_their_own_requests_and_hold_and_release_the_handles()
    {
        _loads.Archive("ui/textures/bg_main.ab");
        _loads.Archive("ui/login/prefabs/loginpanel.ab");
        _loads.Start();
        _lua.DoString("""
            answers = {}
            AssetLoader.LoadUITexture("bg_main", function(vo)
                answers[#answers + 1] = vo.abName .. " " .. tostring(vo:IsNil())
                held = vo
            end, 200)
            local request = LoaderVo.NewVo("loginpanel", "UI.Login.Prefabs.loginpanel", function(vo)
                answers[#answers + 1] = vo.abName .. " " .. tostring(vo:IsNil()) .. " " .. vo.priority
            end)
            request.resourceType = 1
            request.priority = 300
            AssetLoader.BeginLoadResource(request, 1, 300)
            """, "@test.lua");
        // Lua numbers arrive as doubles, so the count is matched against 2.0.
        _loads.Client.RunUntil(() => _lua.DoString("return #answers", "@count.lua")[0] is 2.0);

        Assert.Equal(
            new object[] { "ui/textures/bg_main.ab false", "ui/login/prefabs/loginpanel.ab false 300" },
            _lua.DoString("return answers[1], answers[2]", "@answers.lua"));
        // Two takes less one release leave 1, so delivering the handle to the callback counted as
        // no reference itself.
        _lua.DoString("held:GetObject(); held:GetObject(); held:Release()", "@hold.lua");
        Assert.Equal(1, _loads.Pooled("ui/textures/bg_main.ab")!.GetRefCount());
        Assert.Equal(new object[] { false, 1.0 }, _lua.DoString(
            "return RemoteDown.Instance:CheckNeedRemote('ui/textures/bg_main.ab'), RemoteDown.Instance:GetRate()", "@remote.lua"));
    }

    [Fact]
    public void Scripts_reach_the_three_release_forms_and_the_instances_a_handle_keeps()
    {
        _loads.Archive("ui/icons.ab");
        _loads.Start();
        _lua.DoString("""
            AssetLoader.LoadResource("icons", "UI.icons", 1, function(vo) held = vo end, 200)
            """, "@load.lua");
        _loads.Client.RunUntil(() => _lua.DoString("return held ~= nil", "@held.lua")[0] is true);
        // Keeps the pool's record, so that its count can be read after the scripts have changed
        // it.
        AssetBundleVo record = _loads.Pooled("ui/icons.ab")!;

        object?[] answers = _lua.DoString("""
            local first = held:GetInstanceByPool()
            local second = held:GetInstanceByPool()
            held:GetObject()
            held:Release(first, second)
            held:Release(true)
            local again = held:GetInstanceByPool()
            return again == second, held:IsInPool(), held:IsNil(), held.realResName
            """, "@release.lua");
        Assert.Equal(new object?[] { true, true, false, "icons" }, answers);
        // The two references left here are what the last chunk removes: the plain release goes
        // from 2 to 1, and the forced one takes the last and drops the record from the pool.
        Assert.Equal(2, record.GetRefCount());
        // The forced form destroys the archive with its last reference only; at no references it does nothing.
        _lua.DoString("held:Release(); held:Release(true)", "@last.lua");
        Assert.Null(_loads.Pooled("ui/icons.ab"));
    }
}
