using System.Net;
using System.Net.Sockets;

namespace Kest.DevServer;

/// <summary>
/// The development game server: login to the <see cref="GameAccounts"/>, one role per account, heartbeats and a chat
/// echo, and no game rules. Bound to loopback; accounts and roles live as long as the process.
/// </summary>
public sealed class GameServer : IAsyncDisposable
{
    private readonly TcpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _accepting;
    private readonly Action<string> _log;

    public GameServer(int port, TimeProvider clock, TimeSpan heartbeatInterval, Action<string> log)
    {
        (Clock, HeartbeatInterval, _log) = (clock, heartbeatInterval, log);
        _listener = new TcpListener(IPAddress.Loopback, port);
        _listener.Start();
        _accepting = AcceptAsync();
    }

    /// <summary>The port the server listens on, on 127.0.0.1.</summary>
    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    public GameAccounts Accounts { get; } = new();

    public TimeProvider Clock { get; }

    /// <summary>How often each link gets a heartbeat frame.</summary>
    public TimeSpan HeartbeatInterval { get; }

    public async ValueTask DisposeAsync()
    {
        _stop.Cancel();
        _listener.Stop();
        await _accepting;
        _stop.Dispose();
    }

    internal void Log(string line) => _log(line);

    private async Task AcceptAsync()
    {
        List<Task> sessions = [];
        try
        {
            while (true)
            {
                TcpClient client = await _listener.AcceptTcpClientAsync(_stop.Token);
                sessions.RemoveAll(session => session.IsCompleted);
                sessions.Add(new GameSession(this, client).RunAsync(_stop.Token));
            }
        }
        catch (Exception exception) when (exception is OperationCanceledException or SocketException
                                              or ObjectDisposedException or InvalidOperationException)
        {
            // Stopped, perhaps before the listener was asked again.
        }

        await Task.WhenAll(sessions);
    }
}
