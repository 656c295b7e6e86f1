/*
 * Carries one device row as plain public fields; until filled, the texts are null and the numbers
 * 0.
 */
namespace Kest.Game;

/// <summary>A device model of table "Devices".</summary>
[Serializable]
public sealed class DeviceVO
{
    public int id;
    public string? modelName;
    public string? manufacturer;
    public string? name;
    public string? cpuCount;
    public string? cpuFrequency;
    public string? memory;
    public int quality;
    public int screenType;
}
