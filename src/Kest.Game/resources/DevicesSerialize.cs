namespace Kest.Game;

/// <summary>Table "Devices": device models by trimmed lower-case name, and quality levels as "Quality_" + level.</summary>
public sealed class DevicesSerialize : SerializeBase
{
    public override void ConfigToObject(string path)
    {
        foreach (var row in LoadRoot(path).Elements())
        {
            if (row.Name.LocalName == "devices")
            {
                var device = new DeviceVO
                {
                    id = GetAttr<int>(row, "id"),
                    modelName = GetAttr<string>(row, "modelName"),
                    manufacturer = GetAttr<string>(row, "manufacturer"),
                    name = GetAttr<string>(row, "name"),
                    cpuCount = GetAttr<string>(row, "cpuCount"),
                    cpuFrequency = GetAttr<string>(row, "cpuFrequency"),
                    memory = GetAttr<string>(row, "memory"),
                    quality = GetAttr<int>(row, "quality"),
                    screenType = GetAttr<int>(row, "screenType"),
                };
                keyMap[(device.modelName ?? "").ToLowerInvariant().Trim()] = device;
            }
            else if (row.Name.LocalName == "quality")
            {
                var quality = new DeviceQualityVO
                {
                    level = GetAttr<int>(row, "level"),
                    fps = GetAttr<int>(row, "fps"),
                    distance = GetAttr<int>(row, "distance"),
                    battleNum = GetAttr<int>(row, "battleNum"),
                    normalNum = GetAttr<int>(row, "normalNum"),
                };
                keyMap["Quality_" + quality.level.ToString(System.Globalization.CultureInfo.InvariantCulture)] = quality;
            }
        }
    }
}
