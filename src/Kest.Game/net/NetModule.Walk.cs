using System.Globalization;
using Kest.Launcher;

namespace Kest.Game;

// The address walk: each direct address, then each relay host with each relay port, every one tried twice.
public sealed partial class NetModule
{
    /// <summary>Begins or continues the walk: the retry of the current address first, then the next address.</summary>
    public void Start(bool isReconnect = false)
    {
        _isReconnect = isReconnect;
        if (_socket is null)
        {
            _socket = new AnsySocket(this);
            _socket.OpenEcho();
        }

        if (isReconnect && _nowReconnectNum > 0)
        {
            (_nowReconnectNum, _isConnectingBgp) = (0, false);
            if (!_showLoadingTag)
                ShowReconnectCooling();
        }
        else if (isReconnect && _curIp.Length > 0 && _curPort.Length > 0)
        {
            _nowReconnectNum++;
            if (GlobalDataManager.curServer is { } server)
                _isConnectingBgp = !IsDirect(server, _curIp, _curPort);
            ConnectStart(_curIp, Port(_curPort));
            return;
        }

        if (FindHostAndPort())
        {
            ConnectStart(_curIp, Port(_curPort));
            return;
        }

        ClearConnectData();

        // A server without a single usable address would come straight back here: the mask stays up instead, and
        // its time limit brings the prompt.
        if (GlobalDataManager.curServer is not { } chosen || !HasAnyAddress(chosen))
        {
            GLog.Warning("The chosen server has no address to connect to.");
            if (!_showLoadingTag)
                ShowReconnectCooling();
            return;
        }

        StartReconnect(true);
    }

    /// <summary>One attempt; with <see cref="forceBgp"/> a direct one goes nowhere.</summary>
    public void ConnectStart(string ip, int port)
    {
        if (forceBgp && !_isConnectingBgp)
            (ip, port) = ("0.0.0.0", 0);
        GLog.Info("start connect:" + ip + "===" + port);
        _socket?.Connect(ip, port);
    }

    /// <summary>After a connect: the relay login through a relay, else the scripts hear CONNECT_SUCCESS.</summary>
    public void ConnectCallBack()
    {
        if (_socket is null)
            return;

        if (_isConnectingBgp)
        {
            SendLose(LoseConst.SOCKET_BGP_SUCC);
            ServerInfo? server = GlobalDataManager.curServer;
            string host = server?.ips is [var first, ..] ? first : "";
            int port = server?.ports is [var firstPort, ..] && int.TryParse(firstPort, NumberStyles.Integer,
                CultureInfo.InvariantCulture, out int parsed) ? parsed : 0;
            var login = new m_bgp_login_tos { id = 1, host = host, port = port };
            GLog.Info("send m_bgp_login_tos host:" + host + ",port:" + port);
            SendSocketMessage(login, false);
        }
        else
        {
            _nowReconnectNum = 0;
            TellScripts("CONNECT_SUCCESS", _isReconnect);
        }

        SendLose(LoseConst.SERVER_STATE_SUCC);
        _socket.StartRecive();
    }

    /// <summary>
    /// The relay's answer. Only an answer that carries its error code, and carries 0, is a login: a reply that breaks
    /// off before it keeps the code that a new record has, which is no success.
    /// </summary>
    public void OnBgpCallBack(m_bgp_login_toc reply)
    {
        GLog.Info("Receive m_bgp_login_toc，errcode = " + reply.err_code + "reason = " + reply.reason);
        if (reply.err_code != 0)
        {
            SendLose(LoseConst.SOCKET_BGP_FAIL_BY_SERVER);
            return;
        }

        _nowReconnectNum = 0;
        SendLose(LoseConst.SOCKET_BGP_SUCC_BY_SERVER);
        TellScripts("CONNECT_SUCCESS");
    }

    /// <summary>What a state of the socket means: the next attempt, the follow-up of a connect, or nothing.</summary>
    public void NetStateChange(NetResult state)
    {
        if (_socket?.tcpClient is null)
        {
            GLog.Info("~~~~~~~~~~~~~~~~~ net state change : " + GetNetStateDesc(state) + " socket close , ignore state change");
            return;
        }

        string now = Time.Now.ToString(CultureInfo.InvariantCulture);
        switch (state)
        {
            case NetResult.ConnectFail:
                GLog.Info(now + GetNetStateDesc(state));
                SendLose(LoseConst.SERVER_STATE_FAIL);
                DelayToStartReconnect();
                break;
            case NetResult.Connected:
                GLog.Info(now + GetNetStateDesc(state));
                ConnectCallBack();
                break;
            case NetResult.ConnectTimeOut:
                GLog.Info(now + GetNetStateDesc(state));
                SendLose(LoseConst.SERVER_STATE_OVERTIME);
                DelayToStartReconnect();
                break;
            case NetResult.SendFail:
                GLog.Info(now + GetNetStateDesc(state));
                SendLose(LoseConst.SERVER_STATE_SEND_FAIL);
                break;
            case NetResult.ServerClose:
                GLog.Info(now + GetNetStateDesc(state));
                SendLose(LoseConst.SERVER_STATE_CLOSE);
                DelayToStartReconnect();
                break;
        }
    }

    /// <summary>The bracketed text of a state, "" for the others.</summary>
    public static string GetNetStateDesc(NetResult state) => state switch
    {
        NetResult.ConnectFail => "[###########ConnectFail###########]",
        NetResult.Connected => "[###########Connected###########]",
        NetResult.ConnectTimeOut => "[###########ConnectTimeOut###########]",
        NetResult.SendFail => "[###########SendFail###########]",
        NetResult.ServerClose => "[###########ServerClose###########]",
        _ => "",
    };

    /// <summary>The next direct address, or else the next relay address.</summary>
    private bool FindHostAndPort()
    {
        ServerInfo? server = GlobalDataManager.curServer;
        string[] ips = server?.ips ?? [];
        string[] ports = server?.ports ?? [];
        if (!_isConnectingBgp && _ipIndex < ips.Length)
        {
            _curIp = ips[_ipIndex];
            _curPort = _ipIndex < ports.Length ? ports[_ipIndex] : "";
            GLog.Info("Reconncet-------------設置連結的伺服器ip及端口  " + _curIp + "：" + _curPort);
            _ipIndex++;
            return true;
        }

        _isConnectingBgp = true;
        return FindBgpHostAndPort();
    }

    // Host-major from the saved position; the port index saved is that of the next port to try.
    private bool FindBgpHostAndPort()
    {
        string[] hosts = GlobalDataManager.curServer?.bgpHost ?? [];
        string[] ports = GlobalDataManager.curServer?.bgpPort ?? [];
        if (!_isConnectingBgp || hosts.Length == 0)
            return false;

        for (int host = _bgpHostIndex; host < hosts.Length; host++)
        {
            for (int port = host == _bgpHostIndex ? _bgpPortIndex : 0; port < ports.Length; port++)
            {
                (_bgpHostIndex, _bgpPortIndex) = (host, port + 1);
                if (string.IsNullOrEmpty(hosts[host]) || string.IsNullOrEmpty(ports[port]))
                    continue;
                (_curIp, _curPort) = (hosts[host], ports[port]);
                return true;
            }
        }

        return false;
    }

    private static bool IsDirect(ServerInfo server, string ip, string port)
    {
        string[] ips = server.ips ?? [];
        string[] ports = server.ports ?? [];
        for (int i = 0; i < ips.Length && i < ports.Length; i++)
        {
            if (ips[i] == ip && ports[i] == port)
                return true;
        }

        return false;
    }

    private static bool HasAnyAddress(ServerInfo server) =>
        server.ips is { Length: > 0 }
        || server.bgpHost?.Any(host => !string.IsNullOrEmpty(host)) == true
            && server.bgpPort?.Any(port => !string.IsNullOrEmpty(port)) == true;

    // A port that is no number goes to port 0, which refuses: the walk goes on past it.
    private static int Port(string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int port) && port is >= 0 and <= 65535
            ? port
            : 0;
}
