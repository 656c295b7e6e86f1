namespace Kest.Game;

/// <summary>The download state of one remote archive.</summary>
public sealed class RemoteDownResVo
{
    public string abName;
    public int version;
    public string md5;
    public int seq;
    public bool isRemote;
    public bool isFinish;

    /// <summary>Copies the row, with its flags after its <see cref="RemoteResVo.init"/>.</summary>
    public RemoteDownResVo(RemoteResVo row)
    {
        (abName, version, md5, seq) = (row.abName, row.version, row.md5, row.seq);
        isRemote = row.GetIsRemote();
        isFinish = row.GetIsFinish();
    }
}
