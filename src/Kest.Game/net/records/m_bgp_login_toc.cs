namespace Kest.Game;

/// <summary>The relay's answer: 0 when the link now reaches the game server.</summary>
public sealed class m_bgp_login_toc : Message
{
    public int id;
    public int err_code;
    public string reason = "";

    public override void DispatchMessage() => NetLinks.DispatchRecord?.Invoke(this);
}
