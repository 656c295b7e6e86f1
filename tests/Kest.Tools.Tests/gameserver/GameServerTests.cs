/*
 * Plays a client against a game server and relay that run in the test's own process. Most tests go
 * through GameLink: they connect, send a record, and take as many events as the answer should
 * cause, in order. Taking too few leaves the rest to be mistaken for the next answer, so the
 * counts matter. The heartbeat test speaks over a bare TcpClient instead, to see the flag and
 * payload of each frame. Time for the servers' heartbeats moves only when a test calls Advance.
 */
using System.Net.Sockets;
using Kest.DevServer;
using Kest.Game;
using Kest.Launcher;

namespace Kest.Tools.Tests;

/// <summary>The client's framing against the development game server and its relay.</summary>
public sealed class GameServerTests : IAsyncLifetime
{
    private readonly GameLink _link = new();

    public Task InitializeAsync() => Task.CompletedTask;

    public Task DisposeAsync() => _link.DisposeAsync().AsTask();

    [Fact]
    public void Through_the_relay_a_client_logs_in_creates_its_role_and_hears_its_chat_echoed()
    {
        _link.Connect(_link.Host.Relay.Port);
        _link.SendPlain(new m_bgp_login_tos { id = 1, host = "127.0.0.1", port = _link.Host.Game.Port });
        // A message that the client knows natively gives two events, first the decoded record and
        // then its raw payload, hence Take(2) and index 0 throughout.
        var relay = Assert.IsType<m_bgp_login_toc>(_link.Take(2)[0]);
        Assert.Equal((1, 0), (relay.id, relay.err_code));

        _link.SendSequenced(GameLink.Login("player-1"));
        object[] login = _link.Take(2);
        var reply = Assert.IsType<m_auth_key_toc>(login[0]);
        Assert.Equal((1, 1, ""), (reply.succ, reply.need_create_role, reply.role_name));
        // Decoding the second event gives the same token, so both events stem from one message.
        Assert.Equal(reply.token, Reply(Factory.GetSocketData(new ByteArray((byte[])login[1]), true)!).token);

        _link.SendSequenced(new m_role_create_tos { role_name = "旅人" });
        Assert.Equal(0, Assert.IsType<m_role_create_toc>(_link.Take(2)[0]).err_code);
        _link.SendSequenced(new m_role_create_tos { role_name = "又一個" });
        // The account has its role by now, so the second creation is refused with code 4 where the
        // first gave 0.
        Assert.Equal(4, Assert.IsType<m_role_create_toc>(_link.Take(2)[0]).err_code);

        // The game server's heartbeat comes through the relay.
        _link.Advance(1);
        // A heartbeat is a single event without a payload, so one is taken here. Left in the
        // queue, it would be read as the first chat echo.
        Assert.Equal(["heartbeat"], _link.Take(1));

        // The scripts' own messages arrive as payloads alone, a long one compressed both ways.
        string[] lines = ["你好", new string('長', 2000)];
        foreach (string line in lines)
            _link.SendSequenced(new m_chat_send_tos { channel = 2, text = line }, (byte)(line.Length > 99 ? 1 : 0));
        // Two messages give two events here, since a chat has no native record. The flag sent is 0
        // for the 2-character line and 1 for the 2000-character one, which makes GameLink compress
        // it.
        object[] echoes = _link.Take(2);
        Assert.Equal(lines, echoes.Select(echo => Chat(echo).text));
        Assert.All(echoes, echo => Assert.Equal((2, "旅人"), (Chat(echo).channel, Chat(echo).role_name)));

        // A new login of the same account, as after a restart of the client, finds its role.
        _link.Connect(_link.Host.Game.Port);
        // GameLink goes on counting over a new connection, so this login carries number 6 after
        // the five records above. The new link accepts that, because a link takes its first number
        // as the start.
        _link.SendSequenced(GameLink.Login("player-1"));
        m_auth_key_toc again = Reply(_link.Take(2)[0]);
        Assert.Equal((0, "旅人"), (again.need_create_role, again.role_name));
    }

    [Fact]
    public void Once_an_account_exists_only_the_session_it_was_made_with_logs_in()
    {
        _link.Connect(_link.Host.Game.Port);
        _link.SendSequenced(GameLink.Login("player-2"));
        Assert.Equal(32, Reply(_link.Take(2)[0]).token.Length);

        string session = GameLink.Session("player-2");
        // In turn: no session at all, the first character changed, the letters in upper case, and
        // one character too many. The comparison is therefore exact in case and length.
        foreach (string forged in new[] { "", "1" + session[1..], session.ToUpperInvariant(), session + "x" })
        {
            _link.SendSequenced(GameLink.Login("player-2", forged));
            Assert.Equal(0, Reply(_link.Take(2)[0]).succ);
        }

        _link.SendSequenced(new m_role_create_tos { role_name = "x" });
        // The link was logged in before the forged attempts, and the account has no role yet, so
        // code 1 shows that a refused login also ends the login the link had.
        Assert.Equal(1, Assert.IsType<m_role_create_toc>(_link.Take(2)[0]).err_code);

        // The session logs in as often as it likes, after a refusal too.
        for (int i = 0; i < 2; i++)
        {
            _link.SendSequenced(GameLink.Login("player-2", session));
            Assert.Equal(1, Reply(_link.Take(2)[0]).succ);
        }

        // Neither an overlong uid nor a session id short enough to guess makes an account.
        _link.SendSequenced(GameLink.Login(new string('u', 65)));
        Assert.Equal(0, Reply(_link.Take(2)[0]).succ);
        // This session id has 15 characters; the default one for player-3 would have 17 + 8 = 25.
        _link.SendSequenced(GameLink.Login("player-3", "0123456789abcde"));
        Assert.Equal(0, Reply(_link.Take(2)[0]).succ);
    }

    [Fact]
    public void The_relay_joins_only_its_game_servers()
    {
        _link.Connect(_link.Host.Relay.Port);
        _link.SendPlain(new m_bgp_login_tos { id = 1, host = "127.0.0.1", port = _link.Host.Relay.Port });
        // The refusal is still delivered as record and payload before the relay closes the link,
        // which makes three events.
        object[] answer = _link.Take(3);
        Assert.Equal(2, Assert.IsType<m_bgp_login_toc>(answer[0]).err_code);
        Assert.Equal(NetResult.ServerClose, answer[2]);
        Assert.Contains(_link.Lines, line => line.Contains("not a game server of this", StringComparison.Ordinal));
    }

    [Fact]
    public void A_sequence_number_out_of_turn_ends_the_link()
    {
        _link.Connect(_link.Host.Game.Port);
        _link.SendSequenced(GameLink.Login("player-4"), sequence: 41);
        _link.Take(2);
        // The first number, 41, was accepted as the start, so 42 is due here and 43 after it.
        // Repeating 42 breaks the order.
        _link.SendSequenced(new m_role_create_tos { role_name = "a" }, sequence: 42);
        _link.Take(2);
        _link.SendSequenced(new m_role_create_tos { role_name = "b" }, sequence: 42);
        // The close is the very next event, so the repeated record was not answered.
        Assert.Equal([NetResult.ServerClose], _link.Take(1));
        Assert.Contains(_link.Lines, line => line.Contains("sequence 42 where 43 was due", StringComparison.Ordinal));
    }

    [Fact]
    public void The_server_beats_once_a_second_of_the_clients_clock_and_compresses_only_beyond_800_bytes()
    {
        using var raw = new TcpClient();
        raw.Connect("127.0.0.1", _link.Host.Game.Port);
        var frames = new List<(byte Flag, byte[] Payload)>();
        // PacketInfo calls back once for each complete frame, so the list holds frames in order of
        // arrival, whatever the sizes of the reads.
        var pack = new PacketInfo((flag, payload) => frames.Add((flag, payload)));
        NetworkStream stream = raw.GetStream();

        // The answer to a login shows that the link's heartbeat is running.
        byte[] login = Encode(GameLink.Login("player-5"));
        stream.Write(NetFrame.Bytes(NetFrame.Plain(0, login, login.Length)));
        ReadUntil(stream, pack, () => frames.Count == 1);
        // One second at a time, since a timer that several periods overtake at once ticks only once.
        for (int beat = 1; beat <= 3; beat++)
        {
            _link.Advance(1);
            ReadUntil(stream, pack, () => frames.Count == beat + 1);
        }

        // The login reply has flag 2, and the three heartbeats have flag 255 and no payload.
        Assert.Equal([2, 255, 255, 255], frames.Select(frame => frame.Flag));
        Assert.All(frames[1..], frame => Assert.Empty(frame.Payload));

        byte[] create = Encode(new m_role_create_tos { role_name = "鼓手" });
        stream.Write(NetFrame.Bytes(NetFrame.Plain(0, create, create.Length)));
        foreach (int length in new[] { 700, 900 })
        {
            byte[] chat = Encode(new m_chat_send_tos { text = new string('a', length) });
            stream.Write(NetFrame.Bytes(NetFrame.Plain(0, chat, chat.Length)));
        }

        // Four frames are in the list already, and the role reply and two chat echoes make seven.
        // The clock stands still meanwhile, so no heartbeat can slip in and upset the count.
        ReadUntil(stream, pack, () => frames.Count == 7);
        Assert.Equal([2, 0, 1], frames[4..].Select(frame => frame.Flag));
        Assert.Equal(900, Chat(NetFrame.Inflate(frames[6].Payload)).text.Length);
    }

    private static m_chat_send_toc Chat(object payload) =>
        Assert.IsType<m_chat_send_toc>(Factory.GetSocketData(new ByteArray((byte[])payload), true));

    private static m_auth_key_toc Reply(object record) => Assert.IsType<m_auth_key_toc>(record);

    /// <summary>
    /// Postion is the number of bytes written; the buffer behind it may be longer, so it is cut
    /// there.
    /// </summary>
    private static byte[] Encode(Message record)
    {
        var term = new ByteArray();
        Assert.True(record.EnCode(term, write131: true));
        return term.Buffer[..term.Postion];
    }

    /// <summary>
    /// One read may bring part of a frame or several frames, so reading goes on until the condition
    /// holds. The timeout of ten seconds turns a missing frame into an exception instead of a hang.
    /// </summary>
    private static void ReadUntil(NetworkStream stream, PacketInfo pack, Func<bool> done)
    {
        byte[] buffer = new byte[4096];
        stream.ReadTimeout = 10_000;
        while (!done())
            pack.WriteByte(buffer, stream.Read(buffer));
    }
}
