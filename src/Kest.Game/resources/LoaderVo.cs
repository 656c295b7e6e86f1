using Kest.Launcher;

namespace Kest.Game;

/// <summary>
/// One load request, pooled. Recycling clears the names and the callback only: kind, priority, key and alias keep
/// the values of the request's previous use, so whoever takes one sets the kind and priority it needs.
/// </summary>
public sealed class LoaderVo
{
    public const int LOAD_VO_POOL_SIZE = 120;

    private static readonly ObjectPool<LoaderVo> _loadVoPool = new(null, Clear, LOAD_VO_POOL_SIZE);

    /// <summary>The asset asked for.</summary>
    public string ResName = "";

    /// <summary>Free text for the scripts; nothing here reads it.</summary>
    public string AbAlias = "";

    private string _abName = "";

    public ResType resourceType = ResType.MAP;

    public int priority = Priority.DEFAULT;

    /// <summary>Free for the scripts.</summary>
    public int key;

    /// <summary>The answer.</summary>
    public Action<AssetVo>? CallBack;

    /// <summary>The archive name; every write is normalised (<see cref="GetRealABName"/>).</summary>
    public string ABName
    {
        get => _abName;
        set => _abName = GetRealABName(value, LoaderData.loadType == LoadResType.Ab ? ".ab" : "");
    }

    /// <summary>Requests waiting in the pool, for the tests of its bounds.</summary>
    internal static int PooledCount => _loadVoPool.Count;

    /// <summary>A request from the pool with its names and answer set. Empty names are logged and go on.</summary>
    public static LoaderVo NewVo(string resName, string abName, Action<AssetVo>? fun)
    {
        if (string.IsNullOrEmpty(resName) || string.IsNullOrEmpty(abName))
            GLog.Error("資源名字為空字元串", writeStack: true);

        LoaderVo vo = _loadVoPool.Get();
        vo.ResName = resName ?? "";
        vo.ABName = abName ?? "";
        vo.CallBack = fun;
        return vo;
    }

    /// <summary>
    /// The archive name of a name: the name in lower case when it ends in exactly ".ab"; otherwise each '.' read as
    /// '/', then the extension, in lower case. A null name reads as empty.
    /// </summary>
    public static string GetRealABName(string? name, string extension)
    {
        name ??= "";
        string last = name[(name.LastIndexOf('/') + 1)..];
        int dot = last.LastIndexOf('.');
        if (dot >= 0 && last[dot..] == ".ab")
            return name.ToLowerInvariant();

        return (name.Replace('.', '/') + extension).ToLowerInvariant();
    }

    /// <summary>The release hook of the pool.</summary>
    public static void Clear(LoaderVo vo)
    {
        vo.ResName = "";
        vo._abName = "";
        vo.CallBack = null;
    }

    public void SetCallBack(Action<AssetVo>? fun) => CallBack = fun;

    public void SetAbName(string name) => ABName = name;

    /// <summary>Gives the request back to the pool, which keeps it while it holds fewer than 120.</summary>
    public void Release() => _loadVoPool.Release(this);
}
