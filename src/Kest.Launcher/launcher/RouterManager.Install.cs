using System.Globalization;

namespace Kest.Launcher;

// A patch's install: extracted into the downloaded-resource root on the worker, and, once the last is in place, the
// downloads deleted and the resource version recorded.
public sealed partial class RouterManager
{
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

    private void ShowPatchFailure() => OfferRetry(LoseCodeFirstConst.DOWN_DIFF_ERROR, "下載差異包失敗，是否重新下載");

    // A failed download reports its step and asks whether to check for updates again or quit.
    private void OfferRetry(string loseCode, string message)
    {
        GameSendLose.SendLose(loseCode, null, "loseCode");
        CloseCheckNetWork();
        Single<SystemAlert>.Instance.Show(message, () => HaveNewDiffRes(null), Application.Quit,
            "確定", "取消", false, TextAnchor.MiddleCenter);
    }
}
