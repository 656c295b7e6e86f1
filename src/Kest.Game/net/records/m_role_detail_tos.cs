namespace Kest.Game;

/// <summary>Asks for the details of the logged-in role.</summary>
public sealed class m_role_detail_tos : Message
{
}
