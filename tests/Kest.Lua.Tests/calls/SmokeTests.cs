/*
 * Pushes plain arithmetic, a static call, an object's property and print through one fixture, with
 * print's output arriving tab-separated in the Printed list.
 */
namespace Kest.Lua.Tests;

public sealed class SmokeTests : IDisposable
{
    private readonly LuaFixture _lua = new();

    public void Dispose() => _lua.Dispose();

    [Fact]
    public void Runs()
    {
        Assert.Equal(3.0, _lua.Eval("1 + 2"));
        Assert.Equal("int", _lua.Eval("Probe.Pick(1)"));
        Assert.Equal("probe", _lua.Eval("Probe.New().Name"));
        _lua.Run("print('a', 1, nil)");
        Assert.Equal(["a\t1\tnil"], _lua.Printed);
    }
}
