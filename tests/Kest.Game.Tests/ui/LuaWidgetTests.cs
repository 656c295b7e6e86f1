/*
 * Operates widgets that were built and handled wholly by Lua, using simulated clicks and drags on
 * a UIHost. The first test repeats a full life of the window and compares the counts of scene
 * objects and held Lua references around the repetitions. The second makes a handler fail and
 * checks that the next click gets through. UIHost.At takes the same coordinates that the scripts
 * give to AnchoredPosition, so a widget moved in the script must be moved in the clicks too.
 */
using KestUI;

namespace Kest.Game.Tests;

public sealed class LuaWidgetTests : IDisposable
{
    // A settings window on the window layer, as a script builds one: a close button, a gray title, a check box, a
    // bar that fills once, and an item to drag into a slot. Every handler is a Lua function.
    private const string Window = """
        Window = { closes = 0, drops = {}, fills = 0, music = nil }
        local panel
        local function box(parent, name, x, y, w, h)
          local rect = KestUIUtil.CreateSceneObject(parent, name)
          rect.SizeDelta = Vector2.New(w, h)
          rect.AnchoredPosition = Vector2.New(x, y)
          return rect.SceneObject
        end
        local function sprite(parent, name, x, y, w, h)
          local s = box(parent, name, x, y, w, h):AddComponent("CSprite")
          s.showWhiteSource = true
          return s
        end
        function Window.open()
          local root = sprite(C_UILayerManager.WindowLayer.SceneObject, "Settings", 0, 0, 600, 400).SceneObject
          panel = root:AddComponent("CPanel")
          panel.SortingOrder = 4100
          local close = sprite(root, "Btn_Close", 250, 150, 80, 80).SceneObject
          UIEventListener.AddClick(close, function(e) Window.closes = Window.closes + 1; Window.close() end)
          local title = box(root, "Title", 0, 150, 300, 60):AddComponent("CLabel")
          title.Content = "設定"
          title.Gray = true
          local check = sprite(root, "Music", -200, 0, 60, 60).SceneObject:AddComponent("CCheckBox")
          check:AddChange(function(on) Window.music = on end)
          local bar = box(root, "Bar", 0, -60, 400, 20):AddComponent("CProgressBar")
          bar:TweenToOffsetValue(1, 0.5, function() Window.fills = Window.fills + 1 end)
          local item = sprite(root, "Item", 200, -150, 60, 60)
          local drag = UIEventListener.AddDrag(item.SceneObject, function(e) end)
          drag.mode = DragMode.Clone
          drag.target = item.UITransform
          drag.Data = "potion"
          UIEventListener.AddDrop(sprite(root, "Slot", -200, -150, 80, 80).SceneObject,
            function(data) table.insert(Window.drops, data) end)
          return title
        end
        function Window.close()
          panel.SceneObject:Destroy()
          panel = nil
        end
        """;

    private readonly UIHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Opening_and_closing_a_window_a_thousand_times_leaves_no_objects_materials_or_lua_references_behind()
    {
        _host.Run(Window);
        TestClient client = _host.Client;
        List<Material> grays = [];
        // One life of the window: open it, tick the check box, perhaps drag the item onto the
        // slot, wait, then click the close button. The steps let the new window take its place
        // before the clicks, and let its destruction finish before the next round or count.
        void Round(bool drag)
        {
            var title = (CLabel)_host.Run("return Window.open()")[0]!;
            // The gray title's material is kept beyond the window's end, because whether it was
            // destroyed can only be asked of the object itself.
            grays.Add(title.Material!);
            client.Step();
            client.Click(UIHost.At(-200, 0));
            if (drag)
                client.Drag(UIHost.At(200, -150), UIHost.At(-200, -150), steps: 4);
            // Longer than the bar's 0.5 second tween, so its end callback has run before the
            // window closes. Closing earlier would leave Window.fills short.
            client.Advance(0.6);
            client.Click(UIHost.At(250, 150));
            client.Step();
        }

        // A warm-up round, with the drag included, so that whatever is created once on first use
        // is already part of the count taken next.
        Round(drag: true);
        (int objects, (int, int) lua) before = (UIHost.SceneObjects(), _host.LuaHeld());
        for (int i = 1; i <= 1000; i++)
            Round(drag: i % 10 == 0);
        (int objects, (int, int) lua) after = (UIHost.SceneObjects(), _host.LuaHeld());

        Assert.Equal(before, after);
        // The warm-up and the thousand rounds make 1001 closes and fills. The music value stays
        // true because each new window's box starts unticked and gets one click.
        Assert.Equal((1001.0, 1001.0, true), (_host.Lua.GetGlobal("Window.closes"), _host.Lua.GetGlobal("Window.fills"),
            _host.Lua.GetGlobal("Window.music")));
        // One drop from the warm-up and one from each tenth round: 1 + 100.
        Assert.Equal(101.0, _host.Run("return #Window.drops")[0]);
        Assert.Equal("potion", _host.Run("return Window.drops[101]")[0]);
        Assert.All(grays, material => Assert.True(material.IsDestroyed));
        Assert.Equal(0, UIHost.Layers.WindowLayer!.ChildCount);
    }

    [Fact]
    public void A_failing_lua_handler_is_logged_and_the_next_event_still_arrives()
    {
        // The counter goes up before the error is raised, so a failing call is counted as well.
        // Only the first click fails, which lets the second show that the listener is still
        // attached.
        _host.Run("""
            calls = 0
            local rect = KestUIUtil.CreateSceneObject(C_UILayerManager.UILayer.SceneObject, "Broken")
            rect.SizeDelta = Vector2.New(200, 100)
            rect.SceneObject:AddComponent("CSprite").showWhiteSource = true
            UIEventListener.AddClick(rect.SceneObject, function(e)
              calls = calls + 1
              if calls == 1 then error("the first click breaks") end
            end)
            """);
        _host.Client.Step();

        _host.Client.Click(UIHost.At(0, 0));
        _host.Client.Click(UIHost.At(0, 0));

        Assert.Equal(2.0, _host.Lua.GetGlobal("calls"));
        // Single demands exactly one logged error: the failure is neither swallowed nor reported
        // again with the second click.
        Assert.Contains("the first click breaks", Assert.Single(_host.Client.TakeErrors()));
    }
}
