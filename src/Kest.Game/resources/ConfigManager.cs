using Kest.Launcher;

namespace Kest.Game;

/// <summary>
/// The configuration tables by name and key: from the blobs in the table archives, or, in XML mode, from the editor
/// sources. A table read from archives is kept for the process, an empty one too. Main thread only.
/// </summary>
public sealed class ConfigManager : Single<ConfigManager>
{
    private Func<string, string, object?> _read;
    private Func<string, Dictionary<string, object>?> _readCfg;
    private readonly Dictionary<string, Dictionary<string, object>> _configCache = [];

    public ConfigManager()
    {
        _read = GetConfigVoByKey;
        _readCfg = GetConfigByName;
    }

    /// <summary>Reads the editor sources of the folder from now on.</summary>
    public void InitLoadXmlMode(string ConfigPath)
    {
        var module = new SerializeModule();
        module.Init(ConfigPath, "");
        _read = module.GetObject;
        _readCfg = module.GetConfig;
    }

    /// <summary>Replaces each lookup that is given.</summary>
    public void InitLoadConfig(Func<string, string, object?>? read, Func<string, Dictionary<string, object>?>? readCfg)
    {
        _read = read ?? _read;
        _readCfg = readCfg ?? _readCfg;
    }

    /// <summary>The record under the key; null for a blank key, without a lookup.</summary>
    public object? GetConfigVo(string config, string? indexKey) =>
        string.IsNullOrWhiteSpace(indexKey) ? null : _read(config, indexKey);

    /// <summary>The record as a T; null when there is none.</summary>
    /// <exception cref="InvalidCastException">The record is of another type.</exception>
    public T? GetConfigVo<T>(string config, string? indexKey) where T : class => (T?)GetConfigVo(config, indexKey);

    public Dictionary<string, object>? GetConfig(string config) => _readCfg(config);

    /// <summary>A table from its archive, read once; a missing archive is an empty table for the whole run.</summary>
    /// <exception cref="InvalidDataException">The blob is damaged; nothing is kept, so the next call tries again.</exception>
    public Dictionary<string, object> GetConfigByName(string config)
    {
        if (_configCache.TryGetValue(config, out Dictionary<string, object>? cached))
            return cached;

        byte[]? bytes = AssetLoader.LoadConfig(config);
        Dictionary<string, object> table = bytes is null ? [] : TableBlobReader.Read(bytes);
        _configCache[config] = table;
        return table;
    }

    public object? GetConfigVoByKey(string config, string indexKey) => GetConfigByName(config).GetValueOrDefault(indexKey);

    /// <summary>One record from an archive of its own, config/&lt;table&gt;/&lt;key&gt;.</summary>
    public object? GetConfigVoByAb(string config, string indexKey)
    {
        byte[]? bytes = AssetLoader.LoadConfig(config, indexKey);
        if (bytes is not null)
            return TableBlobReader.Read(bytes).GetValueOrDefault(indexKey);

        GLog.Error("not found config：" + config + "." + indexKey, writeStack: true);
        return null;
    }
}
