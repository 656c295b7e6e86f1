using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;

namespace Kest.Launcher.Tests;

public sealed class SignedAddressTests : IDisposable
{
    // The stepped clock starts at 2030-03-04 05:06:07 UTC, with the local zone at UTC.
    private const string Time = "1898802367";
    private const string Salt = "kestdevapisalt01";
    private const string Configuration = """
        {"AppVersion": "7", "ResVersion": "105", "AgentName": "kest agent", "PfName": "kest", "GameNameEn": "kest",
         "OID": "1-2-3", "Router": "http://router.test", "ReviewRouter": "http://review.test",
         "/client_api/GetAgentConfig.php": "/review/config.php",
         "ClientApiSalt": "kestdevapisalt01", "ReviewKey": "kestdevreviewkey"}
        """;

    private readonly TestClient _client = new();
    private readonly LoggedLines _log = new();

    public SignedAddressTests()
    {
        SystemConfig.Init(Configuration);
        QueuePump.Start();
    }

    public void Dispose() => _client.Dispose();

    public static TheoryData<string, string, string> Signed => new()
    {
        { """{"oid": "1", "agentName": "a b"}""", "agentName=a+b&oid=1", "#agentName|a b#oid|1" },
        { """{"k": "x&y=z"}""", "k=x%26y%3dz", "#k|x&y=z" },
        { """{"名": "值 @/"}""", "%e5%90%8d=%e5%80%bc+%40%2f", "#名|值 @/" },
        { """{"b": "1", "B": "2", "a1": "3", "A": "4", "a_": "5", "a": "6"}""", "a=6&A=4&a_=5&a1=3&b=1&B=2",
            "#a|6#A|4#a_|5#a1|3#b|1#B|2" },
        { """{"v": "@&;:<>=?'/\\!#%+$,{}|^[]\"` ~*()-._\t\u007f"}""",
            "v=%40%26%3b%3a%3c%3e%3d%3f%27%2f%5c%21%23%25%2b%24%2c%7b%7d%7c%5e%5b%5d%22%60+~*()-._%09%7f",
            "#v|@&;:<>=?'/\\!#%+$,{}|^[]\"` ~*()-._\t\u007f" },
        { "{}", "", "" },
    };

    [Theory]
    [MemberData(nameof(Signed))]
    public void A_plain_address_escapes_its_sorted_parameters_and_signs_them_unescaped(
        string parameters, string query, string signed)
    {
        string url = UrlUtil.RawFormatGetUrl("http://router.test/client_api/x.php", Parameters(parameters));

        string md5 = Convert.ToHexStringLower(
            MD5.HashData(Encoding.UTF8.GetBytes("Router:CLIENT_API:" + Salt + "#" + Time + signed)));
        Assert.Equal($"http://router.test/client_api/x.php?{query}&time={Time}&md5={md5}", url);
        Assert.Contains(" [INFO]: =======build http str : " + url, _log.At(LogLevel.Info));
    }

    [Fact]
    public void The_signature_of_a_known_address_is_pinned()
    {
        // Worked out with coreutils md5sum; it is what the back office expects.
        Assert.Equal(
            $"http://router.test/p?agentName=a+b&oid=1&time={Time}&md5=16851f23479282ff1a43ebb294e22998",
            UrlUtil.RawFormatGetUrl("http://router.test/p", Parameters("""{"oid": "1", "agentName": "a b"}""")));
    }

    [Fact]
    public void The_update_address_carries_the_identity_the_versions_and_the_channel()
    {
        new FakeSdk().User["getGameChannelId"] = () => "ch 9";

        Assert.Equal(
            "http://router.test/client_api/GetAgentConfig.php?agentName=kest+agent&apkVersion=7&channelID=ch+9"
            + $"&deviceID=0123456789abcdef&gameName=kest&oid=1-2-3&pfName=kest&resVersion=105&time={Time}&md5="
            + Md5Util.CreateMd5("Router:CLIENT_API:" + Salt + "#" + Time + "#agentName|kest agent#apkVersion|7"
                + "#channelID|ch 9#deviceID|0123456789abcdef#gameName|kest#oid|1-2-3#pfName|kest#resVersion|105"),
            UrlUtil.GetUpdateUrl());
    }

    [Fact]
    public void In_review_mode_the_review_router_gets_the_whole_query_encrypted_and_the_log_masks_the_session()
    {
        Main.Investigate = "Investigate";
        string url = UrlUtil.WrapRouterAddress(UrlUtil.UpdatePath);
        Assert.Equal("http://review.test/review/config.php", url);

        string address = UrlUtil.FormatGetUrl(url, Parameters("""{"sessionId": "s3ss10n", "a": "x y"}"""));

        string query = address[(url.Length + 1)..];
        Assert.DoesNotContain("=", query);
        string md5 = Md5Util.CreateMd5("Router:CLIENT_API:" + Salt + "#" + Time + "#a|x y#sessionId|s3ss10n");
        Assert.Equal($"a=x y&sessionId=s3ss10n&time={Time}&md5={md5}",
            EncryptHelper.AesDecrypt(Uri.UnescapeDataString(query), "kestdevreviewkey"));
        Assert.Contains($" [INFO]: =======build http str before: {url}?a=x y&sessionId=***&time={Time}&md5={md5}",
            _log.At(LogLevel.Info));
        Assert.Contains(" [INFO]: =======build http str after: " + address, _log.At(LogLevel.Info));
        Assert.DoesNotContain("s3ss10n", GLog.GetLogInfo());
    }

    [Theory]
    [InlineData(false, "http://review.test", "http://router.test/client_api/GetAgentConfig.php", false)]
    [InlineData(true, "http://review.test", "http://review.test/review/config.php", true)]
    [InlineData(true, "", "http://router.test/review/config.php", false)]
    public void Review_mode_and_the_review_router_decide_the_base_and_the_form(
        bool review, string reviewRouter, string expected, bool encrypted)
    {
        SystemConfig.Init(Configuration.Replace("\"http://review.test\"", $"\"{reviewRouter}\""));
        Main.Investigate = review ? "Investigate" : "";

        string url = UrlUtil.WrapRouterAddress(UrlUtil.UpdatePath);
        string address = UrlUtil.FormatGetUrl(url, Parameters("""{"a": "1"}"""));

        Assert.Equal(expected, url);
        Assert.Equal(!encrypted, address.Contains("?a=1&time=", StringComparison.Ordinal));
    }

    [Fact]
    public void A_session_id_is_masked_in_every_logged_address_and_what_is_sent_keeps_it()
    {
        string address = UrlUtil.RawFormatGetUrl("http://router.test/client_api/a.php",
            Parameters("""{"sessionId": "s3ss10n", "roleId": "9"}"""));

        Assert.Contains("&sessionId=s3ss10n&", address);
        Assert.DoesNotContain("s3ss10n", GLog.GetLogInfo());
        Assert.Contains("roleId=9&sessionId=***&time=", GLog.GetLogInfo());
        Assert.Equal("a?sessionid=***&x=1", AddressLog.Mask("a?sessionid=abc&x=1"));
        Assert.Equal("sessionId=***", AddressLog.Mask("sessionId=a b"));
        Assert.Equal("a?xsessionId=abc", AddressLog.Mask("a?xsessionId=abc"));
    }

    [Fact]
    public void A_get_that_fails_twice_and_then_answers_runs_its_action_once_on_the_main_thread()
    {
        using var server = new TestWebServer((context, number) =>
        {
            context.Response.StatusCode = number <= 2 ? 502 : 200;
            return context.Response.WriteAsync(number <= 2 ? "" : """{"n": 3}""");
        });
        var outcomes = new List<string>();

        UrlUtil.AsynGet(server.Address + "/a?x=1", node => outcomes.Add($"{node["n"]} {Application.IsMainThread}"),
            () => outcomes.Add("error"));
        _client.RunUntil(() => outcomes.Count > 0);
        _client.Step(5);

        Assert.Equal(["3 True"], outcomes);
        Assert.Equal(3, server.Requests.Count);
        Assert.Single(server.Requests.Select(request => request.Path).Distinct());
    }

    [Fact]
    public void A_get_that_always_fails_runs_its_error_once_on_the_main_thread_after_three_tries()
    {
        using var server = new TestWebServer(TestWebServer.Always(500));
        var outcomes = new List<string>();

        UrlUtil.AsynGet(server.Address + "/a", _ => outcomes.Add("reply"),
            () => outcomes.Add($"error {Application.IsMainThread}"));
        _client.RunUntil(() => outcomes.Count > 0);
        _client.Step(5);

        Assert.Equal(["error True"], outcomes);
        Assert.Equal(3, server.Requests.Count);
    }

    [Fact]
    public void The_signing_clock_reads_the_local_wall_clock_as_universal_time_less_eight_hours()
    {
        _client.Platform.Clock.AdjustTime(new DateTimeOffset(2024, 1, 1, 0, 0, 0, TimeSpan.Zero));
        _client.Platform.Clock.SetLocalTimeZone(
            TimeZoneInfo.CreateCustomTimeZone("UTC+8", TimeSpan.FromHours(8), "UTC+8", "UTC+8"));

        Assert.Equal("1704067200", TimeUtil.TimeStamp());
    }

    [Fact]
    public void Keys_sort_by_letters_regardless_of_case_then_lower_case_first_with_digits_and_signs_before_letters()
    {
        string[] keys = ["resVersion", "B", "_x", "a", "9", "A", "a1", "a_", "ab", "Ab", "aB"];

        Assert.Equal(["_x", "9", "a", "A", "a_", "a1", "ab", "aB", "Ab", "B", "resVersion"],
            keys.Order(SigningKeyOrder.Instance));
    }

    private static Dictionary<string, string> Parameters(string json) =>
        JsonNode.Parse(json)!.AsObject().ToDictionary(member => member.Key, member => member.Value!.GetValue<string>());
}
