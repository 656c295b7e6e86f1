using System.Text.Json.Nodes;

namespace Kest.Launcher.Tests;

public sealed class LogPosterTests : IDisposable
{
    private readonly TestClient _client = new();

    public LogPosterTests() => SystemConfig.Init("""{"AppVersion": "1", "Log": "http://127.0.0.1:1/log"}""");

    private static HttpToServer Poster => HttpToServer.Instance;

    public void Dispose() => _client.Dispose();

    [Fact]
    public void In_review_mode_the_poster_never_starts_and_its_envelopes_stay_queued()
    {
        Main.Investigate = "Investigate";

        Poster.Start();
        Poster.SendLog(Envelope("a"));
        Poster.OnUpdate();

        Assert.Null(Poster.SendThread);
        Assert.Single(Poster.Pending);
    }

    [Fact]
    public void Envelopes_move_to_the_send_queue_oldest_first_and_a_step_name_queues_only_once()
    {
        Poster.SendLog(Envelope("a"));
        Poster.SendLose("10101", Envelope("b"));
        Poster.SendLose("10101", Envelope("c"));
        Poster.SendLog(Envelope("d"));
        Poster.OnUpdate();
        Poster.SendLog(Envelope("e"));

        Assert.Equal(["a", "b", "d", "e"], Poster.Pending.Select(envelope => (string)envelope["logs"]![0]!["n"]!));
    }

    [Fact]
    public void An_empty_send_queue_rests_five_seconds_and_a_debug_build_posts_to_its_own_collector()
    {
        Assert.Equal(HttpToServer.IdlePause, Poster.PostServer());

        SystemConfig.Init(
            """{"AppVersion": "1", "DebugMode": "true", "Log": "http://a.test", "NLog": "http://b.test"}""");
        Poster.Start();
        Poster.Stop();
        _client.WaitFor(() => Poster.SendThread!.IsCompleted);
        Assert.Equal("http://b.test", Poster.Collector);
    }

    private static JsonObject Envelope(string n) => LogEnvelope.Create("test", new JsonObject { ["n"] = n });
}
