namespace Kest.Launcher;

// The worker thread: the jobs in order, rounds of tries, completion and failure.
public sealed partial class HttpDownLoad
{
    private static readonly TimeSpan FailurePause = TimeSpan.FromMilliseconds(500);

    private void DownloadTask()
    {
        Action? end = null;
        bool ended = false;
        try
        {
            while (!Background.Stopping.IsCancellationRequested)
            {
                DownTask? task;
                lock (_lockObj)
                {
                    task = _downQueue.Count > 0 ? _downQueue[0] : null;

                    // Decided under the lock that queues jobs, so that a job queued from now on starts a new worker.
                    if (task is null)
                    {
                        end = End();
                        ended = true;
                        break;
                    }
                }

                if (task.IsTryTimesOk())
                {
                    task.ReduceTryTimes();
                    BreakPointDownload(task);
                    continue;
                }

                task.ResetTryTimes();
                Guarded(() => task.FailFunc?.Invoke(task), "FailFunc");
                if (_onceFailQuit || _isPause)
                {
                    Pause();
                    lock (_lockObj)
                        end = End();
                    ended = true;
                    break;
                }
            }
        }
        finally
        {
            if (!ended)
            {
                lock (_lockObj)
                    _isHaveThread = false;
            }
        }

        if (ended && !Background.Stopping.IsCancellationRequested)
            Guarded(end, "the end of the downloads");
    }

    // Under the queue lock.
    private Action? End()
    {
        _isHaveThread = false;
        return _downQueue.Count > 0 ? _failBack : _callBack;
    }

    /// <summary>
    /// The checked end of a download: a wrong MD5 deletes the file and fails the try; otherwise the job leaves the
    /// queue and is called back.
    /// </summary>
    /// <param name="digest">The MD5 that was computed while the file was written, if it was.</param>
    private void DownComplete(DownTask task, string address, string? digest)
    {
        if (task.md5.Length == 32 && (digest ?? Md5Util.BuildFileMd5(task.fileName)) != task.md5)
        {
            if (File.Exists(task.fileName))
                File.Delete(task.fileName);
            GLog.Info("下載檔案校驗失敗md5 fail：" + task.fileName);
            task.FailType = DownTask.FailMd5;
            DownFail(task, address, "");
            return;
        }

        lock (_lockObj)
            _downQueue.Remove(task);
        task.CompleteFunc?.Invoke(task);
    }

    /// <summary>
    /// Logs and reports the failed try and pauses before the next. A partial file stays, and the next try resumes
    /// from it, from either address.
    /// </summary>
    private static void DownFail(DownTask task, string address, string message)
    {
        GLog.Info("下載失敗:" + AddressLog.Mask(address));
        DownLoadError.Instance.SendDownloadError(address, message);
        Background.Sleep(FailurePause);
    }

    private static void Guarded(Action? action, string what)
    {
        try
        {
            action?.Invoke();
        }
        catch (Exception exception)
        {
            GLog.Error($"The download queue's {what} failed: {exception.Message}\n{exception.StackTrace}", true);
        }
    }
}
