using Kest.Launcher;

namespace Kest.Game;

/// <summary>
/// The frames of the game-server protocol, both ways: a signed 32-bit big-endian length of what follows, a flag byte,
/// in the sequenced form a signed 32-bit sequence number, then the payload. The page of the protocol in the docs
/// describes them with their flags.
/// </summary>
public static partial class NetFrame
{
    /// <summary>Bytes of the length field.</summary>
    public const int HeaderSize = 4;

    /// <summary>The longest length field that a reader takes: what its body store holds.</summary>
    public const int LongestBody = 65536;

    /// <summary>The flag of a heartbeat, which has no payload.</summary>
    public const byte HeartbeatFlag = 255;

    /// <summary>A record of more encoded bytes than this is sent compressed.</summary>
    public const int CompressAbove = 800;

    /// <summary>The whole heartbeat frame.</summary>
    public static ReadOnlySpan<byte> Heartbeat => [0, 0, 0, 1, HeartbeatFlag];

    /// <summary>Whether the payload under the flag is a zlib stream: outgoing 1, incoming 1, 3 and 5.</summary>
    public static bool IsCompressed(byte flag) => flag is 1 or 3 or 5;

    /// <summary>Whether the payload under an incoming flag is decoded into a built-in record as well.</summary>
    public static bool CarriesRecord(byte flag) => flag is >= 2 and < HeartbeatFlag;

    /// <summary>A plain frame of the first bytes of the payload, in a buffer positioned after its end.</summary>
    public static ByteArray Plain(byte flag, byte[] payload, int count)
    {
        var frame = new ByteArray();
        frame.WriteInt(count + 1);
        frame.WriteByte(flag);
        frame.WriteBytes(payload, 0, count);
        return frame;
    }

    /// <summary>
    /// A sequenced frame: the payload goes through <see cref="FrameScrambler"/> with the sequence number's parameter.
    /// The caller's bytes stay as they are.
    /// </summary>
    public static ByteArray Sequenced(byte flag, byte[] payload, int count, int sequenceId)
    {
        byte[] scrambled = payload[..count];
        FrameScrambler.Apply(scrambled, FrameScrambler.Negation(sequenceId));
        var frame = new ByteArray();
        frame.WriteInt(count + 5);
        frame.WriteByte(flag);
        frame.WriteInt(sequenceId);
        frame.WriteBytes(scrambled);
        return frame;
    }

    /// <summary>The frame's bytes, for a buffer made by <see cref="Plain"/> or <see cref="Sequenced"/>.</summary>
    public static byte[] Bytes(ByteArray frame) => frame.Buffer[..frame.Postion];
}
