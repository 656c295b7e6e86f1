/*
 * Serves one client link from connect to close. RunAsync feeds the bytes it reads to a PacketInfo,
 * which hands frames to OnFrame; that undoes sequencing and compression, decodes the record and
 * passes it to Handle, whose answers go out through Send and Write. A heartbeat task runs beside
 * this loop and writes to the same stream, so both go through one lock. The account that Login
 * stores decides whether later role creation and chat are accepted.
 */
using System.Buffers.Binary;
using System.Net.Sockets;
using Kest.Game;
using Kest.Launcher;

namespace Kest.DevServer;

/// <summary>
/// One client of the game server: frames in both forms, plain and sequenced, the login, role creation, the chat echo,
/// and a heartbeat while the link lasts. A frame that breaks the protocol ends the link.
/// </summary>
internal sealed class GameSession(GameServer server, TcpClient client)
{
    private const byte Version = 131;
    private const byte ZlibHeader = 0x78;

    private readonly NetworkStream _stream = client.GetStream();
    private readonly Lock _writing = new();
    /// <summary>
    /// Null until the first sequenced frame, which may therefore start at any positive number;
    /// after a first 7, only 8 is accepted, then 9.
    /// </summary>
    private int? _nextSequence;
    /// <summary>
    /// The account of the last successful login on this link, or null when there was none or a
    /// later login failed.
    /// </summary>
    private string? _uid;

    public async Task RunAsync(CancellationToken stop)
    {
        using var ending = CancellationTokenSource.CreateLinkedTokenSource(stop);
        Task beats = HeartbeatAsync(ending.Token);
        var pack = new PacketInfo(OnFrame);
        byte[] buffer = new byte[4096];
        try
        {
            int count;
            // A count of zero means that the client closed its side, which ends the loop without
            // an exception.
            while ((count = await _stream.ReadAsync(buffer, ending.Token)) > 0)
                pack.WriteByte(buffer, count);
        }
        catch (Exception exception) when (exception is InvalidDataException or ProtocolViolation)
        {
            server.Log($"game: closing a link that broke the protocol: {exception.Message}");
        }
        catch (Exception exception) when (exception is IOException or OperationCanceledException
                                              or ObjectDisposedException)
        {
            // The link or the server ended.
        }
        finally
        {
            // Cancelled before the wait below, since the heartbeat loop otherwise runs on and the
            // wait might not end.
            ending.Cancel();
            client.Dispose();
            // The continuation completes however the heartbeat ended, so its cancellation or a
            // failed write is not thrown again from here.
            await beats.ContinueWith(_ => { }, TaskScheduler.Default);
        }
    }

    private async Task HeartbeatAsync(CancellationToken stop)
    {
        using var timer = new PeriodicTimer(server.HeartbeatInterval, server.Clock);
        byte[] heartbeat = NetFrame.Heartbeat.ToArray();
        while (await timer.WaitForNextTickAsync(stop))
            Write(heartbeat);
    }

    // A plain body starts with the term's version byte or, compressed, with a zlib header; a sequenced one with the
    // high byte of its sequence number, which stays below both until 2,013,265,920.
    private void OnFrame(byte flag, byte[] body)
    {
        // Returns before the sequence check, so a heartbeat does not use up a sequence number.
        if (flag == NetFrame.HeartbeatFlag)
            return;
        if (flag > 1)
            throw new ProtocolViolation($"flag {flag} is not a client's");

        byte[] payload = body;
        if (body.Length > 0 && body[0] is not (Version or ZlibHeader))
        {
            // Four bytes of sequence number and at least one of payload.
            if (body.Length < 5)
                throw new ProtocolViolation("a sequenced frame without payload");

            int sequence = BinaryPrimitives.ReadInt32BigEndian(body);
            if (sequence <= 0 || _nextSequence is { } next && sequence != next)
                throw new ProtocolViolation($"sequence {sequence} where {_nextSequence} was due");

            _nextSequence = sequence + 1;
            // The range copies the array, so the scrambler works on the payload alone. It must run
            // before inflating, because the compressed bytes are what was scrambled.
            payload = body[4..];
            FrameScrambler.Apply(payload, FrameScrambler.Negation(sequence));
        }

        if (flag == 1)
            payload = NetFrame.Inflate(payload);
        Handle(Factory.GetSocketData(new ByteArray(payload), true));
    }

    private void Handle(Message? record)
    {
        switch (record)
        {
            case m_auth_key_tos login:
                Login(login);
                break;
            case m_role_create_tos creation:
                SendRecord(CreateRole(creation));
                break;
            // Without a login or a role the guard fails and the chat line falls to the default
            // case, which only logs it.
            case m_chat_send_tos chat when _uid is not null && server.Accounts.RoleOf(_uid) is { } role:
                SendPayload(new m_chat_send_toc { channel = chat.channel, role_name = role, text = chat.text });
                break;
            default:
                server.Log($"game: ignored {record?.GetType().Name ?? "a payload without record"}");
                break;
        }
    }

    private void Login(m_auth_key_tos login)
    {
        if (server.Accounts.LogIn(login.uid, login.session_id) is not { } token)
        {
            // A failed login also drops an earlier one on this link, which stays open for another
            // try.
            _uid = null;
            SendRecord(new m_auth_key_toc { succ = 0, reason = "登入憑證無效" });
            return;
        }

        _uid = login.uid;
        string? role = server.Accounts.RoleOf(login.uid);
        SendRecord(new m_auth_key_toc
        {
            succ = 1,
            need_create_role = role is null ? 1 : 0,
            role_name = role ?? "",
            map_id = 1,
            level = 1,
            server_online_time = (int)server.Clock.GetUtcNow().ToUnixTimeSeconds(),
            token = token,
            ext_list = [],
        });
    }

    private m_role_create_toc CreateRole(m_role_create_tos creation)
    {
        if (_uid is null)
            return new m_role_create_toc { err_code = 1, reason = "尚未登入" };
        // Trimmed before the check, so surrounding spaces neither count towards the length nor
        // reach the account store.
        string name = creation.role_name.Trim();
        if (!GameAccounts.IsName(name))
            return new m_role_create_toc { err_code = 2, reason = "名字需為 1 至 16 個字" };
        return server.Accounts.CreateRole(_uid, name) switch
        {
            GameAccounts.Creation.Made => new m_role_create_toc { reason = "ok" },
            GameAccounts.Creation.Taken => new m_role_create_toc { err_code = 3, reason = "名字已被使用" },
            _ => new m_role_create_toc { err_code = 4, reason = "已有角色" },
        };
    }

    // Records that the client decodes itself go under flags 2 and 3; the scripts' own under 0 and 1.
    private void SendRecord(Message record) => Send(record, plain: 2, compressed: 3);

    private void SendPayload(Message record) => Send(record, plain: 0, compressed: 1);

    private void Send(Message record, byte plain, byte compressed)
    {
        var term = new ByteArray();
        // A record that cannot be encoded is the server's own mistake, so this is no
        // ProtocolViolation and RunAsync does not catch it as one.
        if (!record.EnCode(term, write131: true))
            throw new InvalidOperationException($"{record.GetType().Name} has no id.");

        // Only the bytes up to the write position belong to the term; the buffer may be longer.
        byte[] payload = term.Buffer[..term.Postion];
        // Decided on the uncompressed size, and the flag then tells the client which form it gets.
        bool compress = payload.Length > NetFrame.CompressAbove;
        if (compress)
            payload = ByteArray.CompressByte(payload);
        Write(NetFrame.Bytes(NetFrame.Plain(compress ? compressed : plain, payload, payload.Length)));
    }

    private void Write(byte[] frame)
    {
        // Replies and heartbeats can come from different threads; the lock keeps one frame's bytes
        // from landing inside another's.
        lock (_writing)
            _stream.Write(frame);
    }
}
