using Kest.Lua;

namespace Kest.Game.Tests;

public sealed class UIClassesTests : IDisposable
{
    private readonly TestClient _client = new();
    private readonly LuaMachine _lua = new(_ => null, _ => { });

    public void Dispose()
    {
        _lua.Dispose();
        _client.Dispose();
    }

    [Fact]
    public void The_lists_of_every_module_declare_the_widgets_side_by_side()
    {
        _lua.Start();
        EngineClasses.Register(_lua.Bindings);
        ControlClasses.Register(_lua.Bindings);
        UIClasses.Register(_lua.Bindings);
        ScreenClasses.Register(_lua.Bindings);
        EffectClasses.Register(_lua.Bindings);
        LauncherClasses.Register(_lua.Bindings);
        GameClasses.Register(_lua.Bindings);
        ResourceClasses.Register(_lua.Bindings);
        EntryClasses.Register(_lua.Bindings);
        SdkClasses.Register(_lua.Bindings);

        Assert.Equal(["a…", 1334.0, "a\nb"], _lua.DoString(
            "return StringUtil.ChangeToLimitStr('abcdef', 1, '…'), UIRoot.STANDARD_WIDTH, StringUtil.BR('a\\\\nb')"));
    }
}
