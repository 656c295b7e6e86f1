/*
 * Declares to a LuaBindings object which loader types scripts can use, and under which member
 * names. Register is the entry point: it passes the same object first to the loading group, with
 * its enums, handles and requests, then to the remote download group. No state is kept here.
 * Members are named through nameof, so deleting one breaks the build at its list, while renaming
 * one also changes the name that is handed to the bindings.
 */
using Kest.Lua;

namespace Kest.Game;

/// <summary>
/// The resource loader's classes that Lua sees: the loading facade and its settings, load requests, handles and the
/// records behind them, and the remote download with the rows of its list. The queues and the pool stay out of reach.
/// </summary>
public static class ResourceClasses
{
    public static void Register(LuaBindings lua)
    {
        Loading(lua);
        Remote(lua);
    }

    private static void Loading(LuaBindings lua)
    {
        // Inside this namespace ResType is the enum of load kinds, not the nested
        // ResMixConfigManager.ResType. Scripts see its values as plain integers, EFFECT as 4 for
        // example, so renumbering a kind changes what a number kept in a script means.
        lua.Enum<ResType>();
        lua.Enum<LoadResType>();

        // The typeof form also accepts a static class, which C# forbids as a type argument. A
        // method name stands for its whole overload group, since nameof carries no signature.
        lua.Class(typeof(AssetLoader)).Members(
            nameof(AssetLoader.Init), nameof(AssetLoader.LoadResource), nameof(AssetLoader.BeginLoadResource),
            nameof(AssetLoader.LoadShader), nameof(AssetLoader.LoadUnitTemplate), nameof(AssetLoader.LoadUITemplate),
            nameof(AssetLoader.LoadUITexture), nameof(AssetLoader.LoadMapKsm), nameof(AssetLoader.LoadSmallMap),
            nameof(AssetLoader.LoadMapPlane), nameof(AssetLoader.LoadEffect), nameof(AssetLoader.LoadEffectWithResType),
            nameof(AssetLoader.LoadActor), nameof(AssetLoader.LoadAudio), nameof(AssetLoader.LoadCom),
            nameof(AssetLoader.LoadResFromLua), nameof(AssetLoader.LoadResourceByLua),
            nameof(AssetLoader.LoadResourceListByLua), nameof(AssetLoader.LoadResourceFrame),
            nameof(AssetLoader.ClearAddFrameState), nameof(AssetLoader.KestUILoaderTemplate),
            nameof(AssetLoader.KestUILoaderUITexture), nameof(AssetLoader.LoadConfig), nameof(AssetLoader.LoadLua),
            nameof(AssetLoader.Release), nameof(AssetLoader.RemoveLoaderListByResType), nameof(AssetLoader.GC),
            nameof(AssetLoader.LowMemoryGC), nameof(AssetLoader.ForceGC), nameof(AssetLoader.GetLoadedResList),
            nameof(AssetLoader.GetDownRes), nameof(AssetLoader.GetDownResJson), nameof(AssetLoader.AddLoaderVoOnlyKey),
            nameof(AssetLoader.RemoveLoaderVoOnlyKey));

        // All settings but the manifest's name are the scripts' to read and write.
        lua.Class(typeof(LoaderData)).Members(
            nameof(LoaderData.host), nameof(LoaderData.loadType),
            nameof(LoaderData.isCfgFromAb), nameof(LoaderData.resRootDir), nameof(LoaderData.editorResPath),
            nameof(LoaderData.luaFilePath), nameof(LoaderData.pfNum), nameof(LoaderData.SetLoadType),
            nameof(LoaderData.Init), nameof(LoaderData.InitForAbMode), nameof(LoaderData.SetEditorModePath),
            nameof(LoaderData.InitForEditorMode), nameof(LoaderData.AddLoop), nameof(LoaderData.Release));

        // Constructors() lets scripts build their own requests; ResPool later reads ResName and
        // ABName from a request to find or name its handle.
        lua.Class<LoaderVo>().Constructors().Members(
            nameof(LoaderVo.ResName), nameof(LoaderVo.AbAlias), nameof(LoaderVo.ABName), nameof(LoaderVo.resourceType),
            nameof(LoaderVo.priority), nameof(LoaderVo.key), nameof(LoaderVo.CallBack), nameof(LoaderVo.NewVo),
            nameof(LoaderVo.SetCallBack), nameof(LoaderVo.SetAbName), nameof(LoaderVo.Release));

        // No constructor is offered, and isFirstLoad is left out: the pool clears that flag itself
        // on a lookup hit.
        lua.Class<AssetBundleVo>().Members(
            nameof(AssetBundleVo.abName), nameof(AssetBundleVo.releaseTime), nameof(AssetBundleVo.resType),
            nameof(AssetBundleVo.GetRefCount));

        // A handle that a script constructs is not in the pool's handle map. ResPool.RemoveAssetVo
        // therefore compares instances before it removes an entry, so such a handle cannot evict
        // the archive's own. The isFree mark, which keeps a handle from entering the free list
        // twice, is not listed here.
        lua.Class<AssetVo>().Constructors().Members(
            nameof(AssetVo.resName), nameof(AssetVo.realResName), nameof(AssetVo.abName), nameof(AssetVo.priority),
            nameof(AssetVo.IsNil), nameof(AssetVo.SetVo), nameof(AssetVo.GetInstance), nameof(AssetVo.GetInstanceByPool),
            nameof(AssetVo.IsInPool), nameof(AssetVo.CheckReSetMianAsset), nameof(AssetVo.ReleaseAssetBundle),
            nameof(AssetVo.SetRes), nameof(AssetVo.GetObject), nameof(AssetVo.GetShaderByKey),
            nameof(AssetVo.GetObjectByKey), nameof(AssetVo.IsTimeOutRelease), nameof(AssetVo.IsActorRelease),
            nameof(AssetVo.IsEffectRelease), nameof(AssetVo.IsLowMemRelease), nameof(AssetVo.Release),
            nameof(AssetVo.Destroy));
        // The explicit name is needed because the runtime name of a closed generic type is only
        // "List`1", which does not tell the element type.
        lua.Class<List<AssetVo>>("AssetVoList").Constructors().Indexer().Members(
            nameof(List<AssetVo>.Count), nameof(List<AssetVo>.Add), nameof(List<AssetVo>.Clear));
    }

    private static void Remote(LuaBindings lua)
    {
        // The flags are exposed as bare fields, without init or the getters that call it. A row
        // whose table says isRemote 1 but whose archive the package list names reads true until C#
        // code has run init on it, and false afterwards.
        lua.Class<RemoteResVo>().Members(
            nameof(RemoteResVo.abName), nameof(RemoteResVo.version), nameof(RemoteResVo.md5), nameof(RemoteResVo.seq),
            nameof(RemoteResVo.isRemote), nameof(RemoteResVo.isFinish));

        // Scripts reach the download through Instance, as no constructor is offered.
        lua.Class<RemoteDown>().Members(
            nameof(RemoteDown.Instance), nameof(RemoteDown.DestroyInstance), nameof(RemoteDown.AgreeDown), nameof(RemoteDown.InitRemoteDown),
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
