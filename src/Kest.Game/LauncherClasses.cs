using Kest.Launcher;
using Kest.Lua;

namespace Kest.Game;

/// <summary>
/// The common library's and the launcher's classes as the scripts use them: the log, the configuration, the
/// funnel, the loading screen, the alert, the device queries and the launcher's statics under "Launcher.Main".
/// </summary>
public static class LauncherClasses
{
    public static void Register(LuaBindings lua)
    {
        lua.Class(typeof(GLog)).Members(
            nameof(GLog.Info), nameof(GLog.Warning), nameof(GLog.Error), nameof(GLog.LuaError));

        lua.Class(typeof(SystemConfig)).Members(
            nameof(SystemConfig.GetSysCfg), nameof(SystemConfig.GetExtCfg), nameof(SystemConfig.GetAllCfg),
            nameof(SystemConfig.SaveExtCfg), nameof(SystemConfig.Account), nameof(SystemConfig.IsDebug),
            nameof(SystemConfig.AppVersion), nameof(SystemConfig.ResVersion), nameof(SystemConfig.GetPlatForm));

        lua.Class(typeof(GameSendLose)).Members(nameof(GameSendLose.SendLose));

        lua.Class(typeof(PlatFormInfo)).Members(
            nameof(PlatFormInfo.GetOSVersion), nameof(PlatFormInfo.GetPhoneModel), nameof(PlatFormInfo.GetGameChannelId));

        lua.Class<Main>("Launcher.Main").Members(
            nameof(Main.uiRoot), nameof(Main.deviceName), nameof(Main.resolution), nameof(Main.GetPfName),
            nameof(Main.GetAgentName));

        lua.Class<ApkLoading>().Members(
            nameof(ApkLoading.Instance), nameof(ApkLoading.Show), nameof(ApkLoading.ShowProgress),
            nameof(ApkLoading.SetProgress), nameof(ApkLoading.SetProgressImmediate), nameof(ApkLoading.SetAutoSpeed),
            nameof(ApkLoading.Hide));

        lua.Class<SystemAlert>().Members(
            nameof(SystemAlert.Instance), nameof(SystemAlert.Show), nameof(SystemAlert.Hide),
            nameof(SystemAlert.IsShowing));
    }
}
