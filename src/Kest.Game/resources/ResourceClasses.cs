using Kest.Lua;

namespace Kest.Game;

/// <summary>The resource loader's classes that Lua sees: the remote download and the rows of its list.</summary>
public static class ResourceClasses
{
    public static void Register(LuaBindings lua)
    {
        lua.Class<RemoteResVo>().Members(
            nameof(RemoteResVo.abName), nameof(RemoteResVo.version), nameof(RemoteResVo.md5), nameof(RemoteResVo.seq),
            nameof(RemoteResVo.isRemote), nameof(RemoteResVo.isFinish));

        lua.Class<RemoteDown>().Members(
            nameof(RemoteDown.Instance), nameof(RemoteDown.AgreeDown), nameof(RemoteDown.InitRemoteDown),
            nameof(RemoteDown.IsRemote), nameof(RemoteDown.IsFinish), nameof(RemoteDown.CheckNeedRemote),
            nameof(RemoteDown.IsNeedRemote), nameof(RemoteDown.GetRemoteRes), nameof(RemoteDown.IsExists),
            nameof(RemoteDown.GetAbFilePath), nameof(RemoteDown.GetRemoteUrl), nameof(RemoteDown.GetRate),
            nameof(RemoteDown.IsPause), nameof(RemoteDown.GetDownTotalSize), nameof(RemoteDown.IsWiFi),
            nameof(RemoteDown.IsDataNetWork), nameof(RemoteDown.IsNeedTips), nameof(RemoteDown.IsNetReachable),
            nameof(RemoteDown.AddProcessFun), nameof(RemoteDown.AddDownCompletFun),
            nameof(RemoteDown.AddOnceDownCompletFun), nameof(RemoteDown.AddOnceDownFail),
            nameof(RemoteDown.AddDownErrorFun), nameof(RemoteDown.RestartDown), nameof(RemoteDown.StartDown),
            nameof(RemoteDown.PauseDown), nameof(RemoteDown.ResetDown), nameof(RemoteDown.FirstDown),
            nameof(RemoteDown.SaveResVerJson));
    }
}
