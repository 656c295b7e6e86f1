using System.Text.Json.Nodes;

namespace Kest.Launcher.Tests;

public sealed class StartupStepTests : IDisposable
{
    private const string Required = "JASON_NOT_NULL";
    private const string Optional = "JSON_OPTION";

    private readonly TestClient _client = new();
    private readonly List<(string Code, string? Json)> _funnel = [];
    private readonly List<(string Text, string Button)> _alerts = [];
    private Action? _confirm;

    public StartupStepTests()
    {
        CommonLinks.SendLose = (code, json) => _funnel.Add((code, json?.ToJsonString()));
        CommonLinks.ShowAlert = (text, button, confirm) =>
        {
            _alerts.Add((text, button));
            _confirm = confirm;
        };
    }

    public void Dispose() => _client.Dispose();

    [Fact]
    public void A_step_records_its_codes_before_it_after_success_and_on_failure()
    {
        int ran = 0;
        Action succeeds = () => ran++;
        Action fails = () => throw new InvalidOperationException("the step broke");

        Assert.True(FunctionUtil.DoFunc(succeeds, "10102", "10103", "10104"));
        Assert.False(FunctionUtil.DoFunc(fails, "10102", "10103", "10104"));
        Assert.True(FunctionUtil.DoFunc(succeeds, "", "", ""));
        Assert.False(FunctionUtil.DoFunc(null, "10201", "", "10205"));

        Assert.Equal(["10102", "10103", "10102", "10104", "10201"], _funnel.Select(entry => entry.Code));
        Assert.Equal(2, ran);
        Assert.Contains("[ERROR]: the step broke", GLog.GetLogInfo());
    }

    [Fact]
    public void In_a_debug_build_a_failing_step_reaches_the_caller_after_its_first_code()
    {
        SystemConfig.Init("""{"AppVersion": "1", "DebugMode": "true"}""");

        Action fails = () => throw new InvalidOperationException();
        Assert.Throws<InvalidOperationException>(() => FunctionUtil.DoFunc(fails, "10102", "10103", "10104"));
        Assert.Equal(["10102"], _funnel.Select(entry => entry.Code));
    }

    [Fact]
    public void A_missing_member_reads_empty_and_only_a_required_one_ends_the_application()
    {
        JsonNode reply = JsonNode.Parse("""{"code": 0, "name": "名", "none": null}""")!;

        Assert.Equal("", JsonUtil.GetJsonString(reply, "msg", Optional));
        Assert.Equal("", JsonUtil.GetJsonString(reply, "none", "anything"));
        Assert.Equal("", JsonUtil.GetJsonString(null, "msg", Optional));
        Assert.Null(JsonUtil.GetJsonData(reply, "none", Optional, ""));
        Assert.Equal("0", JsonUtil.GetJsonString(reply, "code", Required));
        Assert.Equal("名", JsonUtil.GetJsonString(reply, "name", Required));
        Assert.Empty(_alerts);
        Assert.DoesNotContain("[ERROR]", GLog.GetLogInfo());

        Assert.Equal("", JsonUtil.GetJsonString(reply, "msg", JsonUtil.jsonNotNull));
        (string code, string? json) = Assert.Single(_funnel);
        Assert.Equal("31001", code);
        Assert.True(JsonNode.DeepEquals(new JsonObject { ["message"] = reply.DeepClone() }, JsonNode.Parse(json!)));
        Assert.Equal(("解析JSON出錯，屬性msg", "確定"), Assert.Single(_alerts));
        Assert.False(Application.IsQuitting);
        _confirm!();
        Assert.True(Application.IsQuitting);
    }

    [Fact]
    public void Text_getters_decode_base64_read_arrays_by_index_and_log_what_they_cannot_read()
    {
        JsonNode reply = JsonNode.Parse("""{"b64": "5Lit5paH", "bad": "%%%", "list": ["a", 5, null]}""")!;
        JsonNode list = reply["list"]!;

        Assert.Equal("中文", JsonUtil.GetJsonStringByBase64(reply, "b64", Required));
        Assert.Equal("5", JsonUtil.GetJsonStringByArr(list, 1, "tip", Required));
        Assert.Equal("", JsonUtil.GetJsonStringByArr(list, 2, "tip", Optional));
        Assert.Equal("", JsonUtil.GetJsonStringByArr(list, 9, "tip", Optional));
        Assert.Empty(_alerts);

        Assert.Equal("", JsonUtil.GetJsonStringByBase64(reply, "bad", Optional));
        Assert.Equal("", JsonUtil.GetJsonString(list, "name", Optional));
        Assert.Equal("", JsonUtil.GetJsonStringByArr(reply["bad"], 0, "tip", Optional));
        string[] errors = [.. GLog.GetLogInfo().Split('\n').Where(line => line.Contains("[ERROR]"))];
        Assert.Equal(3, errors.Length);
        Assert.Contains("[ERROR]: bad==>", errors[0]);
        Assert.Contains("[ERROR]: name==>", errors[1]);
        Assert.DoesNotContain("==>", errors[2]);

        JsonUtil.GetJsonStringByArr(list, 2, "第三項", Required);
        Assert.Equal(("解析JSON出錯，屬性第三項", "確定"), Assert.Single(_alerts));
    }

    [Fact]
    public void Node_getters_name_the_missing_member_or_the_tip_in_the_alert()
    {
        JsonNode reply = JsonNode.Parse("""{"data": {"k": 1}, "list": [{"a": 1}], "flat": 5}""")!;

        Assert.Equal(1, JsonUtil.GetJsonData(reply, "data", Required, "")!["k"]!.GetValue<int>());
        Assert.Equal(1, JsonUtil.GetJsonDataByArr(reply, "list", 0, Required)!["a"]!.GetValue<int>());
        Assert.NotNull(JsonUtil.GetJsonDataByArrOnlyIndex(reply["list"], 0, Required, "tip"));
        Assert.Null(JsonUtil.GetJsonDataByArr(reply, "list", 3, Optional));
        Assert.Empty(_alerts);

        Assert.Null(JsonUtil.GetJsonData(reply, "gone", Required, ""));
        Assert.Null(JsonUtil.GetJsonData(reply, "gone", Required, "數據"));
        Assert.Null(JsonUtil.GetJsonDataByArr(reply, "list", 3, Required));
        Assert.Null(JsonUtil.GetJsonDataByArrOnlyIndex(reply["list"], 1, Required, "第二項"));
        Assert.Null(JsonUtil.GetJsonDataByArr(reply, "flat", 0, Optional));

        Assert.All(_alerts, alert => Assert.StartsWith("解析JSON出錯，屬性", alert.Text));
        Assert.Equal(["gone", "數據", "list", "第二項", "flat"], _alerts.Select(alert => alert.Text[11..]));
        string log = GLog.GetLogInfo();
        Assert.Contains("[ERROR]: gone==>屬性:gone不允許為空", log);
        Assert.Contains("[ERROR]: 屬性不允許為空", log);
    }

    [Fact]
    public void Without_an_alert_the_failure_is_logged_and_the_application_ends_at_once()
    {
        CommonLinks.ShowAlert = null;
        CommonLinks.SendLose = null;

        JsonUtil.JsonException("key", null);

        Assert.True(Application.IsQuitting);
        Assert.Contains("[ERROR]: 解析JSON出錯，屬性key", GLog.GetLogInfo());
    }
}
