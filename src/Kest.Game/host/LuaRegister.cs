using Kest.Launcher;
using Kest.Lua;

namespace Kest.Game;

/// <summary>The instance globals of the scripts: each framework service under its <c>C_</c> name.</summary>
public static class LuaRegister
{
    /// <summary>The globals in the order they are set.</summary>
    public static IReadOnlyList<string> Globals { get; } =
    [
        "C_UILayerManager", "C_Net", "C_DovorUDHelper", "C_AudioManager", "C_RemoteDown", "C_DownlaodModue",
        "C_SystemAlert", "C_MouseKeyEvenListener", "C_CameraEffectMgr",
    ];

    /// <summary>
    /// The service of each global, made when it does not exist yet. A global whose service is not here stays nil,
    /// and the start says which.
    /// </summary>
    internal static Dictionary<string, Func<object>> Instances { get; } = new()
    {
        ["C_UILayerManager"] = () => UILayerManager.Instance,
        ["C_DovorUDHelper"] = () => DovorUDHelper.Instance,
        ["C_Net"] = () => NetModule.Instance,
        ["C_SystemAlert"] = () => SystemAlert.Instance,
        ["C_AudioManager"] = () => AudioManager.Instance,
        ["C_MouseKeyEvenListener"] = () => MouseKeyEvenListener.Instance,
        ["C_RemoteDown"] = () => RemoteDown.Instance,
        ["C_DownlaodModue"] = () => PackPreheatModule.Instance,
        ["C_CameraEffectMgr"] = () => CameraEffectMgr.Instance,
    };

    /// <summary>Sets the globals, in their order.</summary>
    public static void RegisterInstance(LuaMachine state)
    {
        List<string> missing = [];
        foreach (string global in Globals)
        {
            if (Instances.TryGetValue(global, out Func<object>? instance))
                state.SetGlobal(global, instance());
            else
                missing.Add(global);
        }

        if (missing.Count > 0)
            GLog.Info("===> LuaRegister: no service yet for " + string.Join(", ", missing) + "; they stay nil");
    }
}
