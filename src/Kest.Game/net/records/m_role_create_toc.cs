namespace Kest.Game;

/// <summary>The game server's answer to a role creation: 0 when the role exists now.</summary>
public sealed class m_role_create_toc : Message
{
    public int err_code;
    public string reason = "";

    public override void DispatchMessage() => EventSystem.DispatchMessage(this);
}
