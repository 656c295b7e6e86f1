namespace Kest.Engine;

/// <summary>
/// A handle that slides along a track: its length is <see cref="Size"/> of the track and its place is
/// <see cref="Value"/>, both from 0 to 1. Dragging moves the handle; a press on the track beside it pages towards the
/// pointer, and keeps paging while held. The track is the handle's parent.
/// </summary>
public partial class Scrollbar : Selectable, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler,
    IMoveHandler
{
    // The value as set; Value gives it in whole steps. Kept apart so that setting the steps after the value, as a
    // template may, loses nothing.
    [Saved] private float _value;
    [Saved] private float _size = 0.2f;
    [Saved] private int _numberOfSteps;

    // Where in the handle, from its centre, the pointer took hold of it.
    private Vector2 _grip;

    [Saved]
    public UITransform? HandleRect
    {
        get;
        set
        {
            field = value;
            UpdateVisuals();
        }
    }

    [Saved]
    public ScrollbarDirection Direction
    {
        get;
        set
        {
            field = value;
            UpdateVisuals();
        }
    }

    /// <summary>Called with each new value, unless it came through <see cref="SetValueWithoutNotify"/>.</summary>
    public UICallbacks<float> OnValueChanged { get; } = new();

    /// <summary>Where the handle stands, from 0 at the start of the track to 1 at its end.</summary>
    public float Value
    {
        get => Stepped(_value);
        set => Set(value, notify: true);
    }

    /// <summary>The handle's length as a fraction of the track.</summary>
    public float Size
    {
        get => _size;
        set
        {
            float next = Math.Clamp(value, 0, 1);
            if (next == _size)
                return;

            _size = next;
            UpdateVisuals();
        }
    }

    /// <summary>How many places the handle may take; 0 or 1 lets it move freely.</summary>
    public int NumberOfSteps
    {
        get => _numberOfSteps;
        set
        {
            float before = Value;
            _numberOfSteps = Math.Max(value, 0);
            UpdateVisuals();
            if (Value != before && IsActiveAndEnabled)
                OnValueChanged.Invoke(Value);
        }
    }

    public Axis Axis => Direction is ScrollbarDirection.LeftToRight or ScrollbarDirection.RightToLeft
        ? Axis.Horizontal
        : Axis.Vertical;

    /// <summary>Whether the value grows to the left or downwards.</summary>
    public bool IsReversed => Direction is ScrollbarDirection.RightToLeft or ScrollbarDirection.TopToBottom;

    /// <summary>What one arrow key adds: one step, else a tenth.</summary>
    public float StepSize => _numberOfSteps > 1 ? 1f / (_numberOfSteps - 1) : 0.1f;

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    /// <summary>The scrollbar takes a drag only once the pointer passes the threshold, so that a press can page.</summary>
    public virtual void OnInitializePotentialDrag(PointerEventData data) => data.UseDragThreshold = true;

    public virtual void OnBeginDrag(PointerEventData data)
    {
        StopPaging();
        _grip = Vector2.Zero;
        if (MayDrag(data) && HandleRect is { } handle && handle.ContainsScreenPoint(data.PressPosition, data.PressCamera)
            && handle.TryScreenToLocal(data.PressPosition, data.PressCamera, out Vector2 local))
        {
            _grip = local - handle.Rect.Center;
        }
    }

    public virtual void OnDrag(PointerEventData data)
    {
        if (MayDrag(data))
            FollowPointer(data);
    }

    /// <summary>The arrows along the scrollbar's axis step the value; the others leave it alone.</summary>
    public virtual void OnMove(MoveEventData data)
    {
        if (!IsActiveAndEnabled || !IsInteractable)
            return;

        float step = (data.Direction, Axis) switch
        {
            (MoveDirection.Right, Axis.Horizontal) or (MoveDirection.Up, Axis.Vertical) => StepSize,
            (MoveDirection.Left, Axis.Horizontal) or (MoveDirection.Down, Axis.Vertical) => -StepSize,
            _ => 0,
        };
        if (step == 0)
            return;

        Set(Value + (IsReversed ? -step : step), notify: true);
        data.Use();
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        UpdateVisuals();
    }

    protected override void OnDisabled()
    {
        StopPaging();
        base.OnDisabled();
    }

    protected internal override void OnRectChanged() => UpdateVisuals();

    private bool MayDrag(PointerEventData data) =>
        IsActiveAndEnabled && IsInteractable && data.Button == PointerButton.Left;

    private void Set(float value, bool notify)
    {
        float before = Value;
        _value = Math.Clamp(value, 0, 1);
        UpdateVisuals();
        if (notify && IsActiveAndEnabled && Value != before)
            OnValueChanged.Invoke(Value);
    }

    private float Stepped(float value) =>
        _numberOfSteps > 1 ? MathF.Round(value * (_numberOfSteps - 1)) / (_numberOfSteps - 1) : value;
}
