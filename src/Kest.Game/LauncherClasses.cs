/*
 * Tells the Lua bindings which members of the shared library, the launcher and a few .NET types
 * the scripts can use. Register runs Common, Launcher and Kinds in turn on one bindings object,
 * and the class itself holds no state, so the whole result lives in that object. A member newly
 * added to one of these classes does not join its list by itself. The names are taken with nameof,
 * which is settled at compile time and reads no property, so registering a class through these
 * lists does not touch its values.
 */
using System.Collections;
using System.Text.Json.Nodes;
using Kest.Launcher;
using Kest.Lua;

namespace Kest.Game;

/// <summary>
/// The common library's and the launcher's classes as the scripts use them: the log, the configuration, the byte
/// buffer, the ciphers, the scene and JSON helpers, the funnel, the loading screen, the alert, the device queries, the
/// signed addresses and the launcher's statics under "Launcher.Main"; and, by kind, the JSON value, the lists and the
/// hash table that their members take and give.
/// </summary>
public static class LauncherClasses
{
    public static void Register(LuaBindings lua)
    {
        Common(lua);
        Launcher(lua);
        Kinds(lua);
    }

    private static void Common(LuaBindings lua)
    {
        // nameof yields just the simple name, so a method with several overloads is a single entry
        // here, and this list has no way to pick one overload over another.
        lua.Class(typeof(GLog)).Members(
            nameof(GLog.Debug), nameof(GLog.Info), nameof(GLog.Warning), nameof(GLog.Error), nameof(GLog.Except),
            nameof(GLog.LuaPrint), nameof(GLog.LuaError), nameof(GLog.StartLog), nameof(GLog.SetLogLevel),
            nameof(GLog.WriteLog), nameof(GLog.GetLogInfo), nameof(GLog.ReleaseLog), nameof(GLog.ReNameBak),
            nameof(GLog.ClearLogFile), nameof(GLog.GetLogFilePath), nameof(GLog.GetLogPath), nameof(GLog.SetLogUser),
            nameof(GLog.GetShortStack), nameof(GLog.RegistLogCallback), nameof(GLog.curLogLevel))
            .Member(nameof(GLog.ScriptConsoleLog), nameof(GLog.attackDebugConsoleLog));
        // The level type is declared outside GLog, so the class's list cannot carry it. It is
        // passed as a type, which means no list of its values has to be kept in step here.
        lua.Enum<LogLevel>();

        // Its operations, properties and public fields, less the forced-log switch; Account alone is for writing.
        lua.Class(typeof(SystemConfig)).Members(
            nameof(SystemConfig.Init), nameof(SystemConfig.GetSysCfg), nameof(SystemConfig.GetExtCfg),
            nameof(SystemConfig.GetAllCfg), nameof(SystemConfig.SaveExtCfg), nameof(SystemConfig.SaveResVersion),
            nameof(SystemConfig.SaveNoticeCheck), nameof(SystemConfig.GetPlatForm), nameof(SystemConfig.Account),
            nameof(SystemConfig.IsDebug), nameof(SystemConfig.AppVersion), nameof(SystemConfig.ResVersion),
            nameof(SystemConfig.IsFirstInstall), nameof(SystemConfig.IsResFromAB), nameof(SystemConfig.LogLv),
            nameof(SystemConfig.ServerID), nameof(SystemConfig.AgentID), nameof(SystemConfig.RoleId),
            nameof(SystemConfig.SyscfgPath), nameof(SystemConfig.RoleInfoLsFile), nameof(SystemConfig.ExtSyscfgPath),
            nameof(SystemConfig.LogPath), nameof(SystemConfig.DownPath), nameof(SystemConfig.VoicePath),
            nameof(SystemConfig.CustomHeadPath), nameof(SystemConfig.RootPath), nameof(SystemConfig.OutsideResPath),
            nameof(SystemConfig.gmUrl), nameof(SystemConfig.kestGameLib), nameof(SystemConfig.FirstLib),
            nameof(SystemConfig.kestGameLibForApl), nameof(SystemConfig.kestUILib), nameof(SystemConfig.luaBindingLib),
            nameof(SystemConfig.deviceId), nameof(SystemConfig.ssVersion), nameof(SystemConfig.mMachine),
            nameof(SystemConfig.macAddress), nameof(SystemConfig.ipAddress), nameof(SystemConfig.idfa),
            nameof(SystemConfig.resStaticAddr), nameof(SystemConfig.resStaticAddrBackup), nameof(SystemConfig.gameLib),
            nameof(SystemConfig.LuaFilePath), nameof(SystemConfig.ConfigPath), nameof(SystemConfig.IsLuaFromAb),
            nameof(SystemConfig.IsCfgFromAb));

        // Constructors lets scripts make their own buffers. The readers and writers do not pair up
        // name for name: WriteInt32 and WriteInt are both listed, but on the reading side there
        // are ReadInt and ReadUnsignedInt and no ReadInt32. WriteByte and WriteShort each have a
        // signed and an unsigned reader. Check the list before using a counterpart in a script.
        lua.Class<ByteArray>().Constructors().Members(
            nameof(ByteArray.Length), nameof(ByteArray.Postion), nameof(ByteArray.Buffer), nameof(ByteArray.WriteByte),
            nameof(ByteArray.ReadByte), nameof(ByteArray.ReadUnsignedByte), nameof(ByteArray.WriteBoolean),
            nameof(ByteArray.ReadBoolean), nameof(ByteArray.WriteShort), nameof(ByteArray.ReadShort),
            nameof(ByteArray.ReadUnsignedShort), nameof(ByteArray.WriteInt32), nameof(ByteArray.WriteInt),
            nameof(ByteArray.WriteUnsignedInt), nameof(ByteArray.ReadInt), nameof(ByteArray.ReadUnsignedInt),
            nameof(ByteArray.WriteFloat), nameof(ByteArray.ReadFloat), nameof(ByteArray.WriteDouble),
            nameof(ByteArray.ReadDouble), nameof(ByteArray.WriteUtf), nameof(ByteArray.ReadUtf),
            nameof(ByteArray.WriteUtfBytes), nameof(ByteArray.ReadUtfBytes), nameof(ByteArray.WriteMultiByte),
            nameof(ByteArray.ReadMultiByte), nameof(ByteArray.WriteLong), nameof(ByteArray.WriteInt64),
            nameof(ByteArray.ReadLong), nameof(ByteArray.ReadInt64), nameof(ByteArray.WriteBytes),
            nameof(ByteArray.ReadBytes), nameof(ByteArray.Compress), nameof(ByteArray.Uncompress),
            nameof(ByteArray.CompressByte), nameof(ByteArray.DeCompressByte), nameof(ByteArray.Clear));

        // AES is listed in both directions, RSA for encryption alone, so a script finds no RSA
        // decryption in this list.
        lua.Class(typeof(EncryptHelperOut)).Members(
            nameof(EncryptHelperOut.AesEncrypt), nameof(EncryptHelperOut.AesDecrypt), nameof(EncryptHelperOut.RSAEncrypt));

        lua.Class(typeof(SceneObjectUtil)).Members(
            nameof(SceneObjectUtil.SetSceneObjLayer), nameof(SceneObjectUtil.SetSceneObjTag),
            nameof(SceneObjectUtil.SetSceneObjTagAndLayer), nameof(SceneObjectUtil.GetChildByName),
            nameof(SceneObjectUtil.GetChildObjByName), nameof(SceneObjectUtil.GetChildComponent),
            nameof(SceneObjectUtil.GetComponent), nameof(SceneObjectUtil.AddComponent),
            nameof(SceneObjectUtil.GetTransforRect));

        // JsonException here is a member of JsonUtil, not the exception type of System.Text.Json;
        // nameof would not compile if JsonUtil lacked it.
        lua.Class(typeof(JsonUtil)).Members(
            nameof(JsonUtil.jsonNotNull), nameof(JsonUtil.jsonOption), nameof(JsonUtil.GetJsonString),
            nameof(JsonUtil.GetJsonStringByBase64), nameof(JsonUtil.GetJsonStringByArr), nameof(JsonUtil.GetJsonData),
            nameof(JsonUtil.GetJsonDataByArr), nameof(JsonUtil.GetJsonDataByArrOnlyIndex), nameof(JsonUtil.JsonException));
    }

    /// <summary>
    /// In an expression inside this class, the bare name Launcher means this method and not the
    /// Kest.Launcher namespace. A form such as nameof(Launcher.Main.uiRoot) would therefore fail to
    /// compile, so write the types by their simple names, as the calls below do.
    /// </summary>
    private static void Launcher(LuaBindings lua)
    {
        lua.Class(typeof(GameSendLose)).Members(
            nameof(GameSendLose.SendLose), nameof(GameSendLose.Init), nameof(GameSendLose.GetLoseTimeStamp),
            nameof(GameSendLose.GetDateStr), nameof(GameSendLose.DoSendLose), nameof(GameSendLose.SendDeviceLog));

        lua.Class(typeof(PlatFormInfo)).Members(
            nameof(PlatFormInfo.GetIsInitSDK), nameof(PlatFormInfo.GetSplashShowTime), nameof(PlatFormInfo.GetGameChannelId),
            nameof(PlatFormInfo.GetAvailableInternalMemorySize), nameof(PlatFormInfo.GetTotalInternalMemorySize),
            nameof(PlatFormInfo.GetAvailableExternalMemorySize), nameof(PlatFormInfo.GetTotalMemorySize),
            nameof(PlatFormInfo.GetAvailableMemory), nameof(PlatFormInfo.GetPhoneModel), nameof(PlatFormInfo.GetOSVersion),
            nameof(PlatFormInfo.GetImage), nameof(PlatFormInfo.GetBatteryLevel), nameof(PlatFormInfo.RestartApp),
            nameof(PlatFormInfo.IniPlatInfo), nameof(PlatFormInfo.InitInfo), nameof(PlatFormInfo.GetIdfa),
            nameof(PlatFormInfo.IsIphoneX), nameof(PlatFormInfo.OutOpenAppWithId), nameof(PlatFormInfo.OpenUrl),
            nameof(PlatFormInfo.GetJavaTexture2D));

        // Every static for reading and writing, but the review value; the instance is not for the scripts.
        lua.Class<Main>("Launcher.Main").Members(
            nameof(Main.uiRoot), nameof(Main.homeResume), nameof(Main.clientIp), nameof(Main.REAL_PFNUM),
            nameof(Main.REAL_PFNAME), nameof(Main.REAL_AGENTID), nameof(Main.REAL_AGENTNAME), nameof(Main.UPF_NUM),
            nameof(Main.deviceName), nameof(Main.operatingSystem), nameof(Main.systemMemorySize), nameof(Main.resolution),
            nameof(Main.APP_ID), nameof(Main.APP_SECRET), nameof(Main.GetPfNum), nameof(Main.GetPfName),
            nameof(Main.GetAgentId), nameof(Main.GetAgentName));

        // No Constructors call is made for this class. The list offers Instance and
        // DestroyInstance instead, so scripts work on the shared object rather than make one.
        // Naming Instance here does not run its getter, so registration does not bring up the
        // loading screen.
        lua.Class<ApkLoading>().Members(
            nameof(ApkLoading.Instance), nameof(ApkLoading.DestroyInstance), nameof(ApkLoading.Show),
            nameof(ApkLoading.ShowProgress), nameof(ApkLoading.SetProgress), nameof(ApkLoading.SetProgressImmediate),
            nameof(ApkLoading.SetAutoSpeed), nameof(ApkLoading.Hide), nameof(ApkLoading.View),
            nameof(ApkLoading.SetLoadLabel), nameof(ApkLoading.ShowCenterLabel), nameof(ApkLoading.HideCenterLabel),
            nameof(ApkLoading.SetNoUseInfoShow), nameof(ApkLoading.SetTipLabel), nameof(ApkLoading.ShowRandomTip),
            nameof(ApkLoading.SetClientVersion), nameof(ApkLoading.ShowLoadingBg2), nameof(ApkLoading.IsIntroPlaying),
            nameof(ApkLoading.UpdateLoadingBg), nameof(ApkLoading.ReleaseTexture), nameof(ApkLoading.DoCallback),
            nameof(ApkLoading.SetPlanBState), nameof(ApkLoading.SetInvestigate), nameof(ApkLoading.Dispose),
            nameof(ApkLoading.GetRandomTipTextureName));

        // Follows the same pattern as the loading screen: the shared object is reached through
        // Instance, and no constructor is requested.
        lua.Class<SystemAlert>().Members(
            nameof(SystemAlert.Instance), nameof(SystemAlert.DestroyInstance), nameof(SystemAlert.Show),
            nameof(SystemAlert.Hide), nameof(SystemAlert.IsShowing), nameof(SystemAlert.View));

        // Odd spellings such as AsynGet and GetRouterTorvelAPI are the declared names. Correcting
        // one in C# would compile, since nameof follows it, but would also change the string given
        // to the bindings, so the scripts would have to change in the same step.
        lua.Class(typeof(UrlUtil)).Members(
            nameof(UrlUtil.GetLocalIp), nameof(UrlUtil.RawFormatGetUrl), nameof(UrlUtil.WrapFormatGetUrl),
            nameof(UrlUtil.FormatGetUrl), nameof(UrlUtil.EscapeUrl), nameof(UrlUtil.GetUrlBaseArgv),
            nameof(UrlUtil.GetUrlBaseArgvSpec), nameof(UrlUtil.CheckAndroidAddChannelParam),
            nameof(UrlUtil.WrapRouterAddress), nameof(UrlUtil.GetRouterTorvelAPI), nameof(UrlUtil.GetUpdateUrl),
            nameof(UrlUtil.AsynGet), nameof(UrlUtil.GetMacAddress), nameof(UrlUtil.UpdatePath));
    }

    // The JSON value reads by key or index and writes itself; lists and the hash table take keys as Lua does.
    private static void Kinds(LuaBindings lua)
    {
        // JsonNode is abstract, so there is no constructor to offer; a script gets a node from
        // Parse or from another member. Parse throws on malformed text and returns null for the
        // JSON text null. The indexer takes a property name on an object or a position on an
        // array, and throws when the node is of the wrong kind.
        lua.Class<JsonNode>().Indexer().Members(nameof(JsonNode.Parse), nameof(JsonNode.ToJsonString));
        // An explicit name is needed because the three lists share one generic type name. With
        // whole numbers, Remove and RemoveAt both take an int but mean different things: on 7, 3,
        // 9, 3, Remove(3) drops the first 3 and leaves 7, 9, 3, while RemoveAt(3) drops the fourth
        // item and leaves 7, 3, 9.
        lua.Class<List<int>>("IntList").Constructors().Indexer().Members(
            nameof(List<int>.Count), nameof(List<int>.Add), nameof(List<int>.Clear), nameof(List<int>.Contains),
            nameof(List<int>.Remove), nameof(List<int>.RemoveAt), nameof(List<int>.Insert), nameof(List<int>.IndexOf));
        // Contains, Remove and IndexOf compare strings exactly, case included, so "gate" does not
        // find "Gate". When nothing matches, IndexOf gives -1 and Remove gives false and leaves
        // the list as it was.
        lua.Class<List<string>>("StringList").Constructors().Indexer().Members(
            nameof(List<string>.Count), nameof(List<string>.Add), nameof(List<string>.Clear),
            nameof(List<string>.Contains), nameof(List<string>.Remove), nameof(List<string>.RemoveAt),
            nameof(List<string>.Insert), nameof(List<string>.IndexOf));
        // Offers less than the other two lists: the operations that search by value, Contains,
        // Remove and IndexOf, are absent, so items are removed by position. Insert accepts
        // positions from 0 to Count, where Count appends; RemoveAt stops at Count - 1. Positions
        // beyond those throw.
        lua.Class<List<Vector3>>("Vector3List").Constructors().Indexer().Members(
            nameof(List<Vector3>.Count), nameof(List<Vector3>.Add), nameof(List<Vector3>.Clear),
            nameof(List<Vector3>.RemoveAt), nameof(List<Vector3>.Insert));
        // Add throws when the key is already there, while setting through the indexer replaces the
        // value. Reading a missing key gives null, so ContainsKey is what tells a missing key from
        // a stored null. Keys match by Equals, which takes the number's type into account: an
        // entry stored under the int 1 is not found with the long 1 or the double 1.0. A null key
        // throws.
        lua.Class<Hashtable>().Constructors().Indexer().Members(
            nameof(Hashtable.Count), nameof(Hashtable.Add), nameof(Hashtable.Clear), nameof(Hashtable.ContainsKey),
            nameof(Hashtable.Remove));
    }
}
