namespace Kest.Game;

/// <summary>Tables of message ids that nothing fills.</summary>
public sealed class ProtoRecordVo
{
    public Dictionary<int, int[]> tosDic = [];

    public Dictionary<int, int> tocDic = [];
}
