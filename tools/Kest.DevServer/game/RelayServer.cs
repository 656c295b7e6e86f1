using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using Kest.Game;
using Kest.Launcher;

namespace Kest.DevServer;

/// <summary>
/// The development relay: a client's first frame is a relay login naming a game server; the relay joins the link to
/// it and answers, then carries the bytes both ways untouched. It joins only to the game servers it was given, so
/// that it is no way into anything else.
/// </summary>
public sealed class RelayServer : IAsyncDisposable
{
    private const int LongestLogin = 4096;
    private static readonly TimeSpan LoginPatience = TimeSpan.FromSeconds(15);

    private readonly TcpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    private readonly IPEndPoint[] _servers;
    private readonly TimeProvider _clock;
    private readonly Action<string> _log;
    private readonly Task _accepting;

    /// <param name="servers">The game servers that a relay login may name.</param>
    public RelayServer(int port, IPEndPoint[] servers, TimeProvider clock, Action<string> log)
    {
        (_servers, _clock, _log) = (servers, clock, log);
        _listener = new TcpListener(IPAddress.Loopback, port);
        _listener.Start();
        _accepting = AcceptAsync();
    }

    /// <summary>The port the relay listens on, on 127.0.0.1.</summary>
    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    public async ValueTask DisposeAsync()
    {
        _stop.Cancel();
        _listener.Stop();
        await _accepting;
        _stop.Dispose();
    }

    private async Task AcceptAsync()
    {
        List<Task> links = [];
        try
        {
            while (true)
            {
                TcpClient client = await _listener.AcceptTcpClientAsync(_stop.Token);
                links.RemoveAll(link => link.IsCompleted);
                links.Add(RelayAsync(client));
            }
        }
        catch (Exception exception) when (exception is OperationCanceledException or SocketException
                                              or ObjectDisposedException or InvalidOperationException)
        {
            // Stopped, perhaps before the listener was asked again.
        }

        await Task.WhenAll(links);
    }

    private async Task RelayAsync(TcpClient client)
    {
        using TcpClient player = client;
        using var game = new TcpClient();
        try
        {
            NetworkStream stream = player.GetStream();
            m_bgp_login_tos? login = await ReadLoginAsync(stream);
            if (login is null)
                return;

            int refusal = await JoinAsync(game, login);
            Reply(stream, login.id, refusal);
            if (refusal != 0)
                return;

            NetworkStream toGame = game.GetStream();
            Task up = stream.CopyToAsync(toGame, _stop.Token);
            Task down = toGame.CopyToAsync(stream, _stop.Token);
            await Task.WhenAny(up, down);
        }
        catch (Exception exception) when (exception is IOException or SocketException or OperationCanceledException
                                              or ObjectDisposedException or InvalidDataException)
        {
            // Either end went away, or the login was not a login.
        }
    }

    // Read frame by frame, so that nothing after the login is taken from the stream before the link is joined.
    private async Task<m_bgp_login_tos?> ReadLoginAsync(NetworkStream stream)
    {
        using var timeOut = new CancellationTokenSource(LoginPatience, _clock);
        using var patience = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token, timeOut.Token);
        byte[] header = new byte[NetFrame.HeaderSize];
        await stream.ReadExactlyAsync(header, patience.Token);
        int length = BinaryPrimitives.ReadInt32BigEndian(header);
        if (length is < 2 or > LongestLogin)
            return null;

        byte[] body = new byte[length];
        await stream.ReadExactlyAsync(body, patience.Token);
        if (body[0] > 1)
            return null;

        byte[] payload = body[1..];
        if (body[0] == 1)
            payload = NetFrame.Inflate(payload, LongestLogin);
        return Factory.GetSocketData(new ByteArray(payload), true) as m_bgp_login_tos;
    }

    private async Task<int> JoinAsync(TcpClient game, m_bgp_login_tos login)
    {
        if (!IPAddress.TryParse(login.host, out IPAddress? host)
            || !_servers.Contains(new IPEndPoint(host, login.port)))
        {
            _log($"relay: refused a login to {login.host}:{login.port}, which is not a game server of this relay");
            return 2;
        }

        try
        {
            using var timeOut = new CancellationTokenSource(LoginPatience, _clock);
            using var patience = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token, timeOut.Token);
            await game.ConnectAsync(host, login.port, patience.Token);
            return 0;
        }
        catch (Exception exception) when (exception is SocketException or OperationCanceledException)
        {
            _log($"relay: the game server {login.host}:{login.port} did not answer: {exception.Message}");
            return 3;
        }
    }

    // Under flag 2, so that the client decodes the answer into its record.
    private static void Reply(NetworkStream stream, int id, int refusal)
    {
        var answer = new m_bgp_login_toc
        {
            id = id,
            err_code = refusal,
            reason = refusal switch { 0 => "ok", 2 => "unknown game server", _ => "game server unreachable" },
        };
        var term = new ByteArray();
        answer.EnCode(term, write131: true);
        stream.Write(NetFrame.Bytes(NetFrame.Plain(2, term.Buffer, term.Postion)));
    }
}
