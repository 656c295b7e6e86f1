namespace Kest.Game;

/// <summary>An archive and its order number, kept for the debug console; nothing uses it.</summary>
public sealed class downResVo
{
    public string abname = "";
    public int seq;
}
