namespace KestUI;

/// <summary>One animated emoji: its name, the common beginning of its frames' sprite names, and its speed.</summary>
public sealed class Emoji
{
    public string name = "";
    public string prefix = "";
    public int fps;
}
