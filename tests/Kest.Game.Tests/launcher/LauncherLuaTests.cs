/*
 * Runs Lua snippets against the launcher and the common library, to check what scripts may call,
 * what they are refused and what comes back to them. Each test runs its text on the machine of a
 * HostedLua, then compares the returned values with the same operation called from C#, or with the
 * error raised. The TestClient is made before the Lua host and ends after it. Static state is
 * touched too: the log hook is cleared again by its test, and SystemConfig is initialised by the
 * one that signs an address.
 */
using Kest.Launcher;
using Kest.Lua;

namespace Kest.Game.Tests;

/// <summary>The common library and the launcher as the scripts reach them, through the host's registration lists.</summary>
public sealed class LauncherLuaTests : IDisposable
{
    private readonly TestClient _client = new();
    private readonly HostedLua _host = new();
    private readonly LuaMachine _lua;

    /// <summary>
    /// Field initialisers run before the constructor's body, so the host and its machine exist by
    /// now.
    /// </summary>
    public LauncherLuaTests() => _lua = _host.Lua;

    public void Dispose()
    {
        _host.Dispose();
        _client.Dispose();
    }

    [Fact]
    public void The_scripts_reach_every_operation_of_the_loading_screen_and_the_machines_physical_address()
    {
        // The first two calls and Dispose return nothing to compare; that they are reachable and
        // raise no Lua error is the check.
        object?[] results = _lua.DoString("""
            local loading = ApkLoading.Instance
            loading:SetPlanBState()
            loading:SetInvestigate()
            local tip = loading:GetRandomTipTextureName()
            loading:Dispose()
            return tip, UrlUtil.GetMacAddress()
            """);

        // The tip is picked at random, so the test can only ask that it is one of the three.
        Assert.Contains(results[0], new[] { "loading_tip_1", "loading_tip_2", "loading_tip_3" });
        Assert.Equal(UrlUtil.GetMacAddress(), results[1]);
    }

    /// <summary>
    /// The first row writes to a member and the others read one. A withheld member raises an error
    /// that names it, where a plain Lua table would quietly give nil.
    /// </summary>
    [Theory]
    [InlineData("SystemConfig.FirstLib = 'other'", "FirstLib")]
    [InlineData("return Launcher.Main.isWaitSplashCallback", "isWaitSplashCallback")]
    [InlineData("return Launcher.Main.Instance", "Instance")]
    [InlineData("return Launcher.Main.Investigate", "Investigate")]
    [InlineData("return Launcher.Main.GameEntryName", "GameEntryName")]
    [InlineData("return SystemConfig._isDebug", "_isDebug")]
    public void What_the_launcher_withholds_is_a_lua_error(string code, string member)
    {
        LuaException failure = Assert.Throws<LuaException>(() => _lua.DoString(code, "@Probe.lua"));

        Assert.Contains(member, failure.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_console_hook_set_by_the_scripts_hears_entries_of_every_thread_on_the_main_thread()
    {
        _lua.DoString("""
            heard = {}
            GLog.attackDebugConsoleLog = function(message, stack, level)
              heard[#heard + 1] = { message, level, ByteArray ~= nil }
            end
            """);
        Assert.Equal(true, _lua.DoString("return GLog.attackDebugConsoleLog ~= nil")[0]);

        GLog.Warning("from the main thread");
        Task worker = Background.Run(() => GLog.Error("from a worker"));
        // The worker must have finished first, so that the count of 0 below means its entry is
        // waiting, not that it is still to be written.
        _client.WaitFor(() => worker.IsCompleted);
        // Even the entry logged on the main thread waits in the queue. A result that is no number
        // becomes -1 and fails the comparison.
        Assert.Equal(0, _lua.DoString("return #heard")[0] is double count ? (int)count : -1);

        // The launcher's frame pumps the main-thread queue; here the test does.
        MainDriver.Instance.Loop();

        // Entries arrive in the order of logging, with level 4 for a warning and 8 for an error.
        // Setting the hook to nil clears the C# delegate too, so later log entries do not call
        // into this machine.
        object?[] heard = _lua.DoString("""
            local lines = {}
            for _, entry in ipairs(heard) do lines[#lines + 1] = entry[1] .. "|" .. entry[2] end
            GLog.attackDebugConsoleLog = nil
            return table.concat(lines, "\n"), GLog.attackDebugConsoleLog
            """);
        Assert.Equal(" [WARNING]: from the main thread|4\n [ERROR]: from a worker|8", heard[0]);
        Assert.Null(heard[1]);
        Assert.Null(GLog.attackDebugConsoleLog);
    }

    [Fact]
    public void The_scripts_build_a_signed_address_from_a_table_of_their_own_and_the_base_parameters()
    {
        SystemConfig.Init("""{"AppVersion": "1", "AgentName": "a b", "OID": "1", "ClientApiSalt": "0123456789abcdef"}""");

        object?[] results = _lua.DoString("""
            local base = UrlUtil.GetUrlBaseArgvSpec()
            return UrlUtil.RawFormatGetUrl("http://r/client_api/x.php", { oid = "1", agentName = base.agentName }),
              UrlUtil.EscapeUrl("a&b=c")
            """);

        string address = Assert.IsType<string>(results[0]);
        // The parameters come out sorted by name, although the Lua table names oid first, and the
        // space in "a b" is written as a plus sign.
        Assert.StartsWith("http://r/client_api/x.php?agentName=a+b&oid=1&time=", address);
        // The time is that of the call and cannot be known beforehand, so it is cut out of the
        // address to compute the expected signature from it.
        string time = address.Split("&time=")[1].Split("&md5=")[0];
        // The signature is taken over the plain value "a b", not over the "a+b" that stands in the
        // address.
        string signed = UrlUtil.Sign(time, [new("agentName", "a b"), new("oid", "1")]);
        Assert.EndsWith("&md5=" + signed, address);
        Assert.Equal("a%26b%3dc", results[1]);
    }
}
