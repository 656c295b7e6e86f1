using Kest.Game;

namespace Kest.DevServer;

/// <summary>A chat line from the client: the channel and the text. The scripts build it; the server reads it.</summary>
public sealed class m_chat_send_tos : Message
{
    public const int Id = 4001;

    public int channel;
    public string text = "";
}
