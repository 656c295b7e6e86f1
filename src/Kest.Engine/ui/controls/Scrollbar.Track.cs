namespace Kest.Engine;

// The handle takes its place through its anchors, so it keeps to the track at any size. A press beside the handle
// pages at once, and after a short hold keeps paging until the handle reaches the pointer, as a held key repeats.
public partial class Scrollbar
{
    /// <summary>Real seconds from a press on the track to the first repeated page.</summary>
    public const float PageRepeatDelay = 0.4f;

    /// <summary>Real seconds between repeated pages while the track is held.</summary>
    public const float PageRepeatInterval = 0.05f;

    private Routine? _paging;

    /// <summary>The rectangle that the handle moves along: the handle's parent.</summary>
    private UITransform? Track => HandleRect?.Parent as UITransform;

    public override void OnPointerDown(PointerEventData data)
    {
        if (!MayDrag(data))
            return;

        base.OnPointerDown(data);
        StopPaging();
        if (HandleRect is { } handle && !handle.ContainsScreenPoint(data.Position, data.PressCamera) && Page(data))
            _paging = StartRoutine(KeepPaging(data));
    }

    public override void OnPointerUp(PointerEventData data)
    {
        StopPaging();
        base.OnPointerUp(data);
    }

    private void StopPaging()
    {
        _paging?.Stop();
        _paging = null;
    }

    private IEnumerator<Wait> KeepPaging(PointerEventData data)
    {
        double next = Time.UnscaledNow + PageRepeatDelay;
        while (data.IsPressed && !data.IsDragging)
        {
            yield return Wait.Until(() => Time.UnscaledNow >= next || !data.IsPressed || data.IsDragging);
            if (!data.IsPressed || data.IsDragging || !Page(data))
                break;

            next += PageRepeatInterval;
        }

        _paging = null;
    }

    /// <summary>Moves the value one handle's length towards the pointer. False once the handle is under it.</summary>
    private bool Page(PointerEventData data)
    {
        if (!IsInteractable || HandleRect is not { } handle ||
            !handle.TryScreenToLocal(data.Position, data.PressCamera, out Vector2 local))
        {
            return false;
        }

        int axis = (int)Axis;
        float offset = local[axis];
        if (offset >= handle.Rect.Min[axis] && offset <= handle.Rect.Max[axis])
            return false;

        // Towards the pointer along the track, which is the value's way unless the scrollbar is reversed.
        float towards = offset > handle.Rect.Max[axis] ? 1 : -1;
        float page = _size > 0 && _size < 1 ? _size : 0.1f;
        Set(Value + page * towards * (IsReversed ? -1 : 1), notify: true);
        return true;
    }

    private void FollowPointer(PointerEventData data)
    {
        int axis = (int)Axis;
        if (Track is not { } track || !track.TryScreenToLocal(data.Position, data.PressCamera, out Vector2 local))
            return;

        float length = track.Rect.Size[axis];
        float room = length * (1 - _size);
        if (room <= 0)
            return;

        float centre = (local - _grip)[axis] - track.Rect.Min[axis];
        float along = Math.Clamp((centre - length * _size / 2) / room, 0, 1);
        Set(IsReversed ? 1 - along : along, notify: true);
    }

    private void UpdateVisuals()
    {
        if (!IsActiveAndEnabled || !HandleRect.IsAlive())
            return;

        int axis = (int)Axis;
        float start = Value * (1 - _size);
        if (IsReversed)
            start = 1 - start - _size;
        (Vector2 min, Vector2 max) = (Vector2.Zero, Vector2.One);
        (HandleRect.AnchorMin, HandleRect.AnchorMax) = (min.WithElement(axis, start), max.WithElement(axis, start + _size));
    }
}
