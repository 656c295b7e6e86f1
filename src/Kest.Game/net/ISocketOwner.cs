using Kest.Launcher;

namespace Kest.Game;

/// <summary>
/// What <see cref="AnsySocket"/> hands over: the connection manager in the game, a recorder under the tests. Every call
/// comes on the main thread, through the main-thread queue, in the order the socket saw the bytes.
/// </summary>
public interface ISocketOwner
{
    /// <summary>A payload for the scripts, positioned at its first byte, the term format's version byte.</summary>
    void NoticeLuaRead(ByteArray payload);

    /// <summary>A built-in record, delivered just before its payload in the same main-thread action.</summary>
    void NoticeNativeRead(Message record);

    /// <summary>A state change for the scripts' SOCKET_STATUS_CHANGE, just before <see cref="NetStateChange"/>.</summary>
    void NoticeStatus(NetResult state);

    /// <summary>A state change, after the scripts have heard of it.</summary>
    void NetStateChange(NetResult state);

    /// <summary>A heartbeat frame from the server.</summary>
    void OnReceiveHb();
}
