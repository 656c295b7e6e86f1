/*
 * Runs the dev server's voice endpoints over real HTTP: a test posts bytes, takes the id from the
 * JSON reply, and uses it both to find the stored file on disk and to fetch it back. At turns a
 * path into a full address on the started server. xUnit builds a new instance for each test, so
 * each has its own server and temporary folder, and the folder listing at the end of the second
 * test sees only that test's files.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json.Nodes;

namespace Kest.Tools.Tests;

public sealed class VoiceFilesTests : IDisposable
{
    private readonly ServedRoot _root = new ServedRoot().Start();
    private readonly HttpClient _http = new();

    public void Dispose()
    {
        _http.Dispose();
        _root.Dispose();
    }

    private string At(string path) => _root.Server.Address + path;

    [Fact]
    public async Task AnUploadIsKeptUnderItsRootByAnIdOfTheServersAndServedBackWithAnEmptyText()
    {
        byte[] message = [.. Enumerable.Range(0, 5000).Select(i => (byte)i)];
        using HttpResponseMessage reply = (await _http.PostAsync(At("/voice/upload"), new ByteArrayContent(message)));
        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        string id = JsonNode.Parse(await reply.Content.ReadAsStringAsync())!["fileId"]!.GetValue<string>();
        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(message, File.ReadAllBytes(_root.Folder[$"devserver/voice/{id}.dat"]));

        Assert.Equal(message, (await _http.GetByteArrayAsync(At($"/voice/file/{id}"))));
        Assert.Equal("", (await _http.GetFromJsonAsync<JsonObject>(At($"/voice/text/{id}")))!["text"]!.GetValue<string>());

        using HttpResponseMessage second = (await _http.PostAsync(At("/voice/upload"), new ByteArrayContent(message)));
        // The same bytes get another id, so an id is not derived from the content.
        Assert.NotEqual(id, JsonNode.Parse(await second.Content.ReadAsStringAsync())!["fileId"]!.GetValue<string>());
    }

    [Fact]
    public async Task NoPathLeavesTheVoiceFolderAndOversizedOrEmptyUploadsAreRefused()
    {
        _root.Folder.Write("package/secret.dat", "not a message");
        // This file does exist in the voice folder, so a 404 for NOTANID shows that the form of
        // the id is checked. The 32 zeros are the opposite case: well formed, but with no file.
        _root.Folder.Write("devserver/voice/NOTANID.dat", "not a message");
        foreach (string id in new[] { "..%2F..%2Fpackage%2Fsecret", "NOTANID", "%2E%2E", new string('0', 32), "abc" })
        {
            Assert.Equal(HttpStatusCode.NotFound, (await _http.GetAsync(At($"/voice/file/{id}"))).StatusCode);
            Assert.Equal(HttpStatusCode.NotFound, (await _http.GetAsync(At($"/voice/text/{id}"))).StatusCode);
        }

        // The body is 1,048,577 bytes, one more than 1 MiB.
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge,
            (await _http.PostAsync(At("/voice/upload"), new ByteArrayContent(new byte[(1 << 20) + 1]))).StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, (await _http.PostAsync(At("/voice/upload"), new ByteArrayContent([]))).StatusCode);
        // Only the planted file is left, so a refused upload leaves nothing behind.
        Assert.Equal(["NOTANID.dat"], Directory.GetFiles(_root.Folder["devserver/voice"]).Select(Path.GetFileName));
    }
}
