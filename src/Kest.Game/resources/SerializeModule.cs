namespace Kest.Game;

/// <summary>Every table reader over one source folder: the XML mode of the tables, and the build's blob writer.</summary>
public sealed class SerializeModule
{
    private readonly Dictionary<string, SerializeBase> _objMap = [];
    private string _configRootDir = "";
    private string _outRootDir = "";
    private readonly Action<Dictionary<string, SerializeBase>> _initFunc = SerializeFactory.Init;

    /// <summary>The tables that have a reader.</summary>
    public IReadOnlyCollection<string> Tables => _objMap.Keys;

    public void Init(string configRootDir, string outRootDir)
    {
        (_configRootDir, _outRootDir) = (configRootDir, outRootDir);
        InitModule();
        foreach ((string name, SerializeBase reader) in _objMap)
            reader.Init(name, _configRootDir, _outRootDir);
    }

    /// <summary>The record; null for a blank key or a table without reader.</summary>
    public object? GetObject(string configName, string key) =>
        string.IsNullOrWhiteSpace(key) || !_objMap.TryGetValue(configName, out SerializeBase? reader)
            ? null
            : reader.GetConfigObject(key);

    public T? GetObject<T>(string configName, string key) where T : class => (T?)GetObject(configName, key);

    public Dictionary<string, object>? GetConfig(string configName) =>
        _objMap.TryGetValue(configName, out SerializeBase? reader) ? reader.GetConfigDict() : null;

    /// <summary>The reader of a table, or null.</summary>
    public SerializeBase? GetReader(string configName) => _objMap.GetValueOrDefault(configName);

    /// <summary>Reads one table's source and writes its blob.</summary>
    /// <exception cref="TableSourceException">The source is missing or wrong.</exception>
    public void SerializeOne(string configName)
    {
        if (!_objMap.TryGetValue(configName, out SerializeBase? reader))
        {
            EngineLog.Warning("沒有實現序列化：" + configName);
            return;
        }

        reader.ConfigToObject();
        reader.SerializeAll();
    }

    /// <summary>Reads every table's source and writes its blob.</summary>
    /// <exception cref="TableSourceException">A source is missing or wrong.</exception>
    public void SerializeAll()
    {
        foreach (SerializeBase reader in _objMap.Values)
        {
            reader.ConfigToObject();
            reader.SerializeAll();
        }

        EngineLog.Info("序列化完成");
    }

    private void InitModule() => _initFunc(_objMap);
}
