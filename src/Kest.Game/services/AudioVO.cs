namespace Kest.Game;

/// <summary>A row of table "Audio": a UI sound key and the clip's resource name.</summary>
[Serializable]
public sealed class AudioVO
{
    public string? key;
    public string? source;
}
