using System.Security.Cryptography;

namespace Kest.Launcher.Tests;

// Failed tries: the backup addresses, the MD5 check, a failed round, a full disk and a stalled body.
public sealed partial class DownloadTests
{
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
}
