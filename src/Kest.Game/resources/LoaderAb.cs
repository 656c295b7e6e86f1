using Kest.Launcher;

namespace Kest.Game;

/// <summary>
/// Archives from files: the downloaded copy when there is one, else the package's. Reading and decoding happen off the
/// main thread; the routine of the host finishes the load.
/// </summary>
public sealed class LoaderAb : ILoader
{
    private const int BatchWaitEvery = 10;

    /// <summary>Batch loads started since the last one that waited.</summary>
    public int loadCount;

    /// <summary>The downloaded file when it exists, else the archive's address inside the package.</summary>
    public static string GetResUrl(string resName)
    {
        string name = resName.ToLowerInvariant();
        string downloaded = LoaderData.resRootDir + "/" + name;
        return File.Exists(downloaded) ? downloaded : Application.PackagePath + "!assets/" + name;
    }

    public void LoadResource(string abName, Action<AssetBundleVo>? callBack, ResType resType) =>
        Host().StartRoutine(AsyncLoad(abName, callBack, resType));

    public string GetRealAbName(string abName) => Path.GetExtension(abName) == ".ab" ? abName : abName + ".ab";

    public byte[]? SyncLoadTextAsset(string abName) =>
        FirstText(abName, () => Archive.LoadFromFile(GetResUrl(GetRealAbName(abName))));

    internal static Component Host() =>
        LoaderData.host ?? throw new InvalidOperationException("The loader has no host component; set it up first.");

    /// <summary>Loads, takes the first text asset and unloads the container; a failure is logged and gives null.</summary>
    internal static byte[]? FirstText(string abName, Func<Archive?> load)
    {
        try
        {
            if (load() is { } archive)
            {
                TextAsset[] texts = archive.LoadAllAssets<TextAsset>();
                archive.Unload(unloadAllLoadedObjects: false);
                if (texts.Length > 0)
                    return texts[0].Bytes;
            }
        }
        catch (Exception exception) when (exception is IOException or InvalidDataException or FormatException)
        {
            // Logged below like every other way of finding nothing.
        }

        GLog.Error("配置找不到：" + abName, writeStack: true);
        return null;
    }

    /// <summary>Moves the loaded archive's container and assets into the record.</summary>
    internal static void Fill(AssetBundleVo record, ArchiveRequest request, ResType resType)
    {
        if (request.Archive is not { } archive)
            return;

        record.AssetBundle = request;
        record.resType = resType;
        record.Objs = archive.LoadAllAssets();
    }

    private IEnumerator<Wait> AsyncLoad(string abName, Action<AssetBundleVo>? callBack, ResType resType)
    {
        var record = new AssetBundleVo(abName);
        ArchiveRequest request = Archive.LoadFromFileAsync(GetResUrl(abName));

        // Nine of ten batch loads do not wait: reading the result finishes them in this frame.
        bool wait = resType != ResType.BATCH || ++loadCount >= BatchWaitEvery;
        if (resType == ResType.BATCH && wait)
            loadCount = 0;
        if (wait)
            yield return Wait.Until(() => request.IsDone);

        Fill(record, request, resType);
        callBack?.Invoke(record);
        yield return Wait.NextFrame;
    }
}
