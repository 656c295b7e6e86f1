using Kest.Launcher;
using Kest.Lua;

namespace Kest.Game;

/// <summary>
/// The connection's classes that Lua sees: the connection manager as <c>C_Net</c>, its states and the byte buffer
/// that payloads travel in. The built-in records stay out of reach: the scripts read and write their own terms.
/// </summary>
public static class NetClasses
{
    public static void Register(LuaBindings lua)
    {
        lua.Class<NetModule>().Members(
            nameof(NetModule.Start), nameof(NetModule.ConnectStart), nameof(NetModule.ConnectCallBack),
            nameof(NetModule.OnSend), nameof(NetModule.SwitchDoWithMsg), nameof(NetModule.Close),
            nameof(NetModule.CloseSocket), nameof(NetModule.ReConnect), nameof(NetModule.GetNowTime),
            nameof(NetModule.GetStackInfo), nameof(NetModule.StartCountTime), nameof(NetModule.SendHb),
            nameof(NetModule.OnReceiveHb), nameof(NetModule.CloseSocketAndReconnect),
            nameof(NetModule.ExtStartReconnect), nameof(NetModule.LuaCloseReConnectMask), nameof(NetModule.hbOutTime),
            nameof(NetModule.logProtoSwitchTag), nameof(NetModule.forceBgp), nameof(NetModule.sequenceId),
            nameof(NetModule.negation), nameof(NetModule.IsReconnect), nameof(NetModule.GetNetStateDesc));
        lua.Enum<NetResult>();

        lua.Class<ByteArray>().Constructors().Members(
            nameof(ByteArray.Length), nameof(ByteArray.Postion), nameof(ByteArray.WriteByte),
            nameof(ByteArray.ReadByte), nameof(ByteArray.ReadUnsignedByte), nameof(ByteArray.WriteBoolean),
            nameof(ByteArray.ReadBoolean), nameof(ByteArray.WriteShort), nameof(ByteArray.ReadShort),
            nameof(ByteArray.ReadUnsignedShort), nameof(ByteArray.WriteInt), nameof(ByteArray.WriteInt32),
            nameof(ByteArray.WriteUnsignedInt), nameof(ByteArray.ReadInt), nameof(ByteArray.ReadUnsignedInt),
            nameof(ByteArray.WriteFloat), nameof(ByteArray.ReadFloat), nameof(ByteArray.WriteDouble),
            nameof(ByteArray.ReadDouble), nameof(ByteArray.WriteLong), nameof(ByteArray.WriteInt64),
            nameof(ByteArray.ReadLong), nameof(ByteArray.ReadInt64), nameof(ByteArray.WriteUtf),
            nameof(ByteArray.ReadUtf), nameof(ByteArray.WriteUtfBytes), nameof(ByteArray.ReadUtfBytes),
            nameof(ByteArray.Compress), nameof(ByteArray.Uncompress), nameof(ByteArray.Clear));
    }
}
