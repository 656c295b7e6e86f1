/*
 * Checks how the client builds, signs, sends and logs its web requests, using the dev server
 * inside WebApiHarness or small listeners that misbehave in a chosen way. URLCommonUtil and
 * UrlUtil start a request and return at once; the callbacks come on the main thread while frames
 * run. So a test starts its requests, calls RunUntil or Step on the client, and only then asserts.
 * That is also why the callbacks can fill plain lists without a lock. The signature test rests on
 * the headless clock's fixed start, from which Stamp comes.
 */
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using Kest.DevServer;
using Kest.Game;
using Kest.Launcher;

namespace Kest.Tools.Tests;

public sealed class WebApiTests : IDisposable
{
    // The client's time stamp at the headless clock's start, and the signatures of the bodies below: worked out
    // apart from the client, with a plain MD5 and AES-128-ECB of another tool.
    private const string Stamp = "1898802367";
    /// <summary>
    /// The signature of the map with a = "1 2" and b = "x&amp;y" at Stamp; it changes with any of
    /// these, or with the salt.
    /// </summary>
    private const string PlainMd5 = "1bcf7dfc3a978e1e97d38190c1eb97d0";
    private const string ReviewBody =
        "session=tYlO%252fLLS9HVCq10OZM093ttkWGTqz2p79y2fPtDhpd%252fyAGe7Qy9mWdyIzVRlyB8AUmVZZMEi82eJIzfRePrVbw%253d%253d";

    private readonly WebApiHarness _api = new();

    public void Dispose() => _api.Dispose();

    [Fact]
    public void Form_bodies_are_signed_and_encrypted_as_worked_out_apart_from_the_client()
    {
        // The keys are given as b, a on purpose of the check: the signed text and the body must
        // both have them sorted.
        var map = new Dictionary<string, string> { ["b"] = "x&y", ["a"] = "1 2" };
        Assert.Equal(Stamp, TimeUtil.TimeStamp());
        // The signed text is a prefix with the salt, the time, and then "#key|value" for each key
        // in order. The values go in raw, as "1 2" and "x&y", while the body below carries them
        // escaped as "1+2" and "x%26y".
        Assert.Equal(PlainMd5, Convert.ToHexStringLower(MD5.HashData(
            Encoding.UTF8.GetBytes("Router:CLIENT_API:kestdevapisalt01#" + Stamp + "#a|1 2#b|x&y"))));

        Assert.Equal($"a=1+2&b=x%26y&time={Stamp}&md5={PlainMd5}", URLCommonUtil.RawFormatPostParam(map));
        // The wrapped form hides the whole signed body in a single session field, so neither the
        // names nor the values of the map can be read in it.
        Assert.Equal(ReviewBody, URLCommonUtil.WrapFormatPostParam(new Dictionary<string, string> { ["b"] = "2", ["a"] = "1 2" }));

        // Plain unless review mode has a review router.
        Assert.False(URLCommonUtil.IsSpecialRounter());
        Assert.StartsWith("a=1+2&b=x%26y&", URLCommonUtil.FormatPostParam(map), StringComparison.Ordinal);
    }

    [Fact]
    public void The_dev_server_takes_the_clients_signed_bodies_in_both_forms_and_refuses_a_changed_one()
    {
        string url = _api.Address + URLCommonUtil.FcmApiPath;
        var map = new Dictionary<string, string> { ["action"] = "setFcmInfo", ["account"] = "acc", ["realname"] = "王小明", ["idcard"] = "A123" };
        using var http = new HttpClient();

        // Blocks until the reply is there, which works because this plain HttpClient needs no
        // frames of the client to finish.
        HttpStatusCode Post(string body) => http.PostAsync(url,
            new StringContent(body, Encoding.UTF8, "application/x-www-form-urlencoded")).Result.StatusCode;

        Assert.Equal(HttpStatusCode.OK, Post(URLCommonUtil.RawFormatPostParam(map)));
        Assert.Equal(HttpStatusCode.OK, Post(URLCommonUtil.WrapFormatPostParam(map)));
        // The account is changed after signing, so the md5 still belongs to the old text and the
        // server must refuse it.
        Assert.Equal(HttpStatusCode.Forbidden, Post(URLCommonUtil.RawFormatPostParam(map).Replace("acc", "acd")));
        // Cutting nine characters off the end leaves the encrypted text incomplete, so the server
        // cannot get a signed body back from it.
        Assert.Equal(HttpStatusCode.Forbidden, Post(URLCommonUtil.WrapFormatPostParam(map)[..^9]));
    }

    [Fact]
    public void Every_address_of_the_web_api_is_answered_by_the_dev_server_from_its_files()
    {
        // The server puts its own address in place of {host}, as the third expectation shows, and
        // the second entry is the recommended one because of isRecommend.
        _api.Root.Folder.Write(ClientApi.ServersFile, """
            {"config": {"imgStaticUrl": "{host}/avatars"},
             "servers": [{"serverid": "1", "serName": "Dawn"}, {"serverid": "2", "serName": "Dusk", "isRecommend": 1}]}
            """);
        _api.Root.Folder.Write(ClientApi.NoticeFile, """{"notices": [{"id": "7", "title": "News"}]}""");

        (string Address, string Expected)[] cases =
        [
            (KsUrlUtil.GetServerPageUrl(1), "\"list\":[{\"serverid\":\"1\",\"serName\":\"Dawn\"},{\"serverid\":\"2\""),
            (KsUrlUtil.GetServerInfoUrl("2"), "\"server\":{\"serverid\":\"2\",\"serName\":\"Dusk\""),
            (KsUrlUtil.GetCfgUrl(), $"\"config\":{{\"imgStaticUrl\":\"{_api.Address}/avatars\"}}"),
            (KsUrlUtil.GetRecommandServerUrl(), "\"server\":{\"serverid\":\"2\""),
            (KsUrlUtil.GetGameNoticeUrl("1", "7"), "\"notice\":{\"id\":\"7\",\"title\":\"News\"}"),
            (KsUrlUtil.GetRoleInfoUrl("acc"), "\"accountName\":\"acc\""),
        ];

        string?[] replies = new string?[cases.Length];
        for (int i = 0; i < cases.Length; i++)
        {
            // A for loop has one variable for all its passes, so a callback that used i would find
            // it at cases.Length when it runs, beyond the end of replies.
            int slot = i;
            // A failure fills its slot too, so the wait below ends and the comparison shows which
            // address failed.
            UrlUtil.AsynGet(cases[i].Address, node => replies[slot] = node.ToJsonString(), () => replies[slot] = "error");
        }

        _api.Client.RunUntil(() => replies.All(reply => reply is not null));
        for (int i = 0; i < cases.Length; i++)
            Assert.Contains(cases[i].Expected, replies[i], StringComparison.Ordinal);

        // These look at cases by position: 4 is the notice address, which has no channelID, and 5
        // the role address, which has no Version. Moving or adding cases means changing the
        // numbers.
        Assert.DoesNotContain("channelID", cases[4].Address, StringComparison.Ordinal);
        Assert.DoesNotContain("Version", cases[5].Address, StringComparison.Ordinal);
        Assert.All(cases.Where((_, i) => i != 4), c => Assert.Contains("channelID=" + ChannelSdk.Channel, c.Address, StringComparison.Ordinal));
    }

    [Fact]
    public void The_scripts_requests_get_their_replies_as_json_text_on_the_main_thread_and_secrets_never_reach_the_log()
    {
        _api.Root.Folder.Write(ClientApi.NoticeFile, """{"notices": [{"id": "1", "title": "News"}]}""");
        var replies = new List<string>();
        // A reply that comes on another thread is replaced by a marker, which then fails the
        // searches for the expected text below.
        void Take(string reply) => replies.Add(Application.IsMainThread ? reply : "off the main thread");

        // No error callback is given to the three requests, so one that failed would add nothing
        // and the wait for three replies would not be met.
        URLCommonUtil.UrlCommonGet(KsUrlUtil.NoticePath, new Dictionary<string, string>
        {
            ["noticeID"] = "1",
            ["sessionId"] = "S3SS10N",
            ["realname"] = "王小明",
            ["idcard"] = "A123456789",
        }, Take, null);
        URLCommonUtil.UrlPostFCM("王小明", "A123456789", Take, null);
        URLCommonUtil.UrlCommonPost(_api.Address + URLCommonUtil.FcmApiPath, new Dictionary<string, string>
        {
            ["action"] = "setFcmInfo",
            ["account"] = "x",
            ["realname"] = "王小明",
            ["idcard"] = "A123456789",
        }, false, Take, null);
        _api.Client.RunUntil(() => replies.Count == 3);

        Assert.Contains(replies, reply => reply.Contains("\"title\":\"News\"", StringComparison.Ordinal));
        Assert.Equal(2, replies.Count(reply => reply.Contains("\"verified\":1", StringComparison.Ordinal)));
        string log = string.Join("\n", _api.Lines);
        Assert.Contains("---> Url Common Get Url: ", log, StringComparison.Ordinal);
        Assert.Contains("sessionId=***", log, StringComparison.Ordinal);
        // The name is looked for in its escaped form as well, since a logged address would carry
        // it that way and a search for the plain text would miss it.
        foreach (string secret in new[] { "S3SS10N", "王小明", "A123456789", UrlUtil.EscapeUrl("王小明") })
            Assert.DoesNotContain(secret, log, StringComparison.Ordinal);
    }

    [Fact]
    public void A_dead_server_a_refusal_and_a_reply_that_is_not_json_reach_the_error_callback_on_the_main_thread()
    {
        // The dev server hands this file out as it is, so the first request below gets a good
        // status and fails only when its text is read as JSON.
        _api.Root.Folder.Write("package/notes.txt", "not json");
        int dead = PictureServer.FreePort();
        var failed = new List<string>();
        // Returns the callback for one request, labelled with what was meant to fail, or with the
        // thread marker if it is called elsewhere.
        Action Fail(string what) => () => failed.Add(Application.IsMainThread ? what : "off the main thread");
        using var plain = new PictureServer(Encoding.UTF8.GetBytes("not json either"));

        URLCommonUtil.UrlCommonGet("/package/notes.txt", [], _ => failed.Add("answered"), Fail("get not json"));
        URLCommonUtil.UrlCommonGet("/client_api/Unknown.php", [], _ => failed.Add("answered"), Fail("get refused"));
        URLCommonUtil.UrlCommonPost($"http://127.0.0.1:{dead}/x", [], false, _ => failed.Add("answered"), Fail("post dead"));
        URLCommonUtil.UrlCommonPostString(plain.Address, "{}", true, _ => failed.Add("answered"), Fail("post not json"));
        URLCommonUtil.AsynTryPost(plain.Address, "a=1", _ => failed.Add("answered"), Fail("try post not json"));
        _api.Client.RunUntil(() => failed.Count == 5);

        // The failures may arrive in any order, so they are sorted before the comparison. An
        // "answered" or a thread marker among the five would break the equality.
        Assert.Equal(["get not json", "get refused", "post dead", "post not json", "try post not json"], failed.Order());
        _api.Client.TakeErrors();
    }

    [Fact]
    public void A_post_that_fails_twice_and_then_succeeds_answers_once_and_never_fails()
    {
        using var listener = new HttpListener();
        string address = $"http://127.0.0.1:{PictureServer.FreePort()}/";
        listener.Prefixes.Add(address);
        listener.Start();
        // Filled by the listener's task and read by the test, so it has to be a concurrent
        // collection.
        var bodies = new System.Collections.Concurrent.ConcurrentQueue<string>();
        _ = Task.Run(async () =>
        {
            // Each path fails its first two requests with a server error, then answers JSON.
            var seen = new Dictionary<string, int>();
            while (listener.IsListening)
            {
                HttpListenerContext context;
                try
                {
                    context = await listener.GetContextAsync();
                }
                catch (Exception exception) when (exception is HttpListenerException or ObjectDisposedException)
                {
                    return;
                }

                string path = context.Request.Url!.AbsolutePath;
                using (var reader = new StreamReader(context.Request.InputStream))
                    bodies.Enqueue(path + " " + await reader.ReadToEndAsync());
                // Counts this request for its path: the first and second get an empty 500 and the
                // third gets {"ok":3}, so the number in the reply tells which attempt succeeded.
                int count = seen[path] = seen.GetValueOrDefault(path) + 1;
                byte[] body = count < 3 ? [] : Encoding.UTF8.GetBytes("{\"ok\":" + count + "}");
                context.Response.StatusCode = count < 3 ? 500 : 200;
                context.Response.ContentLength64 = body.Length;
                await context.Response.OutputStream.WriteAsync(body);
                context.Response.Close();
            }
        });

        var heard = new List<string>();
        URLCommonUtil.UrlCommonPost(address + "form", new() { ["a"] = "1" }, false, reply => heard.Add("form " + reply), () => heard.Add("form failed"));
        URLCommonUtil.UrlCommonPost(address + "json", new() { ["a"] = "1" }, true, reply => heard.Add("json " + reply), () => heard.Add("json failed"));
        URLCommonUtil.AsynTryPost(address + "try", "a=1", reply => heard.Add("try " + reply), () => heard.Add("try failed"));
        _api.Client.RunUntil(() => heard.Count == 3);
        // More frames after the third answer, so that a late failure or a repeated answer would
        // show up in heard.
        _api.Client.Step(5);

        Assert.Equal(["form {\"ok\":3}", "json {\"ok\":3}", "try {\"ok\":3}"], heard.Order());
        // Three paths with three attempts each. A tenth body would mean that a request went on
        // after its success.
        Assert.Equal(9, bodies.Count);
        // Each attempt at the form carries a signature, while the JSON post sends the bare map
        // with neither time nor md5.
        Assert.All(bodies.Where(b => b.StartsWith("/form ", StringComparison.Ordinal)), b => Assert.Contains("&md5=", b, StringComparison.Ordinal));
        Assert.All(bodies.Where(b => b.StartsWith("/json ", StringComparison.Ordinal)), b => Assert.Equal("/json {\"a\":\"1\"}", b));
    }

    [Fact]
    public void The_frame_goes_on_while_a_server_holds_a_request_unanswered_until_its_time_out()
    {
        // The listener accepts the connection but never reads or replies, so the client is
        // connected and left waiting; held keeps that connection open until the test ends.
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        var failed = 0;
        URLCommonUtil.UrlCommonPost($"http://127.0.0.1:{((IPEndPoint)silent.LocalEndpoint).Port}/x", [], true, _ => { }, () => failed++);
        using TcpClient held = silent.AcceptTcpClient();

        // Thirty frames pass while the request is pending, and the zero below shows that they did
        // not use up its time-out.
        _api.Client.Step(30);
        Assert.Equal(0, failed);

        // Three attempts of ten seconds each on the platform's clock, which the frames move on.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // The 60 seconds are real time and only keep the test from hanging; the time-outs
        // themselves go by the clock that Step moves.
        while (failed == 0 && watch.Elapsed < TimeSpan.FromSeconds(60))
        {
            _api.Client.Step();
            // Gives the request's background work some real time between frames, so that an
            // attempt can end and the next one start.
            Thread.Sleep(1);
        }

        // The callback comes once, after the last attempt, and not once for each of the three.
        Assert.Equal(1, failed);
        _api.Client.TakeErrors();
    }
}
