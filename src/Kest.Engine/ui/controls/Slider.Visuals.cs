namespace Kest.Engine;

// The fill and the handle follow the value through their anchors, so they keep to the track at any size.
public partial class Slider
{
    /// <summary>The rectangle that the pointer moves along: the handle's parent, else the fill's.</summary>
    private UITransform? Track => (HandleRect ?? FillRect)?.Parent as UITransform;

    private void FollowPointer(PointerEventData data)
    {
        int axis = (int)Axis;
        if (Track is not { } track || track.Rect.Size[axis] <= 0 ||
            !track.TryScreenToLocal(data.Position, data.PressCamera, out Vector2 local))
        {
            return;
        }

        float along = (local - track.Rect.Min - _grip)[axis] / track.Rect.Size[axis];
        along = Math.Clamp(along, 0, 1);
        NormalizedValue = IsReversed ? 1 - along : along;
    }

    private void UpdateVisuals()
    {
        if (!IsActiveAndEnabled)
            return;

        int axis = (int)Axis;
        float at = IsReversed ? 1 - NormalizedValue : NormalizedValue;
        if (FillRect.IsAlive())
        {
            (Vector2 min, Vector2 max) = (Vector2.Zero, Vector2.One);
            if (FillRect.GetComponent<Image>() is { Type: ImageType.Filled } filled)
                filled.FillAmount = NormalizedValue;
            else if (IsReversed)
                min = min.WithElement(axis, at);
            else
                max = max.WithElement(axis, at);
            (FillRect.AnchorMin, FillRect.AnchorMax) = (min, max);
        }

        if (HandleRect.IsAlive())
        {
            (Vector2 min, Vector2 max) = (Vector2.Zero, Vector2.One);
            (HandleRect.AnchorMin, HandleRect.AnchorMax) = (min.WithElement(axis, at), max.WithElement(axis, at));
        }
    }
}
