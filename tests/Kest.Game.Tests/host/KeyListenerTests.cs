/*
 * Checks that MouseKeyEvenListener calls the listeners of a key or button once, in the frame it
 * goes down, with the pointer's position. The constructor sets up a scheduler host and
 * LoopManager, and each test then calls Init on the shared listener before feeding it input. Input
 * is posted to the headless client and takes effect as frames are stepped. The cases cover order,
 * listeners added during a call, and use from Lua.
 */
namespace Kest.Game.Tests;

public sealed class KeyListenerTests : IDisposable
{
    private readonly TestClient _client = new();
    private readonly List<string> _heard = [];

    public KeyListenerTests()
    {
        new SceneObject("game").AddComponent<SchedulerHost>();
        LoopManager.Init();
    }

    public void Dispose() => _client.Dispose();

    [Fact]
    public void Listeners_of_a_button_hear_it_in_their_order_once_in_the_frame_it_went_down()
    {
        MouseKeyEvenListener keys = MouseKeyEvenListener.Instance;
        keys.Init();
        // Repeating Init must be harmless: if it hooked the listener up twice, each press would be
        // heard twice.
        keys.Init();
        keys.AddEventListener(MouseKeyConst.mouseLeft, at => _heard.Add($"first {at}"));
        keys.AddEventListener(MouseKeyConst.mouseLeft, at => _heard.Add($"second {at}"));
        keys.AddEventListener(MouseKeyConst.keyA, _ => _heard.Add("a"));
        keys.AddEventListener(MouseKeyConst.keyNum7, _ => _heard.Add("keypad 7"));

        _client.MoveTo(new Vector2(5, 5));
        _client.Press(new Vector2(10, 20));
        Assert.Equal(["first <10, 20, 0>", "second <10, 20, 0>"], _heard);

        // Held, moved and let go: nothing more.
        _client.Step(5);
        _client.MoveTo(new Vector2(30, 40));
        _client.Release();
        _client.Tap(Key.A);
        _client.Tap(Key.Keypad7);
        // Digit7 is a different key from Keypad7 and the right button has no listener, so neither
        // adds a line.
        _client.Tap(Key.Digit7);
        _client.Press(new Vector2(50, 60), PointerButton.Right);
        Assert.Equal(["first <10, 20, 0>", "second <10, 20, 0>", "a", "keypad 7"], _heard);
        // Scripts pass these codes as bare numbers, as the Lua test does with 323, so changing a
        // value would break them.
        Assert.Equal((323, 324, 325, 97, 122, 256, 265), (MouseKeyConst.mouseLeft, MouseKeyConst.mouseRight,
            MouseKeyConst.mouseMiddle, MouseKeyConst.keyA, MouseKeyConst.keyZ, MouseKeyConst.keyNum0,
            MouseKeyConst.keyNum9));
    }

    [Fact]
    public void A_listener_added_by_a_listener_takes_part_from_the_next_press()
    {
        MouseKeyEvenListener keys = MouseKeyEvenListener.Instance;
        keys.Init();
        // The callback changes both the list being called and the list of a button that goes down
        // in the same frame. Neither addition may run before the next press.
        keys.AddEventListener(MouseKeyConst.mouseLeft, _ =>
        {
            _heard.Add("left");
            keys.AddEventListener(MouseKeyConst.mouseLeft, _ => _heard.Add("another left"));
            keys.AddEventListener(MouseKeyConst.mouseRight, _ => _heard.Add("right"));
        });

        // Both buttons go down in one frame.
        _client.Platform.Window.Post(new InputEvent(InputEventKind.PointerDown) { Button = PointerButton.Left });
        _client.Platform.Window.Post(new InputEvent(InputEventKind.PointerDown) { Button = PointerButton.Right });
        _client.Step();
        Assert.Equal(["left"], _heard);

        _client.Release();
        _client.Release(PointerButton.Right);
        // The right button now has its one listener. The left press then calls the original and
        // the one it added earlier; the pair it adds this time stays silent.
        _client.Press(default, PointerButton.Right);
        _client.Press(default);
        Assert.Equal(["left", "right", "left", "another left"], _heard);
    }

    [Fact]
    public void The_scripts_listen_through_the_instance_global_and_hear_nothing_while_time_stands_still()
    {
        using var lua = new HostLua();
        lua.Lua.SetGlobal("C_MouseKeyEvenListener", MouseKeyEvenListener.Instance);
        lua.Run("""
            heard = {}
            MouseKeyEvenListener.Instance:Init()
            C_MouseKeyEvenListener:AddEventListener(323, function(at) heard[#heard + 1] = at.X .. "," .. at.Y end)
            """);

        _client.Click(new Vector2(7, 9));
        Time.Scale = 0;
        // With the scale at zero this click is lost, not kept for later: once time runs again,
        // only 3,4 follows 7,9.
        _client.Click(new Vector2(1, 1));
        Time.Scale = 1;
        _client.Click(new Vector2(3, 4));

        Assert.Equal("7,9 3,4", lua.Eval("table.concat(heard, ' ')"));
    }
}
