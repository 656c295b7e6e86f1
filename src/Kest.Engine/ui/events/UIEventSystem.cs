namespace Kest.Engine;

/// <summary>
/// Turns the frame's pointer and key events into UI events, in the order they happened, and keeps the current
/// selection. There is one for the whole application; the frame steps it right after the input is read.
/// </summary>
public static partial class UIEventSystem
{
    /// <summary>Presses on one object closer together than this, in real seconds, raise the click count.</summary>
    public const double MultiClickTime = 0.3;

    private static readonly List<RaycastResult> Hits = [];
    private static readonly EventData Frame = new();
    private static SceneObject? _selected;
    private static bool _selecting;

    /// <summary>How far, in screen pixels, a pressed pointer moves before a drag begins.</summary>
    public static float DragThreshold { get; set; } = 10;

    /// <summary>The selected object, which takes the keys; null when there is none or it has been destroyed.</summary>
    public static SceneObject? CurrentSelected => _selected.IsAlive() ? _selected : null;

    /// <summary>
    /// Makes the object the current selection: the old one is told of its deselection first, then the new one of its
    /// selection. A call from within one of those handlers is refused, since the selection is changing.
    /// </summary>
    /// <param name="data">What the handlers receive: the pointer event that caused the change, or a plain one.</param>
    public static void SetSelected(SceneObject? target, EventData? data = null)
    {
        if (_selecting)
        {
            EngineLog.Warning($"\"{target?.Name}\" was not selected: the selection is already changing.");
            return;
        }

        if (target == CurrentSelected)
            return;

        data ??= new EventData();
        _selecting = true;
        try
        {
            SceneObject? former = CurrentSelected;
            _selected = null;
            EventRouting.Send(former, data, UIEvents.Deselect);
            _selected = target;
            EventRouting.Send(target, data, UIEvents.Select);
        }
        finally
        {
            _selecting = false;
        }
    }

    /// <summary>Every hit at the pixel, across all raycasters, the topmost first.</summary>
    public static void RaycastAll(Vector2 screen, List<RaycastResult> results)
    {
        results.Clear();
        // By index: a raycast filter may enable or disable a raycaster.
        for (int i = 0; i < Raycaster.All.Count; i++)
        {
            try
            {
                Raycaster.All[i].Raycast(screen, results);
            }
            catch (Exception exception)
            {
                EngineLog.Exception(exception);
            }
        }

        // Stable, so that equal hits keep the raycasters' order; the lists are short.
        for (int i = 1; i < results.Count; i++)
        {
            for (int j = i; j > 0 && RaycastResult.CompareTopmostFirst(results[j - 1], results[j]) > 0; j--)
                (results[j - 1], results[j]) = (results[j], results[j - 1]);
        }
    }

    /// <summary>The topmost hit at the pixel, or an empty result.</summary>
    public static RaycastResult RaycastTop(Vector2 screen)
    {
        RaycastAll(screen, Hits);
        RaycastResult top = Hits.Count > 0 ? Hits[0] : new RaycastResult { ScreenPosition = screen };
        Hits.Clear();
        return top;
    }

    /// <summary>Whether the pointer (the mouse, or a finger by its number) is over a UI object.</summary>
    public static bool IsPointerOverUI(int pointerId = InputEvent.Mouse) =>
        Pointers.TryGetValue(pointerId, out PointerEventData[]? buttons) && buttons[0].PointerEnter.IsAlive();

    /// <summary>The event data of a pointer button as it stands; null for a pointer not seen yet.</summary>
    public static PointerEventData? PointerData(int pointerId, PointerButton button = PointerButton.Left) =>
        Pointers.TryGetValue(pointerId, out PointerEventData[]? buttons) && (int)button < buttons.Length
            ? buttons[(int)button]
            : null;

    internal static void Step()
    {
        ReadOnlySpan<InputEvent> events = Input.Events;
        for (int i = 0; i < events.Length; i++)
        {
            InputEvent next = events[i];
            switch (next.Kind)
            {
                // A later move of the same pointer in this frame stands for this one.
                case InputEventKind.PointerMove when i + 1 < events.Length &&
                                                     events[i + 1].Kind == InputEventKind.PointerMove &&
                                                     events[i + 1].PointerId == next.PointerId:
                    break;
                case InputEventKind.PointerMove:
                    MovePointer(next.PointerId, next.Position);
                    break;
                case InputEventKind.PointerDown:
                    MovePointer(next.PointerId, next.Position);
                    Press(ButtonData(next.PointerId, next.Button));
                    break;
                case InputEventKind.PointerUp:
                    MovePointer(next.PointerId, next.Position);
                    Release(ButtonData(next.PointerId, next.Button));
                    break;
                case InputEventKind.Wheel:
                    MovePointer(next.PointerId, next.Position);
                    Scroll(ButtonData(next.PointerId, PointerButton.Left), next.Scroll);
                    break;
                case InputEventKind.KeyDown:
                    PressKey(next);
                    break;
            }
        }

        if (CurrentSelected is { IsActiveInHierarchy: true } selected)
            EventRouting.Send(selected, Frame, UIEvents.UpdateSelected);
    }
}
