using Kest.Launcher;

namespace Kest.Game;

/// <summary>
/// The loads that wait for a remote archive: parked by archive until the remote download reports it, then
/// submitted again, or their continuations run. Main thread only.
/// </summary>
public sealed class RemoteLoad : Single<RemoteLoad>
{
    private readonly Dictionary<string, List<LoaderVo>> _mapDict = [];
    private readonly Dictionary<string, List<Action>> _mapLoadCallDic = [];

    /// <summary>Parks the request until its archive has arrived, and moves the archive's download to the front.</summary>
    public void FirstRemoteLoad(LoaderVo vo)
    {
        Parked(_mapDict, vo.ABName).Add(vo);
        Waits(vo);
    }

    /// <summary>Parks the request with a continuation to run once its archive has arrived.</summary>
    public void FirstRemoteLoad(LoaderVo vo, Action callback)
    {
        Parked(_mapLoadCallDic, vo.ABName).Add(callback);
        Waits(vo);
    }

    /// <summary>The archive has arrived: its parked requests are submitted again, then its continuations run in order.</summary>
    public void ResDownComplate(string abName)
    {
        // Taken out first, so that what runs now and parks again waits for the next arrival.
        if (_mapDict.Remove(abName, out List<LoaderVo>? requests))
        {
            foreach (LoaderVo vo in requests)
                AssetLoader.BeginLoadResource(vo, vo.resourceType, vo.priority);
        }

        if (_mapLoadCallDic.Remove(abName, out List<Action>? continuations))
        {
            foreach (Action continuation in continuations)
                continuation();
        }
    }

    /// <summary>Answers each parked request of the archive with an empty handle; the requests stay parked.</summary>
    public void ResDownFail(string abName)
    {
        foreach (LoaderVo vo in _mapDict.GetValueOrDefault(abName) ?? [])
            FunctionUtil.DoFunc(() => vo.CallBack?.Invoke(new AssetVo(vo.ResName, vo.ABName)), "", "", "");
    }

    // Said in the log, since a load that waits for the network is otherwise a screen that stays empty.
    private static void Waits(LoaderVo vo)
    {
        GLog.Info($"{vo.ABName} is not downloaded yet; {vo.ResName} waits for it");
        RemoteDown.Instance.FirstDown(vo.ABName, vo.priority);
    }

    private static List<T> Parked<T>(Dictionary<string, List<T>> parked, string abName)
    {
        if (!parked.TryGetValue(abName, out List<T>? list))
            parked[abName] = list = [];
        return list;
    }
}
