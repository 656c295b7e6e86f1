namespace Kest.Engine;

/// <summary>
/// A value between a minimum and a maximum, set by pressing or dragging along the track or with the arrow keys. The
/// track is the parent of the handle, or else of the fill: the fill stretches from the start to the value, and the
/// handle stands at the value.
/// </summary>
public partial class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler, IMoveHandler
{
    // Stored as they are and brought in line once the slider is enabled, so that the order in which a template sets
    // them does not clamp the value.
    [Saved] private float _minValue;
    [Saved] private float _maxValue = 1;
    [Saved] private bool _wholeNumbers;
    [Saved] private float _value;

    // Where in the handle the pointer took hold of it, so that the handle does not jump under the pointer.
    private Vector2 _grip;

    [Saved]
    public UITransform? FillRect
    {
        get;
        set
        {
            field = value;
            UpdateVisuals();
        }
    }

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
    public SliderDirection Direction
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

    public float MinValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            Set(_value, notify: true);
            UpdateVisuals();
        }
    }

    public float MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            Set(_value, notify: true);
            UpdateVisuals();
        }
    }

    /// <summary>Whether the value is kept to whole numbers, rounded half to even.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, notify: true);
            UpdateVisuals();
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the way from the minimum to the maximum.</summary>
    public float NormalizedValue
    {
        get => _minValue == _maxValue ? 0 : Math.Clamp((_value - _minValue) / (_maxValue - _minValue), 0, 1);
        set => Value = float.Lerp(_minValue, _maxValue, value);
    }

    public Axis Axis => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft
        ? Axis.Horizontal
        : Axis.Vertical;

    /// <summary>Whether the value grows to the left or downwards.</summary>
    public bool IsReversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    /// <summary>What one arrow key adds: 1 for whole numbers, else a tenth of the range.</summary>
    public float StepSize => _wholeNumbers ? 1 : (_maxValue - _minValue) * 0.1f;

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEventData data)
    {
        if (!MayDrag(data))
            return;

        base.OnPointerDown(data);
        _grip = Vector2.Zero;
        if (HandleRect is { } handle && handle.ContainsScreenPoint(data.Position, data.PressCamera))
            handle.TryScreenToLocal(data.Position, data.PressCamera, out _grip);
        else
            FollowPointer(data);
    }

    /// <summary>A slider follows the pointer from the first pixel.</summary>
    public virtual void OnInitializePotentialDrag(PointerEventData data) => data.UseDragThreshold = false;

    public virtual void OnDrag(PointerEventData data)
    {
        if (MayDrag(data))
            FollowPointer(data);
    }

    /// <summary>The arrows along the slider's axis step the value; the others leave it alone.</summary>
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

        Set(_value + (IsReversed ? -step : step), notify: true);
        data.Use();
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        Set(_value, notify: false);
        UpdateVisuals();
    }

    private bool MayDrag(PointerEventData data) =>
        IsActiveAndEnabled && IsInteractable && data.Button == PointerButton.Left;

    private void Set(float value, bool notify)
    {
        float next = Clamp(value);
        if (next == _value)
            return;

        _value = next;
        UpdateVisuals();
        if (notify && IsActiveAndEnabled)
            OnValueChanged.Invoke(next);
    }

    private float Clamp(float value)
    {
        value = Math.Clamp(value, Math.Min(_minValue, _maxValue), Math.Max(_minValue, _maxValue));
        return _wholeNumbers ? MathF.Round(value) : value;
    }
}
