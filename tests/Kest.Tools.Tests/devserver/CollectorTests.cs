/*
 * Tests the way of a log envelope from the client's poster to the dev server's /log address and
 * into the collected lines. The constructor starts the server on the test client's clock, so that
 * times of receipt can be compared with the frames a test has stepped. It then loads the client's
 * configuration from the same root and records warnings, which is how failed posts are counted.
 * Tests either call PostServer themselves or start the posting thread and move the clock for it,
 * mostly through StepUntil.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json.Nodes;
using Kest.Launcher;

namespace Kest.Tools.Tests;

public sealed class CollectorTests : IDisposable
{
    /// <summary>
    /// Equal to the client's default FrameTime. The clock moves in whole frames, so the time ranges
    /// below allow three of them, about 0.1 seconds, of lateness.
    /// </summary>
    private static readonly TimeSpan Frame = TimeSpan.FromTicks(333_334);
    private static readonly TimeSpan Sent = TimeSpan.FromMilliseconds(HttpToServer.SentPause);
    private static readonly TimeSpan Idle = TimeSpan.FromMilliseconds(HttpToServer.IdlePause);

    private readonly TestClient _client = new();
    private readonly ServedRoot _root = new();
    private readonly ConcurrentQueue<(string Line, DateTimeOffset At)> _warnings = [];

    public CollectorTests()
    {
        // The server takes the client's clock, so the _client field must be set up before this
        // runs.
        _root.Start(_client.Platform.Clock);
        SystemConfig.Init(_root.ClientConfiguration());
        // Read from the configuration loaded on the line above, so the order matters. The
        // collector compares this secret with its own and answers 403 when they differ.
        Main.APP_SECRET = SystemConfig.GetSysCfg("AppSecret");
        GLog.attackDebugConsoleLog = (message, _, level) =>
        {
            // The time comes from the engine's clock and not from the system's, so the pauses
            // between failures can be measured in stepped time.
            if (level == LogLevel.Warning)
                _warnings.Enqueue((message, Time.Clock.GetUtcNow()));
        };
    }

    private static HttpToServer Poster => HttpToServer.Instance;

    public void Dispose()
    {
        // The client goes first, so that the engine shuts down while the server it posts to is
        // still there.
        _client.Dispose();
        _root.Dispose();
    }

    [Fact]
    public void Envelopes_are_posted_one_at_a_time_oldest_first_and_a_refused_one_goes_behind_the_others()
    {
        Poster.Start();
        Poster.Stop();
        // Waits until the stopped posting thread is gone, so that the envelopes below are posted
        // only by the direct calls of PostServer.
        _client.WaitFor(() => !Background.IsBusy);
        // A download report with one member only. The collector refuses it for the missing ones,
        // which makes it the envelope that has to go behind the others.
        Poster.SendLog(LogEnvelope.Create(DownLoadError.LogType, new JsonObject { ["res_host"] = "incomplete" }));
        Poster.SendLog(Envelope("one"));
        Poster.SendLog(Envelope("two"));
        Poster.OnUpdate();

        // Each call posts at most one envelope and returns the pause in milliseconds. The
        // incomplete one is refused (5000) and goes to the back, "one" and "two" are taken (100
        // each), then the incomplete one is alone in the queue and is refused twice more (5000,
        // 5000).
        int[] pauses = [.. Enumerable.Range(0, 5).Select(_ => Poster.PostServer())];

        Assert.Equal([5000, 100, 100, 5000, 5000], pauses);
        Assert.Equal(["one", "two"], _root.Collected.Select(line => (string)JsonNode.Parse(line)!["logs"]![0]!["n"]!));
        JsonNode first = JsonNode.Parse(_root.Collected[0])!;
        Assert.Equal("""{"app_id":24,"log_type":"test","v":"v1"}""", first["headers"]!.ToJsonString());
        // Exact equality holds because WaitFor runs frames without moving the clock and nothing
        // else in this test steps it.
        Assert.Equal(_client.Platform.Clock.GetUtcNow(), Received(first));
        Assert.DoesNotContain("kestdevappsecret", File.ReadAllText(_root.Folder[Kest.DevServer.LogCollector.FilePath]));
    }

    /// <summary>
    /// A whole JSON member, put into the bodies below through {{Key}}, with the key that the
    /// collector accepts.
    /// </summary>
    private const string Key = "\"app_key\": \"kestdevappsecret\"";

    /// <summary>
    /// A wrong form gives 400, and a well-formed envelope with another key gives 403. The last body
    /// is no JSON either, but at 1,048,577 bytes it is one over 1 MiB and is answered 413 for its
    /// size.
    /// </summary>
    public static TheoryData<string, int> Bodies => new()
    {
        { $$"""{"headers": {"app_id": 24, "log_type": "t", {{Key}}, "v": "v1"}, "logs": []}""", 200 },
        { "not json", 400 },
        { """{"logs": []}""", 400 },
        { $$"""{"headers": {"app_id": "24", "log_type": "t", {{Key}}, "v": "v1"}, "logs": []}""", 400 },
        { $$"""{"headers": {"app_id": 24, "log_type": "t", {{Key}}, "v": "v2"}, "logs": []}""", 400 },
        { $$"""{"headers": {"app_id": 24, "log_type": "t", {{Key}}, "v": "v1"}, "logs": [1]}""", 400 },
        { """{"headers": {"app_id": 24, "log_type": "t", "app_key": "another", "v": "v1"}, "logs": []}""", 403 },
        { new string(' ', (1 << 20) + 1), 413 },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public async Task The_collector_takes_only_whole_envelopes_with_the_clients_app_key(string body, int status)
    {
        using var http = new HttpClient();
        using var content = new StringContent(body);

        using HttpResponseMessage answer = await http.PostAsync(_root.Server.Address + "/log", content);

        Assert.Equal(status, (int)answer.StatusCode);
        // The accepted body has an empty "logs" array and still adds one collected line; a refused
        // body leaves nothing behind.
        Assert.Equal(status == 200 ? 1 : 0, _root.Collected.Length);
    }

    [Fact]
    public async Task A_failed_download_report_is_taken_only_with_every_member_of_its_kind()
    {
        var record = new JsonObject
        {
            ["agent_id"] = 1,
            ["server_id"] = 0,
            ["platform"] = 0,
            ["os"] = "",
            ["device_id"] = "",
            ["account_name"] = "",
            ["res_host"] = "h",
            ["res_path"] = "/p",
            ["version"] = "0",
            ["role_id"] = 0,
            ["mtime"] = "1",
            ["ip"] = "",
            ["res_msg"] = "",
        };
        using var http = new HttpClient();

        Assert.Equal(200, await Post(record));
        // The member is there but holds text in place of a number, so the collector checks types
        // as well as presence. The next case removes it altogether.
        record["role_id"] = "0";
        Assert.Equal(400, await Post(record));
        record.Remove("role_id");
        Assert.Equal(400, await Post(record));
        Assert.Single(_root.Collected);

        async Task<int> Post(JsonObject report)
        {
            // A JSON node can have only one parent, so the envelope gets a copy and the record
            // stays free to be changed and posted again.
            JsonObject envelope = LogEnvelope.Create(DownLoadError.LogType, (JsonObject)report.DeepClone());
            using var content = new StringContent(LogEnvelope.ToText(envelope));
            using HttpResponseMessage answer = await http.PostAsync(_root.Server.Address + "/log", content);
            return (int)answer.StatusCode;
        }
    }

    [Fact]
    public void The_posting_thread_rests_five_seconds_when_idle_and_sends_a_batch_a_tenth_of_a_second_apart()
    {
        DateTimeOffset started = _client.Platform.Clock.GetUtcNow();
        Poster.Start();
        // Lets the posting thread come to its first rest while the clock stands still. The
        // envelopes are queued during that rest, so the first is due one idle pause after the
        // start.
        _client.WaitFor(() => !Background.IsBusy);
        Poster.SendLog(Envelope("one"));
        Poster.SendLog(Envelope("two"));
        Poster.SendLog(Envelope("three"));
        Poster.OnUpdate();

        StepUntil(() => _root.Collected.Length == 3);

        DateTimeOffset[] received = [.. _root.Collected.Select(line => Received(JsonNode.Parse(line)!))];
        // The first post falls between 5 and about 5.1 seconds after the start; the next two
        // follow at 0.1 to about 0.2 seconds each.
        Assert.InRange(received[0] - started, Idle, Idle + 3 * Frame);
        foreach (int i in new[] { 1, 2 })
            Assert.InRange(received[i] - received[i - 1], Sent, Sent + 3 * Frame);
        Poster.Stop();
    }

    [Fact]
    public void A_collector_that_refuses_the_client_is_tried_every_five_seconds_until_the_twelfth_failure_ends_it()
    {
        // Replaces the secret that the constructor loaded, so that the collector answers each post
        // with 403.
        Main.APP_SECRET = "not-the-secret-1";
        Poster.Start();
        Poster.SendLog(Envelope("refused"));
        Poster.OnUpdate();

        StepUntil(() => _warnings.Count == HttpToServer.MaxFailures);
        _client.WaitFor(() => !Background.IsBusy);
        // Starting again must not revive the poster. Sixty seconds would leave room for twelve
        // more tries at five seconds each, and the number of warnings checked below would then be
        // higher.
        Poster.Start();
        _client.Advance(60);
        _client.WaitFor(() => !Background.IsBusy);

        (string Line, DateTimeOffset At)[] failures = [.. _warnings];
        Assert.Equal(HttpToServer.MaxFailures, failures.Length);
        Assert.All(failures, failure => Assert.Contains("403", failure.Line));
        for (int i = 1; i < failures.Length; i++)
            Assert.InRange(failures[i].At - failures[i - 1].At, Idle, Idle + 3 * Frame);
        Assert.Empty(_root.Collected);
    }

    [Fact]
    public void A_failed_download_reaches_the_collector_as_one_report_for_each_server_two_minutes_later()
    {
        // RunUntil and Advance only run frames; without this component nobody would call OnUpdate
        // and the reports would not reach the poster.
        new SceneObject("loops").AddComponent<PosterPump>();
        DateTimeOffset started = _client.Platform.Clock.GetUtcNow();
        (SystemConfig.resStaticAddr, SystemConfig.resStaticAddrBackup) =
            (_root.Server.Prefixes.Cdn, _root.Server.Prefixes.CdnBackup);
        Directory.CreateDirectory(_client.Data["patch"]);
        bool failed = false;
        // No such file is served, so the download fails with 404 on the primary and on the backup
        // address, which gives the two reports.
        HttpDownLoad.Instance.AddDownQueue(new DownTask
        {
            url = _root.Server.Prefixes.Cdn + "/missing_4.zip?v=4",
            fileName = _client.Data["patch/missing_4.zip"],
            FailFunc = _ => failed = true,
        });
        Poster.Start();
        HttpDownLoad.Instance.StartDownloadTask(null, null);
        _client.RunUntil(() => failed);

        // The first failure came after the start, so its report is not yet due.
        TimeSpan elapsed = _client.Platform.Clock.GetUtcNow() - started;
        // Stops half a second before the delay has passed since the start. With a delay of 120
        // seconds and 2 seconds already gone, that advances 117.5 seconds.
        _client.Advance(DownLoadError.SendDutation / 1000.0 - 0.5 - elapsed.TotalSeconds);
        Assert.Empty(_root.Collected);
        _client.RunUntil(() => _root.Collected.Length == 2);

        JsonNode[] reports = [.. _root.Collected.Select(line => JsonNode.Parse(line)!)];
        Assert.All(reports, report => Assert.Equal(DownLoadError.LogType, (string)report["headers"]!["log_type"]!));
        // Both sides are sorted, since the order in which the two reports arrive is left open.
        Assert.Equal(new[] { _root.Server.Prefixes.Cdn, _root.Server.Prefixes.CdnBackup }.Order(),
            reports.Select(report => (string)report["logs"]![0]!["res_host"]!).Order());
        Assert.All(reports, report =>
        {
            JsonNode record = report["logs"]![0]!;
            Assert.Equal(("/missing_4.zip?v=4", "4"), ((string)record["res_path"]!, (string)record["version"]!));
            Assert.Contains("404", (string)record["res_msg"]!);
        });
    }

    // Moves the clock only while no background work runs, so that the posts themselves take none of its time.
    private void StepUntil(Func<bool> condition) => _client.WaitFor(() => condition() || StepWhileResting());

    /// <summary>
    /// Returns false so that the condition alone ends the wait in StepUntil; the step is a side
    /// effect of asking. WaitFor then runs a further frame with the clock unmoved.
    /// </summary>
    private bool StepWhileResting()
    {
        if (!Background.IsBusy)
            _client.Step();
        return false;
    }

    private static DateTimeOffset Received(JsonNode line) =>
        DateTimeOffset.Parse((string)line["received"]!, CultureInfo.InvariantCulture);

    private static JsonObject Envelope(string n) => LogEnvelope.Create("test", new JsonObject { ["n"] = n });

    /// <summary>Hands the reports to the poster every frame, as the game's frame loop does.</summary>
    public sealed class PosterPump : Component
    {
        protected override void OnFrame() => HttpToServer.Instance.OnUpdate();
    }
}
