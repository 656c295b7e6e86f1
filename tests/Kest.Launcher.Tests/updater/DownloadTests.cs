using System.Security.Cryptography;

namespace Kest.Launcher.Tests;

public sealed class DownloadTests : IDisposable
{
    // Several reads of the 1 MiB buffer, and not a whole number of them.
    private static readonly byte[] Content = RandomNumberGenerator.GetBytes((3 << 20) + 12_345);
    private static readonly string Md5 = Convert.ToHexStringLower(MD5.HashData(Content));
    private static readonly int Half = Content.Length / 2;

    private readonly TestClient _client = new();
    private readonly LoggedLines _log = new();
    private readonly DownloadRun _run;
    private readonly ServedFile _file = new(Content);
    private readonly TestWebServer _server;

    public DownloadTests()
    {
        _run = new DownloadRun(_client);
        _file.ClientHas = end => DownloadRun.Queue.curSize >= end;
        _server = new TestWebServer(_file.Answer);
    }

    private string Target => _client.Data["patch/a.bin"];

    public void Dispose()
    {
        _server.Dispose();
        _client.Dispose();
    }

    [Fact]
    public void A_download_cut_in_the_middle_resumes_with_a_range_request_and_fetches_only_the_rest()
    {
        _file.Faults = number => number == 2 ? (Half, ServedFile.Fault.Cut) : null;
        DownTask job = _run.Job(_server.Address + "/cdn/a.bin", Md5);

        _run.Run(job);

        Assert.Equal(["complete a.bin", "done"], _run.Events);
        Assert.Equal(Content, File.ReadAllBytes(Target));
        Assert.Equal([null, null, null, $"bytes={Half}-"], _server.Requests.Select(request => request.Range));
        Assert.Equal(Content.Length - Half, Assert.Single(_file.PartialBodies).Value);
        Assert.Equal(DownTask.FailError, job.FailType);
        Assert.Single(_log.At(LogLevel.Info), line => line == " [INFO]: 下載失敗:" + job.url);
        Assert.Equal((1f, "a.bin", "4MB/4MB"), _run.Progress.Last());
        Assert.Equal(0, DownloadRun.Queue.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_body_that_ends_cleanly_before_its_end_is_a_short_body_and_is_resumed(bool announcesLength)
    {
        using var server = new EarlyEndServer(Content, announcesLength, endingRequest: 2, endAfter: Half);
        DownTask job = _run.Job(server.Address + "/a.bin", Md5);

        _run.Run(job);

        Assert.Equal(["complete a.bin", "done"], _run.Events);
        Assert.Equal(Content, File.ReadAllBytes(Target));
        Assert.Equal([null, null, null, $"bytes={Half}-"], server.Ranges);
        Assert.Equal(DownTask.FailShort, job.FailType);
        Assert.Equal(announcesLength ? Content.Length : -1, job.TotalSize);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_dead_primary_goes_to_the_backup_address_or_to_the_backup_prefix(bool backupAddress)
    {
        string dead = TestWebServer.Dead();
        DownTask job = _run.Job(dead + "/cdn/a.bin", Md5, backupAddress ? _server.Address + "/spare/a.bin" : "");
        if (!backupAddress)
        {
            SystemConfig.resStaticAddr = dead + "/cdn";
            SystemConfig.resStaticAddrBackup = _server.Address + "/b/cdn";
        }


        _run.Run(job);

        Assert.Equal(["complete a.bin", "done"], _run.Events);
        Assert.Equal(Content, File.ReadAllBytes(Target));
        string path = backupAddress ? "/spare/a.bin" : "/b/cdn/a.bin";
        Assert.All(_server.Requests, request => Assert.Equal(path, request.Path));
        Assert.Equal(DownTask.FailError, job.FailType);
        Assert.Contains(_log.At(LogLevel.Info), line => line.StartsWith($" [INFO]: {job.url}下載異常："));
    }

    [Theory]
    [InlineData(3, "", "", "", "u")]
    [InlineData(2, "b", "", "", "b")]
    [InlineData(2, "", "http://one/cdn", "http://two/cdn", "http://two/cdn/x.zip?v=1")]
    [InlineData(0, "", "http://one/cdn", "", "http://one/cdn/x.zip?v=1")]
    [InlineData(1, "b", "http://one/cdn", "http://two/cdn", "http://one/cdn/x.zip?v=1")]
    public void The_tries_of_a_round_go_primary_backup_primary_backup(
        int left, string backup, string primary, string backupPrefix, string expected)
    {
        (SystemConfig.resStaticAddr, SystemConfig.resStaticAddrBackup) = (primary, backupPrefix);
        var job = new DownTask { url = primary == "" ? "u" : "http://one/cdn/x.zip?v=1", backupUrl = backup };
        for (int i = DownTask.TriesPerRound; i > left; i--)
            job.ReduceTryTimes();

        Assert.Equal(expected, job.GetUrl());
    }

    [Theory]
    [InlineData("right", true)]
    [InlineData("upper", false)]
    [InlineData("wrong", false)]
    [InlineData("short", true)]
    [InlineData("", true)]
    public void Only_an_md5_of_32_characters_is_checked_and_a_mismatch_deletes_the_file(string md5, bool completes)
    {
        string expected = md5 switch
        {
            "right" => Md5,
            "upper" => Md5.ToUpperInvariant(),
            "wrong" => Convert.ToHexStringLower(MD5.HashData([1])),
            "short" => "0123456789abcdef0123456789abcde",
            _ => "",
        };

        _run.Run(_run.Job(_server.Address + "/a.bin", expected));

        Assert.Equal(completes ? ["complete a.bin", "done"] : ["fail a.bin 1", "stopped"], _run.Events);
        Assert.Equal(completes, File.Exists(Target));
        Assert.Equal(completes ? 2 : 8, _server.Requests.Count);
        if (!completes)
            Assert.Equal(4, _log.At(LogLevel.Info).Count(line => line == " [INFO]: 下載檔案校驗失敗md5 fail：" + Target));
    }

    [Theory]
    [InlineData("404")]
    [InlineData("certificate")]
    [InlineData("offset")]
    public void A_round_of_four_failed_tries_calls_the_failure_stops_the_worker_paused_and_keeps_the_job(string fault)
    {
        using var secure = new TestWebServer(_file.Answer, TestCertificate.SelfSigned());
        using var missing = new TestWebServer(TestWebServer.Always(404));
        string server = fault switch
        {
            "404" => missing.Address,
            "certificate" => secure.Address,
            _ => _server.Address,
        };
        byte[] prefix = Content[..Half];
        if (fault == "offset")
        {
            File.WriteAllBytes(_run.Job("").fileName, prefix);
            _file.AnswerFrom = _ => 0;
        }

        DownTask job = _run.Job(server + "/a.bin", Md5, server + "/b.bin");
        _run.Run(job);

        Assert.Equal(["fail a.bin 2", "stopped"], _run.Events);
        Assert.True(DownloadRun.Queue.IsPauseState());
        Assert.False(DownloadRun.Queue.IsHaveThread);
        Assert.Same(job, DownloadRun.Queue.DelDownQueueTask());
        Assert.Equal(4, job.TryTimes);
        string because = fault switch
        {
            "404" => "404",
            "certificate" => "SSL",
            _ => $"starts at byte 0, not at {Half}",
        };
        Assert.Equal(4, _log.At(LogLevel.Info).Count(line => line.Contains("下載異常：") && line.Contains(because)));
        Assert.Equal(fault == "offset" ? prefix : null, File.Exists(Target) ? File.ReadAllBytes(Target) : null);
        string[] tries = [.. _log.At(LogLevel.Info).Where(line => line.Contains("下載失敗:")).Select(line => line[^5..])];
        Assert.Equal(["a.bin", "b.bin", "a.bin", "b.bin"], tries);
    }

    [Fact]
    public void A_full_disk_fails_every_try_with_a_logged_error()
    {
        // A link, so that nothing can delete the device itself.
        DownTask job = _run.Job(_server.Address + "/a.bin", Md5, name: "full.bin");
        File.CreateSymbolicLink(job.fileName, "/dev/full");

        _run.Run(job);

        Assert.Equal(["fail full.bin 2", "stopped"], _run.Events);
        Assert.Equal(4, _log.At(LogLevel.Info).Count(line => line.Contains("下載異常：No space left on device")));
        Assert.Equal("/dev/full", new FileInfo(job.fileName).LinkTarget);
    }

    [Fact]
    public void A_body_that_stalls_fails_after_ten_seconds_without_bytes_and_the_next_try_resumes()
    {
        _file.Faults = number => number == 2 ? (Half, ServedFile.Fault.Stall) : null;
        DownTask job = _run.Job(_server.Address + "/a.bin", Md5);

        _run.Start(job);
        _client.WaitFor(() => DownloadRun.Queue.curSize >= Half);
        _client.Advance(9.5);
        Assert.Equal(2, _server.Requests.Count);
        _client.Advance(0.6);
        _client.RunUntil(() => _run.Events.Contains("done"));

        Assert.Equal(["complete a.bin", "done"], _run.Events);
        Assert.Equal(Content, File.ReadAllBytes(Target));
        Assert.Equal($"bytes={Half}-", _server.Requests.Last().Range);
        Assert.Contains(_log.At(LogLevel.Info), line => line.Contains("下載異常：No answer within 10000 ms."));
    }

    [Fact]
    public void A_server_that_ignores_ranges_has_its_whole_reply_written_from_the_start()
    {
        _file.HonoursRanges = false;
        File.WriteAllBytes(_run.Job("").fileName, RandomNumberGenerator.GetBytes(Half));

        _run.Run(_run.Job(_server.Address + "/a.bin", Md5));

        Assert.Equal(["complete a.bin", "done"], _run.Events);
        Assert.Equal(Content, File.ReadAllBytes(Target));
        Assert.Equal([null, $"bytes={Half}-"], _server.Requests.Select(request => request.Range));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_reply_without_a_length_is_read_to_its_end_and_a_cut_one_is_resumed(bool cut)
    {
        _file.AnnouncesLength = false;
        if (cut)
            _file.Faults = number => number == 2 ? (Half, ServedFile.Fault.Cut) : null;
        DownTask job = _run.Job(_server.Address + "/a.bin");

        _run.Run(job);

        Assert.Equal(["complete a.bin", "done"], _run.Events);
        Assert.Equal(Content, File.ReadAllBytes(Target));
        Assert.Equal(-1, job.TotalSize);
        Assert.Equal(cut ? $"bytes={Half}-" : null, _server.Requests.Last().Range);
        Assert.Equal(cut ? DownTask.FailError : 0, job.FailType);
    }

    [Fact]
    public void A_range_refused_for_a_file_complete_on_disk_fails_one_try_and_the_next_fetches_it_whole()
    {
        _file.AnnouncesLength = false;
        File.WriteAllBytes(_run.Job("").fileName, Content);
        DownTask job = _run.Job(_server.Address + "/a.bin", Md5);

        _run.Run(job);

        Assert.Equal(["complete a.bin", "done"], _run.Events);
        Assert.Equal(Content, File.ReadAllBytes(Target));
        Assert.Equal([null, $"bytes={Content.Length}-", null, null], _server.Requests.Select(request => request.Range));
        Assert.Equal(DownTask.FailError, job.FailType);
    }

    [Fact]
    public void A_file_longer_on_disk_than_announced_is_fetched_anew_and_a_complete_one_not_at_all()
    {
        File.WriteAllBytes(_run.Job("").fileName, [.. Content, .. new byte[100]]);
        _run.Run(_run.Job(_server.Address + "/a.bin"));
        Assert.Equal(Content, File.ReadAllBytes(Target));
        Assert.Equal([null, null], _server.Requests.Select(request => request.Range));

        _run.Events.Clear();
        _run.Run(_run.Job(_server.Address + "/a.bin", Md5));
        Assert.Equal(["complete a.bin", "done"], _run.Events);
        Assert.Equal(3, _server.Requests.Count);
    }

    [Fact]
    public void Offsets_beyond_two_gigabytes_are_asked_for_and_written_in_full()
    {
        const long existing = 3L << 30;
        byte[] rest = Content[..10];
        using var large = new TestWebServer(async (context, number) =>
        {
            // The probe gets the length alone; the client reads no further.
            context.Response.ContentLength = existing + rest.Length;
            if (number == 1)
            {
                await context.Response.StartAsync();
                return;
            }

            context.Response.StatusCode = 206;
            context.Response.Headers.ContentRange = $"bytes {existing}-{existing + 9}/{existing + rest.Length}";
            context.Response.ContentLength = rest.Length;
            await context.Response.Body.WriteAsync(rest);
        });
        DownTask job = _run.Job(large.Address + "/large.bin");
        using (var sparse = File.Create(job.fileName))
            sparse.SetLength(existing);

        _run.Run(job);

        Assert.Equal(["complete a.bin", "done"], _run.Events);
        Assert.Equal($"bytes={existing}-", large.Requests.Last().Range);
        using FileStream file = File.OpenRead(job.fileName);
        Assert.Equal(existing + rest.Length, file.Length);
        file.Position = existing;
        byte[] tail = new byte[rest.Length];
        file.ReadExactly(tail);
        Assert.Equal(rest, tail);
    }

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
