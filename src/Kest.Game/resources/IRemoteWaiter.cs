namespace Kest.Game;

/// <summary>
/// What the load queues ask of the download of archives that the package lacks: whether an archive must be fetched
/// first, and to hold a load until it has arrived, moving its download to the front.
/// </summary>
public interface IRemoteWaiter
{
    /// <summary>Whether the archive is a remote one that has not been downloaded yet.</summary>
    bool CheckNeedRemote(string abName);

    /// <summary>Holds the request, and submits it again once its archive has arrived.</summary>
    void FirstRemoteLoad(LoaderVo vo);

    /// <summary>Runs the continuation once the request's archive has arrived.</summary>
    void FirstRemoteLoad(LoaderVo vo, Action continuation);
}
