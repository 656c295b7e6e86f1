using System.Globalization;
using Kest.Launcher;

namespace Kest.Game;

// The start-up: which archives of the remote list are missing or out of date.
public sealed partial class RemoteDown
{
    // The packaged "AppType" of a small package, which leaves archives to the content server.
    private const string RemoteAppType = "2";

    // The scan lets a frame pass after every so many rows.
    private const int RowsPerFrame = 2000;

    /// <summary>
    /// Start-up: in remote mode scans the remote list on the host and calls back at the scan's end; otherwise calls
    /// back at once. Loads that need a downloaded archive resume when it arrives.
    /// </summary>
    public void InitRemoteDown(Component host, Action? callback)
    {
        _onceDownOkFun = RemoteLoad.Instance.ResDownComplate;
        _downDir = SystemConfig.DownPath;
        _isRemote = SystemConfig.GetSysCfg("AppType") == RemoteAppType;
        _appResVer = SystemConfig.ResVersion.ToString(CultureInfo.InvariantCulture);
        LoadResVerJson();

        _host = host;
        if (_isRemote)
            StartScan(host, callback);
        else
            callback?.Invoke();
    }

    private void StartScan(Component host, Action? callback) =>
        host.StartRoutine(ResMixConfigManager.IsVersionJsonExist() ? AsynInitNew(callback) : AsynInit(callback));

    /// <summary>The scan by the saved versions alone, for a package without a version list.</summary>
    public IEnumerator<Wait> AsynInit(Action? callback) =>
        Scan("=====>Init Remote Down<=========", BySavedVersion, callback);

    /// <summary>The scan against the versions of the package's version list.</summary>
    public IEnumerator<Wait> AsynInitNew(Action? callback) =>
        Scan("=====>Init Remote Down New<=========", ByVersionList, callback);

    // Both scans walk the remote list a few rows a frame; they differ only in what makes a row outdated.
    private IEnumerator<Wait> Scan(string banner, Action<RemoteDownResVo> judge, Action? callback)
    {
        GLog.Info(banner);
        List<RemoteResVo> rows = GetRemoteRes();
        _totalRes = rows.Count;
        for (int i = 0; i < rows.Count; i++)
        {
            var entry = new RemoteDownResVo(rows[i]);
            if (Scannable(entry))
            {
                judge(entry);
                Keep(entry);
            }

            if (i % RowsPerFrame == 0)
                yield return Wait.NextFrame;
        }

        EndScan(callback);
    }

    private void BySavedVersion(RemoteDownResVo entry)
    {
        bool exists = IsExists(entry.abName);
        int oldVer = GetResVer(entry.abName);
        if (oldVer >= entry.version && exists)
        {
            entry.isFinish = true;
        }
        else if (entry.isRemote)
        {
            if (exists)
            {
                DropOutdated(entry, () => string.Format(CultureInfo.InvariantCulture,
                    "==> AsynInit ==> abName:{3} oldVer: {0}, resVoVer: {1}, isExist: {2}",
                    oldVer, entry.version, exists, entry.abName));
            }

            Enqueue(entry);
        }
    }

    private void ByVersionList(RemoteDownResVo entry)
    {
        bool exists = IsExists(entry.abName);
        int oldVer = GetResVerNew(entry, exists);
        if (oldVer < entry.version)
        {
            if (exists)
            {
                DropOutdated(entry, () => "lua is deleted:" + entry.abName + ", oldVer:" + oldVer + ",newVer:" +
                    entry.version + ",記錄ver:" + GetResVer(entry.abName) + ",包內ver:" +
                    ResMixConfigManager.GetPackageResVersion(entry.abName));
            }

            Enqueue(entry);
        }
        else
        {
            entry.isFinish = true;
        }
    }

    /// <summary>
    /// An outdated file on disk: a script archive stays, since the scripts already run from it, and its entry counts
    /// as finished; any other file is deleted and fetched again.
    /// </summary>
    private static void DropOutdated(RemoteDownResVo entry, Func<string> scriptLine)
    {
        try
        {
            if (entry.abName.Contains("luascript", StringComparison.Ordinal))
            {
                entry.isFinish = true;
                GLog.Error(scriptLine(), writeStack: true);
            }
            else
            {
                File.Delete(GetAbFilePath(entry.abName));
                entry.isFinish = false;
            }
        }
        catch (Exception exception)
        {
            GLog.Warning(exception.Message);
        }
    }

    private void Enqueue(RemoteDownResVo entry)
    {
        lock (_lockObj)
            _downQueue.Enqueue(entry, BackgroundPriority);
    }

    private void Keep(RemoteDownResVo entry)
    {
        if (!entry.isRemote)
            return;

        lock (_lockObj)
            _resDict[entry.abName] = entry;
    }

    /// <summary>
    /// Whether the row's archive stays inside the downloaded-resource folder. The list comes with the package, but a
    /// name that climbed out would have the download delete and replace files elsewhere.
    /// </summary>
    private static bool Scannable(RemoteDownResVo entry)
    {
        if (IsInsideResFolder(entry.abName))
            return true;

        GLog.Error("The remote list names an archive outside the resource folder, which is left out: " + entry.abName);
        return false;
    }

    private static bool IsInsideResFolder(string abName) =>
        abName.Length > 0 && !Path.IsPathRooted(abName) && !abName.Contains('\\') && !abName.Split('/').Contains("..");

    private void EndScan(Action? callback)
    {
        if (_downQueue.Count > 0)
            _isFinish = false;
        else
            _isRemote = false;
        callback?.Invoke();
    }
}
