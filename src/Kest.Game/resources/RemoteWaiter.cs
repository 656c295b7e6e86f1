namespace Kest.Game;

/// <summary>
/// The download of missing archives as the load queues reach it. Until a download is installed every archive counts
/// as present, which is what a full package is.
/// </summary>
public static class RemoteWaiter
{
    /// <summary>The waiter in use; the remote download puts itself here when it starts.</summary>
    public static IRemoteWaiter Current { get; set; } = new NothingRemote();

    private sealed class NothingRemote : IRemoteWaiter
    {
        public bool CheckNeedRemote(string abName) => false;

        public void FirstRemoteLoad(LoaderVo vo) => throw Unneeded(vo);

        public void FirstRemoteLoad(LoaderVo vo, Action continuation) => throw Unneeded(vo);

        private static InvalidOperationException Unneeded(LoaderVo vo) =>
            new($"{vo.ABName} cannot wait for a download: no remote download is installed.");
    }
}
