namespace Kest.Game;

/// <summary>A quality level of table "Devices", under "Quality_" and its level.</summary>
[Serializable]
public sealed class DeviceQualityVO
{
    public int level;
    public int fps;
    public int distance;
    public int battleNum;
    public int normalNum;
}
