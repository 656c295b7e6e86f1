using Kest.Launcher;

namespace Kest.Game;

// Recovery: a failed or lost link tries the next address 0.2 s later behind the connecting mask; the mask lasts 15 s,
// then the user is asked to retry, three times, and after that only offered to quit.
public sealed partial class NetModule
{
    /// <summary>The silence or bad-network alert.</summary>
    public const string BadNetworkText = "當前網路較差，請檢查網路狀態，點擊確定嘗試重新連結";

    /// <summary>The retry prompt.</summary>
    public const string RetryText = "網速不給力，要重新進行連結嗎？";

    /// <summary>The quit prompt, left-aligned.</summary>
    public const string RestartText = "親，你暫時與伺服器失去了連結……\n可能是出於以下的原因：\n1. 您的網速不穩定……\n" +
        "2. 伺服器出現異常……\n3. 網路出現異常波動……\n請放心，我們已保存了您的數據，確定重\n新連結或聯絡客服";

    private const string Sure = "確定";
    private const string Cancel = "取消";
    private const string QuitGame = "退出遊戲";
    private const float ReconnectDelay = 0.2f;

    private bool _showLoadingTag;
    private int _manulalReconectTimes;
    private int _reconnectTotalTime;
    private uint _reconnectTimeCheckKey;
    private int _limitReconnectTime = 15;
    private int _limitManulalTimes = 3;

    /// <summary>Whether the connecting mask is shown.</summary>
    public bool IsMaskShown => _showLoadingTag;

    /// <summary>Retry prompts shown since the last reset.</summary>
    public int PromptsShown => _manulalReconectTimes;

    /// <summary>Whether a delayed reconnect is pending.</summary>
    public bool IsReconnectPending => delayReconnectKey != -1;

    /// <summary>Schedules the next attempt in 0.2 s, unless one is pending already.</summary>
    public void DelayToStartReconnect()
    {
        if (delayReconnectKey != -1)
            return;

        delayReconnectKey = LoopManager.SetTimeout(_ =>
        {
            delayReconnectKey = -1;
            StartReconnect(true);
        }, ReconnectDelay);
    }

    /// <summary>Continues the walk behind the connecting mask.</summary>
    public void StartReconnect(bool keepCurIp)
    {
        EngineLog.Info("------------------set isreconnect true");
        if (!_showLoadingTag)
            ShowReconnectCooling();
        CloseSocket();
        Start(keepCurIp);
    }

    /// <inheritdoc cref="StartReconnect"/>
    public void ExtStartReconnect(bool keepCurIp = true) => StartReconnect(keepCurIp);

    /// <summary>Shows the connecting spinner and starts its 15-second limit.</summary>
    public void ShowReconnectCooling()
    {
        GLog.Info("----------- show cooling view");
        if (SystemConfig.IsDebug)
            GLog.Info(Environment.StackTrace);
        CoolingManager.Instance.Show();
        _showLoadingTag = true;
        StartReconnectTotalTimeCheck();
    }

    /// <summary>Hides the spinner and stops its limit.</summary>
    public void HideReconnectCooling()
    {
        if (_reconnectTimeCheckKey != 0)
            EventQueue.DelTimer(_reconnectTimeCheckKey);
        CoolingManager.Instance.Hide();
        (_reconnectTotalTime, _reconnectTimeCheckKey, _showLoadingTag) = (0, 0, false);
    }

    /// <summary>The mask's one-second timer; the sixteenth tick ends the mask, and the link's attempts with it.</summary>
    public void StartReconnectTotalTimeCheck()
    {
        if (_reconnectTimeCheckKey != 0)
            EventQueue.DelTimer(_reconnectTimeCheckKey);
        _reconnectTimeCheckKey = EventQueue.AddTimer(0, 1000, OnMaskTick);
    }

    /// <summary>Asks whether to retry: OK tries again behind the mask, Cancel sends the scripts to the login.</summary>
    public void ShowManulalReconnectAlert()
    {
        TellScripts("NET_DISCONNECT");
        SystemAlert.Instance.Show(RetryText, () => StartReconnect(true), () => ClearReconnectState(true), Sure, Cancel,
            false, TextAnchor.MiddleCenter);
    }

    /// <summary>Offers only to quit.</summary>
    public void ShowRestartAlert() =>
        SystemAlert.Instance.Show(RestartText, () =>
        {
            ClearReconnectState(false);
            Application.Quit();
        }, null, QuitGame, Cancel, true, TextAnchor.MiddleLeft);

    /// <summary>Ends a recovery: the mask goes and the prompts count from 0; with relogin the scripts hear RE_LOGIN.</summary>
    public void ClearReconnectState(bool relogin)
    {
        HideReconnectCooling();
        _manulalReconectTimes = 0;
        if (relogin)
            TellScripts("RE_LOGIN");
        GLog.Info("reconect all state reset ---------");
    }

    /// <summary>Lua's end of a recovery, once it has logged in again.</summary>
    public void LuaCloseReConnectMask() => ClearReconnectState(false);

    /// <summary>Closes the link and asks the user to connect again, from the first address.</summary>
    public void CloseSocketAndReconnect()
    {
        CloseSocket();
        ShowBadNetworkAlert();
    }

    private void ShowBadNetworkAlert() =>
        SystemAlert.Instance.Show(BadNetworkText, () =>
        {
            ClearConnectData();
            StartReconnect(true);
        }, Sure);

    private void OnMaskTick()
    {
        if (++_reconnectTotalTime <= _limitReconnectTime)
            return;

        if (_socket is not null && _socket.IsConnected())
        {
            ClearReconnectState(false);
            return;
        }

        // The attempts end with the mask: a reconnect still pending would reopen the link behind the prompt.
        CancelDelayedReconnect();
        if (_socket is not null)
            CloseSocket();
        HideReconnectCooling();
        if (_manulalReconectTimes >= _limitManulalTimes)
        {
            ShowRestartAlert();
            return;
        }

        _manulalReconectTimes++;
        ShowManulalReconnectAlert();
    }

    private void CancelDelayedReconnect()
    {
        if (delayReconnectKey != -1)
            LoopManager.ClearTimeout(delayReconnectKey);
        delayReconnectKey = -1;
    }
}
