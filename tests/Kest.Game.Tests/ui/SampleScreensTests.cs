/*
 * Plays the sample's screens in a running client, by clicks and drags at points given in design
 * units, and checks the resulting scene objects and Lua state. The package fixture is shared by
 * the tests, while xUnit builds the class anew for each test, so each gets its own boot and
 * disposes it. One test walks once from login to the HUD; the other repeats login and relogin and
 * compares counts taken before and after.
 */
using KestUI;
using static Kest.Game.Tests.GameBoot;

namespace Kest.Game.Tests;

/// <summary>
/// The sample's screens, played through from the login to the map and back by relogin, with the dev server's game
/// server behind the server choice.
/// </summary>
public sealed class SampleScreensTests : IClassFixture<SamplePackage>, IDisposable
{
    private readonly GameBoot _boot;

    public SampleScreensTests(SamplePackage sample) => _boot = new GameBoot(sample, served: true);

    public void Dispose() => _boot.Dispose();

    private TestClient Client => _boot.Client;

    [Fact]
    public void The_player_logs_in_chooses_a_server_finds_the_standard_widgets_and_drags_an_item_onto_its_slot()
    {
        _boot.StartToLogin();
        _boot.ClickOn("Btn_Login", At(0, -110));
        _boot.ClickOn("Server_2", At(-200, 60 - 64));
        _boot.ClickOn("Btn_Enter", At(0, -160));
        // Entering takes an unknown number of frames, so the client runs until the HUD exists,
        // then two frames more before anything on it is inspected.
        Client.RunUntil(() => Find("UIRoot/UILayer/HudPanel") is not null);
        Client.Step(2);

        SceneObject item = Find("UIRoot/UILayer/HudPanel/QuickBar/Item_1")!;
        Assert.Null(Find("UIRoot/UILayer/HudPanel/QuickBar/Item_1/Icon")?.GetComponent<LayoutElementContainer>());
        Assert.Equal(("slot", new Vector2(84, 84)), (item.GetComponent<CSprite>()!.SpriteName, item.UITransform!.Size));
        Assert.Equal("icon_potion", item.Transform.Find("Icon")!.SceneObject.GetComponent<CSprite>()!.Sprite?.Name);
        Assert.Equal(4, item.Transform.Parent!.ChildCount);
        Assert.Equal("暮光", _boot.Lua.DoString("return require('Modules.Login.ServerPanel').chosen().serName")[0]);

        // The screen's centre is the origin and -375 its bottom edge, so the drop point lies 70
        // units above the bottom and 200 right of the middle.
        Client.Drag(ToScreen(item.UITransform), At(200, -375 + 70), steps: 8);
        Assert.Equal("裝備了藥水", Find("UIRoot/UILayer/HudPanel/Tip")!.GetComponent<CLabel>()!.Content);
    }

    [Fact]
    public void A_hundred_relogins_from_the_settings_window_leave_nothing_behind_but_the_references_kept_on_purpose()
    {
        _boot.StartToLogin();
        // A round must start and end at the login panel, because the next one begins by clicking
        // its button.
        void Round()
        {
            _boot.ClickOn("Btn_Login", At(0, -110));
            _boot.ClickOn("Btn_Enter", At(0, -160));

            // The map behind the HUD loads after it, and stays for the next entry once it stands.
            Client.RunUntil(() => Scene.Find("SmallMap") is { IsActive: true });
            _boot.ClickOn("Btn_Settings", At(667 - 90, -375 + 60));
            _boot.ClickOn("Btn_Relogin", At(130, -70));
            Client.Step(2);
        }

        // The first round loads what stays loaded, such as the map, so the baseline is taken only
        // after it.
        Round();
        (int, (int, int), string) before = (UIHost.SceneObjects(), Held(), References());
        for (int i = 0; i < 100; i++)
            Round();
        (int, (int, int), string) after = (UIHost.SceneObjects(), Held(), References());

        Assert.NotNull(Find("UIRoot/UILayer/LoginPanel"));
        // The names only help to read a failure; the three compared values decide the result.
        Assert.True(before == after, $"{before} != {after}: " + string.Join(" ", Names()));
    }

    private static SceneObject? Find(string path) => Scene.Find(path);

    private static List<string> Names()
    {
        var names = new List<string>();
        foreach (SceneObject root in Scene.Roots)
            Walk(root.Transform, "");
        return names;

        void Walk(Transform node, string path)
        {
            string here = path + "/" + node.SceneObject.Name + (node.SceneObject.IsActive ? "" : "(off)");
            // The slashes give the depth: "/UIRoot/UILayer/LoginPanel" has three and is listed,
            // its children are walked but left out.
            if (here.Count(c => c == '/') <= 3)
                names.Add(here);
            foreach (Transform child in node.Children)
                Walk(child, here);
        }
    }

    private static Vector2 ToScreen(UITransform rect)
    {
        Camera camera = Scene.Find("UIRoot/Camera")!.GetComponent<Camera>()!;
        return camera.WorldToScreenPoint(rect.Position).AsVector2();
    }

    /// <summary>The archives' references, but for the atlas and the standard widgets, which are kept on purpose.</summary>
    private static string References() => string.Join(",", AssetLoader.GetLoadedResList()
        .Where(vo => !vo.abName.StartsWith("ui/common/", StringComparison.Ordinal) &&
                     !vo.abName.StartsWith("ui/widget/", StringComparison.Ordinal))
        .OrderBy(vo => vo.abName, StringComparer.Ordinal).Select(vo => vo.abName + "=" + vo.GetRefCount()));

    private (int, int) Held() => UIHost.LuaHeld(_boot.Lua, Client);
}
