/*
 * Tests which files the dev server hands out and how. Each test gets its own served root with a
 * random patch and a small text file in its content folder. Plain HTTP requests check whole and
 * partial reads and the paths that must be refused, and the last test lets the client's own
 * downloader resume a file against the same server.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Security.Cryptography;
using Kest.Launcher;

namespace Kest.Tools.Tests;

public sealed class ContentTests : IDisposable
{
    /// <summary>
    /// Random content, so that bytes sent from a wrong offset would not compare equal.
    /// </summary>
    private static readonly byte[] Patch = RandomNumberGenerator.GetBytes(2_500_000);

    private readonly ServedRoot _root = new();
    private readonly HttpClient _http = new();

    public ContentTests()
    {
        _root.Folder.Write("cdn/patch_2.zip", Patch);
        _root.Folder.Write("cdn/sub/a.txt", "a");
        _root.Start();
    }

    public void Dispose()
    {
        _http.Dispose();
        _root.Dispose();
    }

    [Theory]
    [InlineData("/cdn/patch_2.zip")]
    [InlineData("/backup/cdn/patch_2.zip")]
    public async Task Content_is_served_under_the_primary_and_the_backup_prefix_whole_or_from_an_offset(string path)
    {
        byte[] whole = await _http.GetByteArrayAsync(_root.Server.Address + path);
        using var request = new HttpRequestMessage(HttpMethod.Get, _root.Server.Address + path);
        // A range without an end asks for everything from byte 1,000,000 on, here the last
        // 1,500,000 bytes.
        request.Headers.Range = new RangeHeaderValue(1_000_000, null);
        using HttpResponseMessage part = await _http.SendAsync(request);

        Assert.Equal(Patch, whole);
        Assert.Equal(HttpStatusCode.PartialContent, part.StatusCode);
        Assert.Equal(1_000_000, part.Content.Headers.ContentRange!.From);
        Assert.Equal(Patch[1_000_000..], await part.Content.ReadAsByteArrayAsync());
        Assert.Equal("{" + ServedRoot.Secrets + "}",
            await _http.GetStringAsync(_root.Server.Address + "/backup/package/syscfg.json"));
    }

    [Theory]
    [InlineData("/cdn/../../outside.txt")]
    [InlineData("/cdn/%2e%2e/%2e%2e/outside.txt")]
    [InlineData("/cdn/..%2f..%2foutside.txt")]
    [InlineData("/cdn/sub/..%5c..%5c..%5coutside.txt")]
    [InlineData("/cdn/linked.txt")]
    [InlineData("/cdn/linked/outside.txt")]
    [InlineData("/cdn/sub")]
    [InlineData("/devserver/router.json")]
    public async Task Nothing_outside_the_served_folders_is_served(string path)
    {
        // Lies beside the root's folder, exactly where two steps up from cdn lead, so a path that
        // got through would find a real file.
        string outside = Path.Combine(Path.GetDirectoryName(_root.Folder.Path)!, "outside.txt");
        await File.WriteAllTextAsync(outside, "secret");
        // The file exists, so a 404 for it shows that its folder is not served and not merely that
        // nothing is there.
        _root.Folder.Write("devserver/router.json", "{}");
        try
        {
            File.CreateSymbolicLink(_root.Folder["cdn/linked.txt"], outside);
            Directory.CreateSymbolicLink(_root.Folder["cdn/linked"], Path.GetDirectoryName(outside)!);
            // Without this option Uri would resolve the dot segments itself, and the server would
            // never see the paths under test.
            var address = new Uri(_root.Server.Address + path,
                new UriCreationOptions { DangerousDisablePathAndQueryCanonicalization = true });

            using HttpResponseMessage answer = await _http.GetAsync(address);

            Assert.Equal(HttpStatusCode.NotFound, answer.StatusCode);
            Assert.DoesNotContain("secret", await answer.Content.ReadAsStringAsync());
        }
        finally
        {
            // The file is outside the root's folder, so it has to be deleted here, also when an
            // assertion fails.
            File.Delete(outside);
        }
    }

    [Fact]
    public void The_client_resumes_a_partial_download_from_the_dev_server_with_a_range()
    {
        using var client = new TestClient();
        Directory.CreateDirectory(client.Data["patch"]);
        File.WriteAllBytes(client.Data["patch/patch_2.zip"], Patch[..1_234_567]);
        string? outcome = null;
        long? resumedFrom = null;
        // Declared before it is built because the Progress callback in its own initializer refers
        // to it.
        DownTask job = null!;
        job = new DownTask
        {
            url = _root.Server.Prefixes.Cdn + "/patch_2.zip",
            fileName = client.Data["patch/patch_2.zip"],
            md5 = Convert.ToHexStringLower(MD5.HashData(Patch)),
            CompleteFunc = _ => outcome = "complete",
            FailFunc = task => outcome = "fail " + task.FailType,
            Progress = (_, _, _) => resumedFrom ??= job.CurSize,
        };

        HttpDownLoad.Instance.AddDownQueue(job);
        HttpDownLoad.Instance.StartDownloadTask(null, null);
        // Waiting for the download thread as well keeps it from still running when the file is
        // read and the client disposed.
        client.RunUntil(() => outcome is not null && !HttpDownLoad.Instance.IsHaveThread);

        Assert.Equal("complete", outcome);
        Assert.Equal(Patch, File.ReadAllBytes(job.fileName));
        // Progress keeps only the first size it sees, so 1,234,567 shows that the transfer went on
        // from the bytes already on disk.
        Assert.Equal((1_234_567, Patch.Length), (resumedFrom, job.CurSize));
    }
}
