namespace Kest.Game;

/// <summary>The check of one edited table source before it is committed.</summary>
public sealed class SerializeSvnHook
{
    private readonly Dictionary<string, SerializeBase> _objMap = [];

    public void Init() => SerializeFactory.Init(_objMap);

    /// <summary>"" when the file reads, or a table without reader; otherwise what is wrong with it.</summary>
    public string ConfigToObject(string configFilePath)
    {
        string table = Path.GetFileNameWithoutExtension(configFilePath);
        if (table.Length == 0)
            return "配置表路徑錯誤：" + configFilePath;
        if (!_objMap.TryGetValue(table, out SerializeBase? reader))
            return "";

        try
        {
            reader.TryConfigToObject(configFilePath);
            return "";
        }
        catch (TableSourceException exception)
        {
            return exception.Message;
        }
    }
}
