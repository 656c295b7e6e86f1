using System.Net;
using Kest.Game;

namespace Kest.DevServer;

/// <summary>The game server and its relay, on loopback, with the record ids of both installed.</summary>
public sealed class GameHost : IAsyncDisposable
{
    /// <summary>The heartbeat of the game server: well within the client's limit of 10 seconds of silence.</summary>
    public static readonly TimeSpan Heartbeat = TimeSpan.FromSeconds(3);

    private GameHost(GameServer game, RelayServer relay) => (Game, Relay) = (game, relay);

    public GameServer Game { get; }

    public RelayServer Relay { get; }

    /// <summary>The accounts that logins make and check.</summary>
    public GameAccounts Accounts => Game.Accounts;

    /// <summary>Starts both; port 0 takes a free one.</summary>
    public static GameHost Start(int gamePort, int relayPort, TimeProvider clock, Action<string> log,
        TimeSpan? heartbeat = null)
    {
        var alias = new Dictionary<int, Type>(ProtoAlias.aliasDict)
        {
            [m_chat_send_tos.Id] = typeof(m_chat_send_tos),
            [m_chat_send_toc.Id] = typeof(m_chat_send_toc),
        };
        Factory.Init(alias, alias.ToDictionary(entry => entry.Value, entry => entry.Key));
        var game = new GameServer(gamePort, clock, heartbeat ?? Heartbeat, log);
        var relay = new RelayServer(relayPort, [new IPEndPoint(IPAddress.Loopback, game.Port)], clock, log);
        return new GameHost(game, relay);
    }

    public async ValueTask DisposeAsync()
    {
        await Relay.DisposeAsync();
        await Game.DisposeAsync();
    }
}
