using Kest.Launcher;

namespace Kest.Game;

/// <summary>
/// The repair of a broken client from the game's menus: after two confirmations it shows the scripts' loading
/// panel, stops the background downloads, resets the per-install configuration, deletes the downloaded resources
/// on a worker thread and then restarts (Android) or ends the application, so that the next start patches afresh.
/// </summary>
public sealed class ClientRepairTools : Single<ClientRepairTools>
{
    public const string CheckLoop = "RepairCheck";

    private const string FirstText =
        "溫馨提示：出現客戶無法正常登入、遊戲資源顯示異常等問題時，可嘗試點擊下方“修復”按鈕進行修復，修復需要重啟遊戲才能生效。";

    private const string SecondText = "該操作將關閉遊戲並刪除本地補丁，然後請重新打開遊戲並下載最新的補丁。";

    // Set by the deletion worker, read by the main thread's once-a-second check.
    private volatile bool _repairFinished;

    /// <summary>Shows the first alert. Its right-hand button, "修復", leads to the second.</summary>
    public void StartRepair() =>
        SystemAlert.Instance.Show(FirstText, null, () => LoopManager.SetTimeout(_ => ConfirmAlert(), 0.1f),
            "取消", "修復", false, TextAnchor.MiddleCenter);

    /// <summary>
    /// Deletes the folder's direct sub-folders with their contents, then the folder with its files; nothing when
    /// it does not exist.
    /// </summary>
    /// <exception cref="IOException">A file or folder cannot be deleted.</exception>
    /// <exception cref="UnauthorizedAccessException">A file or folder may not be deleted.</exception>
    public static void DeleteFolder(string srcdir)
    {
        if (!Directory.Exists(srcdir))
            return;

        foreach (string folder in Directory.GetDirectories(srcdir))
            Directory.Delete(folder, recursive: true);
        Directory.Delete(srcdir, recursive: true);
    }

    // The buttons keep their places from the first alert: "取消" where the confirmation usually is.
    private void ConfirmAlert() =>
        SystemAlert.Instance.Show(SecondText, null, Repair, "取消", "確定", false, TextAnchor.MiddleCenter);

    /// <summary>The repair itself, from the second alert; nothing in the editor.</summary>
    public void Repair()
    {
        if (Application.IsEditor)
            return;

        LuaEngine.Instance.DoDispatcher("SHOW_LOGIN_LOAD_PANEL");
        RemoteDown.Instance.PauseDown();
        SystemConfig.SaveResVersion(SystemConfig.GetSysCfg("ResVersion"));
        try
        {
            if (File.Exists(SystemConfig.ExtSyscfgPath))
                File.Delete(SystemConfig.ExtSyscfgPath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            GLog.Warning("del extcfg failed:" + exception.Message);
        }

        _repairFinished = false;
        string resources = SystemConfig.OutsideResPath;
        Background.StartThread("repair", () =>
        {
            try
            {
                DeleteFolder(resources);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                // The restart follows anyway: what is left is checked again by the next start's update.
                GLog.Error("The downloaded resources cannot all be deleted: " + exception.Message);
            }

            _repairFinished = true;
        });
        LoopManager.AddSecondLoop(CheckLoop, _ => RepairCheck(), [1]);
    }

    private void RepairCheck()
    {
        if (!_repairFinished)
            return;

        _repairFinished = false;
        LoopManager.ClearSecondLoop(CheckLoop);
        DovorUDHelper.Instance.CallFun(Application.IsAndroid ? "RestartApplication" : "ExitApp", "");
        LoopManager.SetTimeout(_ => Application.Quit(), 1);
    }
}
