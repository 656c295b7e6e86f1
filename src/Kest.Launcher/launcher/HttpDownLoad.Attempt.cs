using System.Net;
using System.Net.Http.Headers;
using System.Security.Cryptography;

namespace Kest.Launcher;

// One try of a job: the probe of the length, the request of what is missing, and the body streamed to the file.
public sealed partial class HttpDownLoad
{
    private static readonly TimeSpan ProgressInterval = TimeSpan.FromMilliseconds(200);
    private static readonly TimeSpan PauseStep = TimeSpan.FromMilliseconds(30);

    /// <summary>
    /// One try of the job at the head: resumes the file from its length on disk, or fetches it anew when it is
    /// longer than the announced length, then checks it. A failure is logged, reported and followed by a pause.
    /// </summary>
    public void BreakPointDownload(DownTask task)
    {
        string address = task.GetUrl();
        try
        {
            long existing = File.Exists(task.fileName) ? new FileInfo(task.fileName).Length : 0;
            long total = Probe(address);
            task.TotalSize = total;
            if (total >= 0 && existing > total)
            {
                GLog.Info($"{task.fileName} is longer than the announced {total} bytes; it is fetched anew.");
                existing = 0;
                using (File.Create(task.fileName))
                {
                }
            }

            string? digest = null;
            if (total < 0 || total > existing)
            {
                (bool whole, digest) = Fetch(task, address, existing, total);
                if (!whole)
                {
                    task.FailType = DownTask.FailShort;
                    DownFail(task, address, "");
                    return;
                }
            }
            else if (!File.Exists(task.fileName))
            {
                // Announced empty.
                using (File.Create(task.fileName))
                {
                }
            }

            DownComplete(task, address, digest);
        }
        catch (Exception) when (Background.Stopping.IsCancellationRequested)
        {
            // The shutdown ends the worker; this try is no failure of the job.
        }
        catch (Exception exception)
        {
            GLog.Info(AddressLog.Mask(address) + "下載異常：" + exception.Message + ":" + exception.StackTrace);
            if (exception is HttpRequestException { StatusCode: HttpStatusCode.RequestedRangeNotSatisfiable })
                StartAnew(task);
            task.FailType = DownTask.FailError;
            DownFail(task, address, exception.Message);
        }
    }

    // The file on disk reaches to or past the end that the server knows, which announced no length to compare it
    // with: the next try fetches the file whole, where every resume from its length would be refused again.
    private static void StartAnew(DownTask task)
    {
        GLog.Info(task.fileName + " reaches the end of the download already; it is fetched anew.");
        try
        {
            using (new FileStream(task.fileName, FileMode.Truncate, FileAccess.Write, FileShare.ReadWrite))
            {
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The next try finds the file as it was and fails the same way, which the failure step reports.
            GLog.Warning(task.fileName + " cannot be emptied: " + exception.Message);
        }
    }

    // The announced length, -1 when there is none; the body is left unread.
    private static long Probe(string address)
    {
        using var deadline = new RequestDeadline(HttpTransport.TimeOut);
        using var request = new HttpRequestMessage(HttpMethod.Get, address);
        using HttpResponseMessage response = Send(request, deadline);
        return response.Content.Headers.ContentLength ?? -1;
    }

    // Whether the body arrived whole, and the file's MD5 when the job checks one.
    private (bool Whole, string? Digest) Fetch(DownTask task, string address, long existing, long total)
    {
        using var deadline = new RequestDeadline(HttpTransport.TimeOut);
        using var request = new HttpRequestMessage(HttpMethod.Get, address);
        if (existing > 0)
            request.Headers.Range = new RangeHeaderValue(existing, null);
        using HttpResponseMessage response = Send(request, deadline);

        // A full reply to a range request is written from the start.
        long from = 0;
        if (response.StatusCode == HttpStatusCode.PartialContent)
        {
            long? start = response.Content.Headers.ContentRange?.From;
            if (start != existing)
                throw new InvalidDataException($"The partial reply starts at byte {start}, not at {existing}.");
            from = existing;
        }

        long end = total >= 0 ? total : (from + response.Content.Headers.ContentLength) ?? -1;
        using Stream body = response.Content.ReadAsStream(deadline.Token);
        using var file = new FileStream(task.fileName, FileMode.OpenOrCreate, FileAccess.ReadWrite,
            FileShare.ReadWrite, bufferSize: 1, FileOptions.SequentialScan);
        using IncrementalHash? hash = task.md5.Length == 32 ? IncrementalHash.CreateHash(HashAlgorithmName.MD5) : null;
        byte[] buffer = new byte[BUFF_SIZE];
        if (hash is not null)
            HashPrefix(file, from, buffer, hash);

        (long written, bool cut) = WirteFileFromResponse(task, body, file, buffer, hash, deadline, from, total);
        bool whole = end >= 0 ? written >= end : !cut;
        if (!whole)
            return (false, null);

        // What an earlier, longer fetch left behind the end is not the file's.
        if (!cut && file.Length > written)
            file.SetLength(written);
        return (true, hash is null || cut ? null : Md5Util.FormatMd5(hash.GetHashAndReset()));
    }

    /// <summary>
    /// Streams the body to the file from the offset, reporting progress at most every 200 ms and once at the end,
    /// and holding while the queue is paused. The time-out runs again for every read, so a body that stalls fails.
    /// </summary>
    /// <returns>The end offset, and whether the connection ended before the body did.</returns>
    private (long Offset, bool Cut) WirteFileFromResponse(DownTask task, Stream body, FileStream file, byte[] buffer,
        IncrementalHash? hash, RequestDeadline deadline, long offset, long total)
    {
        file.Position = offset;
        Interlocked.Exchange(ref _curSize, offset);
        long reported = Time.Clock.GetTimestamp();
        task.ReshProgress(offset, total);
        bool cut = false;
        while (true)
        {
            if (Time.Clock.GetElapsedTime(reported) >= ProgressInterval)
            {
                reported = Time.Clock.GetTimestamp();
                task.ReshProgress(offset, total);
            }

            while (_isPause)
            {
                deadline.Hold();
                if (!Background.Sleep(PauseStep))
                    throw new OperationCanceledException(Background.Stopping);
            }

            int read;
            try
            {
                read = Read(body, buffer, deadline);
            }
            catch (HttpIOException exception) when (exception.HttpRequestError == HttpRequestError.ResponseEnded)
            {
                cut = true;
                break;
            }

            if (read == 0)
                break;

            file.Write(buffer, 0, read);
            hash?.AppendData(buffer, 0, read);
            offset += read;
            Interlocked.Exchange(ref _curSize, offset);
        }

        task.ReshProgress(offset, total);
        return (offset, cut);
    }

    private static HttpResponseMessage Send(HttpRequestMessage request, RequestDeadline deadline)
    {
        request.Headers.ConnectionClose = true;
        try
        {
            HttpResponseMessage response =
                HttpTransport.Client.Send(request, HttpCompletionOption.ResponseHeadersRead, deadline.Token);
            if (!response.IsSuccessStatusCode)
            {
                response.Dispose();
                response.EnsureSuccessStatusCode();
            }

            return response;
        }
        catch (Exception exception) when (deadline.Explain(exception) is TimeoutException timeout)
        {
            throw timeout;
        }
    }

    private static int Read(Stream body, byte[] buffer, RequestDeadline deadline)
    {
        deadline.Restart();
        try
        {
            ValueTask<int> read = body.ReadAsync(buffer, deadline.Token);
            return read.IsCompletedSuccessfully ? read.Result : read.AsTask().GetAwaiter().GetResult();
        }
        catch (Exception exception) when (deadline.Explain(exception) is TimeoutException timeout)
        {
            throw timeout;
        }
    }

    // The part already on disk, so that the digest of a resumed file needs no second reading of the rest.
    private static void HashPrefix(FileStream file, long length, byte[] buffer, IncrementalHash hash)
    {
        file.Position = 0;
        for (long left = length; left > 0;)
        {
            int read = file.Read(buffer, 0, (int)Math.Min(buffer.Length, left));
            if (read == 0)
                throw new EndOfStreamException($"{file.Name} became shorter while it was read.");
            hash.AppendData(buffer, 0, read);
            left -= read;
        }
    }
}
