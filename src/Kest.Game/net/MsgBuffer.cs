using Kest.Launcher;

namespace Kest.Game;

/// <summary>A finished frame on its way to <see cref="AnsySocket.Send(MsgBuffer)"/>.</summary>
public sealed class MsgBuffer
{
    /// <summary>The message id, for the log.</summary>
    public int alasId;

    /// <summary>Storage whose first <see cref="size"/> bytes are the frame.</summary>
    public byte[] buffer = [];

    public int size;

    /// <summary>Not filled by anything; the send reads only <see cref="buffer"/> and <see cref="size"/>.</summary>
    public ByteArray? oByte;

    /// <summary>Not filled by anything.</summary>
    public byte isZlib;
}
