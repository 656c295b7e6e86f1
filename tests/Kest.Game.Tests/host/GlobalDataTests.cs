/*
 * Checks the session values that the C# host and the Lua scripts share through GlobalDataManager,
 * and which host classes the scripts can see. Each test has a client and a HostLua machine with
 * the engine's and game's classes registered. Values are set on one side and read on the other, so
 * the conversions between C# and Lua are tested along with the rules of the properties. The pack
 * type is a separate step: SystemConfig must be initialised before InitPackType reads it.
 */
using Kest.Launcher;

namespace Kest.Game.Tests;

public sealed class GlobalDataTests : IDisposable
{
    private readonly TestClient _client = new();
    private readonly HostLua _lua = new();

    public void Dispose()
    {
        // Reverse order of creation: the machine was started on the client, so it is closed while
        // the client still stands.
        _lua.Dispose();
        _client.Dispose();
    }

    [Fact]
    public void The_server_clock_never_goes_back_whoever_sets_it()
    {
        _lua.Run("GlobalDataManager.ServerTime = 100");
        GlobalDataManager.ServerTime = 90;
        // The lower value 90 set from C# was ignored, so Lua still reads 100. Lua hands back a
        // double, and -1 makes the comparison fail if anything else comes.
        Assert.Equal(100L, _lua.Eval("GlobalDataManager.ServerTime") is double time ? (long)time : -1);
        _lua.Run("GlobalDataManager.ServerTime = 101");
        Assert.Equal(101, GlobalDataManager.ServerTime);

        // Past 2^53 a 64-bit value crosses as decimal text.
        _lua.Run("GlobalDataManager.ServerTime = '9007199254740993'");
        // 2^53 is 9007199254740992, and the next whole number has no exact double. As a Lua number
        // the value would be rounded; as text it arrives exact.
        Assert.Equal(9007199254740993, GlobalDataManager.ServerTime);
        _lua.Run("""
            GlobalDataManager.ServerTime = 5
            GlobalDataManager.ServerOnlineTime = 5
            GlobalDataManager.RoleId = 7
            """);
        // The script's 5 is lower than the clock and is dropped. ServerOnlineTime and RoleId are
        // plain values here and take what they are given.
        Assert.Equal(
            (9007199254740993, 5, 7),
            (GlobalDataManager.ServerTime, GlobalDataManager.ServerOnlineTime, GlobalDataManager.RoleId));
    }

    /// <summary>
    /// A configuration without the key gives Normal. The numbers do not rise with the small flag:
    /// 2, 3 and 4 count as small, while 1 and 5 do not.
    /// </summary>
    [Theory]
    [InlineData(null, GlobalDataManager.PackType.Normal, false)]
    [InlineData("", GlobalDataManager.PackType.Normal, false)]
    [InlineData("1", GlobalDataManager.PackType.Big, false)]
    [InlineData("2", GlobalDataManager.PackType.Small, true)]
    [InlineData("3", GlobalDataManager.PackType.Half60M, true)]
    [InlineData("4", GlobalDataManager.PackType.Mid80M, true)]
    [InlineData("5", GlobalDataManager.PackType.Mid120M, false)]
    public void The_pack_type_comes_from_the_packaged_configuration(
        string? packType, GlobalDataManager.PackType expected, bool isSmall)
    {
        SystemConfig.Init(
            packType is null ? """{"AppVersion": "1"}""" : $$"""{"AppVersion": "1", "PackType": "{{packType}}"}""");
        GlobalDataManager.InitPackType();

        Assert.Equal((expected, isSmall), (GlobalDataManager.GetPackType(), GlobalDataManager.IsSmallPack()));
        // An enum value reaches Lua as its number, hence the cast to double.
        Assert.Equal((double)expected, _lua.Eval("GlobalDataManager.GetPackType()"));
        Assert.Equal(isSmall, _lua.Eval("GlobalDataManager.IsSmallPack()"));
        // The scripts can also name the value through the PackType table, so its entries must
        // agree with the C# enum.
        Assert.Equal((double)expected, _lua.Eval($"PackType.{expected}"));
    }

    [Fact]
    public void A_pack_type_that_is_no_whole_number_fails_the_step()
    {
        SystemConfig.Init("""{"AppVersion": "1", "PackType": "small"}""");
        // The parse error is not swallowed: it leaves InitPackType, and the pack type stays
        // Normal.
        Assert.Throws<FormatException>(GlobalDataManager.InitPackType);
        Assert.Equal(GlobalDataManager.PackType.Normal, GlobalDataManager.GetPackType());
    }

    [Fact]
    public void The_scripts_fill_the_chosen_server_and_the_connection_reads_its_addresses()
    {
        _lua.Run("""
            local server = ServerInfo.New()
            server.serName = "一服"
            server.ips = { "127.0.0.1", "127.0.0.2" }
            server.ports = { "9000", "9001" }
            server.bgpHost = { "127.0.0.3" }
            server.bgpPort = { "9100" }
            GlobalDataManager.curServer = server
            GlobalDataManager.NeedCreateRole = true
            GlobalDataManager.roleCreateTime = 1700000000
            """);

        // The assignment in Lua must store the ServerInfo on the C# side, with its Lua tables
        // readable there as lists of strings in the same order.
        ServerInfo chosen = GlobalDataManager.curServer!;
        Assert.Equal("一服", chosen.serName);
        Assert.Equal(["127.0.0.1", "127.0.0.2"], chosen.ips!);
        Assert.Equal(["9000", "9001"], chosen.ports!);
        Assert.Equal(["127.0.0.3"], chosen.bgpHost!);
        Assert.Equal(["9100"], chosen.bgpPort!);
        Assert.Equal((true, 1700000000), (GlobalDataManager.NeedCreateRole, GlobalDataManager.roleCreateTime));
        // Lua counts from one, so index 2 is the second address.
        Assert.Equal("127.0.0.2", _lua.Eval("GlobalDataManager.curServer.ips[2]"));
        // In Lua, or yields its second operand when the first is false or nil, so one comparison
        // covers both platform checks.
        Assert.Equal(false, _lua.Eval("GlobalDataManager.IsPlatformApl() or GlobalDataManager.IsofficialApl()"));
        Assert.Equal(false, _lua.Eval("GlobalDataManager.IsInEditor()"));
    }

    [Fact]
    public void The_scheduler_the_bus_the_units_and_the_helpers_are_out_of_the_scripts_reach()
    {
        string[] hidden = ["LoopManager", "EventSystem", "IUnit", "LuaUnit", "KsFileUtil", "BasicTools", "HostLinks"];
        // An unregistered class is simply an undefined global, which evaluates to nil and arrives
        // as null.
        foreach (string name in hidden)
            Assert.Null(_lua.Eval(name));
        string[] seen = ["GlobalDataManager", "ServerInfo", "MouseKeyEvenListener", "UnitMono", "ModelCallBack"];
        foreach (string name in seen)
            Assert.NotNull(_lua.Eval(name));

        // Of the key listener, only what the scripts use.
        _lua.Lua.SetGlobal("C_MouseKeyEvenListener", MouseKeyEvenListener.Instance);
        // The instance compares equal whether it comes from the global or from the static
        // property, so both lead scripts to the same listener.
        Assert.Equal(true, _lua.Eval("C_MouseKeyEvenListener == MouseKeyEvenListener.Instance"));
        // Calling an unlisted member raises a Lua error that names the class and the member,
        // rather than passing silently as nil.
        var unlisted = Assert.Throws<Lua.LuaException>(() => _lua.Run("C_MouseKeyEvenListener:Update(0)"));
        Assert.Contains("MouseKeyEvenListener has no member 'Update'", unlisted.Message);
    }
}
