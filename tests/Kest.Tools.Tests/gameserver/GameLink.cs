using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using Kest.DevServer;
using Kest.Game;
using Kest.Launcher;

namespace Kest.Tools.Tests;

/// <summary>
/// The client's socket against the development game server and relay, on loopback, with the servers' heartbeats on
/// the client's stepped clock. Records what the socket hands over, in order.
/// </summary>
internal sealed class GameLink : ISocketOwner, IAsyncDisposable
{
    private readonly ConcurrentQueue<object> _events = [];
    private int _sequence;

    public GameLink()
    {
        Host = GameHost.Start(0, 0, Client.Platform.Clock, Lines.Enqueue, TimeSpan.FromSeconds(1));
        EventQueue.Tick();
        Socket = new AnsySocket(this);
    }

    public TestClient Client { get; } = new();

    public GameHost Host { get; }

    public AnsySocket Socket { get; }

    /// <summary>The servers' log.</summary>
    public ConcurrentQueue<string> Lines { get; } = [];

    /// <summary>Records, payloads as byte arrays, states, and "heartbeat".</summary>
    public object[] Events => [.. _events];

    public void Connect(int port)
    {
        Socket.Connect("127.0.0.1", port);
        Until(() => Events.Length > 0);
        Assert.Equal([NetResult.Connected], Events);
        Socket.StartRecive();
        _events.Clear();
    }

    /// <summary>Sends a record in a plain frame, as the relay login goes.</summary>
    public void SendPlain(Message record, byte flag = 0)
    {
        byte[] payload = Term(record, flag);
        Socket.Send(NetFrame.Bytes(NetFrame.Plain(flag, payload, payload.Length)));
    }

    /// <summary>Sends a record sequenced through the scrambler, numbered from 1, as the scripts' go.</summary>
    public void SendSequenced(Message record, byte flag = 0, int? sequence = null)
    {
        byte[] payload = Term(record, flag);
        Socket.Send(NetFrame.Bytes(NetFrame.Sequenced(flag, payload, payload.Length, sequence ?? ++_sequence)));
    }

    /// <summary>Waits for the next event and takes everything up to it.</summary>
    public object[] Take(int count)
    {
        Until(() => _events.Count >= count);
        object[] taken = new object[count];
        for (int i = 0; i < count; i++)
            Assert.True(_events.TryDequeue(out taken[i]!));
        return taken;
    }

    /// <summary>Runs frames with the clock standing still until the condition holds.</summary>
    public void Until(Func<bool> condition, [CallerArgumentExpression(nameof(condition))] string what = "") =>
        Client.WaitFor(() =>
        {
            MainDriver.Instance.Loop();
            EventQueue.Tick();
            return condition();
        }, what);

    /// <summary>Runs the frames of so many seconds of the stepped clock.</summary>
    public void Advance(double seconds)
    {
        for (int i = (int)Math.Round(seconds / Client.FrameTime.TotalSeconds); i > 0; i--)
        {
            Client.Step();
            MainDriver.Instance.Loop();
            EventQueue.Tick();
        }
    }

    /// <summary>A login with the session id of the player's SDK, which is the account's credential.</summary>
    public static m_auth_key_tos Login(string uid, string? session = null) =>
        new() { uid = uid, session_id = session ?? Session(uid), time = 1_700_000_000 };

    /// <summary>The session id that <see cref="Login"/> gives a player by default.</summary>
    public static string Session(string uid) => "0123456789abcdef-" + uid;

    public void NoticeLuaRead(ByteArray payload) => _events.Enqueue(payload.Buffer[..payload.Length]);

    public void NoticeNativeRead(Message record) => _events.Enqueue(record);

    public void NoticeStatus(NetResult state)
    {
    }

    public void NetStateChange(NetResult state) => _events.Enqueue(state);

    public void OnReceiveHb() => _events.Enqueue("heartbeat");

    public async ValueTask DisposeAsync()
    {
        Socket.Close();
        await Host.DisposeAsync();
        Client.Dispose();
    }

    private byte[] Term(Message record, byte flag)
    {
        var term = new ByteArray();
        Assert.True(record.EnCode(term, write131: true));
        byte[] bytes = term.Buffer[..term.Postion];
        return flag == 1 ? ByteArray.CompressByte(bytes) : bytes;
    }
}
