/*
 * Registers the modules' class lists on a bare Lua machine and calls the bound classes from
 * script. The machine is started before the lists are registered, and the scripts run after both.
 * One test puts many lists side by side to show that they can share a machine; the other passes
 * scene objects and a callback between C# and Lua.
 */
using Kest.Lua;
using KestUI;

namespace Kest.Game.Tests;

public sealed class UIClassesTests : IDisposable
{
    private readonly TestClient _client = new();
    /// <summary>
    /// The loader finds no module and print is discarded, so the scripts can use only globals and
    /// the registered classes.
    /// </summary>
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

        // The C# escapes leave Lua with a backslash followed by n, two characters, which BR turns
        // into one real line break. The limit of 1 keeps "a" and appends the given ending.
        Assert.Equal(["a…", 1334.0, "a\nb"], _lua.DoString(
            "return StringUtil.ChangeToLimitStr('abcdef', 1, '…'), UIRoot.STANDARD_WIDTH, StringUtil.BR('a\\\\nb')"));
    }

    [Fact]
    public void Lua_reads_an_atlas_s_sprites_and_answers_the_tabs_open_check_with_the_navigation_itself()
    {
        _lua.Start();
        EngineClasses.Register(_lua.Bindings);
        UIClasses.Register(_lua.Bindings);
        ListClasses.Register(_lua.Bindings);
        var page = new Texture2D(32, 16);
        SceneObject template = SceneObject.CreateTemplate("icons", isUI: false);
        CAtlas atlas = template.AddComponent<CAtlas>();
        atlas.AddSprite(new Sprite(page, new Rect(0, 0, 16, 16)) { Name = "sword" });
        atlas.AddSprite(new Sprite(page, new Rect(16, 0, 16, 16)) { Name = "shield" });
        CTabNavigation navigation = KestUIUtil.CreateSceneObject(null, "Bag").SceneObject.AddComponent<CTabNavigation>();
        _lua.SetGlobal("atlas", atlas);
        try
        {
            object?[] answers = _lua.DoString("""
                local names = {}
                for _, sprite in ipairs(atlas.spriteList) do names[#names + 1] = sprite.Name end
                AtlasRegister.RegisterSprite("icons", nil)
                AtlasRegister.UnRegisterSprite("icons", nil)
                KestUIAgent.SetCheckOpenFun(function(key, nav) return key == "BagView" and nav ~= nil and nav.SelectIndex == -1 end)
                return table.concat(names, ","), KestUIAgent.CheckOpen("BagView", nil)
                """);
            // The key matches here but the navigation is nil, so the callback answers false. The
            // C# calls below pass a real one, whose SelectIndex is still -1, and then only the key
            // decides.
            Assert.Equal(["sword,shield", false], answers);
            Assert.True(KestUIAgent.CheckOpen("BagView", navigation));
            Assert.False(KestUIAgent.CheckOpen("MailView", navigation));
        }
        finally
        {
            // The callback is static and would outlive this test's Lua machine, so it is cleared
            // even when an assertion fails.
            KestUIAgent.SetCheckOpenFun(null);
        }
    }
}
