/*
 * Talks to the voice server for SdlVoiceEngine, whose background tasks await Upload, Download and
 * Text. Each call builds its address with At, which needs a successful SetAddress first, and gets
 * its own time limit from Limit. Failures leave as exceptions: a refused status as
 * HttpRequestException, a missing address or unusable answer as InvalidDataException. The engine
 * turns these into failure codes.
 */
using System.Net.Http.Json;
using System.Text.Json.Serialization;

namespace Kest.Desktop;

/// <summary>
/// The voice server over HTTP: <c>POST /voice/upload</c> answers the new file's id, <c>GET /voice/file/ID</c> the file
/// and <c>GET /voice/text/ID</c> its text. Any thread.
/// </summary>
internal sealed class VoiceServer
{
    // A message is at most a few seconds of Opus; anything much larger is no message.
    private const int MostFile = 1 << 20;

    /// <summary>
    /// The client's own timeout is off because Limit sets one for each call; the default would cut
    /// short a call that was given longer.
    /// </summary>
    private static readonly HttpClient Http = new() { Timeout = Timeout.InfiniteTimeSpan };

    /// <summary>
    /// Volatile because one thread may set it while background calls read it. The Uri is immutable
    /// and replaced whole.
    /// </summary>
    private volatile Uri? _address;

    public bool IsSet => _address is not null;

    /// <summary>Takes an http or https address; anything else leaves the server unset.</summary>
    public bool SetAddress(string url)
    {
        // The closing slash keeps the last part of the base path when At joins the two: /api/ with
        // voice/upload gives /api/voice/upload, while /api would give /voice/upload.
        if (!Uri.TryCreate(url.TrimEnd('/') + "/", UriKind.Absolute, out Uri? address) ||
            address.Scheme is not ("http" or "https"))
        {
            _address = null;
            return false;
        }

        _address = address;
        return true;
    }

    public async Task<string> Upload(byte[] file, int msTimeout)
    {
        using CancellationTokenSource limit = Limit(msTimeout);
        using var content = new ByteArrayContent(file);
        content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/octet-stream");
        using HttpResponseMessage reply = await Http.PostAsync(At("voice/upload"), content, limit.Token);
        reply.EnsureSuccessStatusCode();
        Uploaded? answer = await reply.Content.ReadFromJsonAsync<Uploaded>(limit.Token);
        return answer?.FileId is { Length: > 0 } id ? id : throw new InvalidDataException("The voice server gave no file id.");
    }

    public async Task<byte[]> Download(string fileId, int msTimeout)
    {
        using CancellationTokenSource limit = Limit(msTimeout);
        using HttpResponseMessage reply = await Http.GetAsync(At("voice/file/" + Uri.EscapeDataString(fileId)),
            HttpCompletionOption.ResponseHeadersRead, limit.Token);
        reply.EnsureSuccessStatusCode();
        // A reply without a length gives null here, which compares as false and passes; the loop
        // below then counts the bytes itself.
        if (reply.Content.Headers.ContentLength > MostFile)
            throw new InvalidDataException("The voice server sent a file too large to be a message.");

        await using Stream body = await reply.Content.ReadAsStreamAsync(limit.Token);
        using var file = new MemoryStream();
        byte[] buffer = new byte[16384];
        int read;
        while ((read = await body.ReadAsync(buffer, limit.Token)) > 0)
        {
            // Checked before writing, so the buffer never holds more than 1,048,576 bytes; a file
            // of exactly that size is accepted.
            if (file.Length + read > MostFile)
                throw new InvalidDataException("The voice server sent a file too large to be a message.");
            file.Write(buffer, 0, read);
        }

        return file.ToArray();
    }

    public async Task<string> Text(string fileId, int msTimeout)
    {
        using CancellationTokenSource limit = Limit(msTimeout);
        Recognised? answer = await Http.GetFromJsonAsync<Recognised>(At("voice/text/" + Uri.EscapeDataString(fileId)), limit.Token);
        // An empty text is a valid answer; only a missing one is a failure.
        return answer?.Text ?? throw new InvalidDataException("The voice server gave no text.");
    }

    private Uri At(string path) => new(_address ?? throw new InvalidDataException("No voice server has been given."), path);

    private static CancellationTokenSource Limit(int msTimeout)
    {
        var limit = CancellationTokenSource.CreateLinkedTokenSource(Background.Stopping);
        // Zero and negative times become 1 ms, since CancelAfter would take -1 as no limit and
        // throw on anything lower. The source also cancels when the program stops, and the caller
        // disposes of it.
        limit.CancelAfter(TimeSpan.FromMilliseconds(Math.Max(msTimeout, 1)));
        return limit;
    }

    private sealed record Uploaded([property: JsonPropertyName("fileId")] string? FileId);

    private sealed record Recognised([property: JsonPropertyName("text")] string? Text);
}
