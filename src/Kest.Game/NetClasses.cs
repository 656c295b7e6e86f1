using Kest.Lua;

namespace Kest.Game;

/// <summary>
/// The connection's classes that Lua sees: the connection manager as <c>C_Net</c> and its states; payloads travel
/// in the common library's byte buffer. The built-in records stay out of reach, and with them the two members that
/// take one: the scripts read and write their own terms.
/// </summary>
public static class NetClasses
{
    public static void Register(LuaBindings lua)
    {
        lua.Class<NetModule>().Members(
            nameof(NetModule.Instance), nameof(NetModule.DestroyInstance), nameof(NetModule.Init),
            nameof(NetModule.Start), nameof(NetModule.ConnectStart), nameof(NetModule.ConnectCallBack),
            nameof(NetModule.OnSend), nameof(NetModule.NoticeLuaRead), nameof(NetModule.NetStateChange),
            nameof(NetModule.SwitchDoWithMsg), nameof(NetModule.Close),
            nameof(NetModule.CloseSocket), nameof(NetModule.ReConnect), nameof(NetModule.GetNowTime),
            nameof(NetModule.GetStackInfo), nameof(NetModule.StartCountTime), nameof(NetModule.SendHb),
            nameof(NetModule.OnReceiveHb), nameof(NetModule.CloseSocketAndReconnect),
            nameof(NetModule.ExtStartReconnect), nameof(NetModule.LuaCloseReConnectMask), nameof(NetModule.hbOutTime),
            nameof(NetModule.logProtoSwitchTag), nameof(NetModule.forceBgp), nameof(NetModule.sequenceId),
            nameof(NetModule.negation), nameof(NetModule.IsReconnect));
        lua.Enum<NetResult>();
    }
}
