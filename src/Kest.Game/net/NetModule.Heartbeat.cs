namespace Kest.Game;

// The heartbeat watchdog: armed 2 s after the latest heartbeat, it checks once a second and closes a link that has
// been silent for hbOutTime seconds. Every delivery counts as life too, so only silence of the whole link counts.
public sealed partial class NetModule
{
    /// <summary>The scheduler's key of the watchdog's check.</summary>
    public const string HbCheckKey = "HbOutTimeCheck";

    private const float HbArmDelay = 2;

    /// <summary>A heartbeat came: the watchdog is armed again 2 s from now.</summary>
    public void OnReceiveHb()
    {
        _sendHbTime = Time.Now;
        LoopManager.ClearSecondLoop(HbCheckKey);
        if (_hbOutLoopKey != -1)
            LoopManager.ClearTimeout(_hbOutLoopKey);
        _hbOutLoopKey = LoopManager.SetTimeout(ToSendHb, HbArmDelay);
    }

    /// <summary>Arms the watchdog's once-a-second check.</summary>
    public void ToSendHb(object[]? data)
    {
        _hbOutLoopKey = -1;
        LoopManager.AddSecondLoop(HbCheckKey, HbOutTimeCheckLoop);
    }

    /// <summary>Closes a link silent for <see cref="hbOutTime"/> seconds and asks the user to connect again.</summary>
    public void HbOutTimeCheckLoop(object[]? args)
    {
        if (Time.Now - _sendHbTime < hbOutTime)
            return;

        CloseSocket();
        ShowBadNetworkAlert();
    }

    /// <summary>Stops the watchdog; part of every close.</summary>
    public void RemoveHb()
    {
        LoopManager.ClearSecondLoop(HbCheckKey);
        if (_hbOutLoopKey != -1)
            LoopManager.ClearTimeout(_hbOutLoopKey);
        _hbOutLoopKey = -1;
    }
}
