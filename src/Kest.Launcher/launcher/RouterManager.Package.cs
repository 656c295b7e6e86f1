/*
 * Fetches a whole new package through the shared download queue and ends at the Android installer
 * or the store alert. DownApp starts it with the router's reply: it reads the package, queues one
 * job and starts the worker. Success goes from the worker's callback to AppDownComplete on the
 * main thread; failure ends in AppDownError, whose alert offers a new check. The network watch
 * works out the bytes still to come from _totalSize and _downFileName, set here.
 */
using System.Text.Json.Nodes;

namespace Kest.Launcher;

// A new package: downloaded whole, checked by its MD5 and handed to the native installer.
public sealed partial class RouterManager
{
    private const uint QuitAfterInstall = 1000;

    /// <summary>The package's file in the download folder; "" for a reply without a usable package.</summary>
    public string GetFileNameByJsonData(JsonNode reply) =>
        DownloadTarget.PathIn(_downPath == "" ? SystemConfig.DownPath : _downPath,
            JsonUtil.GetJsonString(reply, "newPacket", JsonUtil.jsonOption)) ?? "";

    /// <summary>Hands the package to the native installer, and quits a second later.</summary>
    public static void InstallApk(string path)
    {
        GLog.Info("開始安裝：" + path);
        Single<JavaIosBridge>.Instance.CallJava("InstallAPK", path);
        EventQueue.AddTimer(QuitAfterInstall, 0, Application.Quit);
    }

    internal void DownApp(JsonNode reply)
    {
        if (_downPath == "")
            _downPath = SystemConfig.DownPath;
        FileUtils.CreateDirectory(_downPath);
        GameSendLose.SendLose(LoseCodeFirstConst.FOR_NEWEST_DOWN_APP_START, null, "loseCode");
        string size = JsonUtil.GetJsonString(reply, "size", JsonUtil.jsonOption);
        // A reply without a usable package ends here, before the round or the queue is touched.
        if (PackageEntry.Read(reply, _downPath, size) is not { } package)
            return;

        // With no round, RemainingBytes measures the package's file, and late callbacks of an
        // earlier patch round no longer match and do nothing.
        _round = null;
        (_totalSize, _downFileName) = (package.Size, package.FileName);
        // Must precede DownByUrl, which overwrites _pendingJob and so the record of a failed job
        // still waiting in the queue.
        DropStaleJob();
        DownByUrl(package.Url, package.Url2, "1/1", package.Sign,
            task =>
            {
                Interlocked.CompareExchange(ref _pendingJob, null, task);
                MainDriver.Instance.Invoke(() => AppDownComplete(package));
            },
            task =>
            {
                // Only reports the failed address; the alert comes from AppDownError, passed to
                // StartDown below.
                GameSendLose.SendLose(LoseCodeFirstConst.FOR_NEWEST_DOWN_APP_CDN1_ERROR, null, "loseCode");
                GLog.Warning("下載APP url1失敗：" + AddressLog.Mask(task.url));
            });
        StartDown(AppDownError);
    }

    private void AppDownComplete(PackageEntry package)
    {
        GameSendLose.SendLose(LoseCodeFirstConst.FOR_NEWEST_DOWN_APP_DONE, null, "loseCode");
        Single<ApkLoading>.Instance.SetNoUseInfoShow(true);
        CloseCheckNetWork();

        string file = package.FileName;
        string name = Path.GetFileName(file);
        if (Application.IsAndroid)
        {
            if (Path.GetExtension(name).ToLowerInvariant() != ".apk")
                GLog.Warning("此時應該安裝APK，但下載到的檔卻不是APK，檢查一下檔類型：" + name);
            GameSendLose.SendLose(LoseCodeFirstConst.FOR_NEWEST_TO_APK, null, "loseCode");
            InstallApk(file);
            return;
        }

        // No other edition installs a package itself; the store has it.
        GLog.Warning("當前未支持該設備類型：" + Application.Platform.Edition);
        ShowStoreAlert();
    }

    private void AppDownError() => OfferRetry(LoseCodeFirstConst.FOR_NEWEST_DOWN_APP_ERROR, "下載完整包失敗，是否重新下載");
}
