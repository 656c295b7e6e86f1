using Kest.Lua;

namespace Kest.Game.Tests;

/// <summary>
/// The machine as the game's host starts it, with every registration list, on an empty main chunk read from files.
/// Needs a started client.
/// </summary>
internal sealed class HostedLua : IDisposable
{
    private readonly TempFolder _scripts = new();

    public HostedLua()
    {
        File.WriteAllText(Path.Combine(_scripts.Path, "Main.lua"), "Main = { main = function() end }");
        var host = new SceneObject("host").AddComponent<ModelCallBack>();
        LuaEngine.Instance.InitEngine(host, readLuaFiles: true, _scripts.Path);
        LuaEngine.Instance.Start(null);
        Lua = LuaEngine.Instance.GetLuaState();
    }

    public LuaMachine Lua { get; }

    public void Dispose()
    {
        LuaEngine.DestroyInstance();
        _scripts.Dispose();
    }
}
