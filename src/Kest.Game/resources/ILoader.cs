namespace Kest.Game;

/// <summary>A strategy that reads archives for the load queues.</summary>
public interface ILoader
{
    /// <summary>Loads the archive and answers with its record, later or at once.</summary>
    void LoadResource(string abName, Action<AssetBundleVo>? callBack, ResType resType);

    /// <summary>The file name of an archive name.</summary>
    string GetRealAbName(string abName);

    /// <summary>The bytes of the first text asset of an archive, read at once; null when there are none.</summary>
    byte[]? SyncLoadTextAsset(string abName);
}
