using System.Globalization;
using System.Text.Json.Nodes;

namespace Kest.Launcher;

/// <summary>
/// The configuration of the whole client: the packaged "syscfg.json" under the per-install "extcfg.json", the
/// flags and versions taken from them, the identity of the device and the folders of the data folder. Every value is
/// text; an absent key reads as "". Main thread.
/// </summary>
public static partial class SystemConfig
{
    /// <summary>The customer-service address of the update router, added to alert texts.</summary>
    public static string gmUrl = "";

    /// <summary>The registered name of the game module, which the component finder searches.</summary>
    public static string kestGameLib = "Kest.Game";

    /// <summary>The registered name of the launcher module.</summary>
    public static readonly string FirstLib = "Kest.Launcher";

    /// <summary>The registered name of the game module when it is embedded in the package.</summary>
    public static string kestGameLibForApl = "Kest.Game";

    public static string kestUILib = "KestUI";

    public static string luaBindingLib = "Kest.Lua";

    /// <summary>The device's unique id, sent in addresses and reports.</summary>
    public static string deviceId = "";

    /// <summary>The operating system's description.</summary>
    public static string ssVersion = "";

    /// <summary>The device model.</summary>
    public static string mMachine = "";

    public static string macAddress = "";

    public static string ipAddress = "";

    /// <summary>The advertising identifier.</summary>
    public static string idfa = "";

    /// <summary>The prefix of the primary content server.</summary>
    public static string resStaticAddr = "";

    public static string resStaticAddrBackup = "";

    /// <summary>The log file is written even under store review.</summary>
    public static bool isForceLog;

    public static string gameLib = "GameLib";

    private const string PackagedName = "syscfg.json";
    private const string PerInstallName = "extcfg.json";

    private static JsonObject? _sysCfgJd;
    private static JsonObject? _extCfgJd;
    private static bool _isNeedWriteCfg;
    private static bool _isDebug;
    private static int _appVersion;
    private static string _outsideResPath = "";
    private static bool _isResFromAb;
    private static int _logLv;
    private static bool _isFirstInstall;

    /// <summary>A debug build: start-up steps unguarded, debug logs, developer folders.</summary>
    public static bool IsDebug => _isDebug;

    public static int AppVersion => _appVersion;

    /// <summary>The first start on this device.</summary>
    public static bool IsFirstInstall => _isFirstInstall;

    /// <summary>Resources come from archives.</summary>
    public static bool IsResFromAB => _isResFromAb;

    public static int LogLv => _logLv;

    /// <summary>The folder of plain Lua chunk files, in developer mode.</summary>
    public static string? LuaFilePath { get; set; }

    /// <summary>The folder of configuration-table sources, in developer mode.</summary>
    public static string? ConfigPath { get; set; }

    public static bool IsLuaFromAb { get; set; }

    public static bool IsCfgFromAb { get; set; }

    /// <summary>The resource version: the packaged one, or the installed one when that is higher.</summary>
    /// <exception cref="FormatException">A version that is not a whole number.</exception>
    public static int ResVersion
    {
        get
        {
            int packaged = ParseWhole(GetSysCfg("ResVersion"), "ResVersion");
            string installed = GetExtCfg("ResVersion");
            return installed == "" ? packaged : Math.Max(packaged, ParseWhole(installed, "ResVersion"));
        }
    }

    /// <summary>The last account, kept per install.</summary>
    public static string Account
    {
        get => GetExtCfg("Account");
        set => SaveExtCfg("Account", value);
    }

    public static string ServerID => GetAllCfg("ServerID");

    public static string AgentID => GetAllCfg("AgentID");

    public static string RoleId => GetAllCfg("RoleID");

    /// <summary>The packaged value, "" when the key is absent.</summary>
    public static string GetSysCfg(string key) => JsonText.Of(Loaded(_sysCfgJd)[key]);

    /// <summary>The per-install value, "" when the key is absent.</summary>
    public static string GetExtCfg(string key) => JsonText.Of(Loaded(_extCfgJd)[key]);

    /// <summary>The packaged value, or the per-install one where the packaged one is empty.</summary>
    public static string GetAllCfg(string key) => GetSysCfg(key) is { Length: > 0 } packed ? packed : GetExtCfg(key);

    /// <summary>Sets a per-install value in memory; <see cref="SaveExtCfg()"/> writes it.</summary>
    public static void SaveExtCfg(string key, string value)
    {
        Loaded(_extCfgJd)[key] = value ?? "";
        _isNeedWriteCfg = true;
    }

    /// <summary>Writes the per-install values when they have changed, replacing the file whole.</summary>
    public static void SaveExtCfg()
    {
        if (!_isNeedWriteCfg)
            return;

        byte[] content = System.Text.Encoding.UTF8.GetBytes(Loaded(_extCfgJd).ToJsonString());
        AtomicFile.Write(ExtSyscfgPath, stream => (WrapWriting?.Invoke(stream) ?? stream).Write(content));
        _isNeedWriteCfg = false;
    }

    /// <summary>Keeps the resource version that the installed patches reached.</summary>
    public static void SaveResVersion(string version)
    {
        SaveExtCfg("ResVersion", version);
        SaveExtCfg();
    }

    /// <summary>Keeps the notice state with the sum of today's year, month and day.</summary>
    public static void SaveNoticeCheck(int state)
    {
        DateTimeOffset today = Time.Clock.GetLocalNow();
        SaveExtCfg("ShowNoticeState", state.ToString(CultureInfo.InvariantCulture));
        SaveExtCfg("NoticeLimitTime", (today.Year + today.Month + today.Day).ToString(CultureInfo.InvariantCulture));
        SaveExtCfg();
    }

    /// <summary>"android" on every platform: the scripts and servers know no other.</summary>
    public static string GetPlatForm() => "android";

    // Set only by the test that interrupts saves at every step.
    internal static Func<Stream, Stream>? WrapWriting { get; set; }

    private static JsonObject Loaded(JsonObject? layer) =>
        layer ?? throw new InvalidOperationException("The configuration is read before it has been loaded.");

    private static int ParseWhole(string text, string key) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)
            ? value
            : throw new FormatException($"\"{key}\" is not a whole number.");
}
