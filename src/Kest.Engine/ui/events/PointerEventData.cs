using System.Globalization;

namespace Kest.Engine;

/// <summary>
/// One pointer button, or one finger, as the event system follows it: where it is, what it is over, what it pressed
/// and what it drags. The same value is handed to every event of that pointer, so handlers may keep it.
/// </summary>
public sealed class PointerEventData(int pointerId, PointerButton button) : EventData
{
    private readonly List<SceneObject> _hovered = [];

    /// <summary><see cref="InputEvent.Mouse"/>, or a finger's number from 0.</summary>
    public int PointerId { get; } = pointerId;

    /// <summary>The mouse button; a finger counts as the left one.</summary>
    public PointerButton Button { get; } = button;

    /// <summary>Where the pointer is, in screen pixels from the bottom left.</summary>
    public Vector2 Position { get; set; }

    /// <summary>How far the pointer moved since the last event of this pointer.</summary>
    public Vector2 Delta { get; set; }

    /// <summary>Where the last press went down.</summary>
    public Vector2 PressPosition { get; set; }

    /// <summary>Notches of the wheel in a scroll event; positive is up and to the right.</summary>
    public Vector2 ScrollDelta { get; set; }

    /// <summary>The topmost hit under the pointer now.</summary>
    public RaycastResult CurrentRaycast { get; set; }

    /// <summary>The topmost hit when the last press went down.</summary>
    public RaycastResult PressRaycast { get; set; }

    /// <summary>The object under the pointer now; null over empty space.</summary>
    public SceneObject? Hit => CurrentRaycast.SceneObject;

    /// <summary>The object that the pointer last entered: the one it is over, for enter and exit.</summary>
    public SceneObject? PointerEnter { get; set; }

    /// <summary>The entered objects: <see cref="PointerEnter"/> and its ancestors.</summary>
    public IReadOnlyList<SceneObject> Hovered => _hovered;

    /// <summary>The press object: the nearest pointer-down handler above the pressed hit, else click handler.</summary>
    public SceneObject? PointerPress { get; set; }

    /// <summary>The object that the press hit, whether or not it handles anything.</summary>
    public SceneObject? PressHit { get; set; }

    /// <summary>The nearest click handler above the pressed hit; a click needs the release to find it again.</summary>
    public SceneObject? PointerClick { get; set; }

    /// <summary>What the press may drag, or drags; a drag handler may hand the drag on by changing it.</summary>
    public SceneObject? PointerDrag { get; set; }

    /// <summary>Quick presses on the same object in a row, from 1.</summary>
    public int ClickCount { get; set; }

    /// <summary>When the last press went down, in real seconds (<see cref="Time.UnscaledNow"/>).</summary>
    public double ClickTime { get; set; }

    public bool IsDragging { get; set; }

    /// <summary>Whether a drag waits for the pointer to pass the threshold; a handler may clear it.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>Whether the release can still be a click: false once another object took the drag.</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>Whether the button or finger is down.</summary>
    public bool IsPressed { get; internal set; }

    public bool IsPointerMoving => Delta != Vector2.Zero;

    /// <summary>The camera through which the current hit is seen.</summary>
    public Camera? EnterCamera => CurrentRaycast.Camera;

    /// <summary>The camera through which the pressed hit was seen; drags map the pointer through it.</summary>
    public Camera? PressCamera => PressRaycast.Camera;

    internal List<SceneObject> HoveredList => _hovered;

    /// <summary>The press object of the press before, which a quick press on the same object counts on from.</summary>
    internal SceneObject? LastPress { get; set; }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"pointer {PointerId} {Button} at {Position} delta {Delta} pressed at {PressPosition} over {Name(Hit)} " +
        $"press {Name(PointerPress)} drag {Name(PointerDrag)} enter {Name(PointerEnter)} clicks {ClickCount} " +
        $"dragging {IsDragging} scroll {ScrollDelta} used {Used}");

    private static string Name(SceneObject? target) => target is null ? "-" : target.Name;
}
