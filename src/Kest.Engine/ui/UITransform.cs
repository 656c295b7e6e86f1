namespace Kest.Engine;

/// <summary>
/// A transform with a rectangle. Two anchors, in fractions of the parent's rectangle, span a frame; the rectangle is
/// that frame plus <see cref="SizeDelta"/>, and its pivot stands at <see cref="AnchoredPosition"/> from the same
/// fraction of the frame.
/// </summary>
public sealed class UITransform : Transform
{
    private static readonly Vector2 Middle = new(0.5f);

    [Saved] public Vector2 AnchorMin { get; set => Change(ref field, value); } = Middle;

    [Saved] public Vector2 AnchorMax { get; set => Change(ref field, value); } = Middle;

    /// <summary>The origin of the local space, in fractions of the rectangle.</summary>
    [Saved] public Vector2 Pivot { get; set => Change(ref field, value); } = Middle;

    [Saved] public Vector2 AnchoredPosition { get; set => Change(ref field, value); }

    [Saved] public Vector2 SizeDelta { get; set => Change(ref field, value); } = new(100);

    /// <summary>The rectangle in local space.</summary>
    public Rect Rect { get; private set; } = new(-50, -50, 100, 100);

    /// <summary>The size of the rectangle. Setting it keeps the anchors.</summary>
    public Vector2 Size
    {
        get => Rect.Size;
        set => SizeDelta = value - Frame.Size;
    }

    public float Width
    {
        get => Rect.Width;
        set => SetSize(Axis.Horizontal, value);
    }

    public float Height
    {
        get => Rect.Height;
        set => SetSize(Axis.Vertical, value);
    }

    public override Vector3 LocalPosition
    {
        get => base.LocalPosition;
        set
        {
            AnchoredPosition = value.AsVector2() - Frame.PointAt(Pivot);
            base.LocalPosition = value;
        }
    }

    public Vector3 AnchoredPosition3D
    {
        get => new(AnchoredPosition, LocalPosition.Z);
        set
        {
            AnchoredPosition = value.AsVector2();
            base.LocalPosition = LocalPosition with { Z = value.Z };
        }
    }

    /// <summary>From the lower anchor to the bottom-left corner.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set => SetOffsets(value, OffsetMax);
    }

    /// <summary>From the upper anchor to the top-right corner.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set => SetOffsets(OffsetMin, value);
    }

    /// <summary>What the anchors span, in the parent's space.</summary>
    private Rect Frame => Parent is UITransform { Rect: var outer }
        ? new Rect(outer.PointAt(AnchorMin), outer.Size * (AnchorMax - AnchorMin))
        : default;

    public void SetSize(Axis axis, float size) =>
        SizeDelta = SizeDelta.WithElement((int)axis, size - Frame.Size[(int)axis]);

    public void SetOffsets(Vector2 min, Vector2 max)
    {
        SizeDelta = max - min;
        AnchoredPosition = min + SizeDelta * Pivot;
    }

    /// <summary>Centres the pivot and makes the rectangle fill its parent.</summary>
    public void Stretch()
    {
        (Pivot, AnchorMin, AnchorMax) = (Middle, Vector2.Zero, Vector2.One);
        SetOffsets(Vector2.Zero, Vector2.Zero);
    }

    /// <summary>Writes the corners in world space: bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        corners[0] = TransformPoint(new Vector3(Rect.X, Rect.Y, 0));
        corners[1] = TransformPoint(new Vector3(Rect.X, Rect.YMax, 0));
        corners[2] = TransformPoint(new Vector3(Rect.XMax, Rect.YMax, 0));
        corners[3] = TransformPoint(new Vector3(Rect.XMax, Rect.Y, 0));
    }

    /// <summary>The box around the rectangles of this object and its active descendants, in another's space.</summary>
    public Bounds GetSubtreeBounds(Transform space)
    {
        Matrix4x4 toSpace = space.WorldToLocal;
        (Vector3 min, Vector3 max) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
        Span<Vector3> corners = stackalloc Vector3[4];
        using var rectangles = new Scratch<UITransform>();
        SceneObject.GetComponentsInChildren(rectangles.Items);
        foreach (UITransform rectangle in rectangles.Items)
        {
            rectangle.GetWorldCorners(corners);
            foreach (Vector3 corner in corners)
            {
                var point = Vector3.Transform(corner, toSpace);
                (min, max) = (Vector3.Min(min, point), Vector3.Max(max, point));
            }
        }

        return Bounds.FromCorners(min, max);
    }

    /// <summary>Where a pixel of the camera falls on the rectangle's plane. False when the plane is seen edge on.</summary>
    public bool TryScreenToWorld(Vector2 screen, Camera? camera, out Vector3 world)
    {
        Ray ray = camera.IsAlive() ? camera.ScreenPointToRay(screen) : new Ray(new Vector3(screen, 0), Vector3.UnitZ);
        Vector3 normal = Forward;
        float slope = Vector3.Dot(ray.Direction, normal);
        bool meets = MathF.Abs(slope) > 1e-6f;
        world = meets ? ray.PointAt(Vector3.Dot(Position - ray.Origin, normal) / slope) : default;
        return meets;
    }

    /// <summary>As <see cref="TryScreenToWorld"/>, in local space.</summary>
    public bool TryScreenToLocal(Vector2 screen, Camera? camera, out Vector2 local)
    {
        bool meets = TryScreenToWorld(screen, camera, out Vector3 world);
        local = meets ? InverseTransformPoint(world).AsVector2() : default;
        return meets;
    }

    public bool ContainsScreenPoint(Vector2 screen, Camera? camera) =>
        TryScreenToLocal(screen, camera, out Vector2 local) && Rect.Contains(local);

    internal override void FitToParent(bool keepSize)
    {
        if (keepSize)
            Size = Rect.Size;

        Rect frame = Frame;
        Vector2 size = frame.Size + SizeDelta;
        var rect = new Rect(-Pivot * size, size);
        base.LocalPosition = new Vector3(frame.PointAt(Pivot) + AnchoredPosition, LocalPosition.Z);
        if (rect == Rect)
            return;

        Rect = rect;
        for (int i = 0; i < ChildCount; i++)
            Children[i].FitToParent(keepSize: false);
        foreach (Component component in SceneObject.Components)
        {
            if (component is UIComponent { IsActiveAndEnabled: true } listener)
                listener.OnRectChanged();
        }
    }

    private void Change(ref Vector2 member, Vector2 value)
    {
        if (member == value)
            return;

        member = value;
        FitToParent(keepSize: false);
    }
}
