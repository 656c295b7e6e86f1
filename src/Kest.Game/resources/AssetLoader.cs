using Kest.Lua;

namespace Kest.Game;

/// <summary>
/// The loading facade of the scripts, the start-up, the UI library and the services: each typed load turns a short
/// name into an archive name, picks the kind and hands a pooled request to the load queues. Main thread only.
/// </summary>
public static partial class AssetLoader
{
    private static readonly LoaderManager _loaderManager = new();
    private static readonly Dictionary<int, LoaderVo> _loaderVoOnlyKey = [];

    /// <summary>The load queues, for the host's choice of strategy and the tests.</summary>
    public static LoaderManager Manager => _loaderManager;

    /// <summary>Sets the mode and root, picks the strategy, then reads the package lists and the manifest.</summary>
    public static void Init(Component host, bool isLoadAb, string resRootDir, Action? callback)
    {
        LoaderData.SetLoadType(isLoadAb, resRootDir);
        _loaderManager.InitLoader();
        LoaderData.Init(host, callback);
    }

    public static void LoadResource(string resName, string abName, ResType type, Action<AssetVo>? callback, int priority)
    {
        LoaderVo request = LoaderVo.NewVo(resName, abName, callback);
        request.resourceType = type;
        request.priority = priority;
        BeginLoadResource(request, type, priority);
    }

    public static void BeginLoadResource(LoaderVo request, ResType type, int priority) =>
        _loaderManager.AddToLoadAndDepends(request, type, priority);

    public static void LoadShader(string resName, Action<AssetVo>? callback, int priority) =>
        LoadResource(resName, AssetLoaderUtil.GetShaderABName(resName), ResType.BATCH, callback, priority);

    public static void LoadUnitTemplate(string resName, Action<AssetVo>? callback, int priority) =>
        LoadResource(resName, AssetLoaderUtil.GetUnitABName(resName), ResType.DEFAULT, callback, priority);

    /// <summary>"Login.LoginPanel" loads the template LoginPanel of ui/login/prefabs/loginpanel.ab.</summary>
    /// <exception cref="ArgumentException">The name has no '.'.</exception>
    public static void LoadUITemplate(string resName, Action<AssetVo>? callback, int priority) =>
        LoadResource(resName, AssetLoaderUtil.GetAbNameUI(resName), ResType.UI, callback, priority);

    public static void LoadUITexture(string resName, Action<AssetVo>? callback, int priority) =>
        LoadResource(resName, AssetLoaderUtil.GetUITextureAbName(resName), ResType.UI, callback, priority);

    public static void LoadMapKsm(int mapID, Action<AssetVo>? callback, int priority) =>
        LoadResource(mapID.ToString(System.Globalization.CultureInfo.InvariantCulture),
            AssetLoaderUtil.GetAbNameMapKsm(mapID), ResType.MAP, callback, priority);

    public static void LoadSmallMap(string name, Action<AssetVo>? callback, int priority) =>
        LoadResource(name, AssetLoaderUtil.GetAbNameSmallMap(name), ResType.MAP, callback, priority);

    public static void LoadMapPlane(string name, Action<AssetVo>? callback, int priority) =>
        LoadResource(name, AssetLoaderUtil.GetAbNameMapPlane(name), ResType.MAP, callback, priority);

    /// <summary>Nothing at all for an empty name or "0".</summary>
    public static void LoadEffect(string? resName, Action<AssetVo>? callback, int priority) =>
        LoadEffectWithResType(resName, callback, (int)ResType.EFFECT, priority);

    /// <summary>As <see cref="LoadEffect"/>, with the kind given and not checked.</summary>
    public static void LoadEffectWithResType(string? resName, Action<AssetVo>? callback, int resType, int priority)
    {
        if (string.IsNullOrEmpty(resName) || resName == "0")
            return;

        LoadResource(resName, AssetLoaderUtil.GetAbNameEffect(resName), (ResType)resType, callback, priority);
    }

    public static void LoadActor(string resName, Action<AssetVo>? callback, int priority) =>
        LoadResource(resName, AssetLoaderUtil.GetAbNameActor(resName), ResType.ACTOR, callback, priority);

    public static void LoadAudio(string resName, Action<AssetVo>? callback, int priority) =>
        LoadResource(resName, AssetLoaderUtil.GetAbNameAudio(resName), ResType.AUDIO, callback, priority);

    /// <summary>An actor archive by its own name, which is also the asset name.</summary>
    public static void LoadCom(string abName, Action<AssetVo>? callback, int priority) =>
        LoadResource(abName, abName, ResType.ACTOR, callback, priority);

    /// <summary>
    /// A warm-up from the scripts: the archive of the table's "abName" is loaded and pooled, and nobody is answered.
    /// "resType" from 0 to 9 is the kind, any other value the default one.
    /// </summary>
    public static void LoadResFromLua(LuaTable table) => LoadResFromLua(new Dictionary<string, object?>
    {
        ["abName"] = table["abName"],
        ["name"] = table["name"],
        ["resType"] = table["resType"],
    });

    /// <summary>The warm-up of <see cref="LoadResFromLua(LuaTable)"/> with the table's fields.</summary>
    public static void LoadResFromLua(IReadOnlyDictionary<string, object?> table)
    {
        string abName = Text(table.GetValueOrDefault("abName"));
        string name = Text(table.GetValueOrDefault("name"));
        long kind = table.GetValueOrDefault("resType") switch
        {
            long whole => whole,
            int whole => whole,
            double number when number == Math.Floor(number) => (long)number,
            _ => -1,
        };
        ResType type = kind is >= 0 and <= 9 ? (ResType)kind : ResType.DEFAULT;
        LoadResource(name, abName, type, null, Priority.DEFAULT);
    }

    /// <summary>For the scripts' table of the same name; nothing calls it.</summary>
    public static void AddLoaderVoOnlyKey(int key, LoaderVo vo) => _loaderVoOnlyKey[key] = vo;

    public static void RemoveLoaderVoOnlyKey(int key) => _loaderVoOnlyKey.Remove(key);

    private static string Text(object? value) =>
        Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? "";
}
