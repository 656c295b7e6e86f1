/*
 * Gives the Lua bindings the game module's global data, server description, input listener and two
 * holders of callbacks, as lists of member names. Register only forwards to Host, which does the
 * work on the bindings object it receives; neither keeps any state. Enums and delegate types
 * nested in those classes get calls of their own, next to the class that declares them.
 */
using Kest.Lua;

namespace Kest.Game;

/// <summary>
/// The game module's classes that Lua sees. The scheduler, the event bus, the units and the file and text helpers
/// stay out of reach: the scripts have their own dispatcher and loops.
/// </summary>
public static class GameClasses
{
    public static void Register(LuaBindings lua) => Host(lua);

    private static void Host(LuaBindings lua)
    {
        lua.Class(typeof(GlobalDataManager)).Members(
            nameof(GlobalDataManager.curServer), nameof(GlobalDataManager.NeedCreateRole),
            nameof(GlobalDataManager.roleCreateTime), nameof(GlobalDataManager.ServerTime),
            nameof(GlobalDataManager.ServerOnlineTime), nameof(GlobalDataManager.RoleId),
            nameof(GlobalDataManager.packType), nameof(GlobalDataManager.InitPackType),
            nameof(GlobalDataManager.GetPackType), nameof(GlobalDataManager.IsSmallPack),
            nameof(GlobalDataManager.IsPlatformApl), nameof(GlobalDataManager.IsofficialApl),
            nameof(GlobalDataManager.IsInEditor));
        // A nested type is not a member named in the list above, so it is registered by itself.
        // Its name differs from the packType member only in the case of one letter, which both C#
        // and Lua tell apart.
        lua.Enum<GlobalDataManager.PackType>();

        // Constructors is requested here and for no other class in this method: scripts may build
        // a server entry themselves and fill in its members.
        lua.Class<ServerInfo>().Constructors().Members(
            nameof(ServerInfo.resUrl), nameof(ServerInfo.version), nameof(ServerInfo.serName),
            nameof(ServerInfo.serverid), nameof(ServerInfo.mergeServerid), nameof(ServerInfo.serverstate),
            nameof(ServerInfo.apkVer), nameof(ServerInfo.ips), nameof(ServerInfo.ports), nameof(ServerInfo.zoneId),
            nameof(ServerInfo.sign), nameof(ServerInfo.mtime), nameof(ServerInfo.bgpHost), nameof(ServerInfo.bgpPort),
            nameof(ServerInfo.srcIp), nameof(ServerInfo.isTestIcon), nameof(ServerInfo.routerNotice),
            nameof(ServerInfo.serverNotice), nameof(ServerInfo.isNew), nameof(ServerInfo.isRecommend));

        lua.Class<MouseKeyEvenListener>().Members(
            nameof(MouseKeyEvenListener.Instance), nameof(MouseKeyEvenListener.DestroyInstance),
            nameof(MouseKeyEvenListener.Init), nameof(MouseKeyEvenListener.AddEventListener));

        lua.Class<UnitMono>().Members(
            nameof(UnitMono.SetSkillStartCallBack), nameof(UnitMono.SetSkillEndCallBack),
            nameof(UnitMono.SetItweenMoveEndCallBack));
        // Each delegate type needs its own line, because C# does not convert one delegate type to
        // another even when their signatures match. A new setter that takes a new delegate type
        // therefore needs a line here as well as its name in the class's list.
        lua.Callback<UnitMono.OniTweenMoveCallBack>();
        lua.Callback<UnitMono.OniTweenEndCallBack>();
        lua.Callback<UnitMono.OniTweenStartCallBack>();
        lua.Callback<UnitMono.OnVisibleCallBack>();

        lua.Class<ModelCallBack>().Members(
            nameof(ModelCallBack.SetActionCallBack), nameof(ModelCallBack.SetTriggerCallBack));
        lua.Callback<ModelCallBack.OnActionCallBack>();
        lua.Callback<ModelCallBack.OnTriggerCallBack>();
    }
}
