/*
 * Records which UI events reach an object, so that tests can compare them as plain text. Each
 * nested class handles one group of events and passes them to Note, which appends to the static
 * Calls list and remembers the latest data. The list is shared by all probes, so a test has to put
 * its own list there before it sends input. A few probes do something else: Fails throws, Filter
 * answers raycasts, and Keys counts its updates.
 */
namespace Kest.Engine.Tests;

/// <summary>Handlers that write what reaches them, as "object.event", into one list of the test.</summary>
internal abstract class Probe : UIComponent
{
    public static List<string> Calls = [];

    /// <summary>The click count and the hit of the last pointer event, as they were then.</summary>
    public (int ClickCount, SceneObject? Hit) Last { get; private set; }

    /// <summary>
    /// This is the event object itself, so it shows later changes to it; Last holds copied values.
    /// </summary>
    public EventData? LastData { get; private set; }

    protected void Note(string what, EventData data)
    {
        Calls.Add($"{Name}.{what}");
        LastData = data;
        // Select, submit and cancel events may carry plain EventData; Last then keeps the values
        // of the pointer event before.
        if (data is PointerEventData pointer)
            Last = (pointer.ClickCount, pointer.Hit);
    }

    public sealed class Clicks : Probe, IPointerClickHandler
    {
        public void OnPointerClick(PointerEventData data) => Note("click", data);
    }

    public sealed class Presses : Probe, IPointerDownHandler, IPointerUpHandler
    {
        public void OnPointerDown(PointerEventData data) => Note("down", data);

        public void OnPointerUp(PointerEventData data) => Note("up", data);
    }

    public sealed class Drags : Probe, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        /// <summary>
        /// Runs after the event has been noted, so a test can change the event data, such as
        /// turning off the drag threshold.
        /// </summary>
        public Action<PointerEventData>? InitWith { get; set; }

        public Action<PointerEventData>? BeginWith { get; set; }

        public void OnInitializePotentialDrag(PointerEventData data)
        {
            Note("init", data);
            InitWith?.Invoke(data);
        }

        public void OnBeginDrag(PointerEventData data)
        {
            Note("begin", data);
            // The note comes first, so "inner.begin" stands before whatever the callback sends on
            // to other probes.
            BeginWith?.Invoke(data);
        }

        public void OnDrag(PointerEventData data) => Note("drag", data);

        public void OnEndDrag(PointerEventData data) => Note("end", data);
    }

    public sealed class Drops : Probe, IDropHandler
    {
        public void OnDrop(PointerEventData data) => Note("drop", data);
    }

    public sealed class Hovers : Probe, IPointerEnterHandler, IPointerExitHandler
    {
        public void OnPointerEnter(PointerEventData data) => Note("enter", data);

        public void OnPointerExit(PointerEventData data) => Note("exit", data);
    }

    public sealed class Selects : Probe, ISelectHandler, IDeselectHandler
    {
        public void OnSelect(EventData data) => Note("select", data);

        public void OnDeselect(EventData data) => Note("deselect", data);
    }

    public sealed class Scrolls : Probe, IScrollHandler
    {
        public Vector2 Notches { get; private set; }

        public void OnScroll(PointerEventData data)
        {
            Note("scroll", data);
            // Holds the delta of the latest scroll only; it is replaced, not added up.
            Notches = data.ScrollDelta;
        }
    }

    public sealed class Keys : Probe, IMoveHandler, ISubmitHandler, ICancelHandler, IUpdateSelectedHandler
    {
        public int Updates { get; private set; }

        /// <summary>
        /// The direction becomes part of the entry, after a space: "object.move" and then its text.
        /// </summary>
        public void OnMove(MoveEventData data) => Note($"move {data.Direction}", data);

        public void OnSubmit(EventData data) => Note("submit", data);

        public void OnCancel(EventData data) => Note("cancel", data);

        /// <summary>
        /// Only counted, so these events leave no entry in Calls.
        /// </summary>
        public void OnUpdateSelected(EventData data) => Updates++;
    }

    public sealed class Fails : Probe, IPointerClickHandler
    {
        /// <summary>
        /// Throws before anything is noted, so this probe never shows up in Calls.
        /// </summary>
        public void OnPointerClick(PointerEventData data) => throw new InvalidOperationException("handler broke");
    }

    /// <summary>Refuses hits while <see cref="Valid"/> is false.</summary>
    public sealed class Filter : Probe, IRaycastFilter
    {
        /// <summary>
        /// False until a test sets it, so a new filter refuses hits from the start.
        /// </summary>
        public bool Valid { get; set; }

        public bool IsRaycastLocationValid(Vector2 screen, Camera? camera) => Valid;
    }
}
