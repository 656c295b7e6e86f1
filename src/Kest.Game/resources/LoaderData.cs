using System.Globalization;
using Kest.Launcher;

namespace Kest.Game;

/// <summary>The loader's settings, readable and writable by the scripts, and its set-up.</summary>
public static class LoaderData
{
    /// <summary>The archive of the dependency manifest.</summary>
    public static readonly string manifestName = "resoutput";

    /// <summary>The component whose routines step the loads.</summary>
    public static Component? host;

    public static LoadResType loadType = LoadResType.Ab;

    /// <summary>Set by the scripts: <see cref="AssetLoader.LoadLua"/> reads script archives instead of files.</summary>
    public static bool isCfgFromAb;

    /// <summary>The folder of downloaded archives, searched before the package.</summary>
    public static string resRootDir = "";

    public static string editorResPath = "";

    /// <summary>The folder of Lua source files that <see cref="AssetLoader.LoadLua"/> reads in file mode.</summary>
    public static string luaFilePath = "";

    /// <summary>The platform number, from the packaged configuration's "PfNum".</summary>
    public static int pfNum = 100;

    public static void SetLoadType(bool isLoadAb, string path)
    {
        if (isLoadAb)
        {
            loadType = LoadResType.Ab;
            InitForAbMode(path);
        }
        else
        {
            loadType = LoadResType.Editer;
            SetEditorModePath(path);
        }
    }

    /// <summary>Reads the platform number, then the package lists, then the manifest, then calls back.</summary>
    /// <exception cref="FormatException">"PfNum" is empty or no whole number.</exception>
    public static void Init(Component host, Action? callback)
    {
        LoaderData.host = host;
        string platform = SystemConfig.GetSysCfg("PfNum");
        pfNum = int.TryParse(platform, NumberStyles.Integer, CultureInfo.InvariantCulture, out int number)
            ? number
            : throw new FormatException($"The packaged configuration's PfNum \"{platform}\" is no whole number.");
        ResMixConfigManager.Init(host, () => LoaderConfigManager.Init(manifestName, callback));
    }

    public static void InitForAbMode(string path) => resRootDir = path;

    public static void SetEditorModePath(string path) => editorResPath = path;

    public static void InitForEditorMode(string luaFilePath, string? resRootDir)
    {
        LoaderData.luaFilePath = luaFilePath;
        editorResPath = resRootDir ?? "Assets/OriginalResource/";
    }

    /// <summary>The once-a-second loop "ResGC": the pool's timed clean-up.</summary>
    public static void AddLoop(object[]? args) => ResPool.Instance.Loop();

    public static void Release()
    {
        host = null;
        resRootDir = "";
        luaFilePath = "";
        editorResPath = "";
    }
}
