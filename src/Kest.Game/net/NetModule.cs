using System.Diagnostics;
using Kest.Launcher;
using Kest.Lua;

namespace Kest.Game;

/// <summary>
/// The game connection of the scripts, reached as <c>C_Net</c>: walks the chosen server's direct and then relay
/// addresses, logs in to a relay, frames and sends payloads, and hands received payloads to Lua and received records
/// to the event bus, holding both while Lua asks it to. Recovery after a failed or lost link is its other half.
/// Main thread only.
/// </summary>
public sealed partial class NetModule : Single<NetModule>, ISocketOwner
{
    /// <summary>Nothing reads it.</summary>
    public const int ALL_RECONNET_NUM = 1;

    private string _curIp = "";
    private string _curPort = "";
    private int _ipIndex;
    private int _bgpHostIndex;
    private int _bgpPortIndex;
    private bool _isConnectingBgp;
    private int _nowReconnectNum;
    private int _hbOutLoopKey = -1;
    private AnsySocket? _socket;
    private ByteArray? _sendByte;
    private bool _isReconnect;
    private int delayReconnectKey = -1;
    private float _sendHbTime;
    private bool _closeMsg = true;
    private List<Message> _nativeMsgList = [];
    private List<ByteArray> _luaMsgList = [];

    /// <summary>Seconds of silence of the whole link that the heartbeat watchdog accepts.</summary>
    public int hbOutTime { get; set; } = 10;

    /// <summary>Logs every built-in record sent and received.</summary>
    public bool logProtoSwitchTag { get; set; }

    /// <summary>Lets only relay addresses connect: every direct attempt goes to 0.0.0.0 port 0.</summary>
    public bool forceBgp { get; set; }

    /// <summary>The sequence number of the next sequenced frame, for the whole process.</summary>
    public static int sequenceId { get; set; } = 1;

    /// <summary>The outgoing scrambler's parameter, derived from <see cref="sequenceId"/> before each sequenced frame.</summary>
    public static int negation { get; set; }

    /// <summary>The argument of the last <see cref="Start"/>.</summary>
    public bool IsReconnect => _isReconnect;

    /// <summary>The socket, from the first <see cref="Start"/> on.</summary>
    public AnsySocket? Socket => _socket;

    /// <summary>The address of the current attempt, as "host:port"; ":" before the first.</summary>
    public string CurrentAddress => _curIp + ":" + _curPort;

    /// <summary>Installs the record tables, the hold lists, the ready heartbeat and the relay reply's listener.</summary>
    public void Init()
    {
        Factory.Init(ProtoAlias.aliasDict, ProtoAlias.indexDict);
        (_nativeMsgList, _luaMsgList) = ([], []);
        _sendByte = new ByteArray(NetFrame.Heartbeat.ToArray());
        EventSystem.AddSocketListener<m_bgp_login_toc>(OnBgpCallBack);
    }

    /// <summary>Hides the connecting mask, closes the link and starts the walk again from the first address.</summary>
    public void Close()
    {
        HideReconnectCooling();
        CloseSocket();
        ClearConnectData();
    }

    /// <summary>
    /// Closes the link and stops the watchdog. A delayed reconnect still pending stays: <see cref="Close"/> cancels it.
    /// </summary>
    public void CloseSocket()
    {
        try
        {
            _socket?.Close();
        }
        catch (Exception exception)
        {
            GLog.Warning("The Socket close happen an exception。" + exception.StackTrace);
        }

        RemoveHb();
    }

    /// <summary>Closes the link and continues the walk as a reconnect.</summary>
    public void ReConnect()
    {
        CloseSocket();
        Start(true);
    }

    /// <summary>Milliseconds since 1970 by the UTC clock.</summary>
    public long GetNowTime() => Time.Clock.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>The caller's stack from its fourth frame on, one line a frame.</summary>
    public string GetStackInfo()
    {
        try
        {
            var lines = new System.Text.StringBuilder();
            foreach (StackFrame frame in new StackTrace(3, true).GetFrames())
            {
                System.Reflection.MethodBase? method = frame.GetMethod();
                lines.AppendLine(string.Format(System.Globalization.CultureInfo.InvariantCulture, " {0}.{1}()    (at {2} : {3})",
                    method?.DeclaringType?.Name ?? "???", method?.Name, frame.GetFileName(), frame.GetFileLineNumber()));
            }

            return lines.ToString();
        }
        catch (Exception exception)
        {
            return "stack error: \n" + exception.Message;
        }
    }

    /// <summary>Does nothing.</summary>
    public void StartCountTime()
    {
    }

    /// <summary>Does nothing: the server sends the heartbeats.</summary>
    public void SendHb()
    {
    }

    /// <summary>The walk's reset of <see cref="Close"/>, without closing. A pending delayed reconnect goes too.</summary>
    public void ClearConnectData()
    {
        CancelDelayedReconnect();
        (_ipIndex, _bgpHostIndex, _bgpPortIndex, _isConnectingBgp, _nowReconnectNum) = (0, 0, 0, false, 0);
    }

    /// <summary>Forgets the retry of the current address and leaves relay mode.</summary>
    public void ClearCurConnectData() => (_nowReconnectNum, _isConnectingBgp) = (0, false);

    /// <summary>Closes the link, then continues the walk.</summary>
    public void DoReconnect(bool keepCurIp)
    {
        CloseSocket();
        Start(keepCurIp);
    }

    /// <summary>Schedules the next attempt, when there is a socket.</summary>
    public void OnDisconect()
    {
        if (_socket is not null)
            DelayToStartReconnect();
    }

    public void RequestIpAndPort() => GLog.Info("[Try request another ip]");

    /// <summary>Does nothing.</summary>
    public void GLogInfo(string text)
    {
    }

    /// <summary>Does nothing.</summary>
    public void countTimeUpdate(object[] args)
    {
    }

    /// <summary>The heartbeat frame kept ready; it is never sent.</summary>
    internal ByteArray? HeartbeatFrame => _sendByte;

    private static void SendLose(string code) => GameSendLose.SendLose(code, null, "loseCode");

    /// <summary>
    /// Sends an event into Lua. A script that fails on it is logged, and the connection goes on with what follows:
    /// the first read, the reaction to a state, the prompt. Otherwise one failing handler would leave a link that
    /// never reads, a lost link that is never reconnected, or a mask that ends with no prompt.
    /// </summary>
    private static void TellScripts(params object?[] args)
    {
        try
        {
            LuaEngine.Instance.DoDispatcher(args);
        }
        catch (LuaException failure)
        {
            GLog.Error("The scripts failed on " + args[0] + ": " + failure.Message + "\n" + failure.LuaTraceback);
        }
    }
}
