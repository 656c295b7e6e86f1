namespace Kest.Engine;

// The mouse follows three buttons, each with its own press, which share what the left one is over; a finger is one
// pointer with one button, which is over nothing once it lifts.
public static partial class UIEventSystem
{
    private static readonly Dictionary<int, PointerEventData[]> Pointers = [];

    /// <summary>A button of a pointer that <see cref="MovePointer"/> has seen.</summary>
    private static PointerEventData ButtonData(int pointerId, PointerButton button)
    {
        PointerEventData[] buttons = Pointers[pointerId];
        return buttons[Math.Min((int)button, buttons.Length - 1)];
    }

    /// <summary>Moves every button of the pointer, finds what lies there, and drags the pressed ones.</summary>
    private static void MovePointer(int pointerId, Vector2 position)
    {
        if (!Pointers.TryGetValue(pointerId, out PointerEventData[]? buttons))
        {
            PointerButton[] kinds = pointerId == InputEvent.Mouse
                ? [PointerButton.Left, PointerButton.Right, PointerButton.Middle]
                : [PointerButton.Left];
            buttons = [.. kinds.Select(kind => new PointerEventData(pointerId, kind) { Position = position })];
            Pointers[pointerId] = buttons;
        }

        RaycastResult hit = RaycastTop(position);
        foreach (PointerEventData data in buttons)
        {
            data.Delta = position - data.Position;
            data.Position = position;
            data.CurrentRaycast = hit;
        }

        Hover(buttons[0], hit.SceneObject);
        foreach (PointerEventData data in buttons)
        {
            data.PointerEnter = buttons[0].PointerEnter;
            if (data.IsPressed)
                Drag(data);
        }
    }

    /// <summary>Sends exits to the entered objects that the target is not below, and enters to the new ones.</summary>
    private static void Hover(PointerEventData data, SceneObject? target)
    {
        if (target == data.PointerEnter && target is not null)
            return;

        using var chain = new Scratch<SceneObject>();
        for (Transform? at = target?.Transform; at is not null; at = at.Parent)
            chain.Items.Add(at.SceneObject);

        using var former = new Scratch<SceneObject>();
        former.Items.AddRange(data.HoveredList);
        foreach (SceneObject left in former.Items)
        {
            if (!chain.Items.Contains(left))
                EventRouting.Send(left, data, UIEvents.PointerExit);
        }

        data.PointerEnter = target;
        foreach (SceneObject entered in chain.Items)
        {
            if (!former.Items.Contains(entered))
                EventRouting.Send(entered, data, UIEvents.PointerEnter);
        }

        data.HoveredList.Clear();
        data.HoveredList.AddRange(chain.Items);
    }

    private static void Press(PointerEventData data)
    {
        SceneObject? hit = data.Hit;
        data.IsPressed = true;
        data.EligibleForClick = true;
        data.Delta = Vector2.Zero;
        data.IsDragging = false;
        data.UseDragThreshold = true;
        data.PressPosition = data.Position;
        data.PressRaycast = data.CurrentRaycast;
        DeselectIfSelectionChanged(hit, data);

        SceneObject? downHandler = EventRouting.HandlerOf<IPointerDownHandler>(hit);
        SceneObject? clickHandler = EventRouting.HandlerOf<IPointerClickHandler>(hit);
        SceneObject? pressed = downHandler ?? clickHandler;

        // The count is known before the press is delivered, so that down handlers see it too.
        double now = Time.UnscaledNow;
        bool again = pressed is not null && pressed == data.LastPress && now - data.ClickTime < MultiClickTime;
        data.ClickCount = again ? data.ClickCount + 1 : 1;
        data.ClickTime = now;
        data.PointerPress = data.LastPress = pressed;
        data.PressHit = hit;
        data.PointerClick = clickHandler;
        data.PointerDrag = EventRouting.HandlerOf<IDragHandler>(hit);

        EventRouting.Send(downHandler, data, UIEvents.PointerDown);
        EventRouting.Send(data.PointerDrag, data, UIEvents.InitializePotentialDrag);
    }

    /// <summary>A press deselects only when the nearest select handler above the hit is another or none.</summary>
    private static void DeselectIfSelectionChanged(SceneObject? hit, PointerEventData data)
    {
        if (CurrentSelected is { } selected && EventRouting.HandlerOf<ISelectHandler>(hit) != selected)
            SetSelected(null, data);
    }

    private static void Drag(PointerEventData data)
    {
        if (!data.IsPointerMoving || data.PointerDrag is null)
            return;

        if (!data.IsDragging && (!data.UseDragThreshold || PastThreshold(data)))
        {
            EventRouting.Send(data.PointerDrag, data, UIEvents.BeginDrag);
            data.IsDragging = true;
        }

        if (!data.IsDragging)
            return;

        // Whatever was pressed lets go once another object takes the drag, and the release is no click any more.
        if (data.PointerPress != data.PointerDrag)
        {
            EventRouting.Send(data.PointerPress, data, UIEvents.PointerUp);
            data.EligibleForClick = false;
            (data.PointerPress, data.PressHit, data.PointerClick) = (null, null, null);
        }

        // A begin-drag handler may have handed the drag on to another object.
        EventRouting.Send(data.PointerDrag, data, UIEvents.Drag);
    }

    private static bool PastThreshold(PointerEventData data) =>
        Vector2.DistanceSquared(data.PressPosition, data.Position) >= DragThreshold * DragThreshold;

    private static void Release(PointerEventData data)
    {
        SceneObject? hit = data.Hit;
        data.IsPressed = false;
        EventRouting.Send(data.PointerPress, data, UIEvents.PointerUp);

        if (data.EligibleForClick && data.PointerClick is { } clicked &&
            EventRouting.HandlerOf<IPointerClickHandler>(hit) == clicked)
        {
            EventRouting.Send(clicked, data, UIEvents.PointerClick);
        }

        // The drop comes first, so that its handler still finds the drag running.
        bool dragged = data.IsDragging && data.PointerDrag is not null;
        if (dragged)
            EventRouting.SendUp(hit, data, UIEvents.Drop);

        (data.PointerPress, data.PressHit, data.PointerClick) = (null, null, null);
        if (dragged)
            EventRouting.Send(data.PointerDrag, data, UIEvents.EndDrag);

        data.IsDragging = false;
        data.PointerDrag = null;
        data.EligibleForClick = false;
        if (data.PointerId != InputEvent.Mouse)
            Hover(data, null);
    }

    private static void Scroll(PointerEventData data, Vector2 notches)
    {
        data.ScrollDelta = notches;
        EventRouting.SendUp(data.Hit, data, UIEvents.Scroll);
        data.ScrollDelta = Vector2.Zero;
    }
}
