using System.Net.Sockets;

namespace Kest.Game;

/// <summary>
/// One connection of <see cref="AnsySocket"/> with its own receive buffer and reassembler, so that a read still
/// completing on a replaced connection can never write into the bytes of the next one.
/// </summary>
internal sealed class SocketLink(TcpClient client, Action<byte, byte[]> onFrame)
{
    /// <summary>Receive buffer; reads take at most one byte less than it holds.</summary>
    public readonly byte[] Buffer = new byte[4096];

    public readonly PacketInfo Pack = new(onFrame);

    public TcpClient Client { get; } = client;

    /// <summary>Pending connect time-out timer, 0 when none.</summary>
    public uint TimeOut;

    private int _decided;
    private int _reading;

    /// <summary>True for the first of the connect's completion and its time-out, false for the other.</summary>
    public bool Decide() => Interlocked.Exchange(ref _decided, 1) == 0;

    /// <summary>True the first time only: one read is outstanding at a time.</summary>
    public bool StartReading() => Interlocked.Exchange(ref _reading, 1) == 0;
}
