namespace Kest.Game;

/// <summary>Creates the account's role on the game server.</summary>
public sealed class m_role_create_tos : Message
{
    public string role_name = "";
    public int sex;
    public int hair_type;
    public int faction_id;
    public int hair_color;
    public int category;
    public int create_param;
    public int auto;
}
