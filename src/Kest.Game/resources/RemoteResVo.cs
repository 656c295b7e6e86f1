namespace Kest.Game;

/// <summary>A row of the remote resource list: an archive that a small package may lack.</summary>
[Serializable]
public sealed class RemoteResVo
{
    public string abName = "";
    public int version;

    /// <summary>The lower-case hexadecimal MD5 of the archive file.</summary>
    public string md5 = "";

    /// <summary>The download order.</summary>
    public int seq;
    public bool isRemote;
    public bool isFinish;
    public bool isInited;

    /// <summary>
    /// Once per row: an archive that the package list names is shipped and finished, one it does not name is remote;
    /// without a package list the row keeps the flags of its table.
    /// </summary>
    public void init()
    {
        if (isInited)
            return;

        isInited = true;
        switch (ResMixConfigManager.GetResType(abName))
        {
            case ResMixConfigManager.ResType.RemoteRes:
                (isRemote, isFinish) = (true, false);
                break;
            case ResMixConfigManager.ResType.OriginalRes:
                (isRemote, isFinish) = (false, true);
                break;
        }
    }

    public bool GetIsRemote()
    {
        init();
        return isRemote;
    }

    public bool GetIsFinish()
    {
        init();
        return isFinish;
    }
}
