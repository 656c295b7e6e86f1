namespace Kest.Game;

/// <summary>Relay login: the game server that the relay is to join the link to.</summary>
public sealed class m_bgp_login_tos : Message
{
    public int id;
    public string host = "";
    public int port;
}
