namespace Kest.Launcher;

// The network watch: while downloads run, a bad network pauses them behind an alert and a good one resumes them.
public sealed partial class RouterManager
{
    private const uint NetWatchInterval = 5000;

    private bool _netAlertShown;

    private void CheckNetWork()
    {
        if (!_readyDownLoad)
            return;

        HttpDownLoad queue = HttpDownLoad.Instance;
        Reachability now = Application.Reachability;
        bool bad = now == Reachability.NotReachable ||
                   (now == Reachability.CarrierNetwork && _netState == Reachability.LocalNetwork);
        if (bad)
        {
            GLog.Info("[bad network,we have to pause downloading]");
            queue.Pause();
            _netAlertShown = true;
            Single<SystemAlert>.Instance.Show(
                "剩餘" + AutoByteOrMb(RemainingBytes()) + "資源等待下載，建議在wifi環境下更新。\n確認下載？", () =>
                {
                    _netAlertShown = false;
                    queue.RestartDownloadTask();
                }, "確定");
            return;
        }

        // Only the alert of this watch: any other belongs to whoever showed it.
        if (_netAlertShown)
        {
            _netAlertShown = false;
            Single<SystemAlert>.Instance.Hide(true);
        }

        if (queue.IsPauseState())
        {
            GLog.Info("[network resume,we try to resume download]");
            queue.RestartDownloadTask();
        }
    }

    // A package measures its file; patches the archives still to come and what has arrived of the current one.
    private double RemainingBytes()
    {
        if (_round is { } round)
            return round.RemainingBytes();

        return _totalSize - FileUtils.GetFileSize(_downFileName);
    }
}
