using System.Collections.Concurrent;
using Kest.Launcher;
using Kest.Lua;

namespace Kest.Tools.Tests;

/// <summary>
/// A client with the sample's secrets configured against a served root, the SDK's user object answering the
/// channel, a pump of the main-thread queue, every log line kept, and a Lua machine with the services bound.
/// </summary>
internal sealed class WebApiHarness : IDisposable
{
    private LuaMachine? _lua;

    public WebApiHarness(string more = "", string perInstall = "")
    {
        Root.Start();
        Client = new TestClient();
        if (perInstall != "")
            Client.Data.Write("extcfg.json", perInstall);
        SystemConfig.Init(Root.ClientConfiguration(more));
        ChannelSdk.Register();

        // As the SDK answers at package set-up on a platform of the game's own.
        Kest.Game.DovorUDHelper.Instance.IsThirdPlatform = false;
        GLog.attackDebugConsoleLog = (message, stack, _) => Lines.Enqueue(message + "\n" + stack);
        EngineLog.MessageLogged += (message, _, _) => Lines.Enqueue(message);
        new SceneObject("pump").AddComponent<RouterTests.Pump>();
    }

    public ServedRoot Root { get; } = new();

    public TestClient Client { get; }

    public ConcurrentQueue<string> Lines { get; } = [];

    public string Address => Root.Server.Address;

    /// <summary>A started Lua machine with the engine's and the services' classes.</summary>
    public LuaMachine Lua => _lua ??= StartLua();

    /// <summary>A Lua function that appends its arguments, as a table, to the global list of that name.</summary>
    public LuaFunction Recorder(string list)
    {
        Lua.DoString($"{list} = {{}}");
        return (LuaFunction)Lua.DoString($"return function(...) {list}[#{list} + 1] = {{n = select('#', ...), ...}} end")[0]!;
    }

    /// <summary>The recorded answers of a list, each its values as text joined by "|".</summary>
    public string[] Answers(string list) =>
        [.. ((string)Lua.DoString($$"""
            local out = {}
            for i, answer in ipairs({{list}}) do
              local parts = {}
              for j = 1, answer.n do parts[j] = tostring(answer[j]) end
              out[i] = table.concat(parts, "|")
            end
            return table.concat(out, "\n")
            """)[0]!).Split('\n', StringSplitOptions.RemoveEmptyEntries)];

    public void Dispose()
    {
        _lua?.Dispose();
        Client.Dispose();
        Root.Dispose();
    }

    private static LuaMachine StartLua()
    {
        var lua = new LuaMachine(_ => null, _ => { });
        lua.Start();
        EngineClasses.Register(lua.Bindings);
        Kest.Game.ServiceClasses.Register(lua.Bindings);
        return lua;
    }
}
