/*
 * Holds the login's fields under message id 3371 in ProtoAlias; strings start empty, but both
 * lists start null.
 */
namespace Kest.Game;

/// <summary>Login to the game server.</summary>
public sealed class m_auth_key_tos : Message
{
    public string uid = "";
    public string session_id = "";
    public string key = "";
    public int time;
    public int agent_id;
    public int platform_id;
    public int server_id;
    public int is_reconnect;
    public List<p_ks>? ext_list;
    public List<string>? fcm_list;
}
