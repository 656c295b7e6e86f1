using System.Globalization;

namespace Kest.Launcher;

/// <summary>
/// The launcher's own loader of whole archives: from the downloaded resources when the archive is there, else from
/// the package, with all its assets handed to a callback. It needs none of the game's resource loading. Reached as
/// <c>Single&lt;SimpleLoadAbRes&gt;.Instance</c>.
/// </summary>
public sealed class SimpleLoadAbRes : Single<SimpleLoadAbRes>
{
    private const string Extension = ".ab";

    private static Component? host;
    private static string resRootDir = "";

    /// <summary>Sets the component whose routines load, and the folder searched first.</summary>
    public void Init(Component hostComponent, string rootDir)
    {
        host = hostComponent;
        resRootDir = rootDir;
    }

    /// <summary>Loads the archive in a routine of the host, then calls back with its assets, or null.</summary>
    public void LoadResource(string abName, Action<EngineObject[]?>? callback)
    {
        if (host is null)
            throw new InvalidOperationException("The loader has no host component; call Init first.");

        host.StartRoutine(AsyncLoad(abName, callback));
    }

    /// <summary>The name with ".ab" added unless it has it.</summary>
    public string GetRealAbName(string name) =>
        Path.GetExtension(name) == Extension ? name : name + Extension;

    /// <summary>The lower-cased archive in the root folder if it is there, else its address in the package.</summary>
    public string GetResUrl(string name)
    {
        string file = GetRealAbName(name).ToLowerInvariant();
        string downloaded = resRootDir + "/" + file;
        return File.Exists(downloaded) ? downloaded : Application.PackagePath + "!assets/" + file;
    }

    /// <summary>The bytes of the first asset when it is a text; otherwise logged, and null.</summary>
    public byte[]? TransAbToByte(EngineObject[]? assets)
    {
        if (assets is { Length: > 0 } && assets[0] is TextAsset text)
            return text.Bytes;

        GLog.Error("Tran ab to ByteArr fail", writeStack: true);
        return null;
    }

    private IEnumerator<Wait> AsyncLoad(string abName, Action<EngineObject[]?>? callback)
    {
        long started = Time.Clock.GetTimestamp();
        string path = GetResUrl(abName);
        ArchiveRequest request = Archive.LoadFromFileAsync(path);
        yield return Wait.Until(() => request.IsDone);

        EngineObject[]? assets = null;
        if (request.Archive is { } archive)
        {
            assets = archive.LoadAllAssets();
            archive.Unload(unloadAllLoadedObjects: false);
        }
        else
        {
            GLog.Error("可能不存在或者ab有問題 Load Ab failed:" + path, writeStack: true);
        }

        long cost = (long)Time.Clock.GetElapsedTime(started).TotalMilliseconds;
        GLog.Info(abName + "====== cost:" + cost.ToString(CultureInfo.InvariantCulture));
        callback?.Invoke(assets);
    }
}
