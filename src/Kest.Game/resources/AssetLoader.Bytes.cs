namespace Kest.Game;

// Configuration tables and Lua scripts as bytes.
public static partial class AssetLoader
{
    /// <summary>The folder of the binding layer's own scripts, and so the name of their script archive.</summary>
    public const string BindingScriptsFolder = "KestLua";

    /// <summary>The first text asset of config/&lt;name&gt;.ab; null in editor mode or when it is missing.</summary>
    public static byte[]? LoadConfig(string configName) => _loaderManager.SyncLoadTextAsset("config/" + configName);

    public static byte[]? LoadConfig(string configName, string keyIndex) =>
        _loaderManager.SyncLoadTextAsset(AssetLoaderUtil.GetConfigName(configName, keyIndex));

    /// <summary>
    /// The bytes of a script, a dotted name such as "Module.Login.LoginView": from its pooled script archive when the
    /// scripts read archives, else from the file below <see cref="LoaderData.luaFilePath"/>.
    /// </summary>
    /// <exception cref="FileNotFoundException">The archive is not pooled, or the script or file is missing.</exception>
    public static byte[] LoadLua(string fileName)
    {
        string path = fileName.Replace('.', '/');
        if (!LoaderData.isCfgFromAb)
            return File.ReadAllBytes(LoaderData.luaFilePath + "/" + path + ".lua");

        string[] parts = path.Split('/');
        string archive = parts[0] switch
        {
            "Module" when parts.Length >= 3 => "LuaScript/Module_" + parts[1] + ".ab",
            "Core" => "LuaScript/Core.ab",
            "Config" => "LuaScript/Config.ab",
            BindingScriptsFolder => "LuaScript/" + BindingScriptsFolder + ".ab",
            _ => "LuaScript/Lua.ab",
        };
        archive = archive.ToLowerInvariant();
        string asset = path.Replace('/', '_');
        AssetBundleVo record = ResPool.Instance.GetPoolRes(archive) ??
                               throw new FileNotFoundException($"The script archive {archive} is not loaded.", archive);
        return record.GetObject<TextAsset>(asset)?.Bytes ??
               throw new FileNotFoundException($"The script archive {archive} has no script {asset}.", asset);
    }
}
