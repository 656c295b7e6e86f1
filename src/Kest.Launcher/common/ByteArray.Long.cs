using System.Globalization;

namespace Kest.Launcher;

// The 64-bit integer: a count of magnitude bytes, a sign byte, then the magnitude from its least significant byte.
public sealed partial class ByteArray
{
    private const int LongestMagnitude = 8;

    public void WriteLong(long value) => WriteInt64(value);

    /// <summary>Writes the small form: one count byte, the sign (1 for zero and below), the magnitude.</summary>
    /// <exception cref="OverflowException">The most negative value, whose magnitude the form cannot hold.</exception>
    public void WriteInt64(long value)
    {
        if (value == long.MinValue)
            throw new OverflowException("The most negative 64-bit value has no magnitude in the 64-bit form.");

        ulong magnitude = (ulong)Math.Abs(value);
        int count = (64 - BitOperations.LeadingZeroCount(magnitude) + 7) / 8;
        Span<byte> bytes = stackalloc byte[2 + LongestMagnitude];
        bytes[0] = (byte)count;
        bytes[1] = value <= 0 ? (byte)1 : (byte)0;
        for (int i = 0; i < count; i++)
            bytes[2 + i] = (byte)(magnitude >> (8 * i));
        _mStream.Write(bytes[..(2 + count)]);
    }

    /// <param name="notLarge">True for the small form's one-byte count, false for the large form's 32-bit one.</param>
    /// <exception cref="OverflowException">A count above 8 bytes, or a magnitude beyond the 64-bit range.</exception>
    public long ReadLong(bool notLarge)
    {
        uint count = notLarge ? ReadByte() : ReadUnsignedInt();
        bool negative = ReadByte() == 1;
        if (count > LongestMagnitude)
            throw new OverflowException($"A 64-bit value of {count} bytes is out of range.");

        Span<byte> bytes = ReadFixed(stackalloc byte[(int)count]);
        ulong magnitude = 0;
        for (int i = 0; i < bytes.Length; i++)
            magnitude |= (ulong)bytes[i] << (8 * i);
        if (magnitude > long.MaxValue)
            throw new OverflowException($"The 64-bit magnitude {magnitude} is out of range.");

        return negative ? -(long)magnitude : (long)magnitude;
    }

    /// <summary>The value as decimal text, for the scripts, whose numbers cannot hold every 64-bit value.</summary>
    public string ReadInt64(bool notLarge) => ReadLong(notLarge).ToString(CultureInfo.InvariantCulture);
}
