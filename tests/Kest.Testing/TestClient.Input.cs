/*
 * Turns pointer, wheel, key and text gestures into input events for the headless window. Each
 * event goes through Send, which takes one frame for it, so a gesture of several events spans
 * several frames. The pointer gestures share _mouse, which lets a release or a scroll happen where
 * the last press or move ended.
 */
namespace Kest.Testing;

// Each gesture posts its events and runs the frames that deliver them.
public sealed partial class TestClient
{
    /// <summary>
    /// The position of the last press or move, (0, 0) before the first; Release and Scroll take no
    /// position and read it here.
    /// </summary>
    private Vector2 _mouse;

    public void Send(InputEvent next)
    {
        Platform.Window.Post(next);
        Step();
    }

    public void MoveTo(Vector2 position) => Send(new InputEvent(InputEventKind.PointerMove) { Position = _mouse = position });

    public void Press(Vector2 position, PointerButton button = PointerButton.Left) =>
        Send(new InputEvent(InputEventKind.PointerDown) { Position = _mouse = position, Button = button });

    public void Release(PointerButton button = PointerButton.Left) =>
        Send(new InputEvent(InputEventKind.PointerUp) { Position = _mouse, Button = button });

    public void Click(Vector2 position, PointerButton button = PointerButton.Left)
    {
        Press(position, button);
        Release(button);
    }

    /// <summary>Presses, moves in equal steps of one frame each, and lets go while still moving.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        Press(from);
        // Starts at 1 because the press is already at the start point; the last step has i / steps
        // = 1 and lands on the end point. Ten steps make twelve frames with the press and the
        // release.
        for (int i = 1; i <= steps; i++)
            MoveTo(Vector2.Lerp(from, to, (float)i / steps));
        Release();
    }

    public void Scroll(Vector2 notches) => Send(new InputEvent(InputEventKind.Wheel) { Position = _mouse, Scroll = notches });

    /// <summary>Presses and releases a key.</summary>
    public void Tap(Key key, KeyModifiers modifiers = KeyModifiers.None)
    {
        Send(new InputEvent(InputEventKind.KeyDown) { Key = key, Modifiers = modifiers });
        Send(new InputEvent(InputEventKind.KeyUp) { Key = key, Modifiers = modifiers });
    }

    public void Type(string text) => Send(new InputEvent(InputEventKind.Text) { Text = text });
}
