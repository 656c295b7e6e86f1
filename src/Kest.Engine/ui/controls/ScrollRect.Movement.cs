/*
 * Each late frame measures the view and the content, springs, glides or clamps content that is not
 * being dragged, and then tells the scroll bars and listeners if anything changed. The bounds are
 * shared state: UpdateBounds must run before CalculateOffset or a normalized position reads them,
 * and again after the content moves. The drag and wheel handlers use the same measuring and
 * limiting, and a drag leaves its speed in Velocity for the glide. Scroll bars move the content
 * through SetNormalizedPosition and are updated in turn without a notification.
 */
namespace Kest.Engine;

// Bounds are kept in the viewport's space. Content smaller than the view counts as the view's size around its pivot,
// so that it stays where its pivot puts it. Movement runs on real time: a paused game still scrolls its menus.
public partial class ScrollRect
{
    private Bounds2 _viewBounds;
    private Bounds2 _contentBounds;
    private Bounds2 _previousView;
    private Bounds2 _previousContent;
    /// <summary>
    /// The position at the last report. NaN equals nothing, so storing it here forces another
    /// report.
    /// </summary>
    private Vector2 _previousPosition;
    /// <summary>
    /// Where the content stood at the end of the last late frame, or when the drag began; the
    /// drag's speed is measured from it.
    /// </summary>
    private Vector2 _lastFramePosition;

    /// <summary>Where the view stands on the content: 0 to 1 from the left and from the bottom.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    /// <summary>0 with the content's left edge in view, 1 with its right edge.</summary>
    public float HorizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    /// <summary>0 with the content's bottom edge in view, 1 with its top edge.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    protected override void OnLateFrame()
    {
        if (!Content.IsAlive())
            return;

        UpdateBounds();
        float delta = Time.UnscaledDelta;
        Vector2 offset = CalculateOffset(Vector2.Zero);
        // During a drag OnDrag places the content. A delta of zero must stay out, since SmoothDamp
        // may divide by it.
        if (!_dragging && delta > 0 && (offset != Vector2.Zero || Velocity != Vector2.Zero))
        {
            Vector2 position = Content.AnchoredPosition;
            Vector2 velocity = Velocity;
            for (int axis = 0; axis < 2; axis++)
            {
                float speed = velocity[axis];
                float at = position[axis];
                // Each axis chooses for itself: one may spring back while the other still glides.
                // With the content at 100 and an offset of 30, the spring's target is 130.
                if (MovementType == MovementType.Elastic && offset[axis] != 0)
                {
                    at = SmoothDamp(at, at + offset[axis], ref speed, Elasticity, delta);
                    // Decay alone only nears zero, so speeds under one unit a second are cut to
                    // end the movement.
                    if (MathF.Abs(speed) < 1)
                        speed = 0;
                }
                else if (Inertia)
                {
                    // The power makes the slowdown independent of the frame rate: at a rate of
                    // 0.135, a speed of 1000 falls to about 367 after half a second and 135 after
                    // a whole one.
                    speed *= MathF.Pow(DecelerationRate, delta);
                    if (MathF.Abs(speed) < 1)
                        speed = 0;
                    at += speed * delta;
                }
                else
                {
                    speed = 0;
                }

                (position, velocity) = (position.WithElement(axis, at), velocity.WithElement(axis, speed));
            }

            if (MovementType == MovementType.Clamped)
            {
                // The bounds still describe the content before this step, so the step is passed as
                // the delta. This also brings in content left outside by a resize, even without
                // inertia.
                offset = CalculateOffset(position - Content.AnchoredPosition);
                position += offset;
                for (int axis = 0; axis < 2; axis++)
                {
                    if (offset[axis] != 0)
                        velocity = velocity.WithElement(axis, 0);
                }
            }

            Velocity = velocity;
            SetContentAnchoredPosition(position);
        }

        if (_dragging && Inertia && delta > 0)
        {
            // Blending evens out jerky frames: a frame of 0.02 seconds counts for a fifth, one of
            // 0.1 or longer replaces the speed entirely.
            Vector2 speed = (Content.AnchoredPosition - _lastFramePosition) / delta;
            Velocity = Vector2.Lerp(Velocity, speed, Math.Min(delta * 10, 1));
        }

        if (_viewBounds != _previousView || _contentBounds != _previousContent || Content.AnchoredPosition != _previousPosition)
        {
            UpdateScrollbars(offset);
            OnValueChanged.Invoke(NormalizedPosition);
            (_previousView, _previousContent, _previousPosition) = (_viewBounds, _contentBounds, Content.AnchoredPosition);
        }

        _lastFramePosition = Content.AnchoredPosition;
    }

    /// <summary>Makes the next frame update the scroll bars and call <see cref="OnValueChanged"/>.</summary>
    private void ShowChangeNextFrame() => _previousPosition = new Vector2(float.NaN);

    /// <summary>Measures the view and the content, in the viewport's space.</summary>
    protected void UpdateBounds()
    {
        UITransform view = ViewRect;
        _viewBounds = new Bounds2(view.Rect.Min, view.Rect.Max);
        if (!Content.IsAlive())
        {
            _contentBounds = default;
            return;
        }

        Span<Vector3> corners = stackalloc Vector3[4];
        Content.GetWorldCorners(corners);
        Matrix4x4 toView = view.WorldToLocal;
        (Vector2 min, Vector2 max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        foreach (Vector3 corner in corners)
        {
            // Rotated content counts as the upright box around its four corners.
            Vector2 point = Vector3.Transform(corner, toView).AsVector2();
            (min, max) = (Vector2.Min(min, point), Vector2.Max(max, point));
        }

        // Content smaller than the view grows to it around its pivot.
        Vector2 size = max - min, viewSize = _viewBounds.Size;
        for (int axis = 0; axis < 2; axis++)
        {
            float excess = viewSize[axis] - size[axis];
            if (excess <= 0)
                continue;

            float pivot = Content.Pivot[axis];
            // With a view 100 high, content 60 high and a pivot of 1, all 40 go below and the top
            // edge stays.
            min = min.WithElement(axis, min[axis] - excess * pivot);
            max = max.WithElement(axis, max[axis] + excess * (1 - pivot));
        }

        _contentBounds = new Bounds2(min, max);
    }

    /// <summary>How far the content, moved so much, would have to move back to be within its bounds.</summary>
    protected Vector2 CalculateOffset(Vector2 delta)
    {
        if (MovementType == MovementType.Unrestricted)
            return Vector2.Zero;

        Vector2 offset = Vector2.Zero;
        (Vector2 min, Vector2 max) = (_contentBounds.Min + delta, _contentBounds.Max + delta);
        // Measured content is at least as large as the view, so only one edge can leave a gap. A
        // view from 0 to 100 and content from 10 to 310 give -10. An axis that does not scroll
        // gives 0.
        if (Horizontal)
        {
            if (min.X > _viewBounds.Min.X)
                offset.X = _viewBounds.Min.X - min.X;
            else if (max.X < _viewBounds.Max.X)
                offset.X = _viewBounds.Max.X - max.X;
        }

        if (Vertical)
        {
            if (max.Y < _viewBounds.Max.Y)
                offset.Y = _viewBounds.Max.Y - max.Y;
            else if (min.Y > _viewBounds.Min.Y)
                offset.Y = _viewBounds.Min.Y - min.Y;
        }

        return offset;
    }

    private float GetNormalizedPosition(int axis)
    {
        UpdateBounds();
        float hidden = _contentBounds.Size[axis] - _viewBounds.Size[axis];
        // With nothing hidden there is no range to divide by, so the answer is one end or the
        // other.
        if (hidden <= 0)
            return _viewBounds.Min[axis] > _contentBounds.Min[axis] ? 1 : 0;
        // Not clamped: content pulled past an edge gives a value below 0 or above 1.
        return (_viewBounds.Min[axis] - _contentBounds.Min[axis]) / hidden;
    }

    private void SetNormalizedPosition(float value, int axis)
    {
        if (!Content.IsAlive())
            return;

        UpdateBounds();
        float hidden = _contentBounds.Size[axis] - _viewBounds.Size[axis];
        // The getter solved for the content's edge: with the view's at 0, 200 hidden and a value
        // of 0.25, it belongs at -50.
        float wantedMin = _viewBounds.Min[axis] - value * hidden;
        float move = wantedMin - _contentBounds.Min[axis];
        if (MathF.Abs(move) <= 0.01f)
            return;

        // Set directly, so this works even on an axis that the user cannot scroll. Listeners hear
        // of it in the next late frame.
        Content.AnchoredPosition = Content.AnchoredPosition.WithElement(axis, Content.AnchoredPosition[axis] + move);
        // Otherwise a running glide would carry the content away from the place just set.
        Velocity = Velocity.WithElement(axis, 0);
        UpdateBounds();
    }

    private void UpdateScrollbars(Vector2 offset)
    {
        if (HorizontalScrollbar.IsAlive())
        {
            // Pulling past an edge shortens the handle: a view of 100 on content of 400 gives
            // 0.25, but 0.2 when pulled 20 too far.
            HorizontalScrollbar.Size = _contentBounds.Size.X > 0
                ? Math.Clamp((_viewBounds.Size.X - MathF.Abs(offset.X)) / _contentBounds.Size.X, 0, 1)
                : 1;
            // A notification would come back through SetNormalizedPosition, which can stop the
            // glide.
            HorizontalScrollbar.SetValueWithoutNotify(HorizontalNormalizedPosition);
        }

        if (VerticalScrollbar.IsAlive())
        {
            VerticalScrollbar.Size = _contentBounds.Size.Y > 0
                ? Math.Clamp((_viewBounds.Size.Y - MathF.Abs(offset.Y)) / _contentBounds.Size.Y, 0, 1)
                : 1;
            VerticalScrollbar.SetValueWithoutNotify(VerticalNormalizedPosition);
        }
    }

    /// <summary>Moves towards a target as a critically damped spring that takes about so long.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float delta)
    {
        smoothTime = Math.Max(0.0001f, smoothTime);
        float omega = 2 / smoothTime;
        float x = omega * delta;
        // Approximates e to the power -x and stays between 0 and 1, so long frames cannot make the
        // spring blow up. From 0 towards 10 at rest, with a smooth time of 0.1 and a delta of
        // 0.05, x is 1, decay about 0.368 and the next position about 2.63.
        float decay = 1 / (1 + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * delta;
        velocity = (velocity - omega * temp) * decay;
        float next = target + (change + temp) * decay;

        // Never past the target.
        if (target - current > 0 == next > target)
        {
            next = target;
            velocity = (next - target) / delta;
        }

        return next;
    }

    /// <summary>A box in the viewport's plane.</summary>
    private readonly record struct Bounds2(Vector2 Min, Vector2 Max)
    {
        public Vector2 Size => Max - Min;
    }
}
