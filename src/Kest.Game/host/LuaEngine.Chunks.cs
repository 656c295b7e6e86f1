namespace Kest.Game;

// The chunk reader: files below a folder in developer mode, else text assets of the script archives that the
// start-up preloaded into the resource pool.
public sealed partial class LuaEngine
{
    private const string ConfigGroupTable = "LuaConfigABName";
    private const string DefaultConfigGroup = "module0";

    private readonly Dictionary<string, AssetBundleVo> _luaMaps = [];
    private bool _isReadLuaFile = true;
    private string? _luaFileRootDir;
    private LuaConfigABNameVo? _abNameVo;
    private bool _abNameRead;

    /// <summary>
    /// The bytes of a chunk by its name without extension, such as "Main" or "Modules/Bag/BagView"; null when there
    /// is none. In archive mode "Main" is the text asset Main of luascript/lua.ab, "Modules/Bag/BagView" the asset
    /// BagView of luascript/modules_bag.ab, "Config/Skill/SkillData" the asset SkillData of the archive of its
    /// configuration group, and "Common/Util" the asset Util of luascript/common.ab.
    /// </summary>
    public byte[]? ReadLuaFile(string chunkName)
    {
        if (_isReadLuaFile)
        {
            // No folder means no files: a bare "/Main.lua" would be read from the root of the file system.
            if (string.IsNullOrEmpty(_luaFileRootDir))
                return null;

            string path = _luaFileRootDir + "/" + chunkName + ".lua";
            return File.Exists(path) ? File.ReadAllBytes(path) : null;
        }

        string[] parts = chunkName.Split('/');
        return LuaArchive(ArchiveOf(parts))?.GetObject(parts[^1]) is TextAsset chunk ? chunk.Bytes : null;
    }

    /// <summary>The archive of a chunk by the parts of its name.</summary>
    public string ArchiveOf(string[] parts) => parts switch
    {
        [_] => "luascript/lua.ab",
        ["Modules", var module, _, ..] => "luascript/modules_" + module.ToLowerInvariant() + ".ab",
        ["Config", _, var script, ..] => "luascript/config_" + GetLuaConfigABName(script.ToLowerInvariant()) + ".ab",
        _ => "luascript/" + parts[0].ToLowerInvariant() + ".ab",
    };

    /// <summary>The archive group of a configuration chunk by its lower-case name; "module0" when none is given.</summary>
    public string GetLuaConfigABName(string name)
    {
        if (!_abNameRead)
        {
            _abNameRead = true;
            _abNameVo = ConfigManager.Instance.GetConfigVo<LuaConfigABNameVo>(ConfigGroupTable, ConfigGroupTable);
        }

        return _abNameVo?.dic.GetValueOrDefault(name) is { Length: > 0 } group ? group : DefaultConfigGroup;
    }

    /// <summary>Gives back every script archive used so far, with its dependencies; the cache is kept.</summary>
    public void ReleaseLuafile()
    {
        foreach (AssetBundleVo record in _luaMaps.Values)
            record.ReleaseSelfAndDepends(isForce: true);
    }

    // The pool is asked once per archive: its container is unloaded, its chunks kept here for the process.
    private AssetBundleVo? LuaArchive(string archive)
    {
        if (_luaMaps.TryGetValue(archive, out AssetBundleVo? cached))
            return cached;

        AssetBundleVo? record = ResPool.Instance.GetPoolRes(archive);
        if (record is null)
            return null;

        record.ReleaseAssetBundle(isForce: false);
        _luaMaps[archive] = record;
        return record;
    }
}
