namespace Kest.Engine;

/// <summary>Clips what is drawn below it to its rectangle and skips what lies wholly outside; stops pointer hits too.</summary>
public sealed class RectMask : UIComponent
{
    /// <summary>The rectangle in another space, as the box around its corners.</summary>
    internal Rect AreaIn(in Matrix4x4 worldToSpace)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        UITransform.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (Vector3 corner in corners)
        {
            var point = Vector3.Transform(corner, worldToSpace).AsVector2();
            (min, max) = (Vector2.Min(min, point), Vector2.Max(max, point));
        }

        return Rect.FromCorners(min, max);
    }

    protected override void OnEnabled() => Canvas.Above(Transform)?.SetBatchesDirty();

    protected override void OnDisabled() => Canvas.Above(Transform)?.SetBatchesDirty();

    protected internal override void OnRectChanged() => Canvas.Above(Transform)?.SetBatchesDirty();

    internal override void OnMoved() => Canvas.Above(Transform)?.SetBatchesDirty();
}
