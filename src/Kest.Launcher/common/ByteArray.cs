using System.Buffers.Binary;

namespace Kest.Launcher;

/// <summary>
/// A byte buffer with one position that reads and writes share, in the wire encodings of the game server:
/// big-endian numbers, text behind a 16-bit count, and the variable-length 64-bit integer.
/// </summary>
/// <remarks>Nothing rewinds on its own: after writing, set <see cref="Postion"/> before reading back.</remarks>
public sealed partial class ByteArray
{
    private MemoryStream _mStream;

    /// <summary>An empty buffer that grows as it is written.</summary>
    public ByteArray() => _mStream = new MemoryStream();

    /// <summary>A buffer of fixed size over the bytes, all of them valid, at position 0.</summary>
    public ByteArray(byte[] bytes) => _mStream = Fixed(bytes, bytes.Length);

    /// <summary>A buffer over a stream, taken as it is.</summary>
    public ByteArray(MemoryStream stream) => _mStream = stream;

    /// <summary>The number of valid bytes.</summary>
    public int Length => (int)_mStream.Length;

    /// <summary>Where the next read or write happens.</summary>
    public int Postion
    {
        get => (int)_mStream.Position;
        set => _mStream.Position = value;
    }

    /// <summary>The storage itself, which may be longer than <see cref="Length"/>.</summary>
    public byte[] Buffer => _mStream.TryGetBuffer(out ArraySegment<byte> storage) ? storage.Array! : _mStream.ToArray();

    public void WriteByte(byte value) => _mStream.WriteByte(value);

    public byte ReadByte() => ReadFixed(stackalloc byte[1])[0];

    public byte ReadUnsignedByte() => ReadByte();

    public void WriteBoolean(bool value) => WriteByte(value ? (byte)1 : (byte)0);

    /// <summary>True for any byte but 0.</summary>
    public bool ReadBoolean() => ReadByte() != 0;

    /// <summary>Writes the low 16 bits.</summary>
    public void WriteShort(int value)
    {
        Span<byte> bytes = stackalloc byte[2];
        BinaryPrimitives.WriteInt16BigEndian(bytes, (short)value);
        _mStream.Write(bytes);
    }

    public short ReadShort() => BinaryPrimitives.ReadInt16BigEndian(ReadFixed(stackalloc byte[2]));

    public ushort ReadUnsignedShort() => BinaryPrimitives.ReadUInt16BigEndian(ReadFixed(stackalloc byte[2]));

    public void WriteInt32(int value) => WriteInt(value);

    public void WriteInt(int value)
    {
        Span<byte> bytes = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(bytes, value);
        _mStream.Write(bytes);
    }

    public void WriteUnsignedInt(uint value) => WriteInt(unchecked((int)value));

    public int ReadInt() => BinaryPrimitives.ReadInt32BigEndian(ReadFixed(stackalloc byte[4]));

    public uint ReadUnsignedInt() => BinaryPrimitives.ReadUInt32BigEndian(ReadFixed(stackalloc byte[4]));

    public void WriteFloat(float value)
    {
        Span<byte> bytes = stackalloc byte[4];
        BinaryPrimitives.WriteSingleBigEndian(bytes, value);
        _mStream.Write(bytes);
    }

    public float ReadFloat() => BinaryPrimitives.ReadSingleBigEndian(ReadFixed(stackalloc byte[4]));

    public void WriteDouble(double value)
    {
        Span<byte> bytes = stackalloc byte[8];
        BinaryPrimitives.WriteDoubleBigEndian(bytes, value);
        _mStream.Write(bytes);
    }

    // Little-endian although WriteDouble is big-endian: scripts depend on it.
    public double ReadDouble() => BinaryPrimitives.ReadDoubleLittleEndian(ReadFixed(stackalloc byte[8]));

    /// <summary>Writes the bytes as they are; nothing for none.</summary>
    public void WriteBytes(byte[]? bytes)
    {
        if (bytes is { Length: > 0 })
            _mStream.Write(bytes);
    }

    /// <summary>Writes <paramref name="length"/> bytes from <paramref name="offset"/> on; nothing for none.</summary>
    public void WriteBytes(byte[]? bytes, int offset, int length)
    {
        if (bytes is { Length: > 0 })
            _mStream.Write(bytes, offset, length);
    }

    /// <summary>Reads up to <paramref name="length"/> bytes into the array from <paramref name="offset"/> on; fewer
    /// when the buffer ends first.</summary>
    public void ReadBytes(byte[] bytes, uint offset, uint length)
    {
        int left = Math.Max(Length - Postion, 0);
        _mStream.ReadExactly(bytes, checked((int)offset), Math.Min(checked((int)length), left));
    }

    /// <summary>Releases the storage. The buffer is not used afterwards.</summary>
    public void Clear() => _mStream.Dispose();

    private static MemoryStream Fixed(byte[] bytes, int length) =>
        new(bytes, 0, length, writable: true, publiclyVisible: true);

    // Fixed-width values are whole or an error.
    private Span<byte> ReadFixed(Span<byte> into)
    {
        if (Length - Postion < into.Length)
            throw new EndOfStreamException($"The buffer ends before the {into.Length} bytes at {Postion}.");

        _mStream.ReadExactly(into);
        return into;
    }
}
