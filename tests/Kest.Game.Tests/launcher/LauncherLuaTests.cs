using Kest.Launcher;
using Kest.Lua;

namespace Kest.Game.Tests;

/// <summary>The common library and the launcher as the scripts reach them, through the host's registration lists.</summary>
public sealed class LauncherLuaTests : IDisposable
{
    private readonly TestClient _client = new();
    private readonly TempFolder _scripts = new();
    private readonly LuaMachine _lua;

    public LauncherLuaTests()
    {
        File.WriteAllText(Path.Combine(_scripts.Path, "Main.lua"), "Main = { main = function() end }");
        var host = new SceneObject("host").AddComponent<ModelCallBack>();
        LuaEngine.Instance.InitEngine(host, readLuaFiles: true, _scripts.Path);
        LuaEngine.Instance.Start(null);
        _lua = LuaEngine.Instance.GetLuaState();
    }

    public void Dispose()
    {
        LuaEngine.DestroyInstance();
        _scripts.Dispose();
        _client.Dispose();
    }

    [Fact]
    public void The_scripts_reach_every_operation_of_the_loading_screen_and_the_machines_physical_address()
    {
        object?[] results = _lua.DoString("""
            local loading = ApkLoading.Instance
            loading:SetPlanBState()
            loading:SetInvestigate()
            local tip = loading:GetRandomTipTextureName()
            loading:Dispose()
            return tip, UrlUtil.GetMacAddress()
            """);

        Assert.Contains(results[0], new[] { "loading_tip_1", "loading_tip_2", "loading_tip_3" });
        Assert.Equal(UrlUtil.GetMacAddress(), results[1]);
    }

    [Theory]
    [InlineData("SystemConfig.FirstLib = 'other'", "FirstLib")]
    [InlineData("return Launcher.Main.isWaitSplashCallback", "isWaitSplashCallback")]
    [InlineData("return Launcher.Main.Instance", "Instance")]
    [InlineData("return SystemConfig._isDebug", "_isDebug")]
    public void What_the_launcher_withholds_is_a_lua_error(string code, string member)
    {
        LuaException failure = Assert.Throws<LuaException>(() => _lua.DoString(code, "@Probe.lua"));

        Assert.Contains(member, failure.Message, StringComparison.Ordinal);
    }
}
