using System.Net.Sockets;
using Kest.Launcher;

namespace Kest.Game;

/// <summary>
/// The client's one TCP link to the game server or to a relay in front of it: connects with a time-out, reads on the
/// socket layer's threads, cuts the stream into frames, inflates and decodes them there, and posts every effect to the
/// main thread in arrival order. Sends block the calling thread, the main thread in practice.
/// </summary>
public sealed partial class AnsySocket
{
    /// <summary>Milliseconds that a connect may take.</summary>
    public const int CONNECT_TIMEOUT = 5000;

    /// <summary>IPv4 tries on the iOS path for literal addresses before it turns to IPv6.</summary>
    public const int CONNECT_IPV4_TIMES = 1;

    private const int ReadSize = 4095;
    private const int SendTimeout = 3000;
    private const int SocketBuffers = 4096;

    private readonly ISocketOwner _mgr;
    private readonly Action<ByteArray> _onLuaRead;
    private readonly Action<Message> _onNetRead;
    private readonly Action<NetResult> _netStateChange;
    private volatile NetResult _currentStatus = NetResult.ClientClose;
    private volatile SocketLink? _link;
    private int receive0ByteCount;
    private DateTimeOffset receive0ByteLastTime;
    private int tryConnectIpv4Count = CONNECT_IPV4_TIMES;

    public AnsySocket(ISocketOwner owner)
    {
        _mgr = owner;
        _onLuaRead = owner.NoticeLuaRead;
        _onNetRead = owner.NoticeNativeRead;
        _netStateChange = owner.NetStateChange;
        receive0ByteLastTime = Time.Clock.GetLocalNow();
    }

    /// <summary>The state last set; <see cref="NetResult.ClientClose"/> until a connect is answered.</summary>
    public NetResult Status => _currentStatus;

    /// <summary>The current client, or none.</summary>
    public TcpClient? tcpClient => _link?.Client;

    /// <summary>A client whose socket reports connected, and the state <see cref="NetResult.Connected"/>.</summary>
    public bool IsConnected() => _link?.Client.Client is { Connected: true } && _currentStatus == NetResult.Connected;

    /// <summary>Starts reading the link, once per connection, when it is connected.</summary>
    public void StartRecive()
    {
        SocketLink? link = _link;
        if (link is not null && IsConnected() && link.StartReading())
            Background.RunAsync(() => ReceiveLoop(link));
    }

    public void Send(byte[] buffer) => Send(buffer, buffer.Length);

    public void Send(MsgBuffer msg) => Send(msg.buffer, msg.size);

    /// <summary>Sends the first bytes of the buffer in one blocking send of at most 3 seconds.</summary>
    public void Send(byte[] buffer, int size)
    {
        if (!IsConnected())
        {
            SetNetstatus(NetResult.SendFail);
            GLog.Info("socket is not connect but you try to send proto");
            return;
        }

        try
        {
            _link!.Client.Client.Send(buffer, 0, size, SocketFlags.None);
        }
        catch (Exception exception) when (exception is SocketException or ObjectDisposedException)
        {
            SetNetstatus(NetResult.SendFail);
            GLog.Info(exception);
        }
    }

    /// <summary>Ends the link without a word to the owner.</summary>
    public void Close()
    {
        SocketLink? link = _link;
        _link = null;
        if (link is not null)
        {
            ClearSetTimeOut(link);
            link.Pack.Reset();
            CloseClient(link.Client);
        }

        _currentStatus = NetResult.ClientClose;
    }

    /// <summary>Does nothing; the dump of received bytes is never on.</summary>
    public void OpenEcho()
    {
    }

    /// <summary>Logs the label, four blanks and each byte in decimal followed by a comma.</summary>
    public static void EchoByte(byte[] bytes, int count, string label) =>
        GLog.Info(label + "    " + string.Concat(bytes.Take(count).Select(b => b + ",")));

    public static void EchoByte1(object a, object b) => GLog.Info("EchoByte1    " + a + "==" + b);

    /// <summary>
    /// Sets the state and posts it to the scripts and then to the owner, in one main-thread action. A state of a
    /// connection that is no longer the current one, when it is set or when its action runs, goes nowhere.
    /// </summary>
    internal void SetNetstatus(NetResult status, SocketLink? from = null)
    {
        if (from is not null && !IsCurrent(from))
        {
            GLog.Info("the state " + status + " of a socket that is not current is dropped");
            return;
        }

        _currentStatus = status;
        MainDriver.Instance.Invoke(() =>
        {
            if (from is not null && !IsCurrent(from))
            {
                GLog.Info("the state " + status + " of a socket that is not current is dropped");
                return;
            }

            _mgr.NoticeStatus(status);
            _netStateChange(status);
        });
    }

    private static void CloseClient(TcpClient client)
    {
        try
        {
            if (client.Client is { Connected: true } socket)
                socket.Shutdown(SocketShutdown.Both);
        }
        catch (Exception exception) when (exception is SocketException or ObjectDisposedException)
        {
            GLog.Info(exception);
        }

        client.Close();
    }

    private bool IsCurrent(SocketLink link) => ReferenceEquals(_link, link);
}
