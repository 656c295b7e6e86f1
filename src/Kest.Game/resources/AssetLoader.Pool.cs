using System.Text.Json;
using KestUI;

namespace Kest.Game;

// Releases and clean-ups asked for by the scripts, and the loaders of the UI library.
public static partial class AssetLoader
{
    /// <summary>The UI library's template loader.</summary>
    public static void KestUILoaderTemplate(string resName, Action<ItemVo>? callback) =>
        LoadUITemplate(resName, handle => callback?.Invoke(Wrap(handle)), Priority.UI);

    /// <summary>The UI library's texture loader.</summary>
    public static void KestUILoaderUITexture(string resName, Action<ItemVo>? callback) =>
        LoadUITexture(resName, handle => callback?.Invoke(Wrap(handle)), Priority.UI);

    public static void Release(string abName, bool isImediate) => ResPool.Instance.Release(abName, isImediate);

    public static void RemoveLoaderListByResType(int resType) => _loaderManager.ClearTypeLoadQueue((ResType)resType);

    /// <summary>The map-change clean-up; the progress callback is not called.</summary>
    public static void GC(Action<int, int>? progress) => ResPool.Instance.GCCollect();

    public static void LowMemoryGC() => ResPool.Instance.LowMemoryGC();

    public static void ForceGC() => ResPool.Instance.GCRes();

    public static List<AssetBundleVo> GetLoadedResList() => ResPool.Instance.getLoadedResList();

    /// <summary>The order in which archives were first read, in the editor only.</summary>
    public static Dictionary<string, int> GetDownRes() => _loaderManager.GetDownRes();

    /// <summary>That order as a JSON object of archive names and numbers.</summary>
    public static string GetDownResJson() => JsonSerializer.Serialize(_loaderManager.GetDownRes());

    // Every getObject or getInstance takes a reference, every onRelease gives one back.
    private static ItemVo Wrap(AssetVo handle) => new()
    {
        resName = handle.resName,
        getObject = handle.GetObject,
        getInstance = handle.GetInstance,
        onRelease = handle.Release,
    };
}
