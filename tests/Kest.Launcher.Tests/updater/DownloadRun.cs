using System.Collections.Concurrent;

namespace Kest.Launcher.Tests;

/// <summary>Jobs for the download queue, and what the worker thread called back.</summary>
internal sealed class DownloadRun(TestClient client)
{
    public ConcurrentQueue<string> Events { get; } = [];

    public ConcurrentQueue<(float Rate, string Label, string Text)> Progress { get; } = [];

    public static HttpDownLoad Queue => HttpDownLoad.Instance;

    public DownTask Job(string url, string md5 = "", string backupUrl = "", string name = "a.bin")
    {
        Directory.CreateDirectory(client.Data["patch"]);
        var job = new DownTask { url = url, backupUrl = backupUrl, fileName = client.Data["patch/" + name], md5 = md5 };
        job.mLab = name;
        job.Progress = (rate, label, text) => Progress.Enqueue((rate, label, text));
        job.CompleteFunc = task => Events.Enqueue("complete " + task.mLab);
        job.FailFunc = task => Events.Enqueue($"fail {task.mLab} {task.FailType}");
        return job;
    }

    /// <summary>Queues the jobs, starts the worker and steps until it has ended.</summary>
    public void Run(params DownTask[] jobs)
    {
        Start(jobs);
        client.RunUntil(() => Events.Contains("done") || Events.Contains("stopped"));
    }

    public void Start(params DownTask[] jobs)
    {
        foreach (DownTask job in jobs)
            Queue.AddDownQueue(job);
        Assert.True(Queue.StartDownloadTask(() => Events.Enqueue("done"), () => Events.Enqueue("stopped")));
    }
}
