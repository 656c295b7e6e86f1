/*
 * Pins down the byte formats of ByteArray: what each write produces, what each read accepts, and
 * which input is refused. Property tests run generated values through a buffer and compare them
 * with independent encoders from the base library, while fact tests fix exact bytes as hex. Reads
 * and writes share one position, so a buffer that was written must be rewound before it is read.
 * The helpers at the end build a buffer from hex, cut out its valid bytes and supply the zlib
 * counterpart.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using FsCheck;
using FsCheck.Fluent;
using FsCheck.Xunit;

namespace Kest.Launcher.Tests;

public sealed class ByteArrayTests
{
    [Property(Arbitrary = [typeof(Values)])]
    public void Every_value_reads_back_as_it_was_written(
        int i, short s, uint u, float f, long l, bool b, byte[] raw, Utf text)
    {
        var buffer = new ByteArray();
        buffer.WriteInt(i);
        buffer.WriteShort(s);
        buffer.WriteUnsignedInt(u);
        buffer.WriteFloat(f);
        buffer.WriteLong(l);
        buffer.WriteBoolean(b);
        buffer.WriteBytes(raw);
        buffer.WriteUtf(text.Value);
        buffer.WriteMultiByte(text.Value, "gb2312");

        // Writing left the position at the end. From here the reads must follow the order of the
        // writes, since the buffer holds no type marks.
        buffer.Postion = 0;
        Assert.Equal(i, buffer.ReadInt());
        Assert.Equal(s, buffer.ReadShort());
        Assert.Equal(u, buffer.ReadUnsignedInt());
        // Comparing bits also tells -0 from 0 and keeps the payload of a NaN.
        Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits(buffer.ReadFloat()));
        Assert.Equal(l, buffer.ReadLong(notLarge: true));
        Assert.Equal(b, buffer.ReadBoolean());
        byte[] back = new byte[raw.Length];
        buffer.ReadBytes(back, 0, (uint)raw.Length);
        Assert.Equal(raw, back);
        Assert.Equal(text.Value, buffer.ReadUtf());
        // The count is that of the UTF-8 bytes although the charset is named gb2312, so the name
        // does not change the encoding.
        Assert.Equal(text.Value, buffer.ReadMultiByte((uint)Encoding.UTF8.GetByteCount(text.Value), "gb2312"));
        // Both being equal shows that the reads consumed exactly what was written.
        Assert.Equal(buffer.Length, buffer.Postion);
    }

    [Property(Arbitrary = [typeof(Values)])]
    public void Text_is_its_utf8_byte_count_in_16_bits_then_the_bytes(Utf text)
    {
        var buffer = new ByteArray();
        buffer.WriteUtf(text.Value);

        byte[] utf8 = Encoding.UTF8.GetBytes(text.Value);
        Assert.Equal([(byte)(utf8.Length >> 8), (byte)utf8.Length, .. utf8], Valid(buffer));
    }

    // The magnitude's bytes are checked against those of an independent big integer.
    [Property(Arbitrary = [typeof(Values)])]
    public void A_64_bit_value_is_its_count_its_sign_and_its_magnitude_in_both_forms(long value)
    {
        var buffer = new ByteArray();
        buffer.WriteInt64(value);

        byte[] magnitude = value == 0 ? [] : BigInteger.Abs(value).ToByteArray(isUnsigned: true, isBigEndian: false);
        // The layout is a count byte, a sign byte and the magnitude, lowest byte first. 300 gives
        // 02 00 2C 01. Zero has no magnitude bytes and carries the sign byte 1, giving 00 01.
        byte[] small = [(byte)magnitude.Length, value <= 0 ? (byte)1 : (byte)0, .. magnitude];
        Assert.Equal(small, Valid(buffer));

        // The large form differs only in its count, a big-endian 32-bit number, so three zero
        // bytes in front of the small form make it.
        var large = new ByteArray([0, 0, 0, .. small]);
        Assert.Equal(value, large.ReadLong(notLarge: false));
        string decimalText = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // ReadInt64 returns the value as decimal text, not as a number.
        Assert.Equal(decimalText, new ByteArray(small).ReadInt64(notLarge: true));
    }

    // Little-endian although WriteDouble is big-endian: a value reads back with its bytes reversed.
    [Property]
    public void A_double_is_written_big_endian_and_read_little_endian(double value)
    {
        var buffer = new ByteArray();
        buffer.WriteDouble(value);
        buffer.Postion = 0;

        long bits = BitConverter.DoubleToInt64Bits(value);
        Assert.Equal(BinaryPrimitives.ReverseEndianness(bits), BitConverter.DoubleToInt64Bits(buffer.ReadDouble()));
    }

    // The base library's zlib stream is the independent reader and writer.
    [Property]
    public void Compressing_in_place_gives_the_zlib_stream_of_the_valid_bytes_and_back(byte[] content)
    {
        var buffer = new ByteArray();
        buffer.WriteBytes(content);
        buffer.WriteBytes(content);
        byte[] valid = Valid(buffer);

        buffer.Compress();
        Assert.Equal(0, buffer.Postion);
        Assert.Equal([0x78, 0xDA], Valid(buffer)[..2]);
        Assert.Equal(valid, Inflate(Valid(buffer)));
        Assert.Equal(ByteArray.CompressByte(valid), Valid(buffer));

        buffer.Uncompress();
        Assert.Equal(valid, Valid(buffer));
        Assert.Equal(0, buffer.Postion);
        buffer.Postion = buffer.Length;
        // After Uncompress the buffer has a fixed size, so a write at its end throws instead of
        // growing it.
        Assert.Throws<NotSupportedException>(() => buffer.WriteByte(1));
        // Two stray bytes after the end of the stream are ignored when decompressing; this is
        // checked for non-empty content only.
        if (valid.Length > 0)
            Assert.Equal(valid, ByteArray.DeCompressByte([.. Deflate(valid), 0xFF, 0xFF]));
    }

    /// <summary>
    /// Each case pairs one write with its exact bytes. Integers and floats go out high byte first,
    /// but the magnitude of a long goes low byte first. WriteShort keeps the low 16 bits: 70000 -
    /// 65536 = 4464, which is 1170 in hex. Null text has a zero count with WriteUtf and writes
    /// nothing with WriteUtfBytes.
    /// </summary>
    [Fact]
    public void The_wire_forms_are_as_the_server_reads_them()
    {
        (Action<ByteArray> Write, string Bytes)[] cases =
        [
            (b => b.WriteUtf(""), "0000"),
            (b => b.WriteUtf(null), "0000"),
            (b => b.WriteUtfBytes(null), ""),
            (b => b.WriteShort(70000), "1170"),
            (b => b.WriteDouble(1.0), "3FF0000000000000"),
            (b => b.WriteFloat(1f), "3F800000"),
            (b => b.WriteUnsignedInt(0xFFFFFFFE), "FFFFFFFE"),
            (b => b.WriteInt32(-2), "FFFFFFFE"),
            (b => b.WriteLong(300), "02002C01"),
            (b => b.WriteLong(-300), "02012C01"),
            (b => b.WriteLong(-1), "010101"),
            (b => b.WriteLong(0), "0001"),
            (b => b.WriteLong(long.MaxValue), "0800FFFFFFFFFFFFFF7F"),
            (b => b.WriteBoolean(true), "01"),
            (b => b.WriteBytes([1, 2, 3, 4], 1, 2), "0203"),
            (b => b.WriteBytes(null), ""),
            (b => b.WriteUtf("中"), "0003E4B8AD"),
        ];

        foreach ((Action<ByteArray> write, string bytes) in cases)
        {
            var buffer = new ByteArray();
            write(buffer);
            Assert.Equal(bytes, Convert.ToHexString(Valid(buffer)));
        }
    }

    [Fact]
    public void Reads_take_the_documented_forms_and_text_takes_what_is_left()
    {
        Assert.Equal(1.0, Over("000000000000F03F").ReadDouble());
        Assert.NotEqual(1.0, Over("3FF0000000000000").ReadDouble());
        Assert.Equal(-300, Over("02012C01").ReadLong(notLarge: true));
        Assert.Equal(300, Over("00000002002C01").ReadLong(notLarge: false));
        Assert.Equal(300, Over("02022C01").ReadLong(notLarge: true)); // only a sign byte of exactly 1 is negative
        Assert.Equal("", Over("0000").ReadUtf());
        // The count says five but only three bytes follow, and the text is cut to those three
        // without an error.
        Assert.Equal("abc", Over("0005616263").ReadUtf());
        Assert.Equal((short)-2, Over("FFFE").ReadShort());
        Assert.Equal((ushort)0xFFFE, Over("FFFE").ReadUnsignedShort());
        Assert.True(Over("02").ReadBoolean());

        ByteArray some = Over("0102");
        byte[] into = [9, 9, 9, 9];
        // Three bytes are asked for and two are left: those two are copied from index 1 on, and
        // the last element keeps its 9.
        some.ReadBytes(into, 1, 3);
        Assert.Equal([9, 1, 2, 9], into);

        // 40000 is above 32767, so this fails if the count is ever read as a signed 16-bit number.
        string text = new('x', 40_000);
        var buffer = new ByteArray();
        buffer.WriteUtf(text);
        Assert.Equal("9C40", Convert.ToHexString(Valid(buffer)[..2]));
        buffer.Postion = 0;
        Assert.Equal(text, buffer.ReadUtf());
    }

    [Fact]
    public void Reading_past_the_end_writing_past_a_fixed_end_and_bad_text_are_errors()
    {
        // Unlike text and ReadBytes, a number with too few bytes throws. The cases below cut a
        // long within its magnitude and before its sign.
        Assert.Throws<EndOfStreamException>(() => Over("000000").ReadInt());
        Assert.Throws<EndOfStreamException>(() => Over("02002C").ReadLong(notLarge: true));
        Assert.Throws<EndOfStreamException>(() => Over("02").ReadLong(notLarge: true));
        Assert.Throws<EndOfStreamException>(() => Over("").ReadByte());
        // Decoding is strict: invalid UTF-8 throws and is not replaced by a substitute character.
        Assert.Throws<DecoderFallbackException>(() => Over("0001FF").ReadUtf());
        Assert.Throws<DecoderFallbackException>(() => Over("C328").ReadUtfBytes(2));
        Assert.Throws<ArgumentNullException>(() => new ByteArray().WriteMultiByte(null!, "utf-8"));

        // A buffer made over an array cannot grow: index 9 is the last one that can be written,
        // and the next write throws.
        var fixedSize = new ByteArray(new byte[10]);
        fixedSize.Postion = 9;
        fixedSize.WriteByte(7);
        Assert.Equal(7, fixedSize.Buffer[9]);
        Assert.Throws<NotSupportedException>(() => fixedSize.WriteByte(8));
    }

    [Fact]
    public void Text_beyond_a_16_bit_count_and_values_beyond_64_bits_are_errors_that_write_nothing()
    {
        var buffer = new ByteArray();
        buffer.WriteUtf(new string('a', ushort.MaxValue));
        Assert.Equal("FFFF", Convert.ToHexString(Valid(buffer)[..2]));

        int length = buffer.Length;
        Assert.Throws<ArgumentException>(() => buffer.WriteUtf(new string('a', ushort.MaxValue + 1)));
        // The limit applies to bytes, not characters: 21,846 characters of three bytes each make
        // 65,538, just over 65,535.
        Assert.Throws<ArgumentException>(() => buffer.WriteUtf(new string('中', 21_846)));
        // The magnitude of long.MinValue is 2^63, one more than a long can hold, so this value has
        // no wire form.
        Assert.Throws<OverflowException>(() => buffer.WriteLong(long.MinValue));
        // The refused writes left no partial output, not even a count.
        Assert.Equal(length, buffer.Length);

        Assert.Throws<OverflowException>(() => Over("0900010000000000000000").ReadLong(notLarge: true));
        // Only two bytes follow the count of 9, yet the error is an overflow and not an end of
        // stream, so the count is checked before the magnitude is read.
        Assert.Throws<OverflowException>(() => Over("000000090000").ReadLong(notLarge: false));
        // The magnitude is 2^63 with a negative sign, which would be long.MinValue; reading
        // refuses it just as writing does. The next line holds the lowest value accepted.
        Assert.Throws<OverflowException>(() => Over("08010000000000000080").ReadLong(notLarge: true));
        Assert.Equal(-long.MaxValue, Over("0801FFFFFFFFFFFFFF7F").ReadLong(notLarge: true));
    }

    [Fact]
    public void A_stream_that_is_not_whole_does_not_uncompress_and_leaves_the_content()
    {
        byte[] whole = ByteArray.CompressByte(Encoding.UTF8.GetBytes(new string('k', 5000)));
        // The inputs are a stream without its last byte, only its first ten bytes, bytes that are
        // not zlib, and nothing at all.
        foreach (byte[] broken in new[] { whole[..^1], whole[..10], [1, 2, 3], [] })
        {
            var buffer = new ByteArray(broken);
            Assert.Throws<InvalidDataException>(buffer.Uncompress);
            // A failed Uncompress must leave the buffer as it was, so the caller still has the
            // bytes.
            Assert.Equal(broken, Valid(buffer));
        }

        // An empty buffer survives the round trip although empty input is refused above, because
        // Compress writes a whole stream even for no content.
        var empty = new ByteArray();
        empty.Compress();
        empty.Uncompress();
        Assert.Equal(0, empty.Length);
    }

    private static ByteArray Over(string hex) => new(Convert.FromHexString(hex));

    /// <summary>
    /// The backing array may be longer than the content, so it is cut at Length before it is
    /// compared.
    /// </summary>
    private static byte[] Valid(ByteArray buffer) => buffer.Buffer[..buffer.Length];

    private static byte[] Inflate(byte[] stream)
    {
        using var inflating = new ZLibStream(new MemoryStream(stream), CompressionMode.Decompress);
        using var output = new MemoryStream();
        inflating.CopyTo(output);
        return output.ToArray();
    }

    private static byte[] Deflate(byte[] content)
    {
        using var output = new MemoryStream();
        // The inner block closes the compressor before the result is taken; without that the end
        // of the stream would be missing. ToArray still works on the closed memory stream.
        using (var deflating = new ZLibStream(output, CompressionLevel.Fastest))
            deflating.Write(content);
        return output.ToArray();
    }

    /// <summary>Text that UTF-8 can hold: no lone surrogates.</summary>
    public sealed record Utf(string Value)
    {
        public override string ToString() => $"\"{Value}\"";
    }

    /// <summary>
    /// FsCheck picks these generators by the type they return. The text ranges avoid the
    /// surrogates, which ConvertFromUtf32 rejects, and long.MinValue is filtered out because
    /// WriteLong throws on it.
    /// </summary>
    public static class Values
    {
        // Letters, controls, two-byte and Chinese characters and emoji beyond the 16-bit plane.
        public static Arbitrary<Utf> Utf() => Arb.From(
            from points in Gen.ListOf(Gen.OneOf(
                Gen.Choose(0, 0x7F), Gen.Choose(0x80, 0x7FF), Gen.Choose(0x4E00, 0x9FFF), Gen.Choose(0x1F300, 0x1F64F)))
            select new Utf(string.Concat(points.Select(char.ConvertFromUtf32))));

        // The whole range, small values often.
        public static Arbitrary<long> Long() => Arb.From(Gen.Frequency(
            (1, from high in Gen.Choose(int.MinValue, int.MaxValue)
                from low in Gen.Choose(int.MinValue, int.MaxValue)
                select ((long)high << 32) | (uint)low),
            (1, Gen.Choose(-70000, 70000).Select(small => (long)small)),
            (1, Gen.Elements(0L, 1L, -1L, 255L, 256L, long.MaxValue, -long.MaxValue)))
            .Where(value => value != long.MinValue));
    }
}
