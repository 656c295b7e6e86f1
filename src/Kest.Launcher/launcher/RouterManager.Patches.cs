using System.Globalization;
using System.Text.Json.Nodes;

namespace Kest.Launcher;

// The patches: downloaded one after another, each installed into the downloaded-resource root before the next is
// fetched, and the resource version recorded once all of them are in place.
public sealed partial class RouterManager
{
    // The packaged "AppType" of a small package, whose remote download needs the version of every file.
    private const string RemoteResourceAppType = "2";

    private readonly List<PatchEntry> _installed = [];
    private PatchRound? _round;
    private DownTask? _pendingJob;
    private Action? _downError;

    /// <summary>
    /// Stands before each step of an install: "extract NAME" before an archive's first file, "extract NAME k/n"
    /// after its k-th, "clean" before the downloads are deleted and "version V" before the version is recorded. The
    /// one place where the tests stop an install part way, as a kill would.
    /// </summary>
    internal static Action<string>? Stepping { get; set; }

    /// <summary>
    /// Starts the download of a confirmed patch list. Patches that this run installed already, in the same order at
    /// the head of the list, are not installed again.
    /// </summary>
    internal void DownDiffPackage(JsonNode reply)
    {
        if (_downPath == "")
            _downPath = SystemConfig.DownPath;
        FileUtils.CreateDirectory(_downPath);
        GameSendLose.SendLose(LoseCodeFirstConst.DOWN_DIFF, null, "loseCode");
        if (PatchEntry.ReadList(reply, _downPath) is not { } entries)
            return;

        GameSendLose.SendLose(LoseCodeFirstConst.CHECK_DIFF_LIST, null, "loseCode");
        if (entries.Count == 0)
            return;

        int first = 0;
        while (first < entries.Count && first < _installed.Count && SamePatch(_installed[first], entries[first]))
            first++;
        _installed.RemoveRange(first, _installed.Count - first);

        var round = new PatchRound(reply, entries, first, SystemConfig.OutsideResPath,
            SystemConfig.GetSysCfg("AppType") == RemoteResourceAppType);
        _round = round;
        DropStaleJob();
        if (first == entries.Count)
        {
            DiffPackageComplete(round);
            return;
        }

        Queue(round, first);
        StartDown(() => DiffPackageError(round));
    }

    private static bool SamePatch(PatchEntry a, PatchEntry b) =>
        a.Url == b.Url && a.FileName == b.FileName && a.Sign == b.Sign && a.Version == b.Version;

    // A job of an earlier round that failed waits at the head of the stopped queue; the new round queues its own.
    private void DropStaleJob()
    {
        HttpDownLoad queue = HttpDownLoad.Instance;
        if (Interlocked.Exchange(ref _pendingJob, null) is not { } stale || queue.IsHaveThread || queue.Count == 0)
            return;

        DownTask head = queue.DelDownQueueTask();
        if (!ReferenceEquals(head, stale))
            queue.AddDownQueue(head);
    }

    // Any thread: the main one for the first patch, the worker's for the others.
    private void Queue(PatchRound round, int index)
    {
        PatchEntry entry = round.Entries[index];
        round.Current = index;
        string label = (index + 1).ToString(CultureInfo.InvariantCulture) + "/" +
                       round.Entries.Count.ToString(CultureInfo.InvariantCulture);
        if (DownByUrl(entry.Url, entry.Url2, label, entry.Sign, UnZipFile, OnPatchFailed))
            return;

        // Only another user of the queue can have the address queued: it is not this round's download.
        GLog.Warning("The patch " + AddressLog.Mask(entry.Url) + " is queued already by another download.");
        MainDriver.Instance.Invoke(() => DiffPackageError(round));
    }

    /// <summary>
    /// Queues one download of the updater into the download folder, under the address's file name, with its
    /// progress on the loading screen. It is the job that a new check finds still waiting after a failure.
    /// </summary>
    /// <returns>Whether it was queued: false when the address is queued already or names no file.</returns>
    public bool DownByUrl(string url, string url2, string label, string md5, Action<DownTask> onSuccess,
        Action<DownTask> onFailure)
    {
        if (_downPath == "")
            _downPath = SystemConfig.DownPath;
        if (DownloadTarget.PathIn(_downPath, url) is not { } target)
        {
            GLog.Error("The download " + AddressLog.Mask(url) + " names no file of its own.", true);
            return false;
        }

        var job = new DownTask
        {
            url = url,
            backupUrl = url2,
            fileName = target,
            mLab = label,
            md5 = md5,
            Progress = OnProgress,
            CompleteFunc = onSuccess,
            FailFunc = onFailure,
        };

        Volatile.Write(ref _pendingJob, job);
        return HttpDownLoad.Instance.AddDownQueue(job);
    }

    private void StartDown(Action downError)
    {
        _readyDownLoad = true;
        _downError = downError;
        HttpDownLoad queue = HttpDownLoad.Instance;

        // A worker that stopped on a failure left the queue paused; the user has just asked for the download.
        queue.Resume();
        queue.StartDownloadTask(null, () => MainDriver.Instance.Invoke(() => _downError?.Invoke()));
    }

    // Worker thread.
    private static void OnProgress(float rate, string label, string sizeText) =>
        MainDriver.Instance.Invoke(() =>
        {
            ApkLoading loading = Single<ApkLoading>.Instance;
            loading.SetNoUseInfoShow(false);
            loading.ShowProgress("正在下載資源：" + sizeText, rate, null);
        });

    // Worker thread, once the archive has arrived and matched its MD5. The next patch is queued only once this one
    // is in place, so that a patch that cannot be installed leaves no later one installed over the gap.
    private void UnZipFile(DownTask task)
    {
        Interlocked.CompareExchange(ref _pendingJob, null, task);
        PatchRound? round = Volatile.Read(ref _round);
        if (round is null || !round.IsCurrent(task))
        {
            GLog.Info("A download of an earlier patch list is left as it is: " + task.fileName);
            return;
        }

        int index = round.Current;
        PatchEntry entry = round.Entries[index];
        List<string>? names;
        try
        {
            names = Extract(entry.FileName, round.ResRoot);
        }
        catch (Exception) when (Background.Stopping.IsCancellationRequested)
        {
            // The application ends; the next start installs this patch again.
            return;
        }
        catch (Exception exception)
        {
            ExtractionFailed(round, task, exception);
            return;
        }

        GLog.Info("差異包安裝完成：" + entry.FileName);
        if (round.KeepsFileVersions)
            MainDriver.Instance.Invoke(() => SaveResVersion(names, entry.FileName));
        MainDriver.Instance.Invoke(() => _installed.Add(entry));

        // Another patch of the list arrives under the same name; a resume would start from this one's bytes.
        if (round.FileComesAgain(index))
            TryDelete(entry.FileName);

        if (index + 1 < round.Entries.Count)
            Queue(round, index + 1);
        else
            MainDriver.Instance.Invoke(() => DiffPackageComplete(round));
    }

    /// <summary>Extracts an archive into the root, each file whole or not at all, and names its files.</summary>
    /// <exception cref="FileNotFoundException">The archive is gone.</exception>
    private static List<string> Extract(string archive, string root)
    {
        string name = Path.GetFileName(archive);
        Stepping?.Invoke("extract " + name);
        FileUtils.CreateDirectory(root);
        List<string>? written = null;
        Zip.UnZip(archive, root, (count, done) =>
        {
            MainDriver.Instance.Invoke(() =>
                Single<ApkLoading>.Instance.ShowProgress("正在安裝遊戲數據", (float)done / count, null));
            Stepping?.Invoke($"extract {name} {done}/{count}");

            // Between files, so that a shutdown need not wait for the whole archive.
            Background.Stopping.ThrowIfCancellationRequested();
        }, names => written = names);
        return written ?? throw new FileNotFoundException("The downloaded patch is gone.", archive);
    }

    // Worker thread. A damaged archive goes, so that the next check fetches it anew.
    private void ExtractionFailed(PatchRound round, DownTask task, Exception exception)
    {
        GLog.Error("差異包安裝失敗：" + task.fileName + "\n" + exception.Message + "\n" + exception.StackTrace, true);
        DownLoadError.Instance.SendDownloadError(task.url, exception.Message);
        TryDelete(task.fileName);
        MainDriver.Instance.Invoke(() => DiffPackageError(round));
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            GLog.Warning("The download " + file + " cannot be deleted: " + exception.Message);
        }
    }

    // Worker thread, after a round of four tries; the job stays at the head and the worker stops.
    private static void OnPatchFailed(DownTask task)
    {
        GameSendLose.SendLose(LoseCodeFirstConst.DOWN_DIFF_CDN1_ERROR, null, "loseCode");
        GLog.Info("下載差異包1失敗：" + AddressLog.Mask(task.url));
    }

    private void DiffPackageComplete(PatchRound round)
    {
        if (round != _round || round.Ended)
            return;

        round.Ended = true;
        Single<ApkLoading>.Instance.SetNoUseInfoShow(true);
        CloseCheckNetWork();

        // The downloads go first: a kill after the version would leave them for good. A kill between the two costs
        // the next start their download, and a version that cannot be written asks for no download again, since this
        // run has installed every patch of the list.
        Stepping?.Invoke("clean");
        try
        {
            FileUtils.Delete(_downPath, null, deep: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Left for the next update to clear; what is installed is whole.
            GLog.Warning("The downloaded patches cannot all be deleted: " + exception.Message);
        }

        string version = round.HighestVersion.ToString(CultureInfo.InvariantCulture);
        if (!RecordVersion(version))
        {
            ShowPatchFailure();
            return;
        }

        GameSendLose.SendLose(LoseCodeFirstConst.SAVE_APP_VER, null, "loseCode");
        GLog.Info(version);
        Single<ApkLoading>.Instance.SetClientVersion();
        _round = null;
        _enterGame?.Invoke();
    }

    // Recorded only once every patch is in place, and taken back in memory when it cannot be written, so that no
    // later save writes it either.
    private static bool RecordVersion(string version)
    {
        Stepping?.Invoke("version " + version);
        string before = SystemConfig.GetExtCfg("ResVersion");
        try
        {
            SystemConfig.SaveResVersion(version);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            SystemConfig.SaveExtCfg("ResVersion", before);
            GLog.Error("保存版本號失敗：" + version + "\n" + exception.Message, true);
            return false;
        }
    }

    private void DiffPackageError(PatchRound round)
    {
        if (round != _round || round.Ended)
            return;

        round.Ended = true;
        ShowPatchFailure();
    }

    private void ShowPatchFailure()
    {
        GameSendLose.SendLose(LoseCodeFirstConst.DOWN_DIFF_ERROR, null, "loseCode");
        CloseCheckNetWork();
        Single<SystemAlert>.Instance.Show("下載差異包失敗，是否重新下載", () => HaveNewDiffRes(null), Application.Quit,
            "確定", "取消", false, TextAnchor.MiddleCenter);
    }
}
