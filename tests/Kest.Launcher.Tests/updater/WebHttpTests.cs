using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;

namespace Kest.Launcher.Tests;

public sealed class WebHttpTests : IDisposable
{
    private readonly TestClient _client = new();
    private readonly LoggedLines _log = new();

    public WebHttpTests()
    {
        SystemConfig.Init("""{"AppVersion": "1"}""");
        QueuePump.Start();
    }

    public void Dispose() => _client.Dispose();

    [Fact]
    public void A_get_answered_404_is_a_warning_and_an_empty_answer_and_the_asynchronous_get_fails_on_a_pool_thread()
    {
        using var server = new TestWebServer(TestWebServer.Always(404, "missing"));
        string url = server.Address + "/client_api/x.php?sessionId=s3ss10n&a=1";

        Assert.Equal("", WebHttp.HttpGetString(url));
        Assert.Null(WebHttp.HttpGet(url));
        string warning = Assert.Single(_log.At(LogLevel.Warning).Distinct());
        Assert.StartsWith(" [WARNING]: http get error:", warning);
        Assert.Contains("404", warning);
        Assert.EndsWith("\n url:" + server.Address + "/client_api/x.php?sessionId=***&a=1", warning);

        bool? failedOnPool = null;
        WebHttp.AsynHttpGet(url, _ => failedOnPool = false, () => failedOnPool = !Application.IsMainThread);
        _client.RunUntil(() => failedOnPool is not null);
        Assert.True(failedOnPool);
        Assert.DoesNotContain("s3ss10n", GLog.GetLogInfo());
    }

    [Fact]
    public void The_warm_up_answers_its_own_request_on_the_loopback_address_and_logs_nothing()
    {
        HttpWarmUp.Start();
        _client.RunUntil(() => !Background.IsBusy);

        Assert.DoesNotContain(_log.At(LogLevel.Info), line => line.Contains("warm-up", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("{}", "{}", false)]
    [InlineData("", null, false)]
    [InlineData("{\"code\": ", null, true)]
    [InlineData("{\"a\": 1, \"a\": 2}", null, true)]
    [InlineData("[1, \"二\"]", "[1,\"\\u4E8C\"]", false)]
    public void A_reply_is_parsed_as_json_an_empty_one_not_at_all_and_a_broken_one_is_a_warning(
        string reply, string? parsed, bool warned)
    {
        using var server = new TestWebServer(TestWebServer.Always(200, reply));

        JsonNode? node = WebHttp.HttpGet(server.Address + "/r");

        Assert.Equal(parsed, node?.ToJsonString());
        Assert.Equal(warned, _log.At(LogLevel.Warning).Any(line => line.StartsWith(" [WARNING]: http get json error")));
        Assert.Equal(reply != "", _log.At(LogLevel.Info).Any(line => line.StartsWith(" [INFO]: --->http getUrl:\n")));
    }

    [Fact]
    public void A_long_reply_is_logged_cut_at_a_thousand_characters_and_returned_whole()
    {
        string reply = "\"" + new string('記', 1500) + "\"";
        using var server = new TestWebServer(TestWebServer.Always(200, reply));

        Assert.Equal(reply, WebHttp.HttpGetString(server.Address + "/r"));
        Assert.Equal(1500, WebHttp.HttpGet(server.Address + "/r")!.GetValue<string>().Length);
        string info = Assert.Single(_log.At(LogLevel.Info), line => line.Contains("http getUrl"));
        Assert.EndsWith("\n result:\n" + reply[..1000], info);
    }

    [Fact]
    public void A_post_is_true_only_for_200_and_sends_its_body_as_utf8_with_its_content_type()
    {
        int status = 200;
        using var server = new TestWebServer((context, _) =>
        {
            context.Response.StatusCode = status;
            return status == 204 ? Task.CompletedTask : context.Response.WriteAsync("回覆");
        });

        Assert.True(WebHttp.HttpPost(server.Address + "/log", """{"日誌": 1}""", isJson: true));
        Assert.Equal("回覆", WebHttp.HttpPostReturn(server.Address + "/api", "a=1&b=二", isJson: false));
        status = 204;
        Assert.False(WebHttp.HttpPost(server.Address + "/log", "{}", isJson: true));
        Assert.Empty(_log.At(LogLevel.Warning));
        status = 500;
        Assert.False(WebHttp.HttpPost(server.Address + "/log", "{}", isJson: true));
        Assert.Equal("", WebHttp.HttpPostReturn(server.Address + "/api", "", isJson: false));
        Assert.Equal(2, _log.At(LogLevel.Warning).Count(line => line.Contains("500")));

        TestWebServer.Seen[] seen = [.. server.Requests];
        Assert.Equal(("POST", "application/json; charset=UTF-8", """{"日誌": 1}"""),
            (seen[0].Method, seen[0].ContentType, seen[0].Body));
        Assert.Equal(("application/x-www-form-urlencoded", "a=1&b=二"), (seen[1].ContentType, seen[1].Body));
    }

    [Fact]
    public void A_server_whose_certificate_does_not_validate_is_refused_by_every_request()
    {
        using var server = new TestWebServer(TestWebServer.Always(200, "{}"), TestCertificate.SelfSigned());
        Assert.StartsWith("https://", server.Address);

        Assert.Equal("", WebHttp.HttpGetString(server.Address + "/r"));
        Assert.Null(WebHttp.HttpGet(server.Address + "/r"));
        Assert.False(WebHttp.HttpPost(server.Address + "/r", "{}", isJson: true));
        Assert.Equal("", WebHttp.HttpPostReturn(server.Address + "/r", "{}", isJson: true));

        Assert.Empty(server.Requests);
        Assert.Equal(4, _log.At(LogLevel.Warning).Count(line => line.Contains("SSL")));
    }

    [Fact]
    public void A_reply_that_stalls_fails_after_ten_seconds_of_the_platforms_clock()
    {
        var stalled = new TaskCompletionSource();
        using var server = new TestWebServer(async (context, _) =>
        {
            context.Response.ContentLength = 10;
            await context.Response.WriteAsync("{\"a\":");
            await context.Response.Body.FlushAsync();
            stalled.TrySetResult();
            await Task.Delay(Timeout.Infinite, context.RequestAborted).ContinueWith(_ => { });
        });

        string? answer = null;
        Background.Run(() => answer = WebHttp.HttpGetString(server.Address + "/r"));
        _client.WaitFor(() => stalled.Task.IsCompleted);
        _client.Advance(9.5);
        Assert.Null(answer);
        _client.Advance(0.6);
        _client.WaitFor(() => answer is not null);

        Assert.Equal("", answer);
        Assert.Contains(_log.At(LogLevel.Warning), line => line.Contains("No answer within 10000 ms."));
    }

    [Fact]
    public void In_review_mode_the_asynchronous_get_answers_on_the_main_thread()
    {
        Main.Investigate = "Investigate";
        int status = 200;
        using var server = new TestWebServer((context, _) =>
        {
            context.Response.StatusCode = status;
            return context.Response.WriteAsync(status == 200 ? """{"code": "200"}""" : "");
        });

        var answers = new List<(string What, bool OnMain)>();
        WebHttp.AsynHttpGet(server.Address + "/r", node => answers.Add((node.ToJsonString(), Application.IsMainThread)),
            () => answers.Add(("error", Application.IsMainThread)));
        _client.RunUntil(() => answers.Count == 1);
        status = 503;
        WebHttp.AsynHttpGet(server.Address + "/r?sessionId=abc", _ => answers.Add(("reply", false)),
            () => answers.Add(("error", Application.IsMainThread)));
        _client.RunUntil(() => answers.Count == 2);

        Assert.Equal([("""{"code":"200"}""", true), ("error", true)], answers);
        string line = Assert.Single(_log.At(LogLevel.Info), line => line.Contains("AsynHttpGetSSL Error: "));
        Assert.EndsWith("\n\tUrl: " + server.Address + "/r?sessionId=***", line);
    }

    [Fact]
    public void The_main_thread_post_sends_its_body_and_answers_on_the_main_thread_with_the_reply_or_the_failure()
    {
        int status = 200;
        string reply = """{"ok": "好"}""";
        using var server = new TestWebServer((context, _) =>
        {
            context.Response.StatusCode = status;
            return context.Response.WriteAsync(reply);
        });

        var answers = new List<(string What, bool OnMain)>();
        void Post(string body, bool isJson) => WebHttp.AsynPostSSL(server.Address + "/api?sessionId=s3ss10n", body,
            node => answers.Add((node.ToJsonString(), Application.IsMainThread)),
            () => answers.Add(("error", Application.IsMainThread)), isJson);

        Post("""{"a": 1}""", isJson: true);
        _client.RunUntil(() => answers.Count == 1);
        reply = "";
        Post("a=1&b=二", isJson: false);
        _client.RunUntil(() => answers.Count == 2);
        status = 500;
        Post("{}", isJson: true);
        _client.RunUntil(() => answers.Count == 3);

        Assert.Equal([("""{"ok":"\u597D"}""", true), ("error", true), ("error", true)], answers);
        TestWebServer.Seen[] seen = [.. server.Requests];
        Assert.Equal([("POST", "application/json; charset=UTF-8", """{"a": 1}"""),
            ("POST", "application/x-www-form-urlencoded", "a=1&b=二")],
            seen[..2].Select(request => (request.Method, request.ContentType, request.Body)));
        string line = Assert.Single(_log.At(LogLevel.Info), line => line.Contains("AsynPostSSL Error: "));
        Assert.Contains("500", line);
        Assert.EndsWith("\n\tUrl: " + server.Address + "/api?sessionId=***", line);
    }
}
