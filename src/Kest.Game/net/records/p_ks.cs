namespace Kest.Game;

/// <summary>An id with a text, nested in other records.</summary>
public sealed class p_ks : Message
{
    public int id;
    public string str = "";
}
