using System.Text.Json.Nodes;
using Kest.Launcher;
using Kest.Lua;

namespace Kest.Game.Tests;

public sealed class SdkBridgeTests : IDisposable
{
    private readonly TestClient _client = new();
    private readonly LoggedLines _log = new();
    private readonly HostLua _lua = new();
    private readonly List<string> _calls = [];
    private readonly Dictionary<string, Func<string, string>> _answers = [];

    public SdkBridgeTests()
    {
        SdkClasses.Register(_lua.Lua.Bindings);
        _lua.Lua.SetGlobal("C_DovorUDHelper", DovorUDHelper.Instance);
        var user = new JavaClass(DovorUDHelperAnd.UserClass);
        user.DefineStaticMethod("getInstance", 0, _ =>
        {
            _calls.Add("getInstance");
            return user.Wrap(this);
        });
        user.DefineMethod<SdkBridgeTests>("AndCall", 2, (self, args) =>
        {
            string command = (string)args[0]!, argument = (string)args[1]!;
            self._calls.Add($"{command}({argument})");
            return self._answers.TryGetValue(command, out Func<string, string>? answer) ? answer(argument) : "";
        });
        JavaBridge.Register(user);
    }

    public void Dispose()
    {
        _lua.Dispose();
        _client.Dispose();
    }

    private static DovorUDHelper Sdk => DovorUDHelper.Instance;

    [Theory]
    [InlineData("1", true)]
    [InlineData(" 1 ", true)]
    [InlineData("1\n", true)]
    [InlineData("true", false)]
    [InlineData("", false)]
    [InlineData("11", false)]
    public void A_bool_reply_is_true_only_for_1_once_trimmed(string reply, bool expected)
    {
        _answers["Ask"] = _ => reply;

        Assert.Equal(expected, Sdk.CallBoolFun("Ask", ""));
        Assert.Equal(expected, _lua.Eval("C_DovorUDHelper:CallBoolFun('Ask', '')"));
    }

    [Fact]
    public void The_user_object_is_bound_once_and_an_absent_argument_goes_as_empty_text()
    {
        _answers["Echo"] = argument => "<" + argument + ">";

        Assert.Equal("<>", Sdk.CallFun("Echo", null!));
        Assert.Equal("<x>", _lua.Eval("DovorUDHelper.Instance:CallFun('Echo', 'x')"));
        Assert.Equal(["getInstance", "Echo()", "Echo(x)"], _calls);
    }

    [Fact]
    public void A_call_that_fails_inside_is_logged_and_answers_empty_but_a_missing_user_object_reaches_the_caller()
    {
        _answers["Broken"] = _ => throw new InvalidOperationException("the SDK is down");

        Assert.Equal("", Sdk.CallFun("Broken", ""));
        Assert.Contains(_log.At(LogLevel.Error), line => line.Contains("the SDK is down", StringComparison.Ordinal));

        // A platform whose user class gives no object: the first command of a new bridge fails where it is sent.
        JavaBridge.Register(new JavaClass(DovorUDHelperAnd.UserClass));
        Assert.Throws<JavaException>(() => new DovorUDHelperAnd().CallFun("Exit", ""));
    }

    [Fact]
    public void The_ids_are_asked_again_after_an_empty_reply_and_never_after_one_until_lua_sets_them()
    {
        string id = "";
        _answers["GetUserId"] = _ => id;
        _answers["GetSessionId"] = _ => "s-" + _calls.Count;

        Assert.Equal("", Sdk.UserId);
        id = "u-1";
        Assert.Equal("u-1", _lua.Eval("C_DovorUDHelper.UserId"));
        id = "u-2";
        Assert.Equal("u-1", Sdk.UserId);
        _lua.Run("C_DovorUDHelper.UserId = 'from-lua'");
        Assert.Equal("from-lua", Sdk.UserId);
        Assert.Equal(2, _calls.Count(call => call == "GetUserId()"));

        string session = Sdk.SessionId;
        Assert.Equal(session, _lua.Eval("C_DovorUDHelper.SessionId"));
        Assert.Single(_calls, call => call == "GetSessionId()");
    }

    [Fact]
    public void Maps_tables_and_json_values_go_as_json_text_of_strings_and_none_as_empty_text()
    {
        _answers["Pay"] = argument => argument;

        Assert.Equal("""{"b":"1","a":"二"}""", Sdk.CallFunDic("Pay", new Dictionary<string, string> { ["b"] = "1", ["a"] = "二" }));
        Assert.Equal("", Sdk.CallFunDic("Pay", null));
        Assert.Equal("""{"k":"v"}""", _lua.Eval("C_DovorUDHelper:CallFunDic('Pay', { k = 'v' })"));
        Assert.Equal("""[1,"x"]""", Sdk.CallFunJson("Pay", JsonNode.Parse("""[1, "x"]""")));
        Assert.Equal("", Sdk.CallFunJson("Pay", null));
        string sent = (string)_lua.Eval("C_DovorUDHelper:CallFunLua('Pay', { role = '角色', id = '9007199254740993' })")!;
        Assert.True(JsonNode.DeepEquals(JsonNode.Parse("""{"role":"角色","id":"9007199254740993"}"""), JsonNode.Parse(sent)), sent);
        Assert.Contains("角色", sent, StringComparison.Ordinal);
        Assert.Equal("", _lua.Eval("C_DovorUDHelper:CallFunLua('Pay')"));
        Assert.Equal("Pay()", _calls[^1]);
    }

    [Theory]
    [InlineData("{ level = 3 }", "\"level\"")]
    [InlineData("{ [1] = 'a' }", "the key 1")]
    [InlineData("{ ok = true }", "\"ok\"")]
    public void A_table_with_an_entry_that_is_no_text_is_logged_and_answers_empty_without_asking_the_sdk(string table, string named)
    {
        _answers["Pay"] = _ => "paid";

        Assert.Equal("", _lua.Eval($"C_DovorUDHelper:CallFunLua('Pay', {table})"));
        Assert.DoesNotContain(_calls, call => call.StartsWith("Pay", StringComparison.Ordinal));
        Assert.Contains(_log.At(LogLevel.Error), line => line.Contains(named, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(null, new string[0])]
    [InlineData("code=1&msg=ok", new[] { "code=1", "msg=ok" })]
    [InlineData("code=1&msg=a&msg=b", new[] { "code=1&msg=a", "msg=b" })]
    [InlineData("code=2&msg=m&info=i", new[] { "code=2", "msg=m", "info=i" })]
    [InlineData("nothing of the form", new[] { "code=", "msg=" })]
    [InlineData("&info=alone", new[] { "code=", "msg=", "info=" })]
    public void A_callback_text_splits_into_code_msg_and_info_greedily(string? message, string[] parts)
    {
        Assert.Equal(parts, DezorARUtils.StringToDictionary(message).Select(pair => $"{pair.Key}={pair.Value}"));
    }

    [Fact]
    public void A_table_becomes_an_array_whose_tables_are_java_maps_of_texts()
    {
        var map = new JavaClass(DezorARUtils.JavaMapClass);
        map.DefineConstructor(0, _ => new Dictionary<string, string>());
        map.DefineMethod<Dictionary<string, string>>("put", 2, (entries, args) => entries[(string)args[0]!] = (string)args[1]!);
        JavaBridge.Register(map);

        object?[] array = DezorARUtils.TableLuaToObjectArray((LuaTable)_lua.Eval("{ 'a', { n = 3, ok = true, f = 0.5 }, 7 }")!);

        Assert.Equal("a", array[0]);
        Assert.Equal(new Dictionary<string, string> { ["n"] = "3", ["ok"] = "true", ["f"] = "0.5" },
            (Dictionary<string, string>)((JavaObject)array[1]!).State);
        Assert.Equal(7.0, array[2]);
        List<int> list = [1, 2];
        Assert.NotSame(list, DezorARUtils.ListToDataProvider(list));
        Assert.Equal(list, DezorARUtils.ListToDataProvider(list));
    }
}
