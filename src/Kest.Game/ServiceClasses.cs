/*
 * Registers the game's service types with the Lua bindings in three groups, which share nothing
 * but the LuaBindings passed along. Static-style utilities go in as typeof and the others by type
 * argument; no chain asks for Constructors(), and the managers list Instance and DestroyInstance
 * instead. Besides classes, the groups register delegate types with Callback, one call for each
 * exact closed type.
 */
using Kest.Lua;

namespace Kest.Game;

/// <summary>
/// The game services that Lua sees: the script utilities, the repair, the first-entry download, the web API, the
/// avatars, the theme and the debug console. Web-API replies reach Lua as JSON text, for cjson to decode.
/// </summary>
public static class ServiceClasses
{
    /// <summary>
    /// Each group returns nothing to the next, so a new service can join whichever group fits it.
    /// </summary>
    public static void Register(LuaBindings lua)
    {
        Utilities(lua);
        WebApi(lua);
        Look(lua);
    }

    /// <summary>
    /// Covers the script helpers, the touch state, the repair and the first-entry download,
    /// together with the delegate types float getter, float setter, video player callback and plain
    /// Action.
    /// </summary>
    private static void Utilities(LuaBindings lua)
    {
        lua.Class(typeof(FuncUtil)).Members(
            nameof(FuncUtil.time), nameof(FuncUtil.uiWidth), nameof(FuncUtil.uiHeight), nameof(FuncUtil.TweenTo),
            nameof(FuncUtil.GetTimestamp), nameof(FuncUtil.GetBit), nameof(FuncUtil.OPAnd), nameof(FuncUtil.OPOr),
            nameof(FuncUtil.OPRShift), nameof(FuncUtil.OPLShift), nameof(FuncUtil.PrintDuration),
            nameof(FuncUtil.AddVideoPlayerCallback), nameof(FuncUtil.AddVideoPlayerLoopPointReachedEvent),
            nameof(FuncUtil.PhysicsRaycastAll), nameof(FuncUtil.UpdateHUD));
        // Func<float> and Action<float> are separate delegate types, one returning a float and the
        // other taking it, so neither registration stands for the other.
        lua.Callback<Func<float>>();
        lua.Callback<Action<float>>();
        lua.Callback<Action<VideoPlayer>>();

        lua.Class<PhoneUtil>().Members(
            nameof(PhoneUtil.lastTouchCount), nameof(PhoneUtil.isGestureScale), nameof(PhoneUtil.isMultiTouchMoving));

        lua.Class(typeof(SendLoseMisc)).Members(nameof(SendLoseMisc.DownOkSendLose), nameof(SendLoseMisc.SendSDKLogin));

        // Scripts start from Instance to reach StartRepair and DeleteFolder. DestroyInstance is
        // listed too, so the lifetime of the instance is also in the scripts' hands.
        lua.Class<ClientRepairTools>().Members(
            nameof(ClientRepairTools.Instance), nameof(ClientRepairTools.DestroyInstance),
            nameof(ClientRepairTools.StartRepair), nameof(ClientRepairTools.DeleteFolder));

        lua.Class<PackPreheatModule>().Members(
            nameof(PackPreheatModule.Instance), nameof(PackPreheatModule.DestroyInstance),
            nameof(PackPreheatModule.CheckResAndDown));
        // The plain Action is registered once, here, although this class registers callbacks in
        // all three groups; removing it with the download module would take it from the whole
        // class.
        lua.Callback<Action>();
    }

    /// <summary>
    /// Goes beyond the URL helpers: the texture and raw image types and the avatar manager are
    /// registered here as well.
    /// </summary>
    private static void WebApi(LuaBindings lua)
    {
        lua.Class(typeof(KsUrlUtil)).Members(
            nameof(KsUrlUtil.GetTorvelRouterAddress), nameof(KsUrlUtil.GetServerPageUrl),
            nameof(KsUrlUtil.GetServerInfoUrl), nameof(KsUrlUtil.GetCfgUrl), nameof(KsUrlUtil.GetRecommandServerUrl),
            nameof(KsUrlUtil.GetGameNoticeUrl), nameof(KsUrlUtil.GetRoleInfoUrl), nameof(KsUrlUtil.Fetch),
            nameof(KsUrlUtil.FillDefaultParamForDict), nameof(KsUrlUtil.ChangeValue));

        lua.Class(typeof(URLCommonUtil)).Members(
            nameof(URLCommonUtil.GetRoleItem), nameof(URLCommonUtil.UrlCommonGet), nameof(URLCommonUtil.UrlCommonGetLua),
            nameof(URLCommonUtil.UrlCommonPost), nameof(URLCommonUtil.UrlCommonPostLua),
            nameof(URLCommonUtil.UrlCommonPostString), nameof(URLCommonUtil.GetUpLoadHeadUrl),
            nameof(URLCommonUtil.UrlGetFCMConfig), nameof(URLCommonUtil.UrlGetFCMInfo), nameof(URLCommonUtil.UrlPostFCM),
            nameof(URLCommonUtil.AsynTryPost));
        // The string callback is its own closed type, distinct from the float and video player
        // callbacks registered in Utilities.
        lua.Callback<Action<string>>();

        // What the avatars and themed pictures answer, and where the scripts show them.
        lua.Class<Texture2D>().Members(nameof(Texture2D.Width), nameof(Texture2D.Height));
        lua.Class<RawImage>().Members(nameof(RawImage.Texture), nameof(RawImage.SetNativeSize));

        lua.Class<CustomHeadMgr>().Members(
            nameof(CustomHeadMgr.Instance), nameof(CustomHeadMgr.DestroyInstance), nameof(CustomHeadMgr.TakeCamera),
            nameof(CustomHeadMgr.TakePickPhoto), nameof(CustomHeadMgr.GetCustomHead),
            nameof(CustomHeadMgr.TakeDataReturn));
    }

    /// <summary>
    /// Takes in the theme and image lookups and also the debugging tools: the console, the
    /// frame-rate display and the screenshot.
    /// </summary>
    private static void Look(LuaBindings lua)
    {
        lua.Class(typeof(ThemeUtils)).Members(
            nameof(ThemeUtils.InitTheme), nameof(ThemeUtils.GetJsonByKey), nameof(ThemeUtils.GetCommonByKey),
            nameof(ThemeUtils.GetUIColorStr), nameof(ThemeUtils.GetIAP), nameof(ThemeUtils.GetUIColor),
            nameof(ThemeUtils.GetKsImagePath), nameof(ThemeUtils.CheckIsExtraAb), nameof(ThemeUtils.CheckIsExtraModel),
            nameof(ThemeUtils.GetExtraModelList));

        lua.Class(typeof(KsImageUtil)).Members(
            nameof(KsImageUtil.GetKsImageTexture2D), nameof(KsImageUtil.GetKsImageTexture2DByFullPath));

        lua.Class<DebugConsole>().Members(
            nameof(DebugConsole.Instance), nameof(DebugConsole.DestroyInstance), nameof(DebugConsole.infoUpLoadTag),
            nameof(DebugConsole.upLoadSwitch), nameof(DebugConsole.picQuaValue),
            nameof(DebugConsole.RegisterLogCallback), nameof(DebugConsole.SetFPSEnabled), nameof(DebugConsole.ShowDC),
            nameof(DebugConsole.TextCopy),
            nameof(DebugConsole.CreateJsonErrorRts), nameof(DebugConsole.PostErrorMsg),
            nameof(DebugConsole.AsynPicturePost), nameof(DebugConsole.Init), nameof(DebugConsole.PostErrorLog),
            nameof(DebugConsole.PostPicName));
        // This delegate and the next differ just in their third argument, LogKind against
        // LogLevel. That makes them unrelated types to the runtime, so both are registered.
        // LogLevel is written with its namespace because the file imports Kest.Lua alone.
        lua.Callback<Action<string, string, LogKind>>();
        lua.Callback<Action<string, string, Kest.Launcher.LogLevel>>();

        lua.Class<ShowFPS>().Members(nameof(ShowFPS.getFPS), nameof(ShowFPS.statsInfo));
        lua.Class<DebugScreenShot>().Members(nameof(DebugScreenShot.Shoot));
    }
}
