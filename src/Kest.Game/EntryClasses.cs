/*
 * Hands the Lua bindings a chosen list of member names for three entry classes. The compiler
 * checks each nameof, but renaming a member in C# also changes the string passed here, so scripts
 * that use the old name must change with it.
 */
using Assets.Script;
using Kest.Lua;

namespace Kest.Game;

/// <summary>The game entry's classes that Lua sees: the entry itself, the module manager and the host's face.</summary>
public static class EntryClasses
{
    public static void Register(LuaBindings lua)
    {
        lua.Class<KestGame>().Members(
            nameof(KestGame.instance), nameof(KestGame.canEnterScene), nameof(KestGame.focusStatus),
            nameof(KestGame.GetLoadingTipStr), nameof(KestGame.OnApplicationPause), nameof(KestGame.OnGameQuitAction),
            nameof(KestGame.SetScreenTimeOut));

        // A static class cannot be a type argument in C#, so typeof is the form that can take one.
        lua.Class(typeof(ModuleManager)).Members(
            nameof(ModuleManager.rootObj), nameof(ModuleManager.Init), nameof(ModuleManager.InitConfig),
            nameof(ModuleManager.ReLogin), nameof(ModuleManager.Destroy));

        lua.Class(typeof(LuaUtil)).Members(
            nameof(LuaUtil.LuaLoadComplete), nameof(LuaUtil.DoFun), nameof(LuaUtil.GetTable), nameof(LuaUtil.GetFunction));
    }
}
