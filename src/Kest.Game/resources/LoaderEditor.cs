using Kest.Launcher;

namespace Kest.Game;

/// <summary>Editor mode: no archives; every load is answered with an empty record, one frame later.</summary>
public sealed class LoaderEditor : ILoader
{
    public static string GetEditerResUrl(string name) => "";

    /// <summary>The editor folder of a name's directory.</summary>
    /// <exception cref="ArgumentException">The name is no valid path.</exception>
    public static string GetEditorResDir(string name)
    {
        if (name.IndexOfAny(Path.GetInvalidPathChars()) >= 0)
        {
            GLog.Error(name + "資源路徑非法：", writeStack: true);
            throw new ArgumentException(name + "資源路徑非法：");
        }

        return LoaderData.editorResPath + Path.GetDirectoryName(name);
    }

    public void LoadResource(string abName, Action<AssetBundleVo>? callBack, ResType resType)
    {
        if (LoaderData.host is null)
            LoadRes(abName, callBack);
        else
            LoaderData.host.StartRoutine(LoadLater(abName, callBack));
    }

    public string GetRealAbName(string abName) => abName;

    public byte[]? SyncLoadTextAsset(string abName) => null;

    private static void LoadRes(string abName, Action<AssetBundleVo>? callBack) => callBack?.Invoke(new AssetBundleVo(abName));

    private static IEnumerator<Wait> LoadLater(string abName, Action<AssetBundleVo>? callBack)
    {
        yield return Wait.NextFrame;
        LoadRes(abName, callBack);
    }
}
