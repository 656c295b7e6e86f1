/*
 * Turns one SDL event at a time into at most one InputEvent on the window's queue. TryPoll calls
 * Translate while that queue is empty and SDL has events, then hands out the oldest. Mouse and
 * finger positions arrive in different units, so FromWindow converts the one and PostFinger the
 * other, both with the size that UpdateSize last stored. Finger numbers live in _fingers from the
 * press to the lift.
 */
using SDL;
using static SDL.SDL3;

namespace Kest.Desktop;

// SDL's events become the engine's: screen pixels from the bottom left, fingers numbered from 0.
internal sealed unsafe partial class SdlWindow
{
    private void Translate(in SDL_Event e)
    {
        switch (e.Type)
        {
            // Mouse events that SDL makes out of touches are skipped here and in the button and
            // wheel cases, since the finger cases already report the same touch.
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION when e.motion.which != SDL_TOUCH_MOUSEID:
                Post(new InputEvent(InputEventKind.PointerMove) { Position = FromWindow(e.motion.x, e.motion.y) });
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN or SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP
                when e.button.which != SDL_TOUCH_MOUSEID && ButtonOf(e.button.Button) is PointerButton button:
                Post(new InputEvent(e.button.down ? InputEventKind.PointerDown : InputEventKind.PointerUp)
                {
                    Position = FromWindow(e.button.x, e.button.y),
                    Button = button,
                });
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_WHEEL when e.wheel.which != SDL_TOUCH_MOUSEID:
                // A flipped wheel reports its amounts negated, so they are turned back: a flipped
                // (0, 1) is posted as (0, -1).
                float sign = e.wheel.direction == SDL_MouseWheelDirection.SDL_MOUSEWHEEL_FLIPPED ? -1 : 1;
                Post(new InputEvent(InputEventKind.Wheel)
                {
                    Position = FromWindow(e.wheel.mouse_x, e.wheel.mouse_y),
                    Scroll = new Vector2(e.wheel.x, e.wheel.y) * sign,
                });
                break;
            case SDL_EventType.SDL_EVENT_FINGER_DOWN:
                PostFinger(InputEventKind.PointerDown, _fingers.Press((ulong)e.tfinger.touchID, (ulong)e.tfinger.fingerID), e.tfinger);
                break;
            case SDL_EventType.SDL_EVENT_FINGER_MOTION:
                PostFinger(InputEventKind.PointerMove, _fingers.Find((ulong)e.tfinger.touchID, (ulong)e.tfinger.fingerID), e.tfinger);
                break;
            case SDL_EventType.SDL_EVENT_FINGER_UP or SDL_EventType.SDL_EVENT_FINGER_CANCELED:
                // Lift frees the number but still returns it, so the PointerUp carries the same id
                // as the press. A cancelled finger must end here too, or its number would stay
                // taken and the pointer would seem held down.
                PostFinger(InputEventKind.PointerUp, _fingers.Lift((ulong)e.tfinger.touchID, (ulong)e.tfinger.fingerID), e.tfinger);
                break;
            case SDL_EventType.SDL_EVENT_KEY_DOWN or SDL_EventType.SDL_EVENT_KEY_UP when KeyMap.From(e.key.key) is not Key.None:
                Post(new InputEvent(e.key.down ? InputEventKind.KeyDown : InputEventKind.KeyUp)
                {
                    Key = KeyMap.From(e.key.key),
                    Modifiers = KeyMap.Modifiers(e.key.mod),
                    IsRepeat = e.key.repeat,
                });
                break;
            case SDL_EventType.SDL_EVENT_TEXT_INPUT:
                Post(new InputEvent(InputEventKind.Text) { Text = e.text.GetText() ?? "" });
                break;
            case SDL_EventType.SDL_EVENT_TEXT_EDITING:
                Post(new InputEvent(InputEventKind.Composition) { Text = e.edit.GetText() ?? "" });
                break;
            // The flag pairs each Resume with a Pause. SDL also reports a restore when a maximised
            // window returns to its normal size, and without the guard that would post a Resume
            // with no Pause before it.
            case SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED when !_minimised:
                _minimised = true;
                Post(new InputEvent(InputEventKind.Pause));
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_RESTORED or SDL_EventType.SDL_EVENT_WINDOW_MAXIMIZED when _minimised:
                _minimised = false;
                Post(new InputEvent(InputEventKind.Resume));
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED or SDL_EventType.SDL_EVENT_WINDOW_RESIZED:
                // Posts nothing: it refreshes the size and scale, so that positions translated
                // after this use the new values.
                UpdateSize();
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED or SDL_EventType.SDL_EVENT_QUIT:
                Post(new InputEvent(InputEventKind.Quit));
                break;
        }
    }

    /// <summary>
    /// A null fails the type pattern in Translate, so presses of further buttons, such as the side
    /// ones, are dropped.
    /// </summary>
    private static PointerButton? ButtonOf(SDLButton button) => button switch
    {
        SDLButton.SDL_BUTTON_LEFT => PointerButton.Left,
        SDLButton.SDL_BUTTON_RIGHT => PointerButton.Right,
        SDLButton.SDL_BUTTON_MIDDLE => PointerButton.Middle,
        _ => null,
    };

    private void Post(InputEvent next) => _events.Enqueue(next);

    private void PostFinger(InputEventKind kind, int id, in SDL_TouchFingerEvent finger)
    {
        // A finger that went down before the window saw it has no number, and its moves are dropped.
        if (id >= 0)
            Post(new InputEvent(kind) { PointerId = id, Position = new Vector2(finger.x * Width, (1 - finger.y) * Height) });
    }

    /// <summary>
    /// With two pixels to a point _pointsPerPixel is 0.5, so in a window 1200 pixels high the mouse
    /// at (50, 100) becomes (100, 1000). UpdateSize keeps the divisor above zero.
    /// </summary>
    private Vector2 FromWindow(float x, float y) => new(x / _pointsPerPixel, Height - y / _pointsPerPixel);
}
