/*
 * Checks how message records are turned into tagged binary terms and back. Encode writes a record
 * with its leading 131 and returns just the bytes written; Decode reads them through Factory,
 * which picks the record type by the id inside the term. A term is a tuple holding the id and then
 * the fields in order, which is why the tests can address a field by a fixed byte offset.
 * Malformed input is cut or built by hand, and the log lines it causes are gathered in _log.
 */
using Kest.Launcher;

namespace Kest.Game.Tests;

/// <summary>The codec's choices of tags, and what it makes of terms cut short, unknown or misshapen.</summary>
public sealed class CodecTests : IDisposable
{
    /// <summary>
    /// Registers ids for two of the records declared below. UnlistedRecord is left out on purpose
    /// of the test that needs a record without an id.
    /// </summary>
    private readonly NetHarness _net = new((9002, typeof(ShapelessRecord)), (9003, typeof(DefaultedRecord)));
    private readonly List<string> _log = [];

    /// <summary>
    /// The hook is static and is set after the field initialisers have run, so it replaces whatever
    /// the harness installed.
    /// </summary>
    public CodecTests() => GLog.attackDebugConsoleLog = (message, _, _) => _log.Add(message);

    public void Dispose() => _net.Dispose();

    [Fact]
    public void The_relay_login_is_written_byte_for_byte()
    {
        byte[] host = "10.0.0.2"u8.ToArray();
        // The 4 after the tuple tag counts the id and three fields. The text carries its length in
        // 16 bits, and port 8001 is 0x1F41, too large for the one-byte form.
        Assert.Equal(
            [131, 104, 4, 98, 0, 0, 0x0D, 0x57, 97, 1, 107, 0, (byte)host.Length, .. host, 98, 0, 0, 0x1F, 0x41],
            Encode(new m_bgp_login_tos { id = 1, host = "10.0.0.2", port = 8001 }));
    }

    [Theory]
    [InlineData(255, new byte[] { 97, 255 })]
    [InlineData(256, new byte[] { 98, 0, 0, 1, 0 })]
    [InlineData(-1, new byte[] { 98, 255, 255, 255, 255 })]
    public void An_int_takes_one_byte_up_to_255_and_32_bits_beyond(int value, byte[] written) =>
        Assert.Equal(written, Field(new m_role_create_toc { err_code = value }, 8, written.Length));

    /// <summary>
    /// The ends of the 32-bit range are left out: int.MaxValue and int.MinValue + 1 already take
    /// the big form. That form is a byte count, a sign byte (1 for negative) and the magnitude with
    /// its lowest byte first. The magnitude of long.MinValue is 2^63, which no positive long can
    /// hold.
    /// </summary>
    [Theory]
    [InlineData(2_147_483_646L, new byte[] { 98, 0x7F, 0xFF, 0xFF, 0xFE })]
    [InlineData(2_147_483_647L, new byte[] { 110, 4, 0, 0xFF, 0xFF, 0xFF, 0x7F })]
    [InlineData(-2_147_483_647L, new byte[] { 110, 4, 1, 0xFF, 0xFF, 0xFF, 0x7F })]
    [InlineData(long.MinValue, new byte[] { 110, 8, 1, 0, 0, 0, 0, 0, 0, 0, 0x80 })]
    public void A_long_takes_32_bits_within_the_range_and_the_big_form_beyond(long value, byte[] written)
    {
        byte[] term = Encode(new ProbeRecord { near = value });
        Assert.Equal(written, term[20..(20 + written.Length)]);
        Assert.Equal(value, Decode<ProbeRecord>(term).near);
    }

    [Fact]
    public void Null_and_empty_lists_differ_on_the_wire_and_both_read_as_empty()
    {
        // The two lists are the last fields, so their bytes are found from the end: one byte each
        // for null, six each for empty.
        byte[] none = Encode(new m_auth_key_tos());
        byte[] empty = Encode(new m_auth_key_tos { ext_list = [], fcm_list = [] });
        Assert.Equal([106, 106], none[^2..]);
        Assert.Equal([108, 0, 0, 0, 0, 106, 108, 0, 0, 0, 0, 106], empty[^12..]);
        foreach (byte[] term in new[] { none, empty })
        {
            var login = Decode<m_auth_key_tos>(term);
            Assert.Equal((0, 0), (login.ext_list!.Count, login.fcm_list!.Count));
        }
    }

    [Fact]
    public void A_record_without_an_id_with_a_field_of_no_rule_or_with_a_text_beyond_16_bits_writes_nothing()
    {
        var buffer = new ByteArray();
        // One byte is written beforehand, so the position check below proves that a failed record
        // is taken back to where it began, not to the buffer's start.
        buffer.WriteByte(7);
        Assert.False(new UnlistedRecord().EnCode(buffer, write131: true));
        Assert.False(new ShapelessRecord().EnCode(buffer, write131: true));
        Assert.False(new m_bgp_login_tos { host = new string('a', 65_536) }.EnCode(buffer, write131: true));
        // The limit counts UTF-8 bytes, not characters: 32,768 times the two-byte é is 65,536. A
        // failure inside a nested record fails the outer one too.
        Assert.False(new m_auth_key_tos { ext_list = [new() { str = new string('é', 32_768) }] }.EnCode(buffer, true));
        Assert.Equal(1, buffer.Postion);
        Assert.Contains(_log, line => line.Contains("not get message:UnlistedRecord", StringComparison.Ordinal));
        Assert.Equal(2, _log.Count(line => line.Contains("65536 bytes does not fit", StringComparison.Ordinal)));

        // The longest text that fits goes as it is.
        byte[] longest = Encode(new m_bgp_login_tos { host = new string('é', 32_767) + "a" });
        // 32,767 * 2 + 1 = 65,535 bytes, the most a 16-bit length can hold.
        Assert.Equal([107, 0xFF, 0xFF], longest[10..13]);
    }

    [Fact]
    public void A_field_with_a_default_of_its_own_sends_it_in_place_of_its_types()
    {
        // The field is still 0 here, the default of its type, and goes out as 7; a value of 3 is
        // left alone.
        Assert.Equal([97, 7], Encode(new DefaultedRecord())[^2..]);
        Assert.Equal([97, 3], Encode(new DefaultedRecord { level = 3 })[^2..]);
    }

    [Fact]
    public void Atoms_and_unknown_ids_give_no_record_and_an_unknown_id_one_warning()
    {
        Assert.Null(Factory.GetSocketData(new ByteArray([131, 100, 0, 2, (byte)'o', (byte)'k']), true));
        Assert.Null(Factory.GetSocketData(new ByteArray([131, 106]), true));
        Assert.Null(Factory.GetSocketData(new ByteArray([131, 104, 2, 98, 0, 0, 0x1F, 0x41, 97, 1]), true));
        Assert.Equal(["not found:8001"], _log.Select(line => line[(line.IndexOf(':') + 2)..]));
    }

    [Fact]
    public void A_cut_term_gives_the_fields_read_before_the_cut_and_the_constructors_values_after()
    {
        byte[] term = Encode(new m_auth_key_toc { succ = 0, reason = "why", need_create_role = 1, map_id = 300 });
        // The loop starts at 8 because a shorter term does not hold the whole id and names no
        // record. The bounds below are the ends of the fields: succ takes 2 bytes (10), reason 3 +
        // 3 (16), need_create_role 2 (18) and map_id 5 (23).
        for (int cut = 8; cut < term.Length; cut++)
        {
            var login = (m_auth_key_toc?)Factory.GetSocketData(new ByteArray(term[..cut]), true);
            Assert.NotNull(login);
            Assert.Equal(cut >= 10 ? 0 : 1, login.succ);
            Assert.Equal(cut >= 16 ? "why" : "", login.reason);
            Assert.Equal(cut >= 18 ? 1 : 0, login.need_create_role);
            Assert.Equal(cut >= 23 ? 300 : 0, login.map_id);
        }

        Assert.Contains(_log, line => line.Contains("Factory decode error", StringComparison.Ordinal));
    }

    [Fact]
    public void A_nested_record_of_another_type_than_its_field_ends_the_decode_there()
    {
        // An auth reply whose ext_list holds an auth reply: followed by id, the nesting could go as deep as the bytes.
        byte[] inner = Encode(new m_auth_key_toc())[1..];
        // The last byte is the null ext_list; it is replaced by a list of one element.
        byte[] term = [.. Encode(new m_auth_key_toc { succ = 0, token = "t" })[..^1], 108, 0, 0, 0, 1, .. inner, 106];
        var login = Decode<m_auth_key_toc>(term);
        Assert.Equal((0, "t", null), (login.succ, login.token, login.ext_list));
    }

    private static byte[] Encode(Message record)
    {
        var buffer = new ByteArray();
        Assert.True(record.EnCode(buffer, write131: true));
        // Only the bytes up to the write position belong to the term.
        return buffer.Buffer[..buffer.Postion];
    }

    private static byte[] Field(Message record, int at, int count) => Encode(record)[at..(at + count)];

    private static T Decode<T>(byte[] term) where T : Message =>
        Assert.IsType<T>(Factory.GetSocketData(new ByteArray(term), true));

    private sealed class UnlistedRecord : Message
    {
        public int value = 1;
    }

    private sealed class ShapelessRecord : Message
    {
        public double value = 1;
    }

    private sealed class DefaultedRecord : Message
    {
        [Properts(7)]
        public int level;
    }
}
