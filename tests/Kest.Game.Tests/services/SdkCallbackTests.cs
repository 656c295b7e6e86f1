using Kest.Launcher;

namespace Kest.Game.Tests;

public sealed class SdkCallbackTests(SamplePackage sample) : IClassFixture<SamplePackage>, IDisposable
{
    private const string Main = """
        Main = {}
        Dispatcher = { dispatch = function() end }
        BridgeCallback = {}
        heard = {}
        function Main.main() LuaUtil.LuaLoadComplete() end
        function BridgeCallback.OnUserCall(msg) heard[#heard + 1] = "user " .. tostring(msg) end
        function BridgeCallback.OnIAPCall(msg) heard[#heard + 1] = "iap " .. tostring(msg) end
        """;

    private readonly GameBoot _boot = new(sample);

    public void Dispose() => _boot.Dispose();

    [Fact]
    public void A_picture_goes_to_the_avatars_and_every_other_callback_to_lua_as_it_came()
    {
        _boot.Scripts("luascript/lua.ab", ("Main", Main));
        _boot.StartToLogin();

        // A picture is asked for; the one that comes is not Base64 with its tail, so the avatar code answers an error.
        var answer = (Kest.Lua.LuaFunction)_boot.Lua.DoString(
            "avatar = {} return function(...) avatar[#avatar + 1] = table.concat({...}, '|') end")[0]!;
        CustomHeadMgr.Instance.TakePickPhoto("1", "2", answer);

        string[] messages =
        [
            "code=200&msg=iVBORw0KGgo=&msg=tail", "code=1&msg=login ok", "code=200", "msg=no code", "code=2OO&msg=x", "",
        ];
        foreach (string message in messages)
            NativeMessages.Post("Shell", "UserExternalCall", message);
        NativeMessages.Post("Shell", "IAPExternalCall", "code=200&msg=paid");
        _boot.Client.Step();
        Engine.Scene.Find("Shell")!.GetComponent<DovorUDCallback>()!.UserExternalCall(null);

        Assert.Equal(["ERROR|1|2"], _boot.Lua.DoString("return unpack(avatar)"));
        Assert.Equal(
            ["user code=1&msg=login ok", "user code=200", "user msg=no code", "user code=2OO&msg=x", "user ", "iap code=200&msg=paid", "user nil"],
            _boot.Lua.DoString("return unpack(heard)"));
        Assert.Equal(messages.Select(message => " [INFO]: java层回调：" + message),
            _boot.Log.At(LogLevel.Info).Where(line => line.Contains("java层", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_second_init_puts_a_second_receiver_on_the_same_shell()
    {
        _boot.Scripts("luascript/lua.ab", ("Main", Main));
        _boot.StartToLogin();
        SceneObject shell = Engine.Scene.Find("Shell")!;

        DovorUDHelper.Instance.Init(false);
        NativeMessages.Post("Shell", "UserExternalCall", "code=3&msg=twice");
        _boot.Client.Step();

        Assert.Same(shell, Engine.Scene.Find("Shell"));
        Assert.Equal(["user code=3&msg=twice", "user code=3&msg=twice"], _boot.Lua.DoString("return unpack(heard)"));
    }
}
