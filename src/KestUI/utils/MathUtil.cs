namespace KestUI;

/// <summary>Points of rectangles by anchor, and the time in whole seconds.</summary>
public static class MathUtil
{
    /// <summary>The point of the rectangle at a normalised anchor, in the rectangle's local space.</summary>
    public static Vector2 GetLocalByAnchor(UITransform trans, Vector2 anchor)
    {
        Rect rect = trans.Rect;
        return new Vector2(rect.X + anchor.X * rect.Width, rect.Y + anchor.Y * rect.Height);
    }

    /// <summary>The point of the rectangle at a normalised anchor, in world space.</summary>
    public static Vector3 GetWorldByAnchor(UITransform trans, Vector2 anchor) =>
        trans.TransformPoint(new Vector3(GetLocalByAnchor(trans, anchor), 0));

    /// <summary>Seconds since 1970 in UTC, rounded to the nearest whole second, halves to even.</summary>
    public static long GetTime()
    {
        TimeSpan since = Time.Clock.GetUtcNow() - DateTimeOffset.UnixEpoch;
        return (long)Math.Round(since.TotalSeconds, MidpointRounding.ToEven);
    }
}
