using Kest.Game;

namespace Kest.DevServer;

/// <summary>A chat line to the client: the channel, the role that spoke and the text.</summary>
public sealed class m_chat_send_toc : Message
{
    public const int Id = 4002;

    public int channel;
    public string role_name = "";
    public string text = "";
}
