using Kest.Launcher;
using Kest.Lua;

namespace Kest.Game;

/// <summary>The scripts' face of the Lua host.</summary>
public static class LuaUtil
{
    /// <summary>The scripts call it once their own start-up is done: the host starts the Lua loop and the login.</summary>
    public static void LuaLoadComplete()
    {
        GLog.Info("===> LuaLoadComplete <==");
        LuaEngine.Instance.LuaLoadComplete();
    }

    public static object?[]? DoFun(string name, params object?[] args) => LuaEngine.Instance.DoFun(name, args);

    public static LuaTable? GetTable(string fullPath) => LuaEngine.Instance.GetTable(fullPath);

    public static LuaFunction? GetFunction(string name) => LuaEngine.Instance.GetFunction(name);
}
