/*
 * Carries the login answer, registered in ProtoAlias as message id 3372, and passes itself to
 * EventSystem when dispatched.
 */
namespace Kest.Game;

/// <summary>The game server's answer to a login.</summary>
public sealed class m_auth_key_toc : Message
{
    public int succ = 1;
    public string reason = "";
    public int need_create_role;
    public int map_id;
    public int level;
    public int default_faction;
    public int zone_id;
    public int pf;
    public int server_online_time;
    public string role_name = "";
    public string token = "";
    /// <summary>
    /// Null until something assigns it, unlike the strings, so check before iterating.
    /// </summary>
    public List<p_ks>? ext_list;

    public override void DispatchMessage() => EventSystem.DispatchMessage(this);
}
