namespace Kest.Engine;

/// <summary>
/// A cylinder with rounded ends along a local axis. Its height, ends included, is scaled by that axis; its radius by
/// the larger of the other two. A height below twice the radius makes a ball.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2;
    private CapsuleAxis _axis = CapsuleAxis.Y;

    // The world form: the segment between the centres of the two ends, and the radius around it.
    private Vector3 _bottom;
    private Vector3 _top;
    private float _worldRadius;

    [Saved]
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            Reshape();
        }
    }

    /// <summary>The length from end to end, the rounded ends included.</summary>
    [Saved]
    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            Reshape();
        }
    }

    [Saved]
    public CapsuleAxis Axis
    {
        get => _axis;
        set
        {
            _axis = value;
            Reshape();
        }
    }

    private protected override Bounds Place(in Matrix4x4 localToWorld)
    {
        int axis = (int)_axis;
        Vector3 scales = AxisScales(localToWorld);
        Vector3 across = scales;
        across[axis] = 0;
        _worldRadius = MathF.Abs(_radius) * MathF.Max(across.X, MathF.Max(across.Y, across.Z));

        var along = new Vector3(localToWorld[axis, 0], localToWorld[axis, 1], localToWorld[axis, 2]);
        float halfSegment = MathF.Max(MathF.Abs(_height) * scales[axis] / 2 - _worldRadius, 0);
        Vector3 center = Vector3.Transform(Center, localToWorld);
        Vector3 offset = Physics.Along(along, halfSegment);
        (_bottom, _top) = (center - offset, center + offset);

        var reach = new Vector3(_worldRadius);
        return Bounds.FromCorners(Vector3.Min(_bottom, _top) - reach, Vector3.Max(_bottom, _top) + reach);
    }

    private protected override Vector3 Farthest(Vector3 direction) =>
        (Vector3.Dot(_top - _bottom, direction) >= 0 ? _top : _bottom) + Physics.Along(direction, _worldRadius);

    private protected override bool Intersect(Ray ray, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        Vector3 axis = _top - _bottom;
        float length = axis.Length();
        float radius = _worldRadius;

        // From outside, the first point of a union of convex parts is the first point of one of them: here the two
        // balls and the side of the cylinder between them.
        Vector3 fromBottom = ray.Origin - _bottom;
        float along = length > 0 ? Math.Clamp(Vector3.Dot(fromBottom, axis) / length, 0, length) : 0;
        if (length > 0 && Vector3.DistanceSquared(ray.Origin, _bottom + axis / length * along) < radius * radius)
            return false;

        bool found = false;
        distance = float.PositiveInfinity;
        foreach (Vector3 end in (ReadOnlySpan<Vector3>)[_bottom, _top])
        {
            if (Physics.IntersectBall(ray, end, radius, out float t, out Vector3 n) && t < distance)
                (found, distance, normal) = (true, t, n);
        }

        if (length > 0 && IntersectSide(ray, axis / length, length, out float side, out Vector3 sideNormal) &&
            side < distance)
        {
            (found, distance, normal) = (true, side, sideNormal);
        }

        return found;
    }

    /// <summary>The ray against the open side of the cylinder between the two ends, from outside.</summary>
    private bool IntersectSide(Ray ray, Vector3 unitAxis, float length, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;

        // Seen along the axis the side is a circle: drop the axial part of both the origin and the direction.
        Vector3 offset = ray.Origin - _bottom;
        Vector3 flatOrigin = offset - unitAxis * Vector3.Dot(offset, unitAxis);
        Vector3 flatDirection = ray.Direction - unitAxis * Vector3.Dot(ray.Direction, unitAxis);
        float a = flatDirection.LengthSquared();
        if (a == 0)
            return false;

        float b = Vector3.Dot(flatOrigin, flatDirection);
        float c = flatOrigin.LengthSquared() - _worldRadius * _worldRadius;
        float discriminant = b * b - a * c;
        if (discriminant < 0)
            return false;

        float t = (-b - MathF.Sqrt(discriminant)) / a;
        float height = Vector3.Dot(offset + ray.Direction * t, unitAxis);
        if (t < 0 || height < 0 || height > length)
            return false;

        distance = t;
        normal = Vector3.Normalize(flatOrigin + flatDirection * t);
        return true;
    }
}
