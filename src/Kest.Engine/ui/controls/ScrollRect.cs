namespace Kest.Engine;

/// <summary>
/// A view onto content larger than itself, which the pointer drags and the wheel scrolls. Let go while moving, the
/// content glides on and slows down; at the edges it stops, springs back or goes on, by the movement type. The
/// viewport, usually under a rectangle mask, is what shows; the content's own rectangle is what scrolls. A drag across
/// a view that scrolls only the other way goes to the view around it.
/// </summary>
public partial class ScrollRect : UIComponent, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler,
    IEndDragHandler, IScrollHandler
{
    private readonly Action<float> _horizontalBarMoved;
    private readonly Action<float> _verticalBarMoved;

    // Where the drag took hold: the pointer in the viewport's space, and the content then.
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private bool _dragging;

    public ScrollRect()
    {
        _horizontalBarMoved = value => SetNormalizedPosition(value, 0);
        _verticalBarMoved = value => SetNormalizedPosition(value, 1);
    }

    /// <summary>The rectangle that scrolls; a child of the viewport.</summary>
    [Saved] public UITransform? Content { get; set; }

    /// <summary>The rectangle that shows the content; the view's own when unset.</summary>
    [Saved] public UITransform? Viewport { get; set; }

    [Saved] public bool Horizontal { get; set; } = true;

    [Saved] public bool Vertical { get; set; } = true;

    [Saved] public MovementType MovementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds that the content takes, about, to spring back from past an edge.</summary>
    [Saved] public float Elasticity { get; set; } = 0.1f;

    /// <summary>Whether the content glides on after a drag.</summary>
    [Saved] public bool Inertia { get; set; } = true;

    /// <summary>The share of its speed that gliding content keeps after a second.</summary>
    [Saved] public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>How far, in units of the viewport, one notch of the wheel scrolls.</summary>
    [Saved] public float ScrollSensitivity { get; set; } = 40;

    [Saved]
    public Scrollbar? HorizontalScrollbar
    {
        get;
        set => SetScrollbar(ref field, value, _horizontalBarMoved);
    }

    [Saved]
    public Scrollbar? VerticalScrollbar
    {
        get;
        set => SetScrollbar(ref field, value, _verticalBarMoved);
    }

    /// <summary>Called with the normalized position whenever the content, its size or the view's size changed.</summary>
    public UICallbacks<Vector2> OnValueChanged { get; } = new();

    /// <summary>The content's speed in units of its parent a second; positive is to the right and up.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>Whether a drag of the content is running.</summary>
    public bool IsDragging => _dragging;

    /// <summary>The viewport, or the view's own rectangle.</summary>
    public UITransform ViewRect => Viewport.IsAlive() ? Viewport : UITransform;

    /// <summary>Stops the content where it is.</summary>
    public virtual void StopMovement() => Velocity = Vector2.Zero;

    public virtual void OnInitializePotentialDrag(PointerEventData data)
    {
        if (data.Button == PointerButton.Left)
            Velocity = Vector2.Zero;
    }

    public virtual void OnBeginDrag(PointerEventData data)
    {
        if (data.Button != PointerButton.Left || !IsActiveAndEnabled || !Content.IsAlive())
            return;

        if (HandsOn(data))
            return;

        // From where the pointer went down, so the content stays under it through the drag threshold.
        UpdateBounds();
        ViewRect.TryScreenToLocal(data.PressPosition, data.PressCamera, out _pointerStart);
        _contentStart = _lastFramePosition = Content.AnchoredPosition;
        _dragging = true;
    }

    public virtual void OnDrag(PointerEventData data)
    {
        if (!_dragging || data.Button != PointerButton.Left || !IsActiveAndEnabled || !Content.IsAlive() ||
            !ViewRect.TryScreenToLocal(data.Position, data.PressCamera, out Vector2 local))
        {
            return;
        }

        UpdateBounds();
        Vector2 position = _contentStart + (local - _pointerStart);
        Vector2 offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            // Past an edge the content follows less and less, as if on a rubber band.
            for (int axis = 0; axis < 2; axis++)
            {
                if (offset[axis] != 0)
                    position = position.WithElement(axis, position[axis] - RubberDelta(offset[axis], _viewBounds.Size[axis]));
            }
        }

        SetContentAnchoredPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData data)
    {
        if (data.Button == PointerButton.Left)
            _dragging = false;
    }

    /// <summary>A notch up or to the right shows what lies above or to the right.</summary>
    public virtual void OnScroll(PointerEventData data)
    {
        if (!IsActiveAndEnabled || !Content.IsAlive())
            return;

        UpdateBounds();
        Vector2 notches = data.ScrollDelta;
        // A view that scrolls one way takes the wheel's other axis as its own.
        if (Vertical && !Horizontal)
            notches = new Vector2(0, MathF.Abs(notches.X) > MathF.Abs(notches.Y) ? notches.X : notches.Y);
        else if (Horizontal && !Vertical)
            notches = new Vector2(MathF.Abs(notches.Y) > MathF.Abs(notches.X) ? -notches.Y : notches.X, 0);

        Vector2 position = Content.AnchoredPosition - notches * ScrollSensitivity;
        if (MovementType == MovementType.Clamped)
            position += CalculateOffset(position - Content.AnchoredPosition);
        SetContentAnchoredPosition(position);
        UpdateBounds();
        data.Use();
    }

    protected override void OnEnabled()
    {
        ShowChangeNextFrame();
        HorizontalScrollbar?.OnValueChanged.Add(_horizontalBarMoved);
        VerticalScrollbar?.OnValueChanged.Add(_verticalBarMoved);
    }

    protected override void OnDisabled()
    {
        HorizontalScrollbar?.OnValueChanged.Remove(_horizontalBarMoved);
        VerticalScrollbar?.OnValueChanged.Remove(_verticalBarMoved);
        _dragging = false;
        Velocity = Vector2.Zero;
    }

    /// <summary>Moves the content, along the axes that scroll.</summary>
    protected virtual void SetContentAnchoredPosition(Vector2 position)
    {
        if (!Content.IsAlive())
            return;

        if (!Horizontal)
            position.X = Content.AnchoredPosition.X;
        if (!Vertical)
            position.Y = Content.AnchoredPosition.Y;
        if (position != Content.AnchoredPosition)
        {
            Content.AnchoredPosition = position;
            UpdateBounds();
        }
    }

    /// <summary>Hands a drag across a view that scrolls only one way to the nearest drag handler around it.</summary>
    private bool HandsOn(PointerEventData data)
    {
        if (Horizontal == Vertical || Transform.Parent is not { } parent)
            return false;

        Vector2 moved = data.Position - data.PressPosition;
        bool across = Horizontal ? MathF.Abs(moved.Y) > MathF.Abs(moved.X) : MathF.Abs(moved.X) > MathF.Abs(moved.Y);
        if (!across || EventRouting.HandlerOf<IDragHandler>(parent.SceneObject) is not { } outer)
            return false;

        data.PointerDrag = outer;
        EventRouting.Send(outer, data, UIEvents.InitializePotentialDrag);
        EventRouting.Send(outer, data, UIEvents.BeginDrag);
        return true;
    }

    private void SetScrollbar(ref Scrollbar? field, Scrollbar? value, Action<float> moved)
    {
        if (field == value)
            return;

        if (IsActiveAndEnabled)
            field?.OnValueChanged.Remove(moved);
        field = value;
        if (IsActiveAndEnabled)
            field?.OnValueChanged.Add(moved);
        ShowChangeNextFrame();
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);
}
