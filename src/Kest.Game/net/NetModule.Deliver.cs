using Kest.Launcher;

namespace Kest.Game;

// Deliveries: payloads to Lua's "Net.unpackdate", records to the event bus, at once or held while Lua asks.
public sealed partial class NetModule
{
    private const string LuaRead = "Net.unpackdate";

    // Set when a hold is asked for while held deliveries are being released: what is left stays held.
    private bool _heldAgain;

    /// <summary>Whether deliveries pass at once; false while Lua holds them.</summary>
    public bool IsDelivering => _closeMsg;

    /// <summary>The payloads and the records held so far.</summary>
    public (int Payloads, int Records) Held => (_luaMsgList.Count, _nativeMsgList.Count);

    /// <summary>A payload for the scripts; it also counts as life of the link.</summary>
    public void NoticeLuaRead(ByteArray buffer)
    {
        _sendHbTime = Time.Now;
        if (_closeMsg)
            LuaEngine.Instance.DoFun(LuaRead, buffer);
        else
            _luaMsgList.Add(buffer);
    }

    /// <summary>A built-in record for the event bus; it also counts as life of the link.</summary>
    public void NoticeNativeRead(Message record)
    {
        _sendHbTime = Time.Now;
        if (_closeMsg)
            NativeRead(record);
        else
            _nativeMsgList.Add(record);
    }

    /// <summary>The scripts hear every state of the socket, before the connection manager acts on it.</summary>
    public void NoticeStatus(NetResult state) => TellScripts("SOCKET_STATUS_CHANGE", (int)state);

    /// <summary>Posts a record on the event bus; a listener's failure is logged and the deliveries go on.</summary>
    public void NativeRead(Message record)
    {
        try
        {
            if (logProtoSwitchTag)
                GLog.Info("receive proto: " + record.GetType().Name);
            record.DispatchMessage();
        }
        catch (Exception exception)
        {
            GLog.Error(exception.Message + "\n" + exception.StackTrace, true);
        }
    }

    /// <summary>
    /// True releases the held deliveries, every payload and then every record, each in arrival order, and lets later
    /// ones pass; false holds the later ones.
    /// </summary>
    /// <remarks>
    /// Each held delivery leaves its list before it is made, so that none is made twice: not when Lua fails on one,
    /// nor when Lua releases again from inside one. A hold asked for from inside one keeps the rest held.
    /// </remarks>
    public void SwitchDoWithMsg(bool isFlag)
    {
        if (!isFlag)
        {
            _closeMsg = false;
            _heldAgain = true;
            return;
        }

        _heldAgain = false;
        while (!_heldAgain && _luaMsgList.Count > 0)
        {
            ByteArray payload = _luaMsgList[0];
            _luaMsgList.RemoveAt(0);
            try
            {
                LuaEngine.Instance.DoFun(LuaRead, payload);
            }
            catch (Exception exception)
            {
                GLog.Error(exception.Message + "\n" + exception.StackTrace, true);
            }
        }

        while (!_heldAgain && _nativeMsgList.Count > 0)
        {
            Message record = _nativeMsgList[0];
            _nativeMsgList.RemoveAt(0);
            NativeRead(record);
        }

        if (!_heldAgain)
            _closeMsg = true;
    }
}
