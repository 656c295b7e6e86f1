using System.Text;
using Kest.Lua;

namespace Kest.Game.Tests;

/// <summary>A started machine that sees the engine's and the game module's classes, on a started client.</summary>
internal sealed class HostLua : IDisposable
{
    public HostLua()
    {
        Lua = new LuaMachine(
            name => Chunks.TryGetValue(name, out string? code) ? Encoding.UTF8.GetBytes(code) : null, print: _ => { });
        Lua.Start();
        EngineClasses.Register(Lua.Bindings);
        GameClasses.Register(Lua.Bindings);
    }

    public Dictionary<string, string> Chunks { get; } = [];

    public LuaMachine Lua { get; }

    public object?[] Run(string code) => Lua.DoString(code, "@test.lua");

    public object? Eval(string expression) => Run("return " + expression).FirstOrDefault();

    public void Dispose() => Lua.Dispose();
}
