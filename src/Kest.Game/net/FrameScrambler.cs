namespace Kest.Game;

/// <summary>
/// The outgoing scrambler of sequenced frames, shared by the client and the game server. Byte i of the payload is
/// XORed with byte (i mod 4) of the parameter, counted from its least significant byte, plus 31 i, modulo 256; the
/// parameter is the bitwise complement of the sequence number. The rule undoes itself.
/// </summary>
/// <remarks>
/// It keeps payloads from being read at a glance and, with the sequence number, from being replayed as they are. It is
/// no cipher: anyone with the client can undo it.
/// </remarks>
public static class FrameScrambler
{
    /// <summary>The parameter for a sequence number.</summary>
    public static int Negation(int sequenceId) => ~sequenceId;

    /// <summary>Scrambles the bytes in place, or unscrambles them: the same call does both.</summary>
    public static void Apply(Span<byte> payload, int negation)
    {
        for (int i = 0; i < payload.Length; i++)
            payload[i] ^= (byte)((negation >> (8 * (i & 3))) + 31 * i);
    }
}
