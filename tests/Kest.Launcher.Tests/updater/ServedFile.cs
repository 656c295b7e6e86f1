using Microsoft.AspNetCore.Http;

namespace Kest.Launcher.Tests;

/// <summary>
/// A file served as a content server serves it, with byte ranges and its length, or with the faults that a test
/// asks of a request: a cut, a stall, no ranges, no length, a partial reply from another offset.
/// </summary>
internal sealed class ServedFile(byte[] content)
{
    public byte[] Content { get; set; } = content;

    public bool HonoursRanges { get; set; } = true;

    /// <summary>Whether the replies carry a length; without one the body is sent in chunks.</summary>
    public bool AnnouncesLength { get; set; } = true;

    /// <summary>The offset that a partial reply starts at, given the one asked for.</summary>
    public Func<long, long> AnswerFrom { get; set; } = asked => asked;

    /// <summary>For a request by its number from 1: the bytes of its body that go out before its fault.</summary>
    public Func<int, (long Bytes, Fault Fault)?> Faults { get; set; } = _ => null;

    /// <summary>Whether the client has that many bytes of the file: a cut waits for it, so none is lost.</summary>
    public Func<long, bool> ClientHas { get; set; } = _ => true;

    /// <summary>The bytes of the bodies of the partial replies, by request number.</summary>
    public Dictionary<int, long> PartialBodies { get; } = [];

    public async Task Answer(HttpContext context, int number)
    {
        HttpResponse response = context.Response;
        long from = 0;
        string range = context.Request.Headers.Range.ToString();
        if (HonoursRanges && range.StartsWith("bytes=", StringComparison.Ordinal) && range.EndsWith('-'))
        {
            from = AnswerFrom(long.Parse(range["bytes=".Length..^1]));
            if (from >= Content.Length)
            {
                // As content servers refuse a range that starts at or past the end.
                response.StatusCode = StatusCodes.Status416RangeNotSatisfiable;
                response.Headers.ContentRange = $"bytes */{Content.Length}";
                return;
            }

            response.StatusCode = StatusCodes.Status206PartialContent;
            response.Headers.ContentRange = $"bytes {from}-{Content.Length - 1}/{Content.Length}";
            lock (PartialBodies)
                PartialBodies[number] = Content.Length - from;
        }

        if (AnnouncesLength)
            response.ContentLength = Content.Length - from;

        ReadOnlyMemory<byte> body = Content.AsMemory((int)from);
        if (Faults(number) is not (long bytes, Fault fault))
        {
            await Write(response, body, context.RequestAborted);
            return;
        }

        await Write(response, body[..(int)bytes], context.RequestAborted);
        await response.Body.FlushAsync(context.RequestAborted);
        if (fault == Fault.Cut)
        {
            while (!ClientHas(from + bytes) && !context.RequestAborted.IsCancellationRequested)
                await Task.Yield();
            context.Abort();
            return;
        }

        try
        {
            await Task.Delay(Timeout.Infinite, context.RequestAborted);
        }
        catch (OperationCanceledException)
        {
            // The client gave up, as it should.
        }
    }

    // The client may leave a probe unread.
    private static async Task Write(HttpResponse response, ReadOnlyMemory<byte> body, CancellationToken aborted)
    {
        try
        {
            await response.Body.WriteAsync(body, aborted);
        }
        catch (Exception exception) when (exception is IOException or OperationCanceledException)
        {
        }
    }

    public enum Fault
    {
        Cut,
        Stall,
    }
}
