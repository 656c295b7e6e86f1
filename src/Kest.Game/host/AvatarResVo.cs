namespace Kest.Game;

/// <summary>The load record of a character model made of several resources.</summary>
public sealed class AvatarResVo
{
    public int skinID;

    /// <summary>2 when loaded, 0 when not.</summary>
    public int state;

    /// <summary>The resource names to load.</summary>
    public List<string> paths = [];

    /// <summary>The handles of the loaded resources.</summary>
    public List<AssetVo> res = [];

    /// <summary>Spare objects made from the main asset, reused last first.</summary>
    public List<SceneObject> objs = [];

    public bool IsLoadEnd() => state == 2;

    /// <summary>Marks the record loaded and calls back when every path has its handle; otherwise starts over.</summary>
    public void LoadEndCallBack(Action<AvatarResVo>? callback)
    {
        if (paths.Count > 0 && res.Count == paths.Count)
        {
            state = 2;
            callback?.Invoke(this);
            return;
        }

        res.Clear();
        state = 0;
    }

    /// <summary>A spare object, activated, or a new instance of the handle's asset.</summary>
    public SceneObject? GetMainAsset(AssetVo vo)
    {
        if (objs.Count == 0)
            return vo.GetInstance();

        SceneObject spare = objs[^1];
        objs.RemoveAt(objs.Count - 1);
        spare.SetActive(true);
        return spare;
    }

    /// <summary>Does nothing: spare objects are not put back.</summary>
    public void ReleaseObj(object obj)
    {
    }
}
