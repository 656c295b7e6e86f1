/*
 * Turns 16-bit samples into the bytes of a voice message and such bytes back into float samples.
 * Encode and Decode share the constants here and must agree on the order of the header's fields.
 * Decode checks sizes before it uses them and reports damage as InvalidDataException, which the
 * voice engine counts among its transfer faults. The padding of the last frame is not recorded, so
 * decoded sound is a whole number of frames long: 321 samples come back as 640.
 */
using System.Buffers.Binary;
using Concentus;
using Concentus.Enums;

namespace Kest.Desktop;

/// <summary>
/// A voice message as Opus: "KVM1", the rate, the frame length in samples and the frame count, each a 32-bit
/// little-endian number, then every frame as its 16-bit length and its packet. Mono at 16 kHz, 20 ms frames.
/// </summary>
internal static class VoiceFile
{
    public const int Rate = 16_000;
    /// <summary>
    /// 16,000 / 50 = 320 samples, which is 20 ms.
    /// </summary>
    public const int FrameSamples = Rate / 50;

    private const int Bitrate = 24_000;
    /// <summary>
    /// Sizes the encoder's buffer and bounds the lengths that Decode accepts, so both sides change
    /// together. It must also fit the 16-bit length before each packet.
    /// </summary>
    private const int MostPacket = 1275;
    /// <summary>
    /// Four bytes of magic and three 4-byte numbers.
    /// </summary>
    private const int HeaderSize = 16;
    private static ReadOnlySpan<byte> Magic => "KVM1"u8;

    /// <summary>The samples as the file's bytes; the last frame is filled with silence.</summary>
    public static byte[] Encode(ReadOnlySpan<short> samples)
    {
        IOpusEncoder encoder = OpusCodecFactory.CreateEncoder(Rate, 1, OpusApplication.OPUS_APPLICATION_VOIP);
        encoder.Bitrate = Bitrate;
        // Rounds up: 320 samples make 1 frame, 321 make 2, and none make 0, which leaves a file of
        // the header alone.
        int frames = (samples.Length + FrameSamples - 1) / FrameSamples;
        using var file = new MemoryStream();
        Span<byte> number = stackalloc byte[4];
        file.Write(Magic);
        foreach (int value in new[] { Rate, FrameSamples, frames })
        {
            BinaryPrimitives.WriteInt32LittleEndian(number, value);
            file.Write(number);
        }

        short[] frame = new short[FrameSamples];
        byte[] packet = new byte[MostPacket];
        for (int i = 0; i < frames; i++)
        {
            // The last part may be shorter than a frame, and without this the end of the frame
            // before it would be heard again. With 700 samples the third frame takes 60, and 260
            // zeros follow.
            Array.Clear(frame);
            ReadOnlySpan<short> part = samples.Slice(i * FrameSamples, Math.Min(FrameSamples, samples.Length - i * FrameSamples));
            part.CopyTo(frame);
            int length = encoder.Encode(frame, FrameSamples, packet, packet.Length);
            BinaryPrimitives.WriteUInt16LittleEndian(number, (ushort)length);
            // The buffer has four bytes for the header's numbers; a packet's length uses the first
            // two.
            file.Write(number[..2]);
            file.Write(packet, 0, length);
        }

        return file.ToArray();
    }

    /// <summary>The file's samples as floats.</summary>
    /// <exception cref="InvalidDataException">It is no voice file, or damaged.</exception>
    public static float[] Decode(ReadOnlySpan<byte> file)
    {
        if (file.Length < HeaderSize || !file.StartsWith(Magic))
            throw new InvalidDataException("It is no voice message.");

        int rate = BinaryPrimitives.ReadInt32LittleEndian(file[4..]);
        int frameSamples = BinaryPrimitives.ReadInt32LittleEndian(file[8..]);
        int frames = BinaryPrimitives.ReadInt32LittleEndian(file[12..]);
        // Each frame takes at least the two bytes of its length, so a file of 100 bytes cannot
        // hold more than 50. Checking this first keeps a damaged count from deciding how much
        // memory is allocated below.
        if (rate != Rate || frameSamples != FrameSamples || frames < 0 || frames > file.Length / 2)
            throw new InvalidDataException("Its header is damaged.");

        // One decoder serves the whole file, since Opus carries state from packet to packet; the
        // frames must be decoded in order.
        IOpusDecoder decoder = OpusCodecFactory.CreateDecoder(Rate, 1);
        float[] samples = new float[frames * FrameSamples];
        ReadOnlySpan<byte> rest = file[HeaderSize..];
        for (int i = 0; i < frames; i++)
        {
            if (rest.Length < 2)
                throw new InvalidDataException("It ends inside a frame.");
            int length = BinaryPrimitives.ReadUInt16LittleEndian(rest);
            if (length is 0 or > MostPacket || rest.Length < 2 + length)
                throw new InvalidDataException("A frame of it is damaged.");

            try
            {
                decoder.Decode(rest.Slice(2, length), samples.AsSpan(i * FrameSamples, FrameSamples), FrameSamples, false);
            }
            catch (Exception exception) when (exception is not InvalidDataException)
            {
                // The codec's own exceptions are wrapped, so that callers need to know one type
                // for a damaged file.
                throw new InvalidDataException($"A frame of it does not decode: {exception.Message}", exception);
            }

            rest = rest[(2 + length)..];
        }

        return rest.IsEmpty ? samples : throw new InvalidDataException("It goes on past its last frame.");
    }
}
