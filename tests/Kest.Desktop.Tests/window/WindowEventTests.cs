/*
 * Pushes hand-built SDL events into SDL's queue and compares what the window's TryPoll gives back
 * with a full, ordered list of engine events, so an event that should be dropped would show up as
 * a surplus one. The small builders each fill one zeroed SDL_Event, Push queues it, and Drain
 * polls until the window has nothing more. The window comes from a shared fixture and xUnit builds
 * a new test object for each test, so the constructor's Drain is what separates one test's events
 * from the next. The screen saver test uses no events and compares the window's KeepAwake with
 * SDL's own state.
 */
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Kest.Desktop.Tests;

/// <summary>SDL's own events, pushed into its queue, as the window hands them to the engine.</summary>
public sealed unsafe class WindowEventTests : IClassFixture<OffscreenGl>
{
    private const int Size = OffscreenGl.Size;

    private readonly SdlWindow _window;

    // SDL's queue is the process's: what earlier tests left in it, and what the window holds of it, goes first.
    public WindowEventTests(OffscreenGl gl)
    {
        _window = gl.Window;
        Drain();
    }

    [Fact]
    public void The_mouse_is_counted_from_the_bottom_left_and_touch_mice_are_dropped()
    {
        // SDL counts y down from the top and the engine up from the bottom, so y 4 is expected as
        // Size - 4, while x stays as it is.
        Push(Mouse(SDL_EventType.SDL_EVENT_MOUSE_MOTION, 10, 4));
        Push(Button(true, SDLButton.SDL_BUTTON_RIGHT, 10, 4));
        Push(Button(false, SDLButton.SDL_BUTTON_MIDDLE, 20, 60));
        // The extra button has no entry in the expected list: a button the engine does not map
        // gives no event at all, not one with a default button.
        Push(Button(true, SDLButton.SDL_BUTTON_X1, 20, 60));
        Push(Mouse(SDL_EventType.SDL_EVENT_MOUSE_MOTION, 30, 30, SDL_TOUCH_MOUSEID));
        // Wheel events carry their own pointer place, which the Wheel builder fixes at (5, 6). A
        // flipped direction negates both axes, so (1, 1) arrives as (-1, -1).
        Push(Wheel(0, 2, SDL_MouseWheelDirection.SDL_MOUSEWHEEL_NORMAL));
        Push(Wheel(1, 1, SDL_MouseWheelDirection.SDL_MOUSEWHEEL_FLIPPED));

        Assert.Equal(
        [
            new InputEvent(InputEventKind.PointerMove) { Position = new Vector2(10, Size - 4) },
            new InputEvent(InputEventKind.PointerDown) { Position = new Vector2(10, Size - 4), Button = PointerButton.Right },
            new InputEvent(InputEventKind.PointerUp) { Position = new Vector2(20, Size - 60), Button = PointerButton.Middle },
            new InputEvent(InputEventKind.Wheel) { Position = new Vector2(5, Size - 6), Scroll = new Vector2(0, 2) },
            new InputEvent(InputEventKind.Wheel) { Position = new Vector2(5, Size - 6), Scroll = new Vector2(-1, -1) },
        ], Drain());
    }

    [Fact]
    public void Fingers_are_pointers_numbered_from_zero_and_a_lifted_number_is_reused()
    {
        // SDL gives finger places as fractions of the window from its top left. The expected
        // values imply 64 pixels a side: x is 0.25 * 64 = 16 and y is (1 - 0.25) * 64 = 48.
        Push(Finger(SDL_EventType.SDL_EVENT_FINGER_DOWN, 100, 0.25f, 0.25f));
        Push(Finger(SDL_EventType.SDL_EVENT_FINGER_DOWN, 200, 0.5f, 0.5f));
        Push(Finger(SDL_EventType.SDL_EVENT_FINGER_MOTION, 200, 0.75f, 0.5f));
        Push(Finger(SDL_EventType.SDL_EVENT_FINGER_UP, 100, 0.25f, 0.25f));
        // Finger 100 has lifted and freed number 0 while 200 still holds 1, so 300 gets 0. Its y
        // of 1 is the bottom edge and becomes 0.
        Push(Finger(SDL_EventType.SDL_EVENT_FINGER_DOWN, 300, 0, 1));
        // A cancelled finger ends as an ordinary PointerUp, so no pointer is left pressed. Finger
        // 999 never went down, and its motion yields nothing.
        Push(Finger(SDL_EventType.SDL_EVENT_FINGER_CANCELED, 200, 0.75f, 0.5f));
        Push(Finger(SDL_EventType.SDL_EVENT_FINGER_MOTION, 999, 0.1f, 0.1f));

        Assert.Equal(
        [
            (InputEventKind.PointerDown, 0, new Vector2(16, 48)),
            (InputEventKind.PointerDown, 1, new Vector2(32, 32)),
            (InputEventKind.PointerMove, 1, new Vector2(48, 32)),
            (InputEventKind.PointerUp, 0, new Vector2(16, 48)),
            (InputEventKind.PointerDown, 0, new Vector2(0, 0)),
            (InputEventKind.PointerUp, 1, new Vector2(48, 32)),
        ], Drain().Select(e => (e.Kind, e.PointerId, e.Position)));
    }

    [Fact]
    public void Keys_follow_the_engine_s_numbers_with_modifiers_and_repeats()
    {
        Push(Key(true, SDL_Keycode.SDLK_ESCAPE, SDL_Keymod.SDL_KMOD_NONE));
        // Left and right variants of a modifier fold into one flag: left shift with right control
        // becomes Shift | Control.
        Push(Key(true, SDL_Keycode.SDLK_A, SDL_Keymod.SDL_KMOD_LSHIFT | SDL_Keymod.SDL_KMOD_RCTRL, repeat: true));
        Push(Key(true, SDL_Keycode.SDLK_COMMA, SDL_Keymod.SDL_KMOD_LALT));
        // Num lock is a lock state in SDL's modifier mask and must not appear among the engine's
        // modifiers.
        Push(Key(false, SDL_Keycode.SDLK_KP_5, SDL_Keymod.SDL_KMOD_NUM));
        Push(Key(true, SDL_Keycode.SDLK_F3, SDL_Keymod.SDL_KMOD_NONE));
        // The engine has no number for this key, so the press is dropped and the list ends with
        // F3.
        Push(Key(true, SDL_Keycode.SDLK_VOLUMEUP, SDL_Keymod.SDL_KMOD_NONE));

        Assert.Equal(
        [
            new InputEvent(InputEventKind.KeyDown) { Key = Engine.Key.Escape },
            new InputEvent(InputEventKind.KeyDown) { Key = Engine.Key.A, Modifiers = KeyModifiers.Shift | KeyModifiers.Control, IsRepeat = true },
            new InputEvent(InputEventKind.KeyDown) { Key = (Key)',', Modifiers = KeyModifiers.Alt },
            new InputEvent(InputEventKind.KeyUp) { Key = Engine.Key.Keypad5 },
            new InputEvent(InputEventKind.KeyDown) { Key = Engine.Key.F3 },
        ], Drain());
    }

    [Fact]
    public void Text_composition_and_the_window_s_life_become_engine_events()
    {
        // The SDL events hold only raw pointers to this UTF-8 text, so the memory must stay
        // allocated until Drain has turned it into strings. That is why it is freed in the finally
        // block, after the comparison.
        nint typed = Marshal.StringToCoTaskMemUTF8("你好");
        nint composing = Marshal.StringToCoTaskMemUTF8("ni");
        try
        {
            SDL_Event text = default, edit = default;
            text.text.type = SDL_EventType.SDL_EVENT_TEXT_INPUT;
            text.text.text = (byte*)typed;
            edit.edit.type = SDL_EventType.SDL_EVENT_TEXT_EDITING;
            edit.edit.text = (byte*)composing;
            Push(edit);
            Push(text);
            // Only changes of state count: a restore with no minimise before it and a second
            // minimise in a row give nothing, so the four pushes yield one Pause and one Resume.
            Push(Plain(SDL_EventType.SDL_EVENT_WINDOW_RESTORED));
            Push(Plain(SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED));
            Push(Plain(SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED));
            Push(Plain(SDL_EventType.SDL_EVENT_WINDOW_RESTORED));
            Push(Plain(SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED));

            Assert.Equal(
            [
                new InputEvent(InputEventKind.Composition) { Text = "ni" },
                new InputEvent(InputEventKind.Text) { Text = "你好" },
                new InputEvent(InputEventKind.Pause),
                new InputEvent(InputEventKind.Resume),
                new InputEvent(InputEventKind.Quit),
            ], Drain());
        }
        finally
        {
            Marshal.FreeCoTaskMem(typed);
            Marshal.FreeCoTaskMem(composing);
        }
    }

    [Fact]
    public void Keeping_awake_holds_off_the_screen_saver()
    {
        // The state is the process's, so the test needs the saver enabled at its start and leaves
        // it enabled at its end.
        Assert.True(SDL_ScreenSaverEnabled());
        _window.KeepAwake = true;
        Assert.False(SDL_ScreenSaverEnabled());
        _window.KeepAwake = false;
        Assert.True(SDL_ScreenSaverEnabled());
    }

    private static SDL_Event Plain(SDL_EventType type)
    {
        // Zeroing the whole event first gives the fields a builder does not set a known value,
        // such as a mouse id of 0.
        SDL_Event e = default;
        e.type = (uint)type;
        return e;
    }

    private static SDL_Event Mouse(SDL_EventType type, float x, float y, SDL_MouseID which = 0)
    {
        SDL_Event e = Plain(type);
        (e.motion.x, e.motion.y, e.motion.which) = (x, y, which);
        return e;
    }

    private static SDL_Event Button(bool down, SDLButton button, float x, float y)
    {
        SDL_Event e = Plain(down ? SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN : SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP);
        (e.button.button, e.button.down, e.button.x, e.button.y) = ((byte)button, down, x, y);
        return e;
    }

    private static SDL_Event Wheel(float x, float y, SDL_MouseWheelDirection direction)
    {
        SDL_Event e = Plain(SDL_EventType.SDL_EVENT_MOUSE_WHEEL);
        (e.wheel.x, e.wheel.y, e.wheel.direction, e.wheel.mouse_x, e.wheel.mouse_y) = (x, y, direction, 5, 6);
        return e;
    }

    private static SDL_Event Finger(SDL_EventType type, ulong finger, float x, float y)
    {
        SDL_Event e = Plain(type);
        (e.tfinger.touchID, e.tfinger.fingerID, e.tfinger.x, e.tfinger.y) = ((SDL_TouchID)7, (SDL_FingerID)finger, x, y);
        return e;
    }

    private static SDL_Event Key(bool down, SDL_Keycode key, SDL_Keymod mod, bool repeat = false)
    {
        SDL_Event e = Plain(down ? SDL_EventType.SDL_EVENT_KEY_DOWN : SDL_EventType.SDL_EVENT_KEY_UP);
        (e.key.key, e.key.mod, e.key.down, e.key.repeat) = (key, mod, down, repeat);
        return e;
    }

    /// <summary>
    /// SDL copies the event into its queue, so the address of the by-value parameter is good enough
    /// for the call. Memory the event points to is not copied. A false result means failure or a
    /// filtered event, and fails the test at once.
    /// </summary>
    private static void Push(SDL_Event e) => Assert.True(SDL_PushEvent(&e), SDL_GetError());

    private List<InputEvent> Drain()
    {
        List<InputEvent> events = [];
        while (_window.TryPoll(out InputEvent next))
            events.Add(next);
        return events;
    }
}
