/*
 * Starts an Erlang process, connects the game's socket to it and checks the codec both ways. For
 * writing, the peer is told which term to expect, then gets our encoded bytes and prints its
 * verdict. For reading, it sends frames built from Erlang terms and prints their bytes in hex,
 * which the recorded events must match. xunit builds a new instance for each case, so no process
 * or link carries over.
 */
using Kest.Launcher;

namespace Kest.Game.Tests;

/// <summary>The codec and the socket against the Erlang runtime's own term format and zlib, over loopback.</summary>
public sealed class ErlangPeerTests : IDisposable
{
    /// <summary>
    /// Erlang source of the term that a default ProbeRecord encodes to: its id 9001, then its
    /// fields in order, with bools as 1 and 0 and a null field as the atom n. TEXT is not a value:
    /// a row that uses this must replace it first.
    /// </summary>
    private const string Probe = "{9001,255,256,-1,2147483646,2147483647,-2147483647,-9223372036854775808," +
        "9223372036854775807,1,0,TEXT,[1,2,300],[\"a\",\"bc\"],{3052,5,\"five\"},n,{1,2},{3,\"three\"},{4,[5,6]}," +
        "{7,[\"x\",\"y\"]}}";

    private readonly NetHarness _net = new();
    /// <summary>
    /// Its constructor blocks until the peer has printed its port, so Port is set before the
    /// constructor below connects.
    /// </summary>
    private readonly ErlangPeer _peer = new();

    public ErlangPeerTests() => _net.Connect(_peer.Port);

    public void Dispose()
    {
        _net.Dispose();
        _peer.Dispose();
    }

    /// <summary>
    /// Rows give a name, a record, the expected term as Erlang source and whether to compress. Text
    /// is written as a list of UTF-8 bytes, not code points, so 玩家-7 is 8 elements, not 4. Unset
    /// strings and null lists must come out as "" and [].
    /// </summary>
    public static TheoryData<string, Message, string, bool> Written => new()
    {
        {
            "relay login", new m_bgp_login_tos { id = 1, host = "127.0.0.1", port = 8001 },
            "{3415,1,\"127.0.0.1\",8001}", false
        },
        {
            "login", new m_auth_key_tos
            {
                uid = "玩家-7", session_id = "session", key = "key", time = 1_700_000_000, agent_id = 7,
                platform_id = 8, server_id = 9, is_reconnect = 1, fcm_list = ["a", ""],
                ext_list = [new() { id = 1, str = "one" }, new() { id = 300 }],
            },
            "{3371,binary_to_list(<<\"玩家-7\"/utf8>>),\"session\",\"key\",1700000000,7,8,9,1," +
            "[{3052,1,\"one\"},{3052,300,\"\"}],[\"a\",\"\"]}",
            false
        },
        { "login of defaults, null lists", new m_auth_key_tos(), "{3371,\"\",\"\",\"\",0,0,0,0,0,[],[]}", false },
        {
            "role creation", new m_role_create_tos
            {
                role_name = "name", sex = 1, hair_type = 2, faction_id = 3, hair_color = 4, category = 5,
                create_param = 6,
            },
            "{3373,\"name\",1,2,3,4,5,6,0}", false
        },
        { "role detail, no fields", new m_role_detail_tos(), "{3375}", false },
        { "every field type", new ProbeRecord(), Probe.Replace("TEXT", "\"text\""), false },
        { "empty lists", new ProbeRecord { ints = [], texts = null }, Probe.Replace("TEXT", "\"text\"")
            .Replace("[1,2,300],[\"a\",\"bc\"]", "[],[]"), false },
        {
            "the longest text that a 16-bit count says", new ProbeRecord { text = new string('a', 65_535) },
            Probe.Replace("TEXT", "lists:duplicate(65535,$a)"), false
        },
        {
            "compressed", new m_auth_key_tos { key = new string('k', 2000), fcm_list = ["f"] },
            "{3371,\"\",\"\",lists:duplicate(2000,$k),0,0,0,0,0,[],[\"f\"]}", true
        },
    };

    [Theory]
    [MemberData(nameof(Written))]
    public void Erlang_reads_every_record_that_we_write(string what, Message record, string expected, bool compress)
    {
        var term = new ByteArray();
        // write131 puts the format's version byte, 131, in front; binary_to_term refuses a term
        // without it.
        Assert.True(record.EnCode(term, write131: true), what);
        byte[] payload = term.Buffer[..term.Postion];
        if (compress)
            payload = ByteArray.CompressByte(payload);

        _net.Socket.Send(ErlangPeer.Command(200, expected));
        _net.Socket.Send(NetFrame.Bytes(NetFrame.Plain(compress ? (byte)1 : (byte)0, payload, payload.Length)));
        Assert.Equal("match", _peer.NextLine());
        Assert.Empty(_net.Recorder.States);
    }

    [Fact]
    public void We_read_what_Erlang_writes_and_compresses_under_every_kind_of_flag()
    {
        // Entries are {flag, compress, term}, or {raw, bytes} for a body sent as it stands. Flags
        // 2, 3, 4, 5 and 254 raise a record and then its payload, 0 and 1 the payload alone, and
        // 255 a heartbeat, whatever follows it. The id 9 and the bare atom hello raise nothing and
        // must not stop later frames.
        string[] frames =
        [
            "{2,false,{3372,0,\"bad\",1,10,20,3,4,5,1700000000,<<\"角色\"/utf8>>,\"\"," +
            "[{3052,7,\"seven\"},{3052,300,\"\"}]}}",
            "{3,true,{3416,1,0,\"ok\"}}",
            "{5,true,{3374,0,\"done\"}}",
            "{4,false,{3374,2,\"x\"}}",
            "{254,false,{3374,3,\"y\"}}",
            "{0,false,{any,\"thing\"}}",
            "{1,true,{any,lists:duplicate(3000,$z)}}",
            "{2,false,{9,1}}",
            "{2,false,hello}",
            "{raw,<<255>>}",
            "{raw,<<255,1,2,3>>}",
            "{2,false,{9001,255,300,-5,1 bsl 40,-(1 bsl 40),2147483647,-2147483648,7,true,false,<<\"bin\">>," +
            "[1,2,3],[\"a\",\"\"],{3052,5,\"five\"},n,{1,2},{3,\"three\"},{4,[5,6]},{7,[\"x\",\"y\"]}}}",
            "{2,false,{3374,0,\"last\"}}",
        ];
        _net.Socket.Send(ErlangPeer.Command(201, "[" + string.Join(",", frames) + "]"));
        // The peer prints a line for raw entries too, so a line is taken for all 13 before the
        // filter drops those two.
        byte[][] sent = [.. frames.Select(_ => _peer.NextLine()).Where(line => line != "sent raw")
            .Select(line => Convert.FromHexString(line["sent ".Length..]))];
        Assert.Equal(11, sent.Length);
        // The last frame gives events 16 and 17, its record and its payload, so a record second
        // from the end means both are in.
        _net.Until(() => _net.Recorder.Events.Length >= 18 && _net.Recorder.Events[^2] is m_role_create_toc);

        object[] events = _net.Recorder.Events;
        Assert.Equal(18, events.Length);
        // The event at payloads[i] must equal sent[terms[i]]. Terms 7 and 8, the id 9 and the
        // atom, raised no event and are skipped, so events[15] is checked against sent[9].
        int[] payloads = [1, 3, 5, 7, 9, 10, 11, 15, 17];
        int[] terms = [0, 1, 2, 3, 4, 5, 6, 9, 10];
        for (int i = 0; i < payloads.Length; i++)
            Assert.Equal(sent[terms[i]], Assert.IsType<byte[]>(events[payloads[i]]));
        Assert.Equal(["heartbeat", "heartbeat"], events[12..14]);

        var login = Assert.IsType<m_auth_key_toc>(events[0]);
        Assert.Equal((0, "bad", 1, 10, 20, 3, 4, 5, 1_700_000_000, "角色", ""), (login.succ, login.reason,
            login.need_create_role, login.map_id, login.level, login.default_faction, login.zone_id, login.pf,
            login.server_online_time, login.role_name, login.token));
        Assert.Equal([(7, "seven"), (300, "")], login.ext_list!.Select(ks => (ks.id, ks.str)));

        var relay = Assert.IsType<m_bgp_login_toc>(events[2]);
        Assert.Equal((1, 0, "ok"), (relay.id, relay.err_code, relay.reason));
        Assert.Equal([(0, "done"), (2, "x"), (3, "y")], new[] { events[4], events[6], events[8] }
            .Select(e => Assert.IsType<m_role_create_toc>(e)).Select(r => (r.err_code, r.reason)));

        // Reading takes more forms than writing gives: the atoms true and false fill bools, and a
        // binary fills a string.
        var probe = Assert.IsType<ProbeRecord>(events[14]);
        Assert.Equal((255, 300, -5, 1L << 40, -(1L << 40), 2_147_483_647L, -2_147_483_648L, 7L, true, false, "bin"),
            (probe.small, probe.mid, probe.negative, probe.near, probe.edge, probe.low, probe.min, probe.max, probe.yes,
                probe.no, probe.text));
        Assert.Equal([1, 2, 3], probe.ints!);
        Assert.Equal(["a", ""], probe.texts!);
        Assert.Equal((5, "five"), (probe.nested!.id, probe.nested.str));
        Assert.Null(probe.missing);
        Assert.Equal((1, 2, 3, "three", 4, 7), (probe.pair.Key, probe.pair.Value, probe.named.Key, probe.named.Value,
            probe.numbers.Key, probe.words.Key));
        Assert.Equal([5, 6], probe.numbers.Value);
        Assert.Equal(["x", "y"], probe.words.Value);
        Assert.Equal("last", Assert.IsType<m_role_create_toc>(events[16]).reason);
        Assert.Empty(_net.Recorder.States);
    }
}
