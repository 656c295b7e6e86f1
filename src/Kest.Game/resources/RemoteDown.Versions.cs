using Kest.Launcher;

namespace Kest.Game;

// The versions of the downloaded archives: one integer preference per archive, and the map of them all in
// "ResVerJson", which is authoritative when "RemoteDownResVerJson" is 1. The updater writes both too.
public sealed partial class RemoteDown
{
    // The map is written at most this often during a download run, and at its end.
    private const double SaveInterval = 300_000;

    private const string ReadFromJsonKey = "RemoteDownResVerJson";

    private Dictionary<string, int>? _resVerDic;

    /// <summary>Whether the saved version map is authoritative.</summary>
    public bool isReadFromJson;

    private static readonly DateTime _dateStart = new(1970, 1, 1, 0, 0, 0);
    private double _lastSaveTime;

    /// <summary>The saved version of a downloaded archive: the map's when it is authoritative, else its own.</summary>
    public int GetResVer(string abName) =>
        isReadFromJson && _resVerDic is not null && _resVerDic.TryGetValue(abName, out int version)
            ? version
            : Preferences.GetInt(abName);

    /// <summary>The version at hand: the saved one of a file on disk, none of a missing remote one, else the package's.</summary>
    public int GetResVerNew(RemoteDownResVo entry, bool exists)
    {
        if (exists)
            return GetResVer(entry.abName);
        return entry.isRemote ? 0 : ResMixConfigManager.GetPackageResVersion(entry.abName);
    }

    /// <summary>Records a downloaded archive's version; the map is saved when five minutes have passed since last.</summary>
    public void SetResVer(string abName, int ver)
    {
        long started = Time.Clock.GetTimestamp();
        LoadResVerJson();
        _resVerDic![abName] = ver;
        Preferences.SetInt(abName, ver);
        double now = (Time.Clock.GetLocalNow().DateTime - _dateStart).TotalMilliseconds;
        if (now - _lastSaveTime >= SaveInterval)
        {
            _lastSaveTime = now;
            SaveResVerJson();
        }

        double spent = Time.Clock.GetElapsedTime(started).TotalMilliseconds;
        if (SystemConfig.IsDebug && spent > 5)
            GLog.Info("下載保存耗時:" + (long)spent);
    }

    /// <summary>Stores the version map as a JSON object, once it has been read. Also run at quit.</summary>
    public void SaveResVerJson()
    {
        if (_resVerDic is null)
            return;

        ResVersionMap.Save(_resVerDic);
        GLog.Info("保存下載json");
    }

    /// <summary>Reads the saved version map, once per process.</summary>
    /// <exception cref="FormatException">The preference holds no object of whole numbers.</exception>
    public void LoadResVerJson()
    {
        if (_resVerDic is not null)
            return;

        isReadFromJson = Preferences.GetInt(ReadFromJsonKey) == 1;
        _resVerDic = ResVersionMap.Load();
        GLog.Info("isReadFromJson:" + (isReadFromJson ? "true" : "false"));
    }
}
