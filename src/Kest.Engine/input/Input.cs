using System.Runtime.InteropServices;

namespace Kest.Engine;

/// <summary>
/// Keys, mouse and fingers as they stand in this frame. The state is built from events, so a press and its release
/// within one frame are both seen. The first finger also counts as the left mouse button.
/// </summary>
public static class Input
{
    private static readonly List<InputEvent> FrameEvents = [];
    private static readonly List<Touch> Fingers = [];
    private static readonly HashSet<Key> Held = [];
    private static readonly HashSet<Key> Pressed = [];

    public static Vector2 MousePosition { get; private set; }

    /// <summary>The notches that the wheel turned in this frame.</summary>
    public static Vector2 Wheel { get; private set; }

    /// <summary>The fingers on the screen, oldest first, with those lifted in this frame.</summary>
    public static ReadOnlySpan<Touch> Touches => CollectionsMarshal.AsSpan(Fingers);

    /// <summary>This frame's events in the order they happened.</summary>
    internal static ReadOnlySpan<InputEvent> Events => CollectionsMarshal.AsSpan(FrameEvents);

    public static bool IsDown(Key key) => Held.Contains(key);

    public static bool WasPressed(Key key) => Pressed.Contains(key);

    internal static void Poll(IWindow window)
    {
        FrameEvents.Clear();
        Pressed.Clear();
        Wheel = default;
        Fingers.RemoveAll(static finger => finger.Phase == TouchPhase.Ended);
        foreach (ref Touch finger in CollectionsMarshal.AsSpan(Fingers))
            finger = finger with { Phase = TouchPhase.Stationary, Delta = default };

        while (window.TryPoll(out InputEvent next))
        {
            FrameEvents.Add(next);
            Apply(next);
        }
    }

    private static void Apply(in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerMove or InputEventKind.PointerDown or InputEventKind.PointerUp:
                if (e.PointerId != InputEvent.Mouse && TrackFinger(e) != 0)
                    break;

                MousePosition = e.Position;
                if (e.Kind != InputEventKind.PointerMove)
                    SetKey(Key.MouseLeft + (int)e.Button, e.Kind == InputEventKind.PointerDown);
                break;
            case InputEventKind.Wheel:
                Wheel += e.Scroll;
                break;
            case InputEventKind.KeyDown or InputEventKind.KeyUp:
                SetKey(e.Key, e.Kind == InputEventKind.KeyDown);
                break;
            case InputEventKind.Pause or InputEventKind.Resume:
                Application.SetPaused(e.Kind == InputEventKind.Pause);
                break;
            case InputEventKind.Quit:
                Application.Quit();
                break;
        }
    }

    private static void SetKey(Key key, bool down)
    {
        if (!down)
            Held.Remove(key);
        else if (Held.Add(key))
            Pressed.Add(key);
    }

    /// <summary>Updates the finger of an event and returns its place among the touches.</summary>
    private static int TrackFinger(in InputEvent e)
    {
        int index = 0;
        while (index < Fingers.Count && (Fingers[index].FingerId != e.PointerId || Fingers[index].Phase == TouchPhase.Ended))
            index++;
        if (index == Fingers.Count)
            Fingers.Add(new Touch(e.PointerId, TouchPhase.Began, e.Position, default));

        Touch finger = Fingers[index];
        TouchPhase phase = e.Kind == InputEventKind.PointerUp ? TouchPhase.Ended
            : finger.Phase == TouchPhase.Began ? TouchPhase.Began
            : TouchPhase.Moved;
        Fingers[index] = new Touch(e.PointerId, phase, e.Position, finger.Delta + e.Position - finger.Position);
        return index;
    }
}
