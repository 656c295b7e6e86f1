/*
 * Runs the connection manager against a real loopback socket. The test sets the server's addresses
 * and starts the manager, then reads and writes frames as the remote side, while _net records the
 * events, payloads, funnel codes and errors that come out. Delivery is not immediate, so WaitFor
 * has to see a result before it is asserted. Frames have a flag and a body: those written with
 * flag 0 hold plain payloads here, those with flag 2 record terms.
 */
using Kest.Launcher;

namespace Kest.Game.Tests;

/// <summary>The connection manager against loopback peers: the relay login, its sends and its deliveries to Lua.</summary>
public sealed class ConnectionTests : IClassFixture<SamplePackage>, IDisposable
{
    private readonly NetBoot _net;
    private readonly LinkPeer _peer;

    public ConnectionTests(SamplePackage sample)
    {
        _net = new NetBoot(sample);
        // The peer is built on the client of _net, so it comes second and is disposed first.
        _peer = new LinkPeer(_net.Client);
    }

    public void Dispose()
    {
        _peer.Dispose();
        _net.Dispose();
    }

    [Theory]
    [InlineData("answered 0", 0, false, true)]
    [InlineData("answered 5", 5, false, false)]
    [InlineData("broken off before the code", 0, true, false)]
    public void A_relay_link_sends_the_login_before_reading_and_only_an_answer_of_0_is_a_connect(string what, int code,
        bool cut, bool success)
    {
        // The direct name cannot be reached, so the walk falls through to the relay, which is the
        // loopback peer. The login then names the direct address as the target, with its port as a
        // number.
        NetBoot.Server(["a.invalid"], ["8001"], ["127.0.0.1"], [_peer.Port]);
        _net.Net.Start();

        (byte flag, byte[] body) = _peer.Read();
        Assert.Equal(0, flag);
        var login = Assert.IsType<m_bgp_login_tos>(Factory.GetSocketData(new ByteArray(body), true));
        Assert.Equal((1, "a.invalid", 8001), (login.id, login.host, login.port));
        Assert.Equal(["20603", "20603", "20608", "20604"], _net.Funnel.SkipWhile(code => code != "20603"));

        var term = new ByteArray();
        new m_bgp_login_toc { id = 1, err_code = code, reason = "r" }.EnCode(term, true);
        // Ten bytes are the term's head (8) and the id (2), so err_code is missing. Its unset
        // value would be 0, yet this must not pass for a success.
        byte[] reply = term.Buffer[..(cut ? 10 : term.Postion)];
        _peer.Write(FramingPropertyTests.Frame(2, reply));
        _net.WaitFor(() => _net.Payloads.Length == 1);

        Assert.Equal(success ? ["CONNECT_SUCCESS"] : [], _net.Events);
        Assert.Equal(success ? "20609" : "20610", _net.Funnel[^1]);
        // A refused or broken answer withholds the connect event but does not close the socket.
        Assert.True(_net.Net.Socket!.IsConnected(), what);
    }

    [Fact]
    public void Sequenced_frames_number_from_1_scramble_by_the_shared_rule_and_records_compress_above_800_bytes()
    {
        Connect();
        _net.Lua.DoString("""
            for i = 1, 3 do
              local payload = ByteArray.New()
              payload:WriteByte(131) payload:WriteByte(97) payload:WriteByte(i)
              C_Net:OnSend(0, payload, 4001)
            end
            local plain = ByteArray.New()
            plain:WriteByte(131) plain:WriteByte(106)
            C_Net:OnSend(1, plain, 4001, false, false)
            """);
        // Each body starts with a big-endian sequence number, and that number also decides how the
        // payload is scrambled. Applying the rule for the same number again gives the plain bytes
        // back.
        for (int i = 1; i <= 3; i++)
        {
            (byte flag, byte[] body) = _peer.Read();
            Assert.Equal(0, flag);
            Assert.Equal(i, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(body));
            byte[] payload = body[4..];
            FrameScrambler.Apply(payload, FrameScrambler.Negation(i));
            Assert.Equal([131, 97, (byte)i], payload);
        }

        (byte compressedFlag, byte[] plain) = _peer.Read();
        // The call with both switches off leaves its payload plain and without a number, so the
        // counter stands at 4 after three numbered frames.
        Assert.Equal((1, "131,106"), (compressedFlag, string.Join(",", plain)));
        Assert.Equal(4, NetModule.sequenceId);

        // 15 bytes beside the host text: 800 go as they are, 801 compressed; a text beyond 16 bits goes not at all.
        _net.Net.SendSocketMessage(new m_bgp_login_tos { host = new string('h', 785) }, false);
        // This send and the null one must put nothing on the wire: the second read below has to
        // return the 801-byte record straight after the 800-byte one.
        _net.Net.SendSocketMessage(new m_bgp_login_tos { host = new string('h', 65_536) }, false);
        _net.Net.SendSocketMessage(null, false);
        _net.Net.SendSocketMessage(new m_bgp_login_tos { host = new string('h', 786) }, false);
        (byte first, byte[] exact) = _peer.Read();
        (byte second, byte[] compressed) = _peer.Read();
        Assert.Equal((0, 800), (first, exact.Length));
        Assert.Equal(1, second);
        Assert.Equal(786, Assert.IsType<m_bgp_login_tos>(Factory.GetSocketData(new ByteArray(NetFrame.Inflate(compressed)), true)).host.Length);
        Assert.Contains(_net.Errors, line => line.Contains("net send null", StringComparison.Ordinal));
    }

    [Fact]
    public void Held_deliveries_come_out_once_each_payloads_first_also_when_lua_fails_on_one_or_holds_again()
    {
        List<string> records = [];
        // Records reach C# listeners, while the payloads go to Lua; the two lists are kept apart
        // so that their order can be compared.
        EventSystem.AddSocketListener<m_role_create_toc>(reply => records.Add(reply.reason));
        Connect();
        _net.Lua.DoString("C_Net:SwitchDoWithMsg(false) failOn, holdOn = 12, 13");
        // Each round sends one plain payload and one record term. A record term counts as a
        // payload as well, which gives 8 held payloads and 4 held records.
        foreach (byte i in new byte[] { 11, 12, 13, 14 })
        {
            _peer.Write(FramingPropertyTests.Frame(0, [131, 97, i]));
            var term = new ByteArray();
            new m_role_create_toc { reason = "r" + i }.EnCode(term, true);
            _peer.Write(FramingPropertyTests.Frame(2, term.Buffer[..term.Postion]));
        }

        _net.WaitFor(() => _net.Net.Held == (8, 4));
        Assert.Empty(_net.Payloads);
        Assert.Empty(records);

        // Lua fails on payload 12 and holds again at 13: the rest stays held, and nothing comes twice.
        _net.Net.SwitchDoWithMsg(true);
        // Five payloads came out: 11, its record term, 12, its record term and 13. The failing 12
        // counts as delivered, and the hold at 13 leaves three payloads and all four records
        // waiting.
        Assert.Equal(5, _net.Payloads.Length);
        Assert.Equal(["131,97,11", "131,97,12", "131,97,13"], Plain());
        Assert.Empty(records);
        Assert.False(_net.Net.IsDelivering);

        // Every payload in arrival order, the record terms among them, and only then the records.
        _net.Lua.DoString("holdOn = -1");
        _net.Net.SwitchDoWithMsg(true);
        // The remaining three make 8 in total, so neither the failed payload nor the one that held
        // was delivered again.
        Assert.Equal(8, _net.Payloads.Length);
        Assert.Equal(["131,97,11", "131,97,12", "131,97,13", "131,97,14"], Plain());
        Assert.Equal(["r11", "r12", "r13", "r14"], records);
        Assert.True(_net.Net.IsDelivering);
        Assert.Contains(_net.Errors, line => line.Contains("a script fails on payload 12", StringComparison.Ordinal));

        // Keeps the plain one-byte payloads only; record terms start with a tuple tag instead.
        string[] Plain() => [.. _net.Payloads.Where(payload => payload.StartsWith("131,97,", StringComparison.Ordinal))];
    }

    [Theory]
    [InlineData("SOCKET_STATUS_CHANGE")]
    [InlineData("CONNECT_SUCCESS")]
    public void A_script_that_fails_on_a_connection_event_leaves_a_link_that_reads(string failing)
    {
        // The wrapper calls the former dispatch first, so the event is recorded before the error
        // is thrown. It has to be in place before Connect raises the events.
        _net.Lua.DoString($$"""
            local heard = Dispatcher.dispatch
            function Dispatcher.dispatch(name, ...)
              heard(name, ...)
              if name == "{{failing}}" then error("a script fails on " .. name) end
            end
            """);
        Connect();

        // The manager still acted on the state, recorded the connect and issued the first read.
        Assert.Equal(["CONNECT_SUCCESS/false"], _net.Events);
        Assert.Equal(LoseConst.SERVER_STATE_SUCC, _net.Funnel[^1]);
        _peer.Write(FramingPropertyTests.Frame(0, [131, 97, 9]));
        // A payload can arrive only if the read was issued despite the script's error.
        _net.WaitFor(() => _net.Payloads.Length == 1);
        Assert.Equal(["131,97,9"], _net.Payloads);
        Assert.Contains(_net.Errors, line => line.Contains("a script fails on " + failing, StringComparison.Ordinal));
    }

    [Fact]
    public void The_scripts_can_hand_a_payload_and_a_state_to_the_manager_as_the_socket_does()
    {
        Connect();
        // Writing leaves the position at the end, so it is set back to 0 before the payload is
        // handed over.
        _net.Lua.DoString("""
            local payload = ByteArray.New()
            payload:WriteByte(131) payload:WriteByte(97) payload:WriteByte(77)
            payload.Postion = 0
            C_Net:NoticeLuaRead(payload)
            C_Net:NetStateChange(NetResult.SendFail)
            """);

        Assert.Contains("131,97,77", _net.Payloads);
        Assert.Contains(LoseConst.SERVER_STATE_SEND_FAIL, _net.Funnel);
        Assert.Contains(_net.Info, line => line.EndsWith("[###########SendFail###########]", StringComparison.Ordinal));
    }

    /// <summary>
    /// Connects directly, without relays and so without a login to answer. It waits for exactly one
    /// event, so it suits a test that has recorded none yet.
    /// </summary>
    private void Connect()
    {
        NetBoot.Server(["127.0.0.1"], [_peer.Port]);
        _net.Net.Start();
        _net.WaitFor(() => _net.Events.Length == 1);
    }
}
