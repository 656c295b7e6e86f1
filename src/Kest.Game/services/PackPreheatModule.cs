using System.Globalization;
using Kest.Launcher;

namespace Kest.Game;

/// <summary>
/// The first entry of a small package: the archives needed at once are fetched before the scripts go on. Every
/// missing archive whose order number is at most the scripts' limit moves to the front of the background download,
/// the launcher's loading bar shows a percentage, and the callback runs when all have arrived or after a time-out.
/// Lua's <c>C_DownlaodModue</c>; main thread only.
/// </summary>
public sealed class PackPreheatModule : Single<PackPreheatModule>
{
    /// <summary>The longest wait, in seconds of game time.</summary>
    public const float WaitLimit = 600;

    private const string Label = "首次進入遊戲需要下載少量資源：";

    private readonly List<LoaderVo> _resList = [];
    private Action? _callback;
    private int _currCount;
    private int _downCount;
    private int _timeoutKey = -1;
    private bool _isShowLoading;
    private int _preDownNum;

    /// <summary>Whether the wait and its loading bar are active.</summary>
    public bool IsWaiting => _isShowLoading;

    /// <summary>
    /// Fetches the small package's missing archives of order numbers up to <paramref name="downNum"/> first, then
    /// runs the callback; at once in the editor, for another pack type, or with nothing to fetch.
    /// </summary>
    public void CheckResAndDown(Action callback, int downNum)
    {
        _preDownNum = downNum;
        if (!Application.IsEditor && GlobalDataManager.packType == GlobalDataManager.PackType.Small)
        {
            _callback = callback;
            _currCount = 0;
            Collect();
            if (_downCount > 0)
            {
                _isShowLoading = true;
                GLog.Info("小包檢測下載並顯示進度條，需要下載的資源數：" + _downCount.ToString(CultureInfo.InvariantCulture));
                ApkLoading loading = ApkLoading.Instance;
                loading.Show("", null);
                loading.SetProgressImmediate(0);
                loading.SetAutoSpeed(0.0001f);
                loading.SetNoUseInfoShow(false);
                ShowProgress();
                _timeoutKey = LoopManager.SetTimeout(_ => LoadingTimeOut(), WaitLimit);
                return;
            }
        }

        callback();
    }

    /// <summary>One archive has arrived.</summary>
    public void DownOneCompleted()
    {
        _currCount++;
        if (!_isShowLoading)
            return;

        if (_currCount < _downCount)
        {
            ShowProgress();
            return;
        }

        LoopManager.ClearTimeout(_timeoutKey);
        LoadingTimeOut();
        GLog.Info("小包進入遊戲必備資源下載完成");
    }

    /// <summary>The end of the wait: the bar at 100%, and the callback 0.3 s later.</summary>
    public void LoadingTimeOut()
    {
        _timeoutKey = -1;
        _isShowLoading = false;
        ApkLoading loading = ApkLoading.Instance;
        loading.ShowProgress("首次進入遊戲需要下載少量資源：100%", 0.99f, null);
        loading.SetNoUseInfoShow(true);
        loading.SetAutoSpeed(0.0008f);
        Action? callback = _callback;
        LoopManager.SetTimeout(_ => callback?.Invoke(), 0.3f);
    }

    // The rows of the remote list that are neither shipped, nor present at their version, nor beyond the limit.
    private void Collect()
    {
        _resList.Clear();
        foreach (RemoteResVo row in RemoteDown.Instance.GetRemoteRes())
        {
            row.init();
            if (row.isFinish)
                continue;
            if (RemoteDown.IsExists(row.abName) &&
                Preferences.GetInt(row.abName) >= row.version)
                continue;
            if (row.seq > _preDownNum)
                continue;

            LoaderVo request = LoaderVo.NewVo(row.abName, row.abName, _ => { });
            request.resourceType = ResType.DEFAULT;
            request.priority = 0;
            _resList.Add(request);
            RemoteLoad.Instance.FirstRemoteLoad(request, DownOneCompleted);
        }

        _downCount = _resList.Count;
    }

    private void ShowProgress()
    {
        float fraction = _downCount == 0 ? 1 : (float)_currCount / _downCount;
        int percent = Math.Min(100, (int)Math.Round(fraction * 100, MidpointRounding.ToEven));
        ApkLoading.Instance.ShowProgress(Label + percent.ToString(CultureInfo.InvariantCulture) + "%",
            fraction >= 1 ? 0.99f : fraction, null);
    }
}
