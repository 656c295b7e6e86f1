/*
 * Runs Lua snippets in the machine that HostedLua starts and checks the border between scripts and
 * C#. Scripts must find the published classes and no others, misuse must fail as a Lua error that
 * names chunk and line, and bytes and large numbers must cross unchanged. The last test creates
 * and drops objects that hold each other across the border and compares both heaps before and
 * after. The client is created before the machine and is disposed after it.
 */
using Kest.Launcher;
using Kest.Lua;

namespace Kest.Game.Tests;

/// <summary>The machine as the game's host starts it, with every registration list, on scripts read from files.</summary>
public sealed class LuaSeesTests : IDisposable
{
    private readonly TestClient _client = new();
    private readonly HostedLua _host = new();
    private readonly LuaMachine _lua;

    /// <summary>
    /// Set here because a field initialiser cannot read another instance field.
    /// </summary>
    public LuaSeesTests() => _lua = _host.Lua;

    public void Dispose()
    {
        _host.Dispose();
        _client.Dispose();
    }

    [Fact]
    public void The_scripts_see_the_published_classes_and_none_of_the_hosts_own()
    {
        string[] published =
        [
            "GLog", "ByteArray", "EncryptHelperOut", "SceneObjectUtil", "JsonUtil", "SystemConfig", "Launcher.Main",
            "ApkLoading", "SystemAlert", "PlatFormInfo", "GameSendLose", "UrlUtil", "KestGame", "ModuleManager",
            "LuaUtil", "GlobalDataManager", "ServerInfo", "MouseKeyEvenListener", "UnitMono", "ModelCallBack",
            "DovorUDHelper", "JsonNode", "IntList", "StringList", "Vector3List", "Hashtable", "AssetLoader", "LoaderData",
            "LoaderVo", "AssetVo", "AssetVoList", "ResType",
        ];
        string[] hidden =
        [
            "LuaEngine", "LoopManager", "EventSystem", "ModuleCommand", "LoseConst", "IUnit", "LuaUnit", "KsFileUtil",
            "BasicTools", "DovorUDCallback", "DovorUDHelperAnd", "DezorARUtils", "LuaRegister", "ServiceLinks",
        ];

        // A published class is a table under its global name. A hidden one reads as nil, which
        // arrives here as null.
        Assert.All(published, name => Assert.IsType<LuaTable>(_lua.GetGlobal(name)));
        Assert.All(hidden, name => Assert.Null(_lua.GetGlobal(name)));
    }

    [Fact]
    public void The_host_and_resource_singletons_offer_their_instance_and_its_removal()
    {
        // Lua compares these as objects, so true means that the class's Instance and the global
        // stand for one and the same service.
        object?[] same = _lua.DoString("""
            return NetModule.Instance == C_Net, RemoteDown.Instance == C_RemoteDown,
              MouseKeyEvenListener.Instance == C_MouseKeyEvenListener
            """);
        Assert.All(same, answer => Assert.Equal(true, answer));

        NetModule net = NetModule.Instance;
        _lua.DoString("NetModule.DestroyInstance() RemoteDown.DestroyInstance()");
        // After DestroyInstance, the next read of Instance gives a new object, so a reference kept
        // from before no longer is the current service.
        Assert.NotSame(net, NetModule.Instance);
    }

    [Theory]
    [InlineData("return SystemConfig.isForceLog", "SystemConfig has no member 'isForceLog'")]
    [InlineData("return Launcher.Main.Investigate", "Launcher.Main has no member 'Investigate'")]
    [InlineData("return Launcher.Main.Instance", "Launcher.Main has no member 'Instance'")]
    [InlineData("return ByteArray.New():GetType()", "ByteArray has no member 'GetType'")]
    [InlineData("return C_DovorUDHelper.CallFunLuaX", "DovorUDHelper has no member 'CallFunLuaX'")]
    [InlineData("return NetModule.GetNetStateDesc", "NetModule has no member 'GetNetStateDesc'")]
    [InlineData("return C_Net.SendSocketMessage", "NetModule has no member 'SendSocketMessage'")]
    [InlineData("ByteArray.New():WriteInt('many')", "bad argument #1 (value) to 'ByteArray.WriteInt' (number expected, got string)")]
    [InlineData("return gone.Transform", "SceneObject.Transform: the SceneObject \"gone\" is destroyed")]
    [InlineData("gone:SetActive(true)", "SceneObject.SetActive: the SceneObject \"gone\" is destroyed")]
    public void An_unlisted_member_a_wrong_argument_or_a_destroyed_object_is_a_lua_error_with_chunk_and_line(string code, string message)
    {
        // The object is destroyed before it is handed to Lua, so the failure comes from using it
        // and not from passing it over.
        var gone = new SceneObject("gone");
        gone.Destroy();
        _client.Step();
        _lua.SetGlobal("gone", gone);

        LuaException failure = Assert.Throws<LuaException>(() => _lua.DoString("\n" + code, "@Modules/Probe.lua"));

        Assert.StartsWith("Modules/Probe.lua:2: ", failure.Message, StringComparison.Ordinal);
        Assert.Contains(message, failure.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Binary_data_and_a_role_id_above_2_to_the_53_pass_through_lua_unchanged()
    {
        // 7 and 256 share no factor, so the 512 bytes hold each byte value twice, zero and those
        // above 127 included. Treating the buffer as text anywhere on the way would show.
        byte[] binary = [.. Enumerable.Range(0, 512).Select(i => (byte)(i * 7 % 256))];
        var given = new ByteArray(binary);
        _lua.SetGlobal("given", given);

        // This is 2 to the 53 plus 1, the first whole number a double cannot hold. As a Lua number
        // it would come back as 9007199254740992, so the script gets it as a string.
        GlobalDataManager.RoleId = 9007199254740993;

        // Setting RoleId to 0 and then to the id shows that the setter takes the string back
        // exactly. Without the 0, the old value could pass for success.
        object?[] results = _lua.DoString("""
            local copy = ByteArray.New()
            copy:WriteBytes(given.Buffer)
            local id = GlobalDataManager.RoleId
            copy:WriteLong(id)
            GlobalDataManager.RoleId = 0
            GlobalDataManager.RoleId = id
            return copy, ByteArray.New(given.Buffer), id
            """);

        var copy = (ByteArray)results[0]!;
        Assert.Equal(binary, ((ByteArray)results[1]!).Buffer);
        Assert.Equal(binary, copy.Buffer[..binary.Length]);
        // The id was written after the 512 bytes, so reading it starts there.
        copy.Postion = binary.Length;
        Assert.Equal(9007199254740993, copy.ReadLong(notLarge: true));
        Assert.Equal("9007199254740993", results[2]);
        Assert.Equal(9007199254740993, GlobalDataManager.RoleId);
    }

    [Fact]
    public void Creating_and_dropping_100000_objects_and_callbacks_from_lua_leaves_both_heaps_where_they_began()
    {
        // Each round ties objects across the border: the unit holds a Lua function, which in turn
        // holds a C# buffer. Setting the next callback drops the one before, and the last lines
        // drop the final callback and the unit.
        const string Churn = """
            local unit = SceneObject.New("unit"):AddComponent("UnitMono")
            for i = 1, 100000 do
              local buffer = ByteArray.New()
              buffer:WriteInt(i)
              unit:SetSkillStartCallBack(function(id) return buffer.Length + id end)
            end
            unit:SetSkillStartCallBack(nil)
            unit.SceneObject:Destroy()
            """;
        // The first rounds grow the machine's tables of objects and handles, and the runtime's own, to what the churn
        // needs, and they stay grown; from then on, rounds of it must leave nothing behind.
        _lua.DoString(Churn);
        Settled();
        _lua.DoString(Churn);
        (long managed, int lua) = Settled();

        (long managedAfter, int luaAfter) = (0, 0);
        // Three more rounds make 300,000 buffers and callbacks, so even a small leak for each adds
        // up. Only the last measurement counts.
        for (int round = 0; round < 3; round++)
        {
            _lua.DoString(Churn);
            (managedAfter, luaAfter) = Settled();
        }

        // 256 KB over 300,000 objects is less than one byte each, and Lua may grow by 16 KB. There
        // is no lower limit, since a heap that shrank is no leak.
        Assert.InRange(managedAfter - managed, long.MinValue, 256 << 10);
        Assert.InRange(luaAfter - lua, int.MinValue, 16);
    }

    // Both collectors in turns, with frames between, so that handles that either side dropped are released.
    private (long Managed, int LuaKilobytes) Settled()
    {
        for (int i = 0; i < 3; i++)
        {
            // One pass is not enough: a buffer held by a Lua function can go only after Lua has
            // dropped the function, and that waits until C# has let go of it.
            _lua.CollectGarbage();
            GC.Collect();
            GC.WaitForPendingFinalizers();
            _client.Step();
        }

        // The last C# collection and frame may have released more Lua values, so Lua collects once
        // more before both sizes are read.
        _lua.CollectGarbage();
        return (GC.GetTotalMemory(forceFullCollection: true), _lua.MemoryKilobytes);
    }
}
