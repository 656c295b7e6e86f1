namespace Kest.Launcher.Tests;

// The worker and its queue: pausing, rounds after a failure, a job queued once, a shutdown, and the progress shown.
public sealed partial class DownloadTests
{
    [Fact]
    public void A_paused_download_holds_past_the_time_out_and_goes_on_when_resumed()
    {
        DownloadRun.Queue.Pause();
        _run.Start(_run.Job(_server.Address + "/a.bin", Md5));
        _client.WaitFor(() => _server.Requests.Count == 2 && _run.Progress.Count == 1 && !Background.IsBusy);

        _client.Advance(30);
        Assert.Equal(0, DownloadRun.Queue.curSize);
        Assert.Empty(_run.Events);

        DownloadRun.Queue.RestartDownloadTask();
        _client.RunUntil(() => _run.Events.Contains("done"));
        Assert.Equal(Content, File.ReadAllBytes(Target));
        Assert.Equal(2, _server.Requests.Count);
    }

    [Fact]
    public void Without_quitting_on_failure_a_job_gets_round_after_round_until_its_failure_callback_removes_it()
    {
        using var missing = new TestWebServer(TestWebServer.Always(404));
        DownloadRun.Queue.SetOnceFailQuit(false);
        DownTask job = _run.Job(missing.Address + "/a.bin");
        int rounds = 0;
        job.FailFunc = _ =>
        {
            if (++rounds == 3)
                DownloadRun.Queue.DelDownQueueTask();
        };

        _run.Run(job);

        Assert.Equal(["done"], _run.Events);
        Assert.Equal(12, missing.Requests.Count);
        Assert.False(DownloadRun.Queue.IsPauseState());
    }

    [Fact]
    public void A_job_is_queued_once_by_address_and_one_queued_as_the_worker_ends_is_still_served()
    {
        DownTask first = _run.Job(_server.Address + "/a.bin", Md5);
        Assert.True(DownloadRun.Queue.AddDownQueue(first));
        Assert.False(DownloadRun.Queue.AddDownQueue(_run.Job(_server.Address + "/a.bin", name: "b.bin")));
        DownTask late = _run.Job(_server.Address + "/late.bin", Md5, name: "late.bin");

        // The end action runs as the worker ends; the job that it queues is served by a new worker.
        bool queued = false;
        Assert.True(DownloadRun.Queue.StartDownloadTask(() =>
        {
            _run.Events.Enqueue("done");
            if (!queued && DownloadRun.Queue.AddDownQueue(late))
                DownloadRun.Queue.StartThread();
            queued = true;
        }, null));
        _client.RunUntil(() => _run.Events.Count(e => e == "done") == 2);

        Assert.Equal(["complete a.bin", "done", "complete late.bin", "done"], _run.Events);
        Assert.Equal(Content, File.ReadAllBytes(_client.Data["patch/late.bin"]));
    }

    [Fact]
    public void A_shutdown_ends_a_download_at_once_without_calling_it_back_or_reporting_it()
    {
        _file.Faults = number => number == 2 ? (Half, ServedFile.Fault.Stall) : null;
        _run.Start(_run.Job(_server.Address + "/a.bin", Md5));
        _client.WaitFor(() => DownloadRun.Queue.curSize >= Half);
        Task worker = DownloadRun.Queue.Worker!;

        _client.Restart();

        Assert.True(worker.IsCompleted);
        Assert.Empty(_run.Events);
        Assert.DoesNotContain(_log.At(LogLevel.Info), line => line.Contains("下載失敗"));
    }

    [Theory]
    [InlineData(5_767_168, 1_048_576, "1MB/6MB")]
    [InlineData(307_200, 153_600, "150KB/300KB")]
    [InlineData(1_048_576, 1, "1KB/1024KB")]
    [InlineData(-1, 2048, "2KB/0KB")]
    public void Progress_shows_megabytes_above_a_megabyte_and_kilobytes_below(long total, long bytes, string text)
    {
        var reports = new List<(float, string, string)>();
        var job = new DownTask { mLab = "2/5", Progress = (rate, label, shown) => reports.Add((rate, label, shown)) };
        job.TotalSize = total;

        job.ReshProgress(bytes, total);

        Assert.Equal([(total > 0 ? (float)bytes / total : 0, "2/5", text)], reports);
        Assert.Equal(bytes, job.CurSize);
    }
}
