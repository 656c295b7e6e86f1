using Kest.Launcher;

namespace Kest.Game;

// The download itself: one archive at a time through the download queue, its arrival and its failures.
public sealed partial class RemoteDown
{
    // The failure of one archive that pauses the downloader; later failures do not pause it again.
    private const int PausingFailure = 3;

    private const string DownTimeKey = "remoteDownTime";

    /// <summary>
    /// Hands the best waiting archive to the download queue and starts its worker, which goes on without stopping at
    /// a failed archive. Nothing while the download runs; with nothing waiting, only lifts the queue's pause.
    /// </summary>
    public void StartDown()
    {
        if (_isDownloading)
            return;

        HttpDownLoad queue = HttpDownLoad.Instance;
        if (_downQueue.Count == 0)
        {
            queue.RestartDownloadTask();
        }
        else
        {
            AddTask();
            queue.Resume();
            queue.SetOnceFailQuit(false);
            queue.StartDownloadTask(() => MainDriver.Instance.Invoke(DownComplete),
                () => MainDriver.Instance.Invoke(DownError));
            _isDownloading = true;
        }

        if (_startTime == 0)
            _startTime = (int)Time.Now;
    }

    /// <summary>Hands the best unfinished archive to the download queue, one at a time. Main or worker thread.</summary>
    public void AddTask()
    {
        lock (_lockObj)
        {
            while (_downQueue.Count > 0)
            {
                RemoteDownResVo entry = _downQueue.Dequeue();
                if (entry.isFinish)
                    continue;

                HttpDownLoad.Instance.AddDownQueue(CreateTask(entry));
                return;
            }
        }
    }

    /// <summary>The job of an archive: fetched into the download folder under its file name, checked by MD5.</summary>
    public DownTask CreateTask(RemoteDownResVo entry)
    {
        Directory.CreateDirectory(_downDir);
        return new DownTask
        {
            url = GetRemoteUrl(entry.abName),
            fileName = _downDir + "/" + Path.GetFileName(entry.abName),
            md5 = entry.md5,
            mLab = entry.abName,
            CompleteFunc = CurDownComplete,
            FailFunc = CurTaskFail,
        };
    }

    /// <summary>
    /// A checked archive: moved into the resource folder, marked finished, its version recorded and the parked
    /// loads resumed on the main thread, then the next archive handed over. Worker thread.
    /// </summary>
    public void CurDownComplete(DownTask task)
    {
        Interlocked.Add(ref _totalSize, Math.Max(task.TotalSize, 0));
        string abName = task.mLab;
        try
        {
            MoveIntoPlace(task.fileName, abName);
        }
        catch (Exception)
        {
            // The queue has let go of the job, so the archive is failed here, else it would never be fetched again.
            // The file goes as a file of the wrong digest would, so that the next try fetches it anew and holds
            // while the queue is paused; the queue then logs the error and waits as after a failed try.
            TryDelete(task.fileName);
            Failed(abName, checkNet: false);
            throw;
        }

        try
        {
            int version = SystemConfig.ResVersion;
            lock (_lockObj)
            {
                if (_resDict.TryGetValue(abName, out RemoteDownResVo? entry))
                {
                    version = entry.version;
                    entry.isFinish = true;
                }
            }

            MainDriver.Instance.Invoke(() =>
            {
                SetResVer(abName, version);
                _isChange = true;
                _onceDownOkFun?.Invoke(abName);
                _processCallBack?.Invoke(_totalRes, Math.Max(0, _totalRes - _downQueue.Count));
            });
        }
        finally
        {
            AddTask();
        }
    }

    /// <summary>
    /// An archive that used up a round of tries: it leaves the download queue and goes to the back of the background
    /// list, and its third failure pauses the downloader. Worker thread.
    /// </summary>
    public void CurTaskFail(DownTask task)
    {
        GLog.Info("下載失敗：" + task.fileName + ",md5:" + task.md5);
        HttpDownLoad.Instance.DelDownQueueTask();
        Failed(task.mLab, checkNet: task.FailType == DownTask.FailError);
    }

    private void Failed(string abName, bool checkNet)
    {
        // Put back before the next is handed over: otherwise, with nothing else waiting, the worker ran dry while
        // the archive sat in the list, and the download came to rest with loads waiting for it.
        lock (_lockObj)
        {
            if (_resDict.TryGetValue(abName, out RemoteDownResVo? entry))
                _downQueue.Enqueue(entry, BackgroundPriority);
        }

        AddTask();
        if (checkNet)
            MainDriver.Instance.Invoke(CheckNet);
        if (_onceDownFailFun is { } onceFail)
            MainDriver.Instance.Invoke(() => onceFail(abName));

        int failures;
        lock (_lockObj)
            _failDict[abName] = failures = _failDict.GetValueOrDefault(abName) + 1;
        if (failures == PausingFailure)
            HttpDownLoad.Instance.Pause();
    }

    /// <summary>Pauses the download queue when the network is gone; the scripts resume it.</summary>
    public void CheckNet()
    {
        if (Application.Reachability == Reachability.NotReachable)
            HttpDownLoad.Instance.Pause();
    }

    /// <summary>The worker ran out of jobs. Main thread.</summary>
    public void DownComplete()
    {
        if (_isChange)
        {
            Preferences.Save();
            _isChange = false;
        }

        if (_downQueue.Count > 0)
            return;

        SystemConfig.SaveExtCfg("DownFinish", "1");
        try
        {
            _downCompleteFun?.Invoke();
        }
        catch (Exception exception)
        {
            GLog.Error("---->lua error:" + exception.Message, writeStack: true);
        }

        _isFinish = true;
        _isDownloading = false;
        SaveResVerJson();

        int now = (int)Time.Now;
        int downTime = Preferences.GetInt(DownTimeKey) + now - _startTime;
        int avgSpeed = now - _startTime > 0 ? (int)(Interlocked.Read(ref _totalSize) / (now - _startTime)) : 0;
        int isWifi = IsWiFi() ? 1 : 0;
        GLog.Info($"Remote download finished: {downTime} s in all, {avgSpeed} bytes/s, wifi {isWifi}");
        SendLoseMisc.DownOkSendLose(downTime, avgSpeed, isWifi);
    }

    /// <summary>The worker stopped with jobs left, after a third failure for instance. Main thread.</summary>
    public void DownError() => _downError?.Invoke();

    /// <summary>Adds the seconds since the download started to those of earlier runs.</summary>
    public void CalcTime()
    {
        int now = (int)Time.Now;
        Preferences.SetInt(DownTimeKey, Preferences.GetInt(DownTimeKey) + now - _startTime);
        _startTime = now;
    }

    /// <summary>Moves a downloaded archive into place and posts the callback to the main thread.</summary>
    public void DownCompleteLoad(DownTask task, Action? callback)
    {
        MoveIntoPlace(task.fileName, task.mLab);
        if (callback is not null)
            MainDriver.Instance.Invoke(callback);
    }

    /// <summary>Creates the folder of the file when it is missing.</summary>
    public static void CreateDirByFileName(string path)
    {
        if (Path.GetDirectoryName(path) is { Length: > 0 } folder)
            Directory.CreateDirectory(folder);
    }

    // Replaces an older copy: the outdated file may still be there when the scan kept it or could not delete it.
    private static void MoveIntoPlace(string downloaded, string abName)
    {
        if (!IsInsideResFolder(abName))
            throw new IOException($"{abName} would lie outside the resource folder.");

        string target = GetAbFilePath(abName);
        CreateDirByFileName(target);
        File.Move(downloaded, target, overwrite: true);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception)
        {
            GLog.Warning(exception.Message);
        }
    }
}
