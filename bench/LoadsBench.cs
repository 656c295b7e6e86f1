using System.Diagnostics;
using System.Text;
using Kest.Game;
using Kest.Launcher;

namespace Kest.Bench;

/// <summary>
/// The load queues under a backlog: what one request costs with 10,000 waiting beside what it costs with 100, each
/// less the fixed cost of the archive's own answer; and ten thousand answers from the pool in a row.
/// </summary>
internal sealed class LoadsBench : IBenchmark
{
    private const string Archive = "ui/bench.ab";
    private const int Rounds = 15;

    private static readonly int[] Priorities =
    [
        Priority.PLOT, Priority.SHADER, Priority.MYROLE, Priority.UI, Priority.EFFECT, Priority.MAP, Priority.MYPET,
        Priority.UIUNIT, Priority.NPC, Priority.MOSTER, Priority.AUDIO, Priority.OTHERROLE, Priority.OTHEREFFECT,
        Priority.OTHEPET, Priority.DEFAULT,
    ];

    public IEnumerable<Figure> Run()
    {
        using var client = new TestClient();
        SystemConfig.Init("""{"AppVersion": "1", "PfNum": "100"}""");
        var writer = new ArchiveWriter(Archive);
        writer.AddTemplate("bench", Encoding.UTF8.GetBytes("""{"components": []}"""));
        writer.AddTexture("bench_tex", new Texture2D(8, 8).EncodePng());
        client.Package.Write(Archive, writer.ToBytes());
        bool ready = false;
        AssetLoader.Init(new SceneObject("KestGame").AddComponent<Host>(), true, client.Data["res"], () => ready = true);
        client.RunUntil(() => ready);
        client.TakeErrors();

        Round(client, 100);
        double one = Median(() => Round(client, 1));
        double hundred = (Median(() => Round(client, 100)) - one) / 99;
        double tenThousand = (Median(() => Round(client, 10_000)) - one) / 9_999;

        yield return new Figure("request-us-with-100-queued", hundred * 1000, 0);
        yield return new Figure("request-us-with-10000-queued", tenThousand * 1000, hundred * 1000);
        yield return new Figure("pooled-answers-in-a-row", Round(client, 10_000, count: true), 10_000);
    }

    private static double Median(Func<double> round) =>
        Enumerable.Range(0, Rounds).Select(_ => round()).Order().ElementAt(Rounds / 2);

    /// <summary>
    /// Starts the archive's load, lets the background read finish, queues the rest behind it and times the queueing
    /// and the frame that answers them all. The archive is destroyed afterwards, so every round reads it anew.
    /// </summary>
    private static double Round(TestClient client, int requests, bool count = false)
    {
        int answered = 0;
        AssetVo? handle = null;
        void Answer(AssetVo vo) => (answered, handle) = (answered + 1, vo);

        AssetLoader.LoadResource("bench", Archive, ResType.UI, Answer, Priority.DEFAULT);
        SpinWait.SpinUntil(() => !Background.IsBusy);
        long start = Stopwatch.GetTimestamp();
        for (int i = 1; i < requests; i++)
            AssetLoader.LoadResource("bench", Archive, ResType.UI, Answer, Priorities[i % Priorities.Length]);
        client.Step();
        double milliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;

        if (answered != requests)
            throw new InvalidOperationException($"{answered} of {requests} requests were answered in the frame.");
        handle!.Destroy();
        return count ? answered : milliseconds;
    }

    private sealed class Host : Component;
}
