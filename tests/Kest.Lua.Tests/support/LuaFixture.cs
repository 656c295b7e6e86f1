using System.Text;

namespace Kest.Lua.Tests;

/// <summary>A started engine and a started machine with the engine's classes and the test fixtures declared.</summary>
public sealed class LuaFixture : IDisposable
{
    public LuaFixture(bool start = true)
    {
        Lua = new LuaMachine(name => Chunks.TryGetValue(name, out string? code) ? Encoding.UTF8.GetBytes(code) : null, Printed.Add);
        if (!start)
            return;

        Lua.Start();
        Lua.PreloadJson();
        EngineClasses.Register(Lua.Bindings);
        FixtureClasses.Register(Lua.Bindings);
    }

    public TestClient Client { get; } = new();

    /// <summary>The chunks that the reader supplies, by name.</summary>
    public Dictionary<string, string> Chunks { get; } = [];

    public List<string> Printed { get; } = [];

    public LuaMachine Lua { get; }

    /// <summary>Runs code as the chunk "test.lua".</summary>
    public object?[] Run(string code) => Lua.DoString(code, "@test.lua");

    /// <summary>The first result of an expression.</summary>
    public object? Eval(string expression) => Run("return " + expression).FirstOrDefault();

    /// <summary>The message of the error that running the code raises.</summary>
    public LuaException Fails(string code) => Assert.Throws<LuaException>(() => Run(code));

    public void Dispose()
    {
        Lua.Dispose();
        Client.Dispose();
    }
}
