namespace Kest.Game;

/// <summary>The state of the game connection; also the argument of the scripts' SOCKET_STATUS_CHANGE event.</summary>
public enum NetResult
{
    /// <summary>Never raised by the socket; kept for the connection manager, which still handles it.</summary>
    ConnectFail = 0,
    Connected = 1,

    /// <summary>The connect did not answer in time, could not start, or its host name did not resolve.</summary>
    ConnectTimeOut = 2,

    /// <summary>A send while not connected, or a send that failed. The link stays as it is.</summary>
    SendFail = 3,

    /// <summary>The server closed the link, or the stream broke.</summary>
    ServerClose = 4,

    /// <summary>Set silently by <see cref="AnsySocket.Close"/>; never reported.</summary>
    ClientClose = 5,
}
