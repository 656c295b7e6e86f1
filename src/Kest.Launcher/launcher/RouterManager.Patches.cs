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

    // Worker thread, after a round of four tries; the job stays at the head and the worker stops.
    private static void OnPatchFailed(DownTask task)
    {
        GameSendLose.SendLose(LoseCodeFirstConst.DOWN_DIFF_CDN1_ERROR, null, "loseCode");
        GLog.Info("下載差異包1失敗：" + AddressLog.Mask(task.url));
    }
}
