/*
 * Hands the Lua bindings the types through which scripts load assets; Register holds no state and
 * its whole effect is on the LuaBindings passed in. AssetLoader and LoaderData go in as typeof, a
 * form that also takes static classes, which C# does not allow as type arguments. The load request
 * and the asset handle use the generic form. Names come from nameof, so renaming a member in C#
 * changes the registered string too, while scripts using the old name are not checked by the
 * compiler.
 */
using Kest.Lua;

namespace Kest.Game;

/// <summary>
/// The resource loader as the scripts use it: the loading facade and its settings, the load requests and the handles
/// of loaded assets, with lists of handles. Load kinds reach Lua as plain integers.
/// </summary>
public static class LoadingClasses
{
    public static void Register(LuaBindings lua)
    {
        lua.Enum<ResType>();

        // nameof yields a bare name without a signature, so this list cannot tell overloads of a
        // method apart. A loader method added later needs its own entry here.
        lua.Class(typeof(AssetLoader)).Members(
            nameof(AssetLoader.LoadConfig), nameof(AssetLoader.LoadLua), nameof(AssetLoader.LoadResource),
            nameof(AssetLoader.LoadResourceByLua), nameof(AssetLoader.LoadResourceListByLua),
            nameof(AssetLoader.LoadResourceFrame), nameof(AssetLoader.BeginLoadResource), nameof(AssetLoader.LoadShader),
            nameof(AssetLoader.LoadUnitTemplate), nameof(AssetLoader.LoadUITemplate), nameof(AssetLoader.LoadUITexture),
            nameof(AssetLoader.LoadMapKsm), nameof(AssetLoader.LoadSmallMap), nameof(AssetLoader.LoadMapPlane),
            nameof(AssetLoader.LoadEffect), nameof(AssetLoader.LoadEffectWithResType), nameof(AssetLoader.LoadActor),
            nameof(AssetLoader.LoadAudio), nameof(AssetLoader.LoadCom), nameof(AssetLoader.LoadResFromLua),
            nameof(AssetLoader.AddLoaderVoOnlyKey), nameof(AssetLoader.RemoveLoaderVoOnlyKey), nameof(AssetLoader.Release),
            nameof(AssetLoader.RemoveLoaderListByResType), nameof(AssetLoader.GC), nameof(AssetLoader.LowMemoryGC),
            nameof(AssetLoader.ForceGC), nameof(AssetLoader.GetDownRes), nameof(AssetLoader.GetDownResJson),
            nameof(AssetLoader.ClearAddFrameState));

        // All settings but the manifest's name are the scripts' to read and write.
        lua.Class(typeof(LoaderData)).Members(
            nameof(LoaderData.host), nameof(LoaderData.loadType), nameof(LoaderData.isCfgFromAb),
            nameof(LoaderData.resRootDir), nameof(LoaderData.editorResPath), nameof(LoaderData.luaFilePath),
            nameof(LoaderData.pfNum));
        lua.Enum<LoadResType>();

        // Unlike the two facades above, the request and the handle below also ask for
        // Constructors().
        lua.Class<LoaderVo>().Constructors().Members(
            nameof(LoaderVo.ResName), nameof(LoaderVo.AbAlias), nameof(LoaderVo.resourceType), nameof(LoaderVo.priority),
            nameof(LoaderVo.key), nameof(LoaderVo.CallBack), nameof(LoaderVo.ABName), nameof(LoaderVo.NewVo),
            nameof(LoaderVo.SetCallBack), nameof(LoaderVo.SetAbName), nameof(LoaderVo.Release));

        lua.Class<AssetVo>().Constructors().Members(
            nameof(AssetVo.resName), nameof(AssetVo.realResName), nameof(AssetVo.abName), nameof(AssetVo.priority),
            nameof(AssetVo.IsNil), nameof(AssetVo.SetVo), nameof(AssetVo.GetInstance), nameof(AssetVo.GetInstanceByPool),
            nameof(AssetVo.IsInPool), nameof(AssetVo.CheckReSetMianAsset), nameof(AssetVo.ReleaseAssetBundle),
            nameof(AssetVo.SetRes), nameof(AssetVo.GetObject), nameof(AssetVo.GetShaderByKey),
            nameof(AssetVo.GetObjectByKey), nameof(AssetVo.IsTimeOutRelease), nameof(AssetVo.IsActorRelease),
            nameof(AssetVo.IsEffectRelease), nameof(AssetVo.IsLowMemRelease), nameof(AssetVo.Release),
            nameof(AssetVo.Destroy));
        // The runtime name of a closed generic type is List`1, hence the explicit "AssetVoList".
        // The registration covers this one element type; a list of anything else is a different
        // type and needs its own line. Of the list's methods just Add and Clear are named, so
        // removing a single item is not among them.
        lua.Class<List<AssetVo>>("AssetVoList").Constructors().Indexer().Members(
            nameof(List<AssetVo>.Count), nameof(List<AssetVo>.Add), nameof(List<AssetVo>.Clear));
    }
}
