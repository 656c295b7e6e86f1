namespace Kest.Game;

/// <summary>The relay's answer: 0 when the link now reaches the game server.</summary>
public sealed class m_bgp_login_toc : Message
{
    public int id;

    /// <summary>-1 until read, so that an answer that breaks off before it is no login.</summary>
    public int err_code = -1;

    public string reason = "";

    public override void DispatchMessage() => EventSystem.DispatchMessage(this);
}
