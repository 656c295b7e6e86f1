using Kest.Lua;

namespace Kest.Game;

/// <summary>The native SDK bridge as the scripts use it, mostly through <c>C_DovorUDHelper</c>.</summary>
public static class SdkClasses
{
    public static void Register(LuaBindings lua) =>
        lua.Class(typeof(DovorUDHelper)).Members(
            nameof(DovorUDHelper.Init), nameof(DovorUDHelper.CallFun), nameof(DovorUDHelper.CallBoolFun),
            nameof(DovorUDHelper.CallFunDic), nameof(DovorUDHelper.CallFunJson), nameof(DovorUDHelper.CallFunLua),
            nameof(DovorUDHelper.Instance), nameof(DovorUDHelper.UserId), nameof(DovorUDHelper.SessionId),
            nameof(DovorUDHelper.IsThirdPlatform));
}
