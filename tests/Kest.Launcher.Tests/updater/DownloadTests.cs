using System.Security.Cryptography;

namespace Kest.Launcher.Tests;

public sealed partial class DownloadTests : IDisposable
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
}
